/*
 * Drives the theme's fade through a stepped test game, and checks the generated theme clip sample
 * by sample. The constructor runs anew for each test and builds a sound manager plus a looping
 * source under a MainThemeControl. The fade tests call the handlers directly, advance the host's
 * time and read the source's volume and playing state. The composer test needs none of that scene:
 * it renders a clip and examines its samples.
 */
using Orvanta.Engine;
using Vesko_SDK.VeskoSound;

namespace Game.Tests.Ui;

public sealed class AppFlowThemeTests : IDisposable
{
    /// <summary>
    /// Set on the source before the control is added. The fade must end at exactly this value, so
    /// the mid-fade checks keep a margin from it.
    /// </summary>
    private const float Configured = 0.4f;
    private readonly TestGame game = new();
    private readonly SoundManager sound;
    private readonly MainThemeControl theme;
    private readonly AudioSource source;

    public AppFlowThemeTests()
    {
        sound = game.Add<SoundManager>("Sound Manager");
        var obj = new SceneObject("Main Theme");
        source = obj.AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("Theme", 220f, 2f);
        source.Loop = true;
        source.Volume = Configured;
        theme = obj.AddComponent<MainThemeControl>();
        theme.themeSource = source;
        // The clip, the volume and themeSource are set before this first step, so the components'
        // first frame finds them in place.
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void With_sound_on_the_theme_starts_silent_and_reaches_its_volume_after_five_seconds()
    {
        theme.HandleGameStart();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume);

        game.Host.RunSeconds(2.5f);
        Assert.InRange(source.Volume, 0.05f, Configured - 0.05f);
        // 2.5 s and 2.55 s make 5.05 s, just past the five-second fade, so an exact comparison
        // holds. The clip lasts 2 s, so a source still playing by then must have looped.
        game.Host.RunSeconds(2.55f);
        Assert.Equal(Configured, source.Volume);
        Assert.True(source.IsPlaying, "the theme loops on");
    }

    [Fact]
    public void With_sound_off_the_theme_stays_silent_until_sound_is_turned_on_then_plays_at_once_at_full_volume()
    {
        sound.HandleDisableSounds();
        theme.HandleGameStart();
        game.Host.RunSeconds(1f);
        Assert.False(source.IsPlaying);

        // The manager is switched first, so the theme's handler runs with sound already on.
        sound.HandleEnableSounds();
        theme.HandleSoundEnabled();
        Assert.True(source.IsPlaying);
        Assert.Equal(Configured, source.Volume);
    }

    [Fact]
    public void Sound_turned_off_mid_fade_stops_the_theme_while_the_fade_runs_on_and_sound_on_resumes_where_it_got_to()
    {
        theme.HandleGameStart();
        game.Host.RunSeconds(2f);
        theme.HandleSoundDisabled();
        Assert.False(source.IsPlaying);
        var stoppedAt = source.Volume;

        // 2 s and 1.5 s make 3.5 s of a five-second fade: the volume has risen but is still short
        // of its end.
        game.Host.RunSeconds(1.5f);
        Assert.True(source.Volume > stoppedAt);
        Assert.False(source.IsPlaying);
        theme.HandleSoundEnabled();
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, stoppedAt, Configured - 0.01f);
    }

    [Fact]
    public void The_composed_theme_is_a_quiet_loop_without_a_click_where_it_turns_round()
    {
        var composer = new ThemeComposer();
        var shares = composer.Render().ToList();
        Assert.Equal(1f, shares[^1]);
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.Second > p.First), "progress only goes up");

        var samples = composer.Clip!.Samples;
        Assert.Equal(16f, composer.Clip.Length, 2);
        var peak = samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;
        Assert.InRange(peak, 0.3f, 0.6f);

        // Where the loop turns round the sound carries on: no jump between the last sample and the first, and the
        // chords sounding at the end are still sounding at the start.
        var around = 0;
        // Finds the largest step between neighbouring samples near both ends. It starts at 1
        // because sample 0 has no earlier neighbour. Subtracting shorts gives an int, so the
        // difference can't overflow.
        for (var i = 1; i < 64; i++)
            around = Math.Max(around, Math.Max(Math.Abs(samples[i] - samples[i - 1]), Math.Abs(samples[^i] - samples[^(i + 1)])));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= 2 * around);
        // A tenth of a second at either end is long enough to compare loudness across the seam.
        var tenth = ThemeComposer.SampleRate / 10;
        var ratio = Rms(samples.AsSpan(0, tenth)) / Rms(samples.AsSpan(samples.Length - tenth));
        Assert.InRange(ratio, 0.7, 1.4);
    }

    /// <summary>
    /// Squares are summed as doubles, so long spans can't overflow. The span must not be empty: 0 /
    /// 0 would give NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
