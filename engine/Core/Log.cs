namespace Orvanta.Engine;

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
