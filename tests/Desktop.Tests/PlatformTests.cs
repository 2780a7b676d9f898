/*
 * Checks how the desktop opens web pages, picks folders and shares pictures. The choices for each
 * system are functions that take the system and their lookups as arguments, so Windows and macOS
 * rows run on any machine. The launcher and share tests use real files, and the launcher also
 * starts real processes, in temporary folders with unique names. Their notices are collected
 * through NoticeService.Shown and read after a world step, so a test must act, wait for the
 * opening where there is one, step, and then assert.
 */
using Orvanta.Desktop;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

/// <summary>What each system's conventions pick, worked out for every system on this machine.</summary>
public sealed class PlatformChoiceTests
{
    [Theory]
    [InlineData(HostSystem.Unix, "/usr/bin/xdg-open", "/usr/bin/xdg-open")]
    [InlineData(HostSystem.Unix, null, null)]
    [InlineData(HostSystem.MacOS, null, DesktopOpeners.MacOpener)]
    [InlineData(HostSystem.Windows, null, "(shell)")]
    public void Each_system_opens_through_its_own_opener_with_the_target_as_one_argument(HostSystem system, string? xdgOpen, string? expected)
    {
        // The percent escape, the ampersand and the quotes would be altered by decoding or by
        // quoting for a command line; the target must come back exactly as given.
        const string target = "https://studio.example/a%20b?c=1&d=\"x\"";
        var asked = new List<string>();

        // Stands in for the search for a program by name and records what was asked for.
        var command = DesktopOpeners.For(system, target, name =>
        {
            asked.Add(name);
            return name == "xdg-open" ? xdgOpen : null;
        });

        // Two kinds of null are kept apart: no command means there is no opener, while a command
        // without a program means the system shell opens the target.
        Assert.Equal(expected, command is null ? null : command.Program ?? "(shell)");
        if (command is not null)
            Assert.Equal(target, command.Target);
        // Unix looks up one name once; the other systems must not search at all.
        Assert.Equal(system == HostSystem.Unix ? ["xdg-open"] : Array.Empty<string>(), asked);
    }

    /// <summary>
    /// On Unix an absolute answer from xdg-user-dir beats the system's folder. An answer equal to
    /// the home folder, such as "/home/p/", or a relative one counts as none, and Pictures under
    /// home is used. Without a home or any folder the result is null. Windows rows expect
    /// backslashes even when run elsewhere, so the separator must follow the system argument and
    /// not the machine.
    /// </summary>
    public static TheoryData<HostSystem, string?, string?, string?, string?> PictureCases => new()
    {
        // system, home, the system's Pictures folder, xdg-user-dir's answer -> the shared folder
        { HostSystem.Unix, "/home/p", "/home/p/Pictures", "/home/p/Bilder", "/home/p/Bilder/Orvanta" },
        { HostSystem.Unix, "/home/p", null, "/home/p/", "/home/p/Pictures/Orvanta" },
        { HostSystem.Unix, "/home/p", null, null, "/home/p/Pictures/Orvanta" },
        { HostSystem.Unix, "/home/p", null, "Pictures", "/home/p/Pictures/Orvanta" },
        { HostSystem.Unix, null, null, "/srv/pictures", "/srv/pictures/Orvanta" },
        { HostSystem.Unix, null, null, null, null },
        { HostSystem.Windows, @"C:\Users\p", @"C:\Users\p\OneDrive\Pictures", "/ignored", @"C:\Users\p\OneDrive\Pictures\Orvanta" },
        { HostSystem.Windows, @"C:\Users\p", "", null, @"C:\Users\p\Pictures\Orvanta" },
        { HostSystem.Windows, null, null, null, null },
        { HostSystem.MacOS, "/Users/p", "/Users/p/Pictures", "/ignored", "/Users/p/Pictures/Orvanta" },
        { HostSystem.MacOS, "/Users/p", null, null, "/Users/p/Pictures/Orvanta" },
    };

    [Theory]
    [MemberData(nameof(PictureCases))]
    public void Shared_pictures_go_to_Orvanta_in_the_systems_pictures_folder(HostSystem system, string? home, string? systemPictures, string? xdg, string? expected)
    {
        var askedXdg = false;

        var folder = DesktopFolders.SharedPictures(system, home, systemPictures, () =>
        {
            askedXdg = true;
            return xdg;
        });

        Assert.Equal(expected, folder);
        // The query must run in every Unix row, even with no home, and never on the other systems.
        Assert.Equal(system == HostSystem.Unix, askedXdg);
    }

    /// <summary>
    /// Home must match whole path segments: "/home/p" is a prefix of "/home/pat" but not its
    /// parent. A trailing slash on home makes no difference, and Windows paths stay in full.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Unix, "/home/p/Pictures/Orvanta/a.png", "/home/p/", "~/Pictures/Orvanta/a.png")]
    [InlineData(HostSystem.Unix, "/home/pat/Pictures/a.png", "/home/p", "/home/pat/Pictures/a.png")]
    [InlineData(HostSystem.MacOS, "/Users/p/Pictures/Orvanta/a.png", "/Users/p", "~/Pictures/Orvanta/a.png")]
    [InlineData(HostSystem.Windows, @"C:\Users\p\Pictures\Orvanta\a.png", @"C:\Users\p", @"C:\Users\p\Pictures\Orvanta\a.png")]
    [InlineData(HostSystem.Unix, "/srv/a.png", null, "/srv/a.png")]
    public void Paths_are_shown_with_the_home_folder_as_a_tilde_where_the_system_writes_it_so(HostSystem system, string path, string? home, string expected) =>
        Assert.Equal(expected, DesktopFolders.Readable(system, path, home));
}

