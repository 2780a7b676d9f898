/*
 * Selects which JSON fields JsonLinesAnalyticsClient writes for an event.
 */
namespace Orvanta.Engine;

public enum AnalyticsEventKind
{
    Progression,
    Design,
}
