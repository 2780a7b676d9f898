using Orvanta.Desktop.Host;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

/// <summary>What a run will write is checked before the window opens: one line and a non-zero exit, never a window.</summary>
public sealed class StartupPathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "orvanta-paths-" + Guid.NewGuid().ToString("N"));

    public StartupPathTests()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(AFile, "not a folder");
    }

    private string AFile => Path.Combine(root, "a-file");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The environment is passed as a lookup function, so a test can set the data folder variable
    /// without changing the real process environment. Splitting on '\n' can leave a '\r' at the end
    /// of a line on Windows.
    /// </summary>
    private static (int Exit, string[] Lines) Run(string[] args, string? environmentFolder = null)
    {
        var errors = new StringWriter();
        var exit = Program.Run(args, name => name == DataFolderResolver.EnvironmentVariable ? environmentFolder : null, errors);
        return (exit, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The second value is joined to the root. A rooted one such as "/proc/orvanta-saves" replaces
    /// the root, because Path.Combine drops what stands before a rooted part.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        { "a file", "a-file" },
        { "under a file", "a-file/saves" },
        { "in /proc", "/proc/orvanta-saves" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_written_is_one_line_and_exit_2(string what, string folder)
    {
        // The /proc case has a meaning on Linux only; elsewhere it returns early and counts as
        // passed.
        if (folder.StartsWith('/') && !OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(root, folder);

        var (exit, lines) = Run(["--data-dir", path, "--frames", "1"]);
        var (envExit, envLines) = Run(["--frames", "1"], environmentFolder: path);

        Assert.Equal(2, exit);
        // Assert.Single returns the one element, so this checks both the number of lines and the
        // text.
        Assert.Contains(Path.GetFullPath(path), Assert.Single(lines));
        Assert.Contains("--data-dir", lines[0]);
        Assert.Equal(2, envExit);
        // The message names the source of the bad path: the variable here, the option above.
        Assert.Contains(DataFolderResolver.EnvironmentVariable, Assert.Single(envLines));
        Assert.Equal("not a folder", File.ReadAllText(AFile));
        Assert.False(Directory.Exists(path), what);
    }

    /// <summary>
    /// "." resolves to the root itself, an existing folder where a file is wanted.
    /// </summary>
    public static TheoryData<string, string> UnwritableScreenshots => new()
    {
        { "a folder", "." },
        { "under a file", "a-file/shot.png" },
        { "in /proc", "/proc/x.png" },
    };

    [Theory]
    [MemberData(nameof(UnwritableScreenshots))]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_exit_2_before_any_frame(string what, string shot)
    {
        if (shot.StartsWith('/') && !OperatingSystem.IsLinux())
            return;

        var (exit, lines) = Run(["--data-dir", Path.Combine(root, "data"), "--frames", "1", "--screenshot", Path.Combine(root, shot)]);

        Assert.Equal(2, exit);
        Assert.Contains("screenshot", Assert.Single(lines), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(DataFolderLock.FileName, Directory.GetFiles(root).Select(Path.GetFileName));
        // GetFiles throws on a missing folder, so this also shows that the data folder was made,
        // and that neither a lock nor a save stayed in it.
        Assert.Empty(Directory.GetFiles(Path.Combine(root, "data")));
        _ = what;
    }

    [Fact]
    public void Paths_that_can_be_written_pass_and_are_left_as_they_were()
    {
        var shot = Path.Combine(root, "pictures", "shot.png");
        var existing = Path.Combine(root, "old.png");
        File.WriteAllText(existing, "an older picture");

        // The check creates the missing folders, otherwise GetFiles below would throw, but it may
        // leave no trial file behind.
        Assert.Null(RunPaths.DataFolderProblem(Path.Combine(root, "new", "data"), "--data-dir"));
        Assert.Null(RunPaths.ScreenshotProblem(shot));
        Assert.Null(RunPaths.ScreenshotProblem(existing));

        Assert.Empty(Directory.GetFiles(Path.Combine(root, "new", "data")));
        Assert.False(File.Exists(shot));
        Assert.Equal("an older picture", File.ReadAllText(existing));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_without_touching_the_save()
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, SaveStore.FileName);
        File.WriteAllText(save, "{\"format\":1,\"entries\":{}}");
        var written = File.GetLastWriteTimeUtc(save);
        // The lock is held until the test method ends, so the run below meets a folder in use. It
        // is released before Dispose deletes the root.
        using var first = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(first);

        var (exit, lines) = Run(["--data-dir", folder, "--frames", "1"]);

        Assert.Equal(DesktopHost.ExitAlreadyRunning, exit);
        Assert.Equal($"Orvanta is already running with data folder {folder}.", Assert.Single(lines).TrimEnd());
        Assert.Equal("{\"format\":1,\"entries\":{}}", File.ReadAllText(save));
        Assert.Equal(written, File.GetLastWriteTimeUtc(save));
        // The exact list shows that the refused run added no file of its own next to the lock and
        // the save.
        Assert.Equal([DataFolderLock.FileName, SaveStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }
}
