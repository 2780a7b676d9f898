using Orvanta.Desktop.Host;
using Orvanta.Engine;

namespace Orvanta.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Environment.GetEnvironmentVariable);

    /// <param name="getEnvironment">Reads an environment variable (null when unset); tests pass their own.</param>
    /// <param name="errors">
    /// Where the one line of a refused start goes; null for the console's error stream, which is then opened only
    /// for a refusal (opening it costs a fresh process some 10 ms).
    /// </param>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> getEnvironment, TextWriter? errors = null)
    {
        StartTimeline.Mark("Main");
        var (options, error) = RunOptions.Parse(args);
        if (options is null)
        {
            Errors().WriteLine(error);
            Errors().WriteLine(RunOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine($"{DesktopHost.Title} {Orvanta.Engine.AppInfo.BuildVersion}");
            Console.WriteLine(RunOptions.Usage);
            return 0;
        }

        // Everything the run will write is checked, and the data folder taken, before a window opens.
        var dataFolder = DataFolderResolver.Resolve(
            options.DataDir is { } dir ? [DataFolderResolver.Option, dir] : [], HostSystems.Current, getEnvironment,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);
        var from = options.DataDir is not null ? DataFolderResolver.Option
            : !string.IsNullOrWhiteSpace(getEnvironment(DataFolderResolver.EnvironmentVariable)) ? DataFolderResolver.EnvironmentVariable
            : "the default";
        var problem = RunPaths.DataFolderProblem(dataFolder, from) ??
                      (options.ScreenshotPath is { } shot ? RunPaths.ScreenshotProblem(shot) : null);
        if (problem is not null)
        {
            Errors().WriteLine(problem);
            return 2;
        }

        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Errors().WriteLine($"The data folder {dataFolder} ({from}) cannot be locked: {e.Message}");
            return 2;
        }

        using var held = folderLock;
        if (folderLock is null)
        {
            Errors().WriteLine($"Orvanta is already running with data folder {dataFolder}.");
            return DesktopHost.ExitAlreadyRunning;
        }

        StartTimeline.Mark("paths checked, data folder locked");
        var host = new DesktopHost(options with { DataDir = dataFolder })
        {
            // While the window opens: the font search, and compiling the code the first frames and the first board run.
            WindowOpening = () =>
            {
                SystemFont.BeginFind();
                _ = CodeWarmup.Start(typeof(Program).Assembly, typeof(World).Assembly, typeof(LevelManager).Assembly, typeof(Vesko_SDK.SaveHelper).Assembly);
            },
            Setup = world =>
            {
                DesktopDevices.Install(world, withAudio: false);
                GameScenes.Register(world.Scenes);
            },
            // The first frame, the splash's plain colour, needs no sound, text or quick clicks: it waits for none.
            AfterFirstFrame = world =>
            {
                DesktopDevices.InstallAudio(world);
                UiRenderer.LoadFont(world);
                MouseGestureInput.OpenRawButtons();
            },
            // The mouse poll routes presses on UI to the UI itself.
            PollInput = world =>
            {
                MouseGestureInput.Poll(world);
                KeyboardInput.Poll(world);
            },
            DrawUi = UiRenderer.Draw,
        };
        var code = host.Run();
        StartTimeline.Print(Console.Error);
        return code;

        TextWriter Errors() => errors ?? Console.Error;
    }
}
