using System.Numerics;

namespace Orvanta.Engine;

/// <summary>A screen rectangle in pixels, origin bottom-left, y up.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(float x, float y) => x >= X && x <= Right && y >= Y && y <= Top;

    /// <summary>Whether the two share more than an edge.</summary>
    public bool Overlaps(UiRectangle other) =>
        X < other.Right && other.X < Right && Y < other.Top && other.Y < Top && Width > 0 && Height > 0 && other.Width > 0 && other.Height > 0;
}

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

public static class UiLayout
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>Pixels per reference pixel: the window scaled to fit the reference portrait layout.</summary>
    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Max(0.01f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>Whether the window takes the landscape placements.</summary>
    public static bool IsLandscape(float screenWidth, float screenHeight) => screenWidth > screenHeight;
}
