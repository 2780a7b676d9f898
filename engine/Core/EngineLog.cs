namespace Orvanta.Engine;

/// <summary>The engine's log. Keeps every entry so tests can read it back; the desktop host also echoes it.</summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> entries = new();
    private readonly World world;

    internal EngineLog(World world) => this.world = world;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Called for every entry as it is written (the desktop prints them).</summary>
    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, world.Time.Time);
        entries.Add(entry);
        Written?.Invoke(entry);
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() => entries.Clear();
}
