/*
 * Forwards each call to an inner recording client and writes submission switches and
 * initialisations into one list of texts, so a test can check their relative order.
 */
using Orvanta.Engine;

namespace Sdk.Tests.Services;

/// <summary>A recording client that also notes, in order, every submission switch and initialisation.</summary>
public sealed class CallLogAnalyticsClient : IAnalyticsClient
{
    public RecordingAnalyticsClient Inner { get; } = new();

    /// <summary>
    /// Oldest call first. Events are not listed here, only in Inner, so clearing this list between
    /// runs leaves the recorded events alone.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void SetEnabledEventSubmission(bool enabled)
    {
        Calls.Add(enabled ? "submission on" : "submission off");
        Inner.SetEnabledEventSubmission(enabled);
    }

    public void Initialize()
    {
        Calls.Add("initialize");
        Inner.Initialize();
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Inner.AddProgressionEvent(status, progression01, progression02, progression03);

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score) =>
        Inner.AddProgressionEvent(status, progression01, progression02, progression03, score);

    public void AddDesignEvent(string eventName) => Inner.AddDesignEvent(eventName);
}
