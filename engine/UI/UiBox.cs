namespace Orvanta.Engine;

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
