namespace Orvanta.Engine;

/// <summary>
/// Two fingers moving apart or together. <see cref="ScaleMultiplier"/> is the change of every update: the ratio of
/// the current to the previous finger distance, clamped to 0.25..4, amplified by <see cref="SpeedFactor"/>
/// and clamped again.
/// </summary>
public sealed class ScaleGestureRecognizer : GestureRecognizer
{
    public const float MinimumMultiplier = 0.25f;
    public const float MaximumMultiplier = 4f;

    private float previousDistance;

    public ScaleGestureRecognizer()
    {
        MinimumNumberOfTouchesToTrack = 2;
        MaximumNumberOfTouchesToTrack = 2;
    }

    /// <summary>How strongly a change of the finger distance is amplified; 0 passes the plain ratio.</summary>
    public float SpeedFactor { get; set; }

    /// <summary>Change of the finger distance, in pixels, before the pinch begins.</summary>
    public float Threshold { get; set; } = 12f;

    /// <summary>The scale change of the last update; 1 when nothing changed.</summary>
    public float ScaleMultiplier { get; private set; } = 1f;

    public float StartDistance { get; private set; }

    public static float Amplify(float ratio, float speedFactor)
    {
        var r = Math.Clamp(ratio, MinimumMultiplier, MaximumMultiplier);
        if (r > 1f)
            r += (r - 1f) * speedFactor;
        else if (r < 1f)
            r -= (1f - r) * speedFactor;
        return Math.Clamp(r, MinimumMultiplier, MaximumMultiplier);
    }

    protected override void Evaluate(bool touchesAdded, bool touchesMoved, int touchesEnding)
    {
        var touches = CurrentTrackedTouches;
        if (IsExecuting)
        {
            ComputeFocus(withoutEnding: false, out var ex, out var ey);
            if (touchesEnding > 0)
            {
                ScaleMultiplier = 1f;
                Report(ex, ey);
                SetState(GestureRecognizerState.Ended);
                return;
            }

            var distance = Distance(touches);
            if (previousDistance <= 1e-3f)
            {
                previousDistance = distance;
                return;
            }

            ScaleMultiplier = Amplify(distance / previousDistance, SpeedFactor);
            previousDistance = distance;
            Report(ex, ey);
            SetState(GestureRecognizerState.Executing);
            return;
        }

        if (touches.Count - touchesEnding < 2)
            return;
        ComputeFocus(withoutEnding: false, out var fx, out var fy);
        if (touchesAdded)
        {
            StartFocusX = FocusX = fx;
            StartFocusY = FocusY = fy;
            StartDistance = previousDistance = Distance(touches);
            SetState(GestureRecognizerState.Possible);
            return;
        }

        FocusX = fx;
        FocusY = fy;
        var current = Distance(touches);
        if (MathF.Abs(current - StartDistance) < Threshold || StartDistance <= 1e-3f || !MayBegin())
            return;
        ScaleMultiplier = 1f;
        DeltaX = DeltaY = 0;
        if (!SetState(GestureRecognizerState.Began))
            return;

        // As with the pan, the change that crossed the threshold is the first update.
        ScaleMultiplier = Amplify(current / StartDistance, SpeedFactor);
        previousDistance = current;
        DeltaX = fx - StartFocusX;
        DeltaY = fy - StartFocusY;
        SetState(GestureRecognizerState.Executing);
    }

    /// <summary>A pinch without fingers (a wheel notch): Began, one update with the given ratio, Ended.</summary>
    internal void RunSynthetic(float x, float y, float ratio)
    {
        if (State != GestureRecognizerState.Possible || CurrentTrackedTouches.Count > 0 || !MayBegin())
            return;
        RunWithSyntheticTouches(2, () =>
        {
            StartFocusX = FocusX = x;
            StartFocusY = FocusY = y;
            DeltaX = DeltaY = 0;
            ScaleMultiplier = 1f;
            if (!SetState(GestureRecognizerState.Began))
                return;
            ScaleMultiplier = Amplify(ratio, SpeedFactor);
            if (!SetState(GestureRecognizerState.Executing))
                return;
            ScaleMultiplier = 1f;
            SetState(GestureRecognizerState.Ended);
        });
        if (Service is not null)
            Reset(ignoreHeldTouches: true);
    }

    protected override void OnReset()
    {
        ScaleMultiplier = 1f;
        previousDistance = 0;
    }

    private void Report(float x, float y)
    {
        DeltaX = x - FocusX;
        DeltaY = y - FocusY;
        FocusX = x;
        FocusY = y;
    }

    private static float Distance(IReadOnlyList<GestureTouch> touches)
    {
        var dx = touches[1].X - touches[0].X;
        var dy = touches[1].Y - touches[0].Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
