namespace Orvanta.Engine;

/// <summary>One finger as a recognizer tracks it. Positions are screen pixels, origin bottom-left.</summary>
public sealed class GestureTouch
{
    internal GestureTouch(int id, float x, float y)
    {
        Id = id;
        X = StartX = PreviousX = x;
        Y = StartY = PreviousY = y;
    }

    public int Id { get; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public float StartX { get; }

    public float StartY { get; }

    public float PreviousX { get; internal set; }

    public float PreviousY { get; internal set; }
}

internal enum TouchPhase
{
    Down,
    Move,
    Up,
}

internal readonly record struct TouchEvent(TouchPhase Phase, int Id, float X, float Y);
