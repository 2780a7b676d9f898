/*
 * Exercises the engine services that reach outside the game: the analytics file, shared pictures,
 * web addresses, sound and notices. Services are built with fixed clocks, recording callbacks or a
 * recording audio device, so file names, timestamps and call order can be compared exactly. The
 * file and share tests pair a World with a temporary folder; the World matters even though it is
 * not passed to the service, because the warnings and messages are read back from its log. Sound
 * and notices move forward when the world is stepped, so those tests act, step and then assert.
 */
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Devices;

/// <summary>
/// Picks a folder path without creating the folder. Tests that need it on disk create it
/// themselves, and one test relies on its absence to show that nothing was written.
/// </summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's files. System.IO.Path is
    /// written in full because the property's own name hides the class here.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvanta-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may never have created the folder, and Directory.Delete throws when the path is
        // missing.
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so log messages and files do not
    /// carry over from one test to the next.
    /// </summary>
    private readonly World world = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        world.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The fixed UTC clock is what allows the time field to be compared as the literal
    /// 2024-05-06T07:08:09.000Z.
    /// </summary>
    private JsonLinesAnalyticsClient Client() =>
        new(temp.Path, () => new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero));

    /// <summary>
    /// Parses every line as a JSON document of its own. A file that does not exist counts as zero
    /// lines, so a test can ask before anything has been written.
    /// </summary>
    private static JsonElement[] Lines(JsonLinesAnalyticsClient c) =>
        File.Exists(c.FilePath)
            ? File.ReadAllLines(c.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray()
            : Array.Empty<JsonElement>();

    [Fact]
    public void Only_events_submitted_after_initialising_reach_the_file()
    {
        var client = Client();
        // Switching submission on does not replace Initialize: the event that follows is dropped
        // with one warning.
        client.SetEnabledEventSubmission(true);
        client.AddDesignEvent("BeforeInit");
        Assert.Single(world.Log.Messages(LogLevel.Warning));

        // Now the opposite case: initialised but switched off, so the Level_1 event must leave no
        // line.
        client.SetEnabledEventSubmission(false);
        client.Initialize();
        client.AddProgressionEvent(ProgressionStatus.Start, "Level_1", "Variant_0", "Level_Progress");
        Assert.Empty(Lines(client));

        client.SetEnabledEventSubmission(true);
        client.AddProgressionEvent(ProgressionStatus.Start, "Level_7", "Variant_2", "Level_Progress");
        client.AddProgressionEvent(ProgressionStatus.Fail, "Level_5", "Variant_3", "Level_Progress", -1);
        client.AddDesignEvent("ScreenShotShareClicked:3:0");
        client.SetEnabledEventSubmission(false);
        client.AddDesignEvent("AfterDecline");

        var lines = Lines(client);
        // Six events were sent and three are kept. BeforeInit came before Initialize, while
        // Level_1 and AfterDecline came while submission was off.
        Assert.Equal(3, lines.Length);
        Assert.Equal(("progression", "Start", "Level_7", "Variant_2", "Level_Progress"),
            (lines[0].GetProperty("type").GetString(), lines[0].GetProperty("status").GetString(),
             lines[0].GetProperty("progression01").GetString(), lines[0].GetProperty("progression02").GetString(),
             lines[0].GetProperty("progression03").GetString()));
        // A progression event sent without a score has no score property at all; a null value
        // would still make TryGetProperty return true. The next event shows that -1 is written as
        // a real score.
        Assert.False(lines[0].TryGetProperty("score", out _));
        Assert.Equal(("Fail", -1), (lines[1].GetProperty("status").GetString(), lines[1].GetProperty("score").GetInt32()));
        Assert.Equal(("design", "ScreenShotShareClicked:3:0"), (lines[2].GetProperty("type").GetString(), lines[2].GetProperty("eventId").GetString()));
        Assert.Equal("2024-05-06T07:08:09.000Z", lines[2].GetProperty("time").GetString());
    }

    [Fact]
    public void Submission_is_off_until_switched_on_and_a_failing_disk_only_warns()
    {
        Directory.CreateDirectory(temp.Path);
        // A plain file occupies the path the client wants as its folder, which makes writing fail
        // without needing special permissions.
        File.WriteAllText(System.IO.Path.Combine(temp.Path, "blocked"), "a file where the folder should be");
        var client = new JsonLinesAnalyticsClient(System.IO.Path.Combine(temp.Path, "blocked"));
        client.Initialize();
        client.AddDesignEvent("NoConsentYet");
        // With submission off the event is discarded before the blocked path can matter, so no
        // warning appears.
        Assert.Empty(world.Log.Messages(LogLevel.Warning));

        client.SetEnabledEventSubmission(true);
        client.AddDesignEvent("Lost");
        // The write failure has to end as a log entry; an exception escaping from AddDesignEvent
        // would fail the test on the line before.
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("not written"));
    }
}

