namespace Orvanta.Engine;

/// <summary>
/// Turns the touches of the gesture service into one kind of gesture. The service feeds every recognizer the
/// touch changes of each frame; the recognizer reports through <see cref="StateUpdated"/> whenever its state
/// or its values change. A recognizer only tracks touches that went down after it was added.
/// </summary>
public abstract class GestureRecognizer
{
    private readonly List<GestureTouch> tracked = new();
    private readonly List<int> ending = new();
    private readonly HashSet<int> ignored = new();
    private readonly HashSet<GestureRecognizer> simultaneous = new();
    private int syntheticTouches;

    public GestureRecognizerState State { get; private set; } = GestureRecognizerState.Possible;

    /// <summary>Called with this recognizer after every change of state or values.</summary>
    public Action<GestureRecognizer>? StateUpdated { get; set; }

    public int MinimumNumberOfTouchesToTrack { get; set; } = 1;

    public int MaximumNumberOfTouchesToTrack { get; set; } = 1;

    /// <summary>The average position of the tracked touches, in pixels.</summary>
    public float FocusX { get; protected set; }

    public float FocusY { get; protected set; }

    /// <summary>Where the gesture's touches began: the average of the tracked touches when it started watching them.</summary>
    public float StartFocusX { get; protected set; }

    public float StartFocusY { get; protected set; }

    /// <summary>Pixels the focus moved since the previous update.</summary>
    public float DeltaX { get; protected set; }

    public float DeltaY { get; protected set; }

    public IReadOnlyList<GestureTouch> CurrentTrackedTouches => tracked;

    /// <summary>Touches tracked now. At <see cref="GestureRecognizerState.Ended"/> it still counts the touches that were down.</summary>
    public int TrackedTouchCount => tracked.Count + syntheticTouches;

    public bool IsExecuting => State is GestureRecognizerState.Began or GestureRecognizerState.Executing;

    internal GestureService? Service { get; set; }

    /// <summary>Lets this recognizer and the other one execute at the same time (both ways).</summary>
    public void AllowSimultaneousExecution(GestureRecognizer other)
    {
        if (other == this)
            return;
        simultaneous.Add(other);
        other.simultaneous.Add(this);
    }

    public void DisallowSimultaneousExecution(GestureRecognizer other)
    {
        simultaneous.Remove(other);
        other.simultaneous.Remove(this);
    }

    public bool CanExecuteWith(GestureRecognizer other) => simultaneous.Contains(other);

    /// <summary>One frame's worth of touch changes; each touch id appears at most once.</summary>
    internal void Process(List<TouchEvent> batch)
    {
        var added = false;
        var moved = false;
        ending.Clear();
        foreach (var e in batch)
        {
            var touch = Find(e.Id);
            switch (e.Phase)
            {
                case TouchPhase.Down:
                    if (State is GestureRecognizerState.Failed or GestureRecognizerState.Ended)
                    {
                        ignored.Add(e.Id);
                    }
                    else if (tracked.Count < MaximumNumberOfTouchesToTrack)
                    {
                        tracked.Add(new GestureTouch(e.Id, e.X, e.Y));
                        added = true;
                    }
                    else
                    {
                        ignored.Add(e.Id);
                        OnUntrackedTouchDown();
                    }

                    break;
                case TouchPhase.Move:
                    if (touch is not null && (touch.X != e.X || touch.Y != e.Y))
                    {
                        Place(touch, e.X, e.Y);
                        moved = true;
                    }

                    break;
                case TouchPhase.Up:
                    if (touch is not null)
                    {
                        if (touch.X != e.X || touch.Y != e.Y)
                        {
                            Place(touch, e.X, e.Y);
                            moved = true;
                        }

                        ending.Add(e.Id);
                    }
                    else
                    {
                        ignored.Remove(e.Id);
                    }

                    break;
            }
        }

        if (Service is not null && State is not (GestureRecognizerState.Failed or GestureRecognizerState.Ended)
            && (added || moved || ending.Count > 0))
        {
            Evaluate(added, moved, ending.Count);
        }

        // Lifted touches leave only now, so the callbacks above still counted them.
        foreach (var id in ending)
        {
            var t = Find(id);
            if (t is not null)
                tracked.Remove(t);
        }

        ending.Clear();
        if (State is GestureRecognizerState.Ended or GestureRecognizerState.Failed)
            Reset(ignoreHeldTouches: true);
    }

    /// <summary>Reacts to one frame of changes of the tracked touches.</summary>
    protected abstract void Evaluate(bool touchesAdded, bool touchesMoved, int touchesEnding);

    /// <summary>A touch went down that does not fit any more (more than the maximum).</summary>
    protected virtual void OnUntrackedTouchDown() { }

    protected bool IsEnding(GestureTouch touch) => ending.Contains(touch.Id);

    /// <summary>Average position of the tracked touches; lifting ones are left out when asked.</summary>
    protected void ComputeFocus(bool withoutEnding, out float x, out float y)
    {
        float sx = 0, sy = 0;
        var n = 0;
        foreach (var t in tracked)
        {
            if (withoutEnding && IsEnding(t))
                continue;
            sx += t.X;
            sy += t.Y;
            n++;
        }

        x = n == 0 ? FocusX : sx / n;
        y = n == 0 ? FocusY : sy / n;
    }

    /// <summary>Asks the service whether this recognizer may start executing now.</summary>
    protected bool MayBegin() => Service is not null && Service.TryBegin(this);

    /// <summary>Sets the state and reports it; false when the callback removed this recognizer from the service.</summary>
    protected bool SetState(GestureRecognizerState state)
    {
        State = state;
        StateUpdated?.Invoke(this);
        return Service is not null;
    }

    internal bool SharesTouchWith(GestureRecognizer other)
    {
        foreach (var t in tracked)
        {
            if (other.Find(t.Id) is not null)
                return true;
        }

        return false;
    }

    /// <summary>Another recognizer claimed the touches: report the failure and stop watching them.</summary>
    internal void FailFromOutside()
    {
        SetState(GestureRecognizerState.Failed);
        Reset(ignoreHeldTouches: true);
    }

    /// <summary>A whole gesture made of virtual touches (the desktop's wheel): callbacks run inside.</summary>
    internal void RunWithSyntheticTouches(int count, Action run)
    {
        syntheticTouches = count;
        try
        {
            run();
        }
        finally
        {
            syntheticTouches = 0;
        }
    }

    internal void Reset(bool ignoreHeldTouches)
    {
        if (ignoreHeldTouches)
        {
            foreach (var t in tracked)
            {
                if (!IsEnding(t))
                    ignored.Add(t.Id);
            }
        }
        else
        {
            ignored.Clear();
        }

        tracked.Clear();
        DeltaX = DeltaY = 0;
        State = GestureRecognizerState.Possible;
        OnReset();
    }

    protected virtual void OnReset() { }

    private GestureTouch? Find(int id)
    {
        foreach (var t in tracked)
        {
            if (t.Id == id)
                return t;
        }

        return null;
    }

    private static void Place(GestureTouch touch, float x, float y)
    {
        touch.PreviousX = touch.X;
        touch.PreviousY = touch.Y;
        touch.X = x;
        touch.Y = y;
    }
}
