namespace Orvanta.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, float Time);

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

/// <summary>Static door to the current world's log, so any code can report without holding the world.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var world = World.CurrentOrNull;
        if (world is not null)
            world.Log.Write(level, message);
        else
            Console.Error.WriteLine($"[{level}] {message}");
    }
}