/// <summary>The page opener run for real, with small scripts standing in for the system's opener.</summary>
public sealed class UrlLauncherTests : IDisposable
{
    private readonly World world = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvanta-opener-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> notices = new();

    /// <summary>
    /// Runs before each test; subscribing here makes sure a notice from any later call is caught.
    /// </summary>
    public UrlLauncherTests()
    {
        Directory.CreateDirectory(folder);
        world.Service<NoticeService>().Shown += notices.Add;
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task An_opener_that_ran_gets_the_address_as_its_one_argument_and_no_notice_follows()
    {
        if (OperatingSystem.IsWindows())
            return; // the stand-in opener is a shell script
        var record = Path.Combine(folder, "args");
        // The script writes its argument count and its first argument on separate lines, so an
        // address split at a space would show as a count above 1.
        var opener = Script("opener", $"printf '%s\\n' \"$#\" \"$1\" > '{record}'\nexit 0");
        var launcher = new SystemUrlLauncher(HostSystem.Unix, world.Service<NoticeService>(), _ => opener);

        // The spaces, the semicolon, the tilde and $(id) would be split or expanded if a shell
        // read the address. It should arrive as Uri.AbsoluteUri, with the spaces as %20.
        launcher.Open("https://studio.example/a b?x=1;rm -rf ~&y=$(id)");

        // The opener runs in the background, so its result is awaited before the file is read. The
        // time limit turns a hanging script into a failure.
        Assert.True(await launcher.LastOpening.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(["1", new Uri("https://studio.example/a b?x=1;rm -rf ~&y=$(id)").AbsoluteUri], File.ReadAllLines(record));
        // The failing-opener test sees its notice after the same step, so an unwanted notice would
        // have arrived by now.
        world.Step(1f / 60f);
        Assert.Empty(notices);
    }

    [Fact]
    public async Task An_opener_that_finds_no_browser_leads_to_a_notice_with_the_address()
    {
        if (OperatingSystem.IsWindows())
            return;
        var opener = Script("opener", "exit 3"); // xdg-open's "a required tool could not be found"
        var launcher = new SystemUrlLauncher(HostSystem.Unix, world.Service<NoticeService>(), _ => opener);

        launcher.Open("https://studio.example/privacy/");

        // A non-zero exit code counts as a failed opening even though the process itself started.
        Assert.False(await launcher.LastOpening.WaitAsync(TimeSpan.FromSeconds(20)));
        world.Step(1f / 60f);
        Assert.Equal(["No browser could open\nhttps://studio.example/privacy/"], notices);
    }

    /// <summary>
    /// Both addresses end in the same notice by different routes: the web page gets as far as the
    /// opener lookup, which finds nothing, while the file address is refused before any lookup.
    /// </summary>
    [Theory]
    [InlineData("https://studio.example/terms/", true)]
    [InlineData("file:///etc/passwd", false)]
    public async Task Without_an_opener_or_for_an_address_that_is_not_a_web_page_nothing_runs_and_a_notice_says_so(string url, bool openable)
    {
        var asked = false;
        var launcher = new SystemUrlLauncher(HostSystem.Unix, world.Service<NoticeService>(), _ =>
        {
            asked = true;
            return null;
        });

        launcher.Open(url);
        world.Step(1f / 60f);

        Assert.Equal(openable, asked);
        Assert.False(await launcher.LastOpening);
        Assert.Equal(["No browser could open\n" + url], notices);
        Assert.Single(world.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The file is run as a program, so it needs both the interpreter line and the execute
    /// permission. The attribute lets the platform analyser check that callers return early on
    /// Windows.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Script(string name, string body)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}

/// <summary>The desktop's share sheet: the picture in the pictures folder, and a notice saying where.</summary>
public sealed class DesktopShareTests : IDisposable
{
    private readonly World world = new();
    /// <summary>
    /// Not created up front, so the first test also shows that saving makes the missing folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvanta-share-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> notices = new();

    public DesktopShareTests() => world.Service<NoticeService>().Shown += notices.Add;

    public void Dispose()
    {
        world.Dispose();
        // A test that fails early may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_shared_picture_is_written_the_folder_shown_and_a_notice_says_where_it_went()
    {
        var pictures = Path.Combine(folder, "Orvanta");
        var opened = new List<string>();
        var share = new DesktopShareService(world.Service<NoticeService>(), () => pictures, opened.Add);

        share.Show(Sheet());
        world.Step(1f / 60f);

        var written = Assert.Single(Directory.GetFiles(pictures, "orvanta-*.png"));
        // The folder is opened, not the picture, while the notice names the full file path.
        Assert.Equal([pictures], opened);
        Assert.Equal(["Screenshot saved to\n" + written], notices);
    }

    /// <summary>
    /// Two ways to fail: no known folder gives a notice without a path, and a folder that cannot be
    /// made gives one naming it.
    /// </summary>
    [Fact]
    public void A_picture_that_could_not_be_saved_says_so()
    {
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "Orvanta");
        // A file already holding this name makes creating the directory fail on any system.
        File.WriteAllText(blocked, "a file where the folder should be");
        var unknown = new DesktopShareService(world.Service<NoticeService>(), () => null, _ => { });
        var share = new DesktopShareService(world.Service<NoticeService>(), () => blocked, _ => { });

        unknown.Show(Sheet());
        share.Show(Sheet());
        world.Step(1f / 60f);

        Assert.Equal(["The screenshot could not be saved", "The screenshot could not be saved in\n" + blocked], notices);
    }

    /// <summary>
    /// These few bytes suffice because the tests check where the file goes, not what it shows.
    /// </summary>
    private static ShareSheet Sheet()
    {
        var sheet = new ShareSheet();
        sheet.AttachPng([0x89, 0x50, 0x4E, 0x47]);
        return sheet;
    }
}
