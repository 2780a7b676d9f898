using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Where a UI object sits inside its parent's rectangle: anchors as fractions of the parent (0..1, from the
/// bottom-left) plus offsets in reference pixels. Reference pixels are scaled with the window, so a layout made
/// for the 540 × 960 portrait window keeps its proportions at any size. A window wider than tall uses the
/// <see cref="Landscape"/> placement where one is given. An object without a rect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; }

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Offset of the bottom-left corner from the anchor point, reference pixels.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Offset of the top-right corner from the anchor point, reference pixels.</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>The placement in windows wider than tall; null keeps the portrait one.</summary>
    public UiAnchors? Landscape { get; set; }

    public UiAnchors Portrait
    {
        get => new(AnchorMin, AnchorMax, OffsetMin, OffsetMax);
        set => (AnchorMin, AnchorMax, OffsetMin, OffsetMax) = (value.AnchorMin, value.AnchorMax, value.OffsetMin, value.OffsetMax);
    }

    /// <summary>A box of a fixed reference size centred on one anchor point, moved by an offset.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        Portrait = UiAnchors.Place(anchor, size, offset);
        return this;
    }

    /// <summary>Stretches between two anchor points with a margin in reference pixels on every side.</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax, float margin = 0f)
    {
        Portrait = UiAnchors.Stretch(anchorMin, anchorMax, margin);
        return this;
    }

    /// <summary>The same box in landscape windows placed elsewhere.</summary>
    public UiRect PlaceLandscape(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        Landscape = UiAnchors.Place(anchor, size, offset);
        return this;
    }

    public UiRectangle Resolve(UiRectangle parent, float scale, bool landscape = false) =>
        (landscape && Landscape is { } wide ? wide : Portrait).Resolve(parent, scale);
}
