/*
 * Holds one log message with its level and time, compared by value.
 */
namespace Orvanta.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, float Time);
