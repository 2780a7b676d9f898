/*
 * Times each renderer stage through a probe callback and prints the minimum and median over
 * several rounds. The measurement runs twice, first calling glFinish at each probe so that GPU
 * work is counted, then without it. One stopwatch is shared by the frame loop and the probe: each
 * probe call charges the time since the last restart to the name it is given, so a name marks the
 * end of its stage.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;
using Raylib_cs;

/// <summary>Milliseconds per frame spent in each stage of the renderer, with and without waiting for the GPU.</summary>
internal static unsafe class StageTimes
{
    public static void Run(World world, SceneRenderer renderer, BenchOptions options, Action? eachFrame)
    {
        renderer.KeepsGlow = !options.Moving;
        var finish = GlFinish();
        if (finish is null)
            Console.WriteLine("glFinish not found: GPU-inclusive times are submission times.");
        foreach (var wait in new[] { true, false })
        {
            var perRound = new Dictionary<string, List<double>>();
            var order = new List<string>();
            var watch = new Stopwatch();
            var acc = new Dictionary<string, double>();
            renderer.StageProbe = name =>
            {
                if (wait && finish is not null)
                    finish();
                var ms = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                // Adds up, so a stage probed several times in a frame, or over a round's frames,
                // ends as one sum.
                acc[name] = acc.GetValueOrDefault(name) + ms;
                if (!order.Contains(name))
                    order.Add(name);
            };
            for (var round = 0; round < options.Rounds; round++)
            {
                acc.Clear();
                for (var f = 0; f < options.Frames; f++)
                {
                    // Drains GPU work still pending, so the first stage is not charged for it.
                    if (wait && finish is not null)
                        finish();
                    eachFrame?.Invoke();
                    Raylib.BeginDrawing();
                    // Restarting here keeps eachFrame and BeginDrawing out of the first stage.
                    watch.Restart();
                    renderer.DrawToWindow(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    renderer.StageProbe("rest");
                    Raylib.EndDrawing();
                    renderer.StageProbe("swap");
                }

                foreach (var (name, ms) in acc)
                {
                    if (!perRound.TryGetValue(name, out var list))
                        perRound[name] = list = new List<double>();
                    // 100 ms summed over 50 frames is stored as 2 ms.
                    list.Add(ms / options.Frames);
                }
            }

            renderer.StageProbe = null;
            Console.WriteLine(wait ? "stage (GPU finished after each), ms per frame min / median" : "stage (submission only), ms per frame min / median");
            var total = 0.0;
            foreach (var name in order)
            {
                // With an even count this takes the upper middle value: of 4 rounds, the third
                // smallest. The sum adds these medians.
                var v = perRound[name].Order().ToList();
                total += v[v.Count / 2];
                Console.WriteLine($"  {name,-10} {v[0],7:0.000} / {v[v.Count / 2],7:0.000}");
            }

            Console.WriteLine($"  {"sum",-10}           {total,7:0.000}");
        }
    }

    private static Action? GlFinish()
    {
        // The export is a variable holding the function's address, hence the dereference; it stays
        // zero until OpenGL is loaded.
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "glad_glFinish", out var variable) || *(nint*)variable == 0)
        {
            return null;
        }

        var fn = (delegate* unmanaged<void>)*(nint*)variable;
        return () => fn();
    }
}
