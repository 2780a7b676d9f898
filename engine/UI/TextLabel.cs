namespace Orvanta.Engine;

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