public sealed class ShareAndUrlTests : IDisposable
{
    private readonly World world = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        world.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void Shares_in_the_same_second_become_separate_files_and_the_folder_is_opened()
    {
        var opened = new List<string>();
        var folder = System.IO.Path.Combine(temp.Path, "Orvanta");
        // The clock stands still, so both shares ask for the same file name and the second has to
        // find another.
        var share = new PictureFolderShareService(folder, opened.Add, () => new DateTime(2024, 1, 2, 3, 4, 5));
        var saved = new List<string>();
        share.Saved += saved.Add;
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
        var sheet = new ShareSheet();
        sheet.AttachPng(png);
        png[4] = 99; // the sheet kept its own copy

        share.Show(sheet);
        // LastPath is overwritten by the next share, so the first value is kept here.
        var first = share.LastPath;
        share.Show(sheet);

        Assert.Equal(System.IO.Path.Combine(folder, "orvanta-20240102-030405.png"), first);
        // The first file keeps the plain name and the clash is settled with a counter that starts
        // at 2.
        Assert.Equal(System.IO.Path.Combine(folder, "orvanta-20240102-030405-2.png"), share.LastPath);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 }, File.ReadAllBytes(first!));
        // The opener is given the folder, not the picture, once per share; the Saved event carries
        // the file paths.
        Assert.Equal(new[] { folder, folder }, opened);
        Assert.Equal(new[] { first, share.LastPath }, saved);
        Assert.Contains(world.Log.Messages(LogLevel.Info), m => m.Contains(first!));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_reported_and_opens_nothing()
    {
        Directory.CreateDirectory(temp.Path);
        var blocked = System.IO.Path.Combine(temp.Path, "Orvanta");
        File.WriteAllText(blocked, "a file where the folder should be");
        var opened = new List<string>();
        var share = new PictureFolderShareService(blocked, opened.Add);
        var failed = new List<string>();
        var saved = new List<string>();
        share.Failed += failed.Add;
        share.Saved += saved.Add;
        var sheet = new ShareSheet();
        sheet.AttachPng([1, 2, 3]);

        share.Show(sheet);

        // Failed reports the folder that could not be used, since no picture file came into being.
        // LastPath stays null for the same reason.
        Assert.Equal(new[] { blocked }, failed);
        Assert.Empty(saved);
        Assert.Empty(opened);
        Assert.Null(share.LastPath);
    }

    [Fact]
    public void A_sheet_without_an_image_writes_nothing()
    {
        var share = new PictureFolderShareService(temp.Path);
        share.Show(new ShareSheet());
        // The temporary folder was never created by the test, so its absence shows that the
        // service stops before preparing a folder.
        Assert.False(Directory.Exists(temp.Path));
        Assert.Single(world.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://studio.example/games/orvanta/privacy-policy/", true)]
    [InlineData("http://studio.example/", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/home/user/start.sh", false)]
    [InlineData("https://", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_go_to_the_opener(string? url, bool openable)
    {
        Assert.Equal(openable, WebAddress.IsOpenable(url));
    }

    [Theory]
    [InlineData("https://a.example/x", "window.open(\"https://a.example/x\",\"_blank\")")]
    [InlineData("x\",\"_self\");steal();(\"", "window.open(\"x\\\",\\\"_self\\\");steal();(\\\"\",\"_blank\")")]
    [InlineData("a\\b\n</script>", "window.open(\"a\\\\b\\n\\u003C/script>\",\"_blank\")")]
    public void Page_script_keeps_the_address_inside_its_string(string url, string script)
    {
        Assert.Equal(script, WebAddress.WindowOpenScript(url));
    }
}

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAudioDevice device = new();

    /// <summary>
    /// The recording device is registered before a test adds sources, so their plays and stops land
    /// in its log.
    /// </summary>
    public AudioTests() => host.World.SetService<IAudioDevice>(device);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sources_play_their_clip_length_and_loops_start_again()
    {
        var beep = new SceneObject("Beep").AddComponent<AudioSource>();
        beep.Clip = AudioClip.Tone("Beep", 440f, 0.5f);
        var theme = new SceneObject("Theme").AddComponent<AudioSource>();
        // The three durations add up to 0.25 + 0.05 + 0.2 = 0.5 seconds, the same length as the
        // beep, so one clip ends and the other loops in the same stretch of time.
        theme.Clip = AudioClip.Notes("Theme", new[] { (262f, 0.25f), (0f, 0.05f), (330f, 0.2f) });
        theme.Loop = true;

        // Half a second gives 11025 samples, which means 22050 samples per second.
        Assert.Equal(11025, beep.Clip.Samples.Length);
        beep.Play();
        theme.Play();
        // At 0.4 s both clips are in their first pass. At 0.6 s the beep has run out, while the
        // theme has passed 0.5 s and started a second time.
        host.RunSeconds(0.4f);
        Assert.True(beep.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.False(beep.IsPlaying);
        Assert.True(theme.IsPlaying);
        Assert.Equal(2, theme.StartCount);

        theme.SceneObject.SetActive(false); // a switched-off source falls silent
        host.Step();
        Assert.False(theme.IsPlaying);
        // A loop restart shows up as a second "play Theme" with no "stop Theme" in front of it.
        Assert.Equal(new[] { "play Beep", "play Theme", "stop Beep", "play Theme", "stop Theme" }, device.Log);
    }

    /// <summary>
    /// Gain follows 10^(dB / 20), so -20 dB gives 0.1. At -80 dB the formula would give 0.0001, but
    /// silence is expected, and +6 dB, which would be about 2, is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1f)]
    public void Mixer_decibels_give_the_master_gain(float decibels, float gain)
    {
        var audio = host.World.Service<AudioSystem>();
        Assert.True(audio.Mixer.SetFloat("MasterVolume", decibels));
        host.Step();
        Assert.Equal(gain, device.MasterGain, 4);
        Assert.False(audio.Mixer.SetFloat("NoSuchParameter", 0f));
    }
}

public sealed class NoticeServiceTests
{
    [Fact]
    public async Task Notices_posted_from_other_threads_are_heard_on_the_next_frame_in_order()
    {
        using var world = new World();
        var notices = world.Service<NoticeService>();
        var heard = new List<(string Text, int Thread)>();
        // The thread id is noted inside the handler, because the test is about where the handler
        // runs as well as what it hears.
        notices.Shown += text => heard.Add((text, Environment.CurrentManagedThreadId));

        // Awaiting the task ensures that all three posts are done before the step, so an empty
        // list afterwards means they are queued and not merely late.
        await Task.Run(() =>
        {
            notices.Post("first");
            // Text made up of blanks is dropped, which is why two notices are expected from three
            // posts.
            notices.Post("  ");
            notices.Post("second");
        });
        Assert.Empty(heard);
        world.Step(1f / 60f);

        Assert.Equal(new[] { "first", "second" }, heard.Select(h => h.Text));
        // There is no await between the step and this check, so the current thread is still the
        // one that called Step.
        Assert.All(heard, h => Assert.Equal(Environment.CurrentManagedThreadId, h.Thread));
    }
}
