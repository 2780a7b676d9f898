using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

namespace Vesko_SDK.VeskoPolicy;

/// <summary>
/// The player's decision on the terms and privacy policy: -1 undecided (also when nothing is stored),
/// 0 declined, 1 accepted. Kept only in the save store; a new app version makes it undecided again.
/// </summary>
public sealed class PrivacyPolicyManager : Singleton<PrivacyPolicyManager>
{
    public const int Undecided = -1;
    public const int Declined = 0;
    public const int Accepted = 1;

    /// <summary>Raised each time a stored decision has been applied.</summary>
    public GameEvent? consentsHandledEvent;

    private readonly string optInStateKey = "orvantaprivacyconsentstate";
    private readonly string appVersionKey = "orvantaprivacyconsentversion";

    /// <summary>The stored decision; a number that is none of the three counts as undecided, so the player is asked.</summary>
    public int OptInState => SaveHelper.LoadInt(optInStateKey, Undecided, static state => state is Undecided or Declined or Accepted);

    public bool WasOptInProcessed => OptInState >= Declined;

    /// <summary>Switches analytics submission to the stored decision and announces it; undecided does nothing.</summary>
    public void HandleSavedConsents()
    {
        switch (OptInState)
        {
            case Declined:
                SetSubmission(false);
                consentsHandledEvent?.Raise();
                break;
            case Accepted:
                SetSubmission(true);
                consentsHandledEvent?.Raise();
                break;
        }
    }

    public void AcceptConsents()
    {
        SaveHelper.SaveInt(optInStateKey, Accepted);
        HandleSavedConsents();
    }

    public void AcceptTermsAndPrivacyPolicy() => AcceptConsents();

    public void DeclineConsents()
    {
        SaveHelper.SaveInt(optInStateKey, Declined);
        HandleSavedConsents();
    }

    // A decision counts for the version it was given in; the player is asked again after an update.
    protected override void Start()
    {
        if (!IsNewAppVersion())
            return;
        SaveHelper.Save(appVersionKey, World.App.Version);
        SaveHelper.SaveInt(optInStateKey, Undecided);
    }

    private bool IsNewAppVersion() =>
        !string.Equals(SaveHelper.Load(appVersionKey, string.Empty), World.App.Version, StringComparison.Ordinal);

    private void SetSubmission(bool enabled) =>
        World.TryGetService<IAnalyticsClient>()?.SetEnabledEventSubmission(enabled);
}
