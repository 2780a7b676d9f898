using Orvanta.Engine;
using Vesko_SDK.VeskoSound;

/// <summary>
/// The buttons' click sound: every click a shown button reacts to plays it, while sound is on. It sounds as the
/// click arrives, before the button's actions run, so the button that turns sound on is answered by its own
/// tone alone and the one that turns it off still clicks.
/// </summary>
public sealed class ButtonClickSound : Component
{
    public AudioSource? clickSource;

    private UiToolkit? toolkit;

    protected override void OnEnable()
    {
        toolkit = World.Service<UiToolkit>();
        toolkit.ButtonClicked += HandleButtonClicked;
    }

    protected override void OnDisable()
    {
        if (toolkit is not null)
            toolkit.ButtonClicked -= HandleButtonClicked;
        toolkit = null;
    }

    // A button switched off as a component is one the scene clicks from code; the player never sees it.
    private void HandleButtonClicked(UiButton button)
    {
        if (!button.ReactsToClick || !button.Enabled || SoundManager.I is not { IsSoundEnabled: true })
            return;
        if (EngineObject.Alive(clickSource))
            clickSource!.Play();
    }
}
