namespace Orvanta.Engine;

/// <summary>
/// Fingers moving together: begins once the focus has moved <see cref="Threshold"/> pixels, then reports the
/// focus movement of every frame until fewer than the minimum number of touches are left.
/// </summary>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    public float Threshold { get; set; } = 12f;

    protected override void Evaluate(bool touchesAdded, bool touchesMoved, int touchesEnding)
    {
        var remaining = CurrentTrackedTouches.Count - touchesEnding;
        if (IsExecuting)
        {
            if (touchesEnding > 0 && remaining < MinimumNumberOfTouchesToTrack)
            {
                ComputeFocus(withoutEnding: false, out var ex, out var ey);
                Report(ex, ey);
                SetState(GestureRecognizerState.Ended);
                return;
            }

            if (touchesAdded || touchesEnding > 0)
            {
                // The average jumps when a finger joins or leaves; that jump is no movement.
                ComputeFocus(withoutEnding: true, out var bx, out var by);
                FocusX = bx;
                FocusY = by;
                DeltaX = DeltaY = 0;
                return;
            }

            ComputeFocus(withoutEnding: false, out var fx, out var fy);
            if (fx != FocusX || fy != FocusY)
            {
                Report(fx, fy);
                SetState(GestureRecognizerState.Executing);
            }

            return;
        }

        if (remaining <= 0)
            return;
        if (touchesAdded || touchesEnding > 0)
        {
            ComputeFocus(withoutEnding: true, out var sx, out var sy);
            StartFocusX = FocusX = sx;
            StartFocusY = FocusY = sy;
            DeltaX = DeltaY = 0;
            if (touchesAdded)
                SetState(GestureRecognizerState.Possible);
            return;
        }

        ComputeFocus(withoutEnding: false, out var px, out var py);
        FocusX = px;
        FocusY = py;
        if (remaining < MinimumNumberOfTouchesToTrack)
            return;
        var mx = px - StartFocusX;
        var my = py - StartFocusY;
        if (mx * mx + my * my < Threshold * Threshold || !MayBegin())
            return;
        DeltaX = DeltaY = 0;
        if (!SetState(GestureRecognizerState.Began))
            return;

        // The movement that crossed the threshold is reported too, so whatever follows the focus stays under it.
        DeltaX = mx;
        DeltaY = my;
        SetState(GestureRecognizerState.Executing);
    }

    private void Report(float x, float y)
    {
        DeltaX = x - FocusX;
        DeltaY = y - FocusY;
        FocusX = x;
        FocusY = y;
    }
}
