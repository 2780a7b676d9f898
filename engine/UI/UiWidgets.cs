namespace Orvanta.Engine;

/// <summary>The outline a box is drawn with.</summary>
public enum UiShape
{
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedBox,

    /// <summary>A five-pointed star filling the box's shorter side.</summary>
    Star,
}

/// <summary>A rounded, filled box: panel backgrounds, and the face of every button.</summary>
public class UiBox : Component
{
    public Color Color { get; set; } = new(0.12f, 0.14f, 0.2f, 0.85f);

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; } = 16f;

    public UiShape Shape { get; set; } = UiShape.RoundedBox;

    /// <summary>A line around the shape; none while its alpha is 0. A button that cannot be pressed drops it.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of the outline in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Whether a pointer press on it stays with the UI instead of reaching the board.</summary>
    public bool BlocksPointer { get; set; } = true;
}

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

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line of text drawn inside its rectangle.</summary>
public sealed class TextLabel : Component, IAlphaTarget
{
    private string text = string.Empty;
    private string[]? lines;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, text) || value == text)
                return;
            text = value;
            lines = null;
        }
    }

    /// <summary>The text split at its line breaks, kept until the text changes (drawn every frame).</summary>
    public IReadOnlyList<string> Lines => lines ??= text.Split('\n');

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    /// <summary>0 transparent .. 1 opaque; multiplies the colour's own alpha.</summary>
    public float Alpha { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The label's scene object switched on or off.</summary>
    public bool Active
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }
}

/// <summary>One alpha for everything beneath it; groups inside groups multiply.</summary>
public sealed class UiGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
