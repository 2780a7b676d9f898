using System.Diagnostics;

namespace Orvanta.Desktop.Host;

/// <summary>
/// Marks on the way to the first frame, printed to the error stream when the run ends, in milliseconds since the
/// process started; on only with ORVANTA_START_TIMELINE=1, for measuring where a fresh process spends its start.
/// The system keeps a process's start time to some 10 ms (Linux); the gaps between marks are exact.
/// </summary>
public static class StartTimeline
{
    private static readonly bool On = Environment.GetEnvironmentVariable("ORVANTA_START_TIMELINE") == "1";
    private static readonly List<(string Name, long Ticks)> Marks = new();

    /// <summary>Notes the moment; any thread may call it.</summary>
    public static void Mark(string name)
    {
        if (!On)
            return;
        lock (Marks)
            Marks.Add((name, Stopwatch.GetTimestamp()));
    }

    public static void Print(TextWriter to)
    {
        if (!On)
            return;
        var started = Process.GetCurrentProcess().StartTime;
        var now = Stopwatch.GetTimestamp();
        var sinceStart = (DateTime.Now - started).TotalMilliseconds;
        lock (Marks)
        {
            foreach (var (name, ticks) in Marks)
                to.WriteLine($"timeline {sinceStart - Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds,7:F1} ms  {name}");
        }
    }
}
