using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Tools;

/// <summary>
/// Starts a child that saves through the real store as fast as it can, kills it (SIGKILL) at a random moment,
/// and checks what the next start reads: always one whole state, never older than one seen before, with no
/// warning and nothing moved aside. Each state is a full game's save, so most kills land inside a write.
/// </summary>
public static class KillTrials
{
    private const string Counter = "Counter";
    private const string Mirror = "Mirror";
    private const int Boards = 244;
    private const int CubesPerBoard = 20;

    public sealed record Result(int Trials, int KilledInsideAWrite, long HighestState, List<string> Failures)
    {
        public override string ToString() =>
            $"{Trials} kills, {KilledInsideAWrite} inside a write (temporary file left), state reached {HighestState}, " +
            $"{Failures.Count} failures{(Failures.Count > 0 ? ": " + string.Join("; ", Failures.Take(5)) : "")}";
    }

    /// <summary>This tool's own assembly run as the child; works wherever the tool's files are (also in a test's output).</summary>
    public static ProcessStartInfo ChildOfThisTool(string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(KillTrials).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        return start;
    }

    public static Result Run(string folder, int trials, int seed, Func<string, ProcessStartInfo> child, Action<string>? progress = null)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var failures = new List<string>();
        var insideWrite = 0;
        long highest = 0;
        for (var trial = 1; trial <= trials; trial++)
        {
            using (var process = Process.Start(child(folder)) ?? throw new InvalidOperationException("The child did not start."))
            {
                // The child says when its first state is on disk; from then on it commits without pause.
                var ready = process.StandardOutput.ReadLine();
                if (ready != "ready")
                {
                    process.Kill(entireProcessTree: true);
                    failures.Add($"trial {trial}: the child said \"{ready}\"");
                    continue;
                }

                Thread.Sleep(random.Next(0, 80));
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            if (File.Exists(Path.Combine(folder, SaveStore.FileName + ".tmp")))
                insideWrite++;
            var problem = Check(folder, ref highest);
            if (problem is not null)
            {
                failures.Add($"trial {trial}: {problem}");
                progress?.Invoke($"trial {trial}: {problem}");
            }
            else if (trial % 100 == 0)
            {
                progress?.Invoke($"{trial} trials, state {highest}");
            }
        }

        return new Result(trials, insideWrite, highest, failures);
    }

    /// <summary>Null when the folder holds one whole state no older than the last one seen.</summary>
    private static string? Check(string folder, ref long highest)
    {
        using var world = new World();
        var store = new SaveStore(folder);
        var state = store.LoadInt(Counter, -1);
        var problems = world.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        if (problems.Count > 0)
            return string.Join(" / ", problems);
        if (Directory.GetFiles(folder, "save.damaged-*").Length > 0)
            return "a file was moved aside";
        if (File.Exists(Path.Combine(folder, SaveStore.FileName + ".tmp")))
            return "the temporary file of the killed write is still there";
        if (state < 1)
            return "no state at all";
        if (state < highest)
            return $"state {state} is older than {highest}, seen before";
        highest = state;
        if (store.LoadInt(Mirror, -1) != state)
            return $"state {state} holds the mirror of {store.LoadInt(Mirror, -1)}";
        var grades = store.LoadIntMap("LevelGrades", null);
        var solutions = store.LoadVectorListMap("MobileSolutions", null);
        if (grades is null || grades.Count != Boards || grades.Values.Any(v => v != state))
            return $"state {state} holds grades of another state";
        if (solutions is null || solutions.Count != Boards || solutions.Values.Any(l => l.Count != CubesPerBoard || l.Any(p => p.Y != state)))
            return $"state {state} holds solutions of another state";
        store.Dispose();
        return null;
    }

    /// <summary>The child: states 1, 2, 3 … after the one found on disk, each a full save committed at once.</summary>
    public static int RunChild(string folder)
    {
        using var world = new World();
        var store = new SaveStore(folder);
        var state = Math.Max(0, store.LoadInt(Counter, 0));
        var announced = false;
        while (true)
        {
            state++;
            var grades = new Dictionary<string, int>(Boards);
            var solutions = new Dictionary<string, List<Vector3>>(Boards);
            for (var b = 0; b < Boards; b++)
            {
                var key = $"{b / 6 + 1}_{b % 6}";
                grades[key] = state;
                var list = new List<Vector3>(CubesPerBoard);
                for (var i = 0; i < CubesPerBoard; i++)
                    list.Add(new Vector3(i * 0.5f - 4.5f, state, 0.5f * b));
                solutions[key] = list;
            }

            // One change set, as a win saves its solution and grade: the counter first, its mirror last.
            store.SaveInt(Counter, state);
            store.SaveVectorListMap("MobileSolutions", solutions);
            store.SaveIntMap("LevelGrades", grades);
            store.SaveInt(Mirror, state);
            store.Commit();
            if (!announced)
            {
                if (!store.Flush())
                    return 1;
                Console.WriteLine("ready");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
