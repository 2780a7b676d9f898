namespace Orvanta.Engine;

/// <summary>
/// Shared rules of our clients: submission is off until switched on (nothing leaves before consent), and
/// events before <see cref="Initialize"/> are dropped with one warning.
/// </summary>
public abstract class AnalyticsClientBase : IAnalyticsClient
{
    private bool warnedUninitialised;

    public bool SubmissionEnabled { get; private set; }

    public int InitializeCount { get; private set; }

    public bool IsInitialized => InitializeCount > 0;

    public void SetEnabledEventSubmission(bool enabled) => SubmissionEnabled = enabled;

    public void Initialize() => InitializeCount++;

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Take(AnalyticsEvent.Progression(status, progression01, progression02, progression03));

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score) =>
        Take(AnalyticsEvent.Progression(status, progression01, progression02, progression03, score));

    public void AddDesignEvent(string eventName) => Take(AnalyticsEvent.Design(eventName));

    /// <summary>Every event handed over, and whether it was submitted.</summary>
    protected virtual void OnReceived(AnalyticsEvent e, bool submitted) { }

    /// <summary>Sends one event that passed the submission switch.</summary>
    protected abstract void Submit(AnalyticsEvent e);

    private void Take(AnalyticsEvent e)
    {
        if (!IsInitialized)
        {
            if (!warnedUninitialised)
                Log.Warning("Analytics event dropped: the analytics client is not initialised.");
            warnedUninitialised = true;
            OnReceived(e, submitted: false);
            return;
        }

        OnReceived(e, SubmissionEnabled);
        if (SubmissionEnabled)
            Submit(e);
    }
}
