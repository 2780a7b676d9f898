using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// One placement inside a parent's rectangle: anchors as fractions of the parent (0..1, from the bottom-left)
/// plus offsets of the two corners in reference pixels.
/// </summary>
public readonly record struct UiAnchors(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax)
{
    /// <summary>A box of a fixed reference size centred on one anchor point, moved by an offset.</summary>
    public static UiAnchors Place(Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        new(anchor, anchor, offset - size / 2f, offset + size / 2f);

    /// <summary>Stretches between two anchor points with a margin in reference pixels on every side.</summary>
    public static UiAnchors Stretch(Vector2 anchorMin, Vector2 anchorMax, float margin = 0f) =>
        new(anchorMin, anchorMax, new Vector2(margin, margin), new Vector2(-margin, -margin));

    public UiRectangle Resolve(UiRectangle parent, float scale)
    {
        var x0 = parent.X + parent.Width * AnchorMin.X + OffsetMin.X * scale;
        var y0 = parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y * scale;
        var x1 = parent.X + parent.Width * AnchorMax.X + OffsetMax.X * scale;
        var y1 = parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y * scale;
        return new UiRectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
