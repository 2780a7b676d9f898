using Orvanta.Engine;

/// <summary>Gives a UI button its usable or unusable look: the button's switches and its label's presence and fade.</summary>
public sealed class ButtonController : Component
{
    public TextLabel? label;
    public UiButton? button;
    public float disabledAlpha = 0.1f;
    public float fadeDuration = 0.5f;
    public float enabledAlpha = 0.5f;

    public void EnableButton()
    {
        if (button is not null)
        {
            button.Interactable = true;
            button.ReactsToClick = true;
        }

        if (label is null)
            return;
        label.Active = true;
        label.TweenAlpha(enabledAlpha, fadeDuration);
    }

    /// <summary>With <paramref name="fade"/> the label stays, faint; without it the label goes at once.</summary>
    public void DisableButton(bool fade)
    {
        if (button is not null)
        {
            button.Interactable = false;
            button.ReactsToClick = false;
        }

        if (label is null)
            return;
        if (fade)
            label.TweenAlpha(disabledAlpha, fadeDuration);
        else
            label.Active = false;
    }
}
