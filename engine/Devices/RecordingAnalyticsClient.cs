/*
 * Stores in memory each event passed to OnReceived with its submitted flag, and sends nothing, as
 * Submit is empty.
 */
namespace Orvanta.Engine;

/// <summary>Keeps every event with its submission outcome, for tests.</summary>
public sealed class RecordingAnalyticsClient : AnalyticsClientBase
{
    private readonly List<(AnalyticsEvent Event, bool Submitted)> received = new();

    public IReadOnlyList<(AnalyticsEvent Event, bool Submitted)> Received => received;

    /// <summary>
    /// Filtered anew at each enumeration, so events received later show up too.
    /// </summary>
    public IEnumerable<AnalyticsEvent> Submitted => received.Where(r => r.Submitted).Select(r => r.Event);

    protected override void OnReceived(AnalyticsEvent e, bool submitted) => received.Add((e, submitted));

    protected override void Submit(AnalyticsEvent e) { }
}
