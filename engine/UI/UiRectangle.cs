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
