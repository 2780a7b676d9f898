using System.Globalization;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture;
using Vesko_SDK.VeskoPolicy;

namespace VeskoTamrel.ExternalPluginsManagers.GameAnalyticsManager;

/// <summary>
/// Starts the analytics client at every start, submitting only once consent is accepted, and turns the
/// game's three reports into progression and design events.
/// </summary>
public sealed class GameAnalyticsManager : Singleton<GameAnalyticsManager>
{
    private const string ProgressName = "Level_Progress";

    /// <summary>Submission on, initialise, subscribe. Each further call subscribes once more.</summary>
    public void HandleInitWithConsentAccepted() => Init(true);

    /// <summary>Submission off, initialise, subscribe: events are built but not submitted.</summary>
    public void HandleInitWithConsentDeclined() => Init(false);

    protected override void Start()
    {
        var consent = PrivacyPolicyManager.I;
        if (consent is not null && consent.WasOptInProcessed)
            InitFromSavedConsent();
        else
            HandleInitWithConsentDeclined();
    }

    // Only the two decisions get here: the consent manager reads any other stored number as undecided.
    private void InitFromSavedConsent()
    {
        if (GetOptInState() == PrivacyPolicyManager.Accepted)
            HandleInitWithConsentAccepted();
        else if (GetOptInState() == PrivacyPolicyManager.Declined)
            HandleInitWithConsentDeclined();
    }

    private static int GetOptInState() => PrivacyPolicyManager.I?.OptInState ?? PrivacyPolicyManager.Undecided;

    private void Init(bool submit)
    {
        var client = Client;
        client?.SetEnabledEventSubmission(submit);
        client?.Initialize();
        SubscribeToAnalytics();
    }

    private void SubscribeToAnalytics()
    {
        var analytics = Analytics.I;
        if (analytics is null)
            return;
        analytics.levelStarted += HandleLevelStarted;
        analytics.levelEnded += HandleLevelEnded;
        analytics.screenshotShared += HandleScreenshotShared;
    }

    // Subscriptions are never removed; a destroyed manager drops the reports instead of failing the caller.
    private IAnalyticsClient? Client => IsAlive && IsAttached ? World.TryGetService<IAnalyticsClient>() : null;

    private void HandleLevelStarted(int level, int variant) =>
        Client?.AddProgressionEvent(ProgressionStatus.Start, LevelName(level), VariantName(variant), ProgressName);

    private void HandleLevelEnded(int level, int variant, bool won, int score) =>
        Client?.AddProgressionEvent(
            won ? ProgressionStatus.Complete : ProgressionStatus.Fail, LevelName(level), VariantName(variant), ProgressName, score);

    private void HandleScreenshotShared(int level, int variant) =>
        Client?.AddDesignEvent("ScreenShotShareClicked:" + Number(level) + ":" + Number(variant));

    private static string LevelName(int level) => "Level_" + Number(level);

    private static string VariantName(int variant) => "Variant_" + Number(variant);

    // The service matches names as text: a culture's own minus sign or digits must not leak in.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
