using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop.Host;

/// <summary>
/// The game's window: one world stepped once per window frame, drawn in the frame's render phase.
/// Drawing happens inside <see cref="World.Step"/> (FramePhase.Render, after LateUpdate and scene loading), so
/// end-of-frame routines run after the frame has been drawn.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Orvanta";

    /// <summary>Exit code when the window, its OpenGL context or the renderer's shaders could not be made.</summary>
    public const int ExitNoWindow = 1;

    /// <summary>Exit code when the game or the screenshot could not be written at the end.</summary>
    public const int ExitNotWritten = 1;

    /// <summary>Exit code when another game runs with the same data folder.</summary>
    public const int ExitAlreadyRunning = 4;

    /// <summary>Exit code when the unattended picture came out one flat colour.</summary>
    public const int ExitNoDetail = 3;

    private const float UnattendedFrameTime = 1f / 60f;

    private readonly RunOptions options;
    private int frame;
    private int exitCode;

    public DesktopHost(RunOptions options) => this.options = options;

    /// <summary>
    /// Input call point, once per frame before the world steps: turns the mouse into touches for the gestures.
    /// </summary>
    public Action<World>? PollInput { get; set; }

    /// <summary>UI call point: draws the UI over the finished 3D picture, every frame.</summary>
    public Action<World>? DrawUi { get; set; }

    /// <summary>
    /// Runs on a thread of its own from just before the window is asked for: work that can go on while it opens,
    /// touching neither the world nor the window.
    /// </summary>
    public Action? WindowOpening { get; set; }

    /// <summary>
    /// Called once the world exists, before scene 0 loads: installs devices and registers the scenes. Runs while
    /// the window opens, on the thread that makes the world: no Raylib call may be made there.
    /// </summary>
    public Action<World>? Setup { get; set; }

    /// <summary>Called once the first frame is on screen, before the second steps: what the first frame can do without.</summary>
    public Action<World>? AfterFirstFrame { get; set; }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        // Even starting work costs the main thread milliseconds (the first tasks, type loads): none of it here.
        if (WindowOpening is { } opening)
            new Thread(() => opening()) { IsBackground = true, Name = "While the window opens" }.Start();
        // The world and scene 0 need no window: they are made meanwhile, and handed over once it is open.
        var drawing = new StrongBox<SceneRenderer?>();
        var making = MakeWorld(drawing);
        StartTimeline.Mark("window asked for");
        Raylib.InitWindow(options.Width, options.Height, Title);
        StartTimeline.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            TakeOver(making).Dispose();
            Console.Error.WriteLine("Could not open a window with OpenGL 3.3.");
            return ExitNoWindow;
        }

        // Esc is the game's back button, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(180, 320);
        World? world = null;
        SceneRenderer? renderer = null;
        try
        {
            world = TakeOver(making);
            try
            {
                renderer = new SceneRenderer();
                StartTimeline.Mark("renderer made");
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitNoWindow;
            }

            drawing.Value = renderer;
            world.SetService<IScreenCapture>(new RaylibScreenCapture(world, renderer));
            var stats = options.Stats && options.Frames is { } planned ? new RunStats(planned) : null;
            var quit = false;
            world.App.QuitRequestedEvent += () => quit = true;
            using var signals = QuitOnSignals(() => quit = true);
            while (!quit && !Raylib.WindowShouldClose())
            {
                UpdateScreenSize(world);

                // --- Input call point: mouse to touches, before the frame steps. ---
                PollInput?.Invoke(world);

                // Unattended runs step fixed frames so the same options give the same picture.
                world.Step(options.Frames is null ? Raylib.GetFrameTime() : UnattendedFrameTime);
                frame++;
                stats?.AfterFrame(frame);
                if (options.Frames is { } frames && frame >= frames)
                    break;
                if (frame == 1)
                    AfterFirstFrame?.Invoke(world);
                if (!WarmRenderer(renderer))
                    return ExitNoWindow;
            }

            if (stats is not null)
            {
                stats.Report(frame, Console.Out);
                var (drawn, mended, kept) = renderer.BloomFrames;
                Console.WriteLine($"stats: glow drawn whole in {drawn} frames, mended where something changed in {mended}, kept as it was in {kept}");
            }
            FlushSaves(world);
        }
        finally
        {
            // Services may hold GPU resources: release them while the context still exists.
            world?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
            StartTimeline.Mark("window closed");
        }

        return exitCode;
    }

    // The shaders compile one a frame after the first, while the splash shows; a driver that cannot compile them
    // ends the run as a window without OpenGL 3.3 would.
    private static bool WarmRenderer(SceneRenderer renderer)
    {
        if (renderer.Warm)
            return true;
        try
        {
            renderer.WarmUp();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
    }

    // On a thread of its own: the world's own thread until the window's thread takes it over. Frames draw
    // through the renderer put in the box once the window has one; none is stepped before.
    private Task<World> MakeWorld(StrongBox<SceneRenderer?> renderer) => Task.Factory.StartNew(() =>
    {
        var world = new World();
        world.App.Platform = PlatformKind.Desktop;
        // The save store's own resolver picks the default folder; the option only overrides it.
        world.App.DataFolder = options.DataDir is { } dir
            ? Path.GetFullPath(dir)
            : DataFolderResolver.Resolve(Array.Empty<string>());
        world.Log.Written += entry => Echo(entry, options.Verbose);
        // The window's size until its own is known, before the first frame.
        world.Screen.Width = options.Width;
        world.Screen.Height = options.Height;
        world.OnPhase(FramePhase.Render, () => DrawFrame(world, renderer.Value!));
        Setup?.Invoke(world);
        world.Scenes.LoadSceneNow(0);
        StartTimeline.Mark("scene 0 loaded");
        return world;
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    // Waits for the world if it is not made yet; from here on it is this thread's.
    private static World TakeOver(Task<World> making)
    {
        var world = making.GetAwaiter().GetResult();
        world.MakeCurrent();
        return world;
    }

    private void DrawFrame(World world, SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w > 0 && h > 0)
        {
            renderer.DrawToWindow(world, w, h, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // --- UI call point: the UI goes over the 3D picture and is not part of captures. ---
            DrawUi?.Invoke(world);
            if (frame == 0)
                StartTimeline.Mark("first frame drawn");

            if (options.ScreenshotPath is { } path && options.Frames is { } frames && frame + 1 >= frames)
                SaveScreenshot(path);
        }

        Raylib.EndDrawing();
        if (frame == 0)
            StartTimeline.Mark("first frame shown");
    }

    // Closing the terminal or a kill without -9 ends the loop like the close button, so the saves are flushed.
    private static Registrations QuitOnSignals(Action quit)
    {
        var registrations = new List<PosixSignalRegistration>();
        if (OperatingSystem.IsWindows())
            return new Registrations(registrations);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                quit();
            }));
        }

        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose() => list.ForEach(r => r.Dispose());
    }

    private void FlushSaves(World world)
    {
        if (world.TryGetService<SaveStore>() is not { } store || store.Flush())
            return;
        Console.Error.WriteLine($"The game could not be saved to {store.FilePath}; the progress since the last save is not kept.");
        exitCode = ExitNotWritten;
    }

    private void SaveScreenshot(string path)
    {
        // Draws still waiting in raylib's batch (the UI) must reach the frame before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = ReadScreen();
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, image.EncodePng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {full}: {e.Message}");
            exitCode = ExitNotWritten;
            return;
        }

        Console.WriteLine($"Saved {image.Width}x{image.Height} screenshot to {full}");
        if (options.RequireDetail && !PictureDetail.HasDetail(image))
        {
            Console.Error.WriteLine("The screenshot shows only flat colour: no object was drawn.");
            exitCode = ExitNoDetail;
        }
    }

    /// <summary>The back buffer as drawn so far this frame, top row first.</summary>
    private static RgbImage ReadScreen() => WindowReadback.Read();

    private static void UpdateScreenSize(World world)
    {
        // A minimised window reports 0 × 0; keep the last real size so camera maths never divides by zero.
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0)
            return;
        world.Screen.Width = w;
        world.Screen.Height = h;
    }

    /// <summary>Whether the console shows a log entry: a player's console keeps only warnings and errors.</summary>
    public static bool Echoes(LogLevel level, bool verbose) => verbose || level != LogLevel.Info;

    private static void Echo(LogEntry entry, bool verbose)
    {
        if (!Echoes(entry.Level, verbose))
            return;
        if (entry.Level == LogLevel.Info)
            Console.WriteLine(entry.Message);
        else
            Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
    }
}
