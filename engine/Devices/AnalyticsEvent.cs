/*
 * Carries one report from the client's Add methods through Take to OnReceived and Submit, with
 * Kind deciding which fields matter.
 */
namespace Orvanta.Engine;

/// <summary>One event as the client received it.</summary>
public sealed record AnalyticsEvent(
    AnalyticsEventKind Kind,
    ProgressionStatus Status,
    string Name,
    string? Progression02 = null,
    string? Progression03 = null,
    int? Score = null)
{
    /// <summary>
    /// The first part, p1, travels in Name; JsonLinesAnalyticsClient writes it as progression01.
    /// </summary>
    public static AnalyticsEvent Progression(ProgressionStatus status, string p1, string p2, string p3, int? score = null) =>
        new(AnalyticsEventKind.Progression, status, p1, p2, p3, score);

    public static AnalyticsEvent Design(string name) => new(AnalyticsEventKind.Design, ProgressionStatus.Undefined, name);
}
