namespace Orvanta.Engine;

/// <summary>One finger down and up again without moving far: reports <see cref="GestureRecognizerState.Ended"/> once.</summary>
public sealed class TapGestureRecognizer : GestureRecognizer
{
    /// <summary>A finger that moves this many pixels or more from where it went down is not tapping.</summary>
    public float MovementThreshold { get; set; } = 12f;

    protected override void Evaluate(bool touchesAdded, bool touchesMoved, int touchesEnding)
    {
        var touch = CurrentTrackedTouches[0];
        if (touchesAdded)
        {
            StartFocusX = FocusX = touch.X;
            StartFocusY = FocusY = touch.Y;
            if (!SetState(GestureRecognizerState.Possible))
                return;
        }

        FocusX = touch.X;
        FocusY = touch.Y;
        var dx = touch.X - touch.StartX;
        var dy = touch.Y - touch.StartY;
        if (dx * dx + dy * dy >= MovementThreshold * MovementThreshold)
        {
            SetState(GestureRecognizerState.Failed);
            return;
        }

        if (touchesEnding > 0)
            SetState(MayBegin() ? GestureRecognizerState.Ended : GestureRecognizerState.Failed);
    }

    // A second finger makes it something other than a tap.
    protected override void OnUntrackedTouchDown()
    {
        if (CurrentTrackedTouches.Count > 0)
            SetState(GestureRecognizerState.Failed);
    }
}
