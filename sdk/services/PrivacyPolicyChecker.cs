using Orvanta.Engine;

namespace Vesko_SDK.VeskoPolicy;

/// <summary>At game start, opens the consent screen while undecided, else applies the stored decision.</summary>
public sealed class PrivacyPolicyChecker : Component
{
    /// <summary>Its click opens the consent screen.</summary>
    public UiButton? showPrivacyPolicyButton;

    /// <summary>Its click leaves the consent screen for the game.</summary>
    public UiButton? goToGameButton;

    public void CheckPrivacyPolicy()
    {
        var manager = PrivacyPolicyManager.I;
        if (manager is null)
            return;
        if (manager.OptInState < PrivacyPolicyManager.Declined)
            HandleShowPrivacyPolicy();
        else
            ApplySavedConsents();
    }

    public void HandleShowPrivacyPolicy() => ClickOrWarn(showPrivacyPolicyButton, nameof(showPrivacyPolicyButton));

    public void HandleGoToGame() => ClickOrWarn(goToGameButton, nameof(goToGameButton));

    private static void ApplySavedConsents() => PrivacyPolicyManager.I?.HandleSavedConsents();

    private static void ClickOrWarn(UiButton? button, string field)
    {
        if (EngineObject.Alive(button))
            button!.Click();
        else
            Log.Warning($"{nameof(PrivacyPolicyChecker)}: {field} is not set; nothing to click.");
    }
}
