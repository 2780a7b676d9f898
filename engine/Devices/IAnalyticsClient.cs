namespace Orvanta.Engine;

/// <summary>The analytics service client the game reports through. Install with <c>World.SetService</c>.</summary>
public interface IAnalyticsClient
{
    /// <summary>While off, events are built and handed over but not submitted.</summary>
    void SetEnabledEventSubmission(bool enabled);

    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03);

    void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score);

    void AddDesignEvent(string eventName);
}
