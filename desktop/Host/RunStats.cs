namespace Orvanta.Desktop.Host;

/// <summary>
/// Garbage and collections over a run, for <c>--stats</c>: counted from the first frame to the last, and over
/// the run's second half alone, when loading is long over and every frame should allocate nothing.
/// </summary>
internal sealed class RunStats
{
    private readonly int frames;
    private readonly Snapshot start = Snapshot.Take();
    private Snapshot? halfway;

    public RunStats(int frames) => this.frames = frames;

    /// <summary>Called after each frame with the number of frames run so far.</summary>
    public void AfterFrame(int frame)
    {
        if (frame == frames / 2)
            halfway = Snapshot.Take();
    }

    public void Report(int framesRun, TextWriter to)
    {
        var end = Snapshot.Take();
        to.WriteLine($"stats: {framesRun} frames; {Describe(start, end, framesRun)}");
        if (halfway is { } mid && framesRun - frames / 2 > 0)
            to.WriteLine($"stats: last {framesRun - frames / 2} frames; {Describe(mid, end, framesRun - frames / 2)}");
    }

    private static string Describe(Snapshot from, Snapshot to, int frameCount) =>
        $"{to.ThreadBytes - from.ThreadBytes:N0} B allocated on the game thread " +
        $"({(to.ThreadBytes - from.ThreadBytes) / (double)Math.Max(1, frameCount):F1} B/frame), " +
        $"{to.ProcessBytes - from.ProcessBytes:N0} B in the process; " +
        $"GCs gen0 {to.Gen0 - from.Gen0}, gen1 {to.Gen1 - from.Gen1}, gen2 {to.Gen2 - from.Gen2}";

    private readonly record struct Snapshot(long ThreadBytes, long ProcessBytes, int Gen0, int Gen1, int Gen2)
    {
        public static Snapshot Take() => new(
            GC.GetAllocatedBytesForCurrentThread(),
            GC.GetTotalAllocatedBytes(precise: true),
            GC.CollectionCount(0),
            GC.CollectionCount(1),
            GC.CollectionCount(2));
    }
}
