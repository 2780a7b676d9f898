/*
 * Runs one measuring mode, picked by the first command-line word, and prints its figures to the
 * console. The garbage modes step a headless game and divide the bytes allocated on the calling
 * thread by the number of frames, after some uncounted frames. The reload modes build a fresh
 * scenario for each run and time the work with a stopwatch, keeping the process's first run apart
 * from the others. Run returns false for a word it does not know, and Program then hands the same
 * arguments to BenchmarkDotNet.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// Measures that want a fresh game each time or exact byte counts, which a timing harness gives more directly
/// than BenchmarkDotNet: garbage per frame of the real scene, and the cold first reload of the largest board.
/// </summary>
public static class GameHarness
{
    /// <summary>
    /// Needs at least one argument, which Program checks before the call. A count that is present
    /// but not a number makes int.Parse throw; the default applies only when the count is absent.
    /// </summary>
    public static bool Run(string[] args)
    {
        switch (args[0])
        {
            case "frames":
                Frames(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
                return true;
            case "boards":
                Boards();
                return true;
            case "boot":
                Boot(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
                return true;
            case "reload-parts":
                ReloadParts(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15);
                return true;
            case "reload":
                Reload(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15, warm: args.Contains("--warm-code"));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The three measures share one game, so their order matters: the last shows the idle cost with
    /// whatever the drag left behind.
    /// </summary>
    private static void Frames(int frames)
    {
        using var game = new GameScenario();
        game.ReloadAndSettle();
        Console.WriteLine($"level {game.Level}, board {game.BoardSize}x{game.BoardSize}, {game.Physics.ColliderCount} colliders");
        Measure("idle", frames, () => game.Host.Step());
        game.BeginDrag();
        Measure("dragging", frames, game.DragFrame);
        game.EndDrag();
        Measure("idle after the drop", frames, () => game.Host.Step());
    }

    // Every level of the table, variant 0, idle and with a cube dragged: the most garbage any frame makes.
    private static void Boards()
    {
        using var game = new GameScenario();
        var worstIdle = (Bytes: 0.0, Level: 0);
        var worstDrag = (Bytes: 0.0, Level: 0);
        for (var level = 1; level <= game.Manager.MaxNumberOfLevels; level++)
        {
            game.Manager.SetCurrentLevel(level);
            game.Manager.SetCurrentLevelVariant(0);
            // The calls above only choose the board; this builds it, and its settling frames stay
            // out of the count.
            game.ReloadAndSettle();
            var idle = BytesPerFrame(60, () => game.Host.Step());
            game.BeginDrag();
            var drag = BytesPerFrame(60, game.DragFrame);
            game.EndDrag();
            // With >= a tie goes to the later level, so if every board gave 0.0 bytes the report
            // would name the last level rather than level 0.
            if (idle >= worstIdle.Bytes)
                worstIdle = (idle, level);
            if (drag >= worstDrag.Bytes)
                worstDrag = (drag, level);
        }

        Console.WriteLine($"{game.Manager.MaxNumberOfLevels} boards: most garbage idle {worstIdle.Bytes:F1} B/frame (level {worstIdle.Level}), dragging {worstDrag.Bytes:F1} B/frame (level {worstDrag.Level})");
    }

    /// <summary>
    /// Ten frames run uncounted first, so one-time allocations are less likely to be spread over
    /// the result. The cast keeps fractions: 90 bytes over 60 frames is 1.5.
    /// </summary>
    private static double BytesPerFrame(int frames, Action frame)
    {
        for (var i = 0; i < 10; i++)
            frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    // From scene 0 as the window starts: the splash, then the consent screen waiting for an answer.
    private static void Boot(int frames)
    {
        // A new folder name for each run means no answer saved by an earlier run is found; it is
        // set before the scene loads.
        var folder = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost();
        host.World.App.DataFolder = folder;
        GameScenes.Register(host.World.Scenes);
        host.World.Scenes.LoadSceneNow(GameScenes.Splash);
        Measure("splash and loading", frames, () => host.Step());
        // Measure adds 120 uncounted frames of its own, so with the default 600 this phase starts
        // after 720 frames.
        Measure("consent screen", frames, () => host.Step());
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static void Measure(string what, int frames, Action frame)
    {
        for (var i = 0; i < 120; i++)
            frame();
        var gcs = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            frame();
        // Read before the report is formatted, so the string built for the console is not counted
        // as frame garbage.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what,-22} {bytes / (double)frames,10:F1} B/frame over {frames} frames, {GC.CollectionCount(0) - gcs} gen-0 GCs");
    }

    /// <summary>
    /// Makes one run more than asked, because run 0 is reported by itself. The summary indexes the
    /// list of later times, so runs must be at least 1.
    /// </summary>
    private static void Reload(int runs, bool warm)
    {
        var times = new List<double>();
        var first = 0.0;
        for (var run = 0; run < runs + 1; run++)
        {
            using var game = new GameScenario();
            // As the window does after its first frame; the splash and consent take longer than the compiling.
            if (run == 0 && warm)
                CodeWarmup.Start(typeof(LevelManager).Assembly, typeof(World).Assembly, typeof(Vesko_SDK.SaveHelper).Assembly).Wait();

            // Collects the previous scene's garbage now, so that it is less likely to be collected
            // inside the timed reload.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            game.Manager.ReloadAllLevels();
            watch.Stop();
            // The process's first reload also pays for compiling the code it runs, as a player's first does.
            if (run == 0)
                first = watch.Elapsed.TotalMilliseconds;
            else
                times.Add(watch.Elapsed.TotalMilliseconds);
        }

        // Sorting puts the minimum first and the maximum last. The median is the element at Count
        // / 2: the eighth of 15, or the upper of the two middle ones for an even count.
        times.Sort();
        Console.WriteLine($"first ReloadAll of the largest board: in a fresh process {first:F2} ms; in {runs} more fresh scenes min {times[0]:F2} ms, median {times[times.Count / 2]:F2} ms, max {times[^1]:F2} ms");
    }

    /// <summary>
    /// Times a reload in four consecutive steps: current level, level previews, variant previews,
    /// then the camera animation with the reloaded event.
    /// </summary>
    private static void ReloadParts(int runs)
    {
        var parts = new List<double[]>();
        for (var run = 0; run < runs + 1; run++)
        {
            using var game = new GameScenario();
            GC.Collect();
            var m = game.Manager;
            var t = new double[4];
            var w = Stopwatch.StartNew();
            m.LoadCurrentLevel(false);
            t[0] = w.Elapsed.TotalMilliseconds;
            m.LoadLevelPreviews();
            // The watch keeps running, so each part is the elapsed time less the parts before it:
            // readings of 5, 8 and 10 ms give 5, 3 and 2.
            t[1] = w.Elapsed.TotalMilliseconds - t[0];
            m.LoadVariantPreviews();
            t[2] = w.Elapsed.TotalMilliseconds - t[0] - t[1];
            CameraController.I?.AnimateLevelStart();
            m.levelsReloadedEvent?.Raise();
            t[3] = w.Elapsed.TotalMilliseconds - t[0] - t[1] - t[2];
            // Run 0 is dropped because it includes compiling the code.
            if (run > 0)
                parts.Add(t);
        }

        for (var k = 0; k < 4; k++)
        {
            // Each part is sorted by itself, so the four medians may come from different runs and
            // need not add up to a median whole reload.
            var v = parts.Select(p => p[k]).OrderBy(x => x).ToList();
            Console.WriteLine($"part {k}: min {v[0]:F3} median {v[v.Count / 2]:F3}");
        }
    }
}
