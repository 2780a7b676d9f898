namespace Orvanta.Engine;

/// <summary>
/// A button. Two switches: <see cref="Interactable"/> (the pointer can press it) and the click-reaction switch
/// <see cref="ReactsToClick"/> (a click runs its click actions). A click from code ignores the first switch, a
/// pointer click needs both; with the reaction switch off, the toolkit still hears of the click.
/// </summary>
public class UiButton : UiBox
{
    // A delegate rather than a list: copies of a button made from a template must not share their listeners.
    private Action? clicked;

    public UiButton() => Color = new Color(0.93f, 0.95f, 1f, 0.95f);

    public bool Interactable { get; set; } = true;

    public bool ReactsToClick { get; set; } = true;

    /// <summary>Game time of the last click that ran the actions (the desktop flashes the button).</summary>
    public float LastReactionTime { get; private set; } = float.NegativeInfinity;

    public void AddClickListener(Action action) => clicked += action;

    public void RemoveClickListener(Action action) => clicked -= action;

    /// <summary>A click sent from code.</summary>
    public void Click() => Deliver();

    /// <summary>A click of the pointer: only an interactable button takes it.</summary>
    public bool PointerClick()
    {
        if (!Interactable)
            return false;
        Deliver();
        return true;
    }

    private void Deliver()
    {
        World.Service<UiToolkit>().ReportClick(this);
        if (!ReactsToClick)
            return;
        LastReactionTime = World.Time.Time;
        clicked?.Invoke();
    }
}
