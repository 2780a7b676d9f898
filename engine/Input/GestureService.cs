namespace Orvanta.Engine;

/// <summary>
/// The scene-wide gesture service: holds the recognizers and feeds them touches. Hosts and tests report touches
/// with <see cref="TouchDown"/>, <see cref="TouchMove"/> and <see cref="TouchUp"/>; they are queued and handed to
/// the recognizers in the input phase of the next frame, so every gesture callback runs there.
/// Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class GestureService : IWorldService
{
    private readonly List<GestureRecognizer> recognizers = new();
    private readonly List<GestureRecognizer> scratch = new();
    private readonly List<TouchEvent> queue = new();
    private readonly List<TouchEvent> pending = new();
    private readonly List<TouchEvent> batch = new();
    private readonly HashSet<int> batchIds = new();
    private readonly Dictionary<int, (float X, float Y)> down = new();
    private readonly List<(float X, float Y, float Ratio)> pinches = new();
    private readonly List<(float X, float Y, float Ratio)> wheel = new();
    private GestureRecognizer[] snapshot = new GestureRecognizer[8];
    private bool snapshotInUse;

    public IReadOnlyList<GestureRecognizer> Gestures => recognizers;

    /// <summary>Touches down after the last processed frame.</summary>
    public int TouchCount => down.Count;

    /// <summary>Position of the latest touch event that was handled (where a pop-over should point).</summary>
    public float LastTouchX { get; private set; }

    public float LastTouchY { get; private set; }

    /// <summary>Whether the world has a gesture service, without creating one.</summary>
    public static bool Exists(World world) => world.HasService<GestureService>();

    public static GestureService Get(World world) => world.Service<GestureService>();

    public void Attach(World world) => world.OnPhase(FramePhase.Input, ProcessQueued);

    public void AddGesture(GestureRecognizer recognizer)
    {
        if (recognizer.Service == this)
            return;
        if (recognizer.Service is not null)
            throw new InvalidOperationException("The recognizer belongs to another gesture service.");
        recognizer.Reset(ignoreHeldTouches: false);
        recognizer.Service = this;
        recognizers.Add(recognizer);
    }

    public bool RemoveGesture(GestureRecognizer recognizer)
    {
        if (!recognizers.Remove(recognizer))
            return false;
        recognizer.Service = null;
        recognizer.Reset(ignoreHeldTouches: false);
        return true;
    }

    public void TouchDown(int id, float x, float y) => queue.Add(new TouchEvent(TouchPhase.Down, id, x, y));

    public void TouchMove(int id, float x, float y) => queue.Add(new TouchEvent(TouchPhase.Move, id, x, y));

    public void TouchUp(int id, float x, float y) => queue.Add(new TouchEvent(TouchPhase.Up, id, x, y));

    /// <summary>
    /// A pinch without fingers, as a mouse wheel gives it: every idle pinch recognizer reports Began, one update
    /// whose raw distance ratio is <paramref name="ratio"/> (then amplified like any pinch), and Ended.
    /// </summary>
    public void InjectPinch(float focusX, float focusY, float ratio)
    {
        if (ratio > 0f && float.IsFinite(ratio))
            pinches.Add((focusX, focusY, ratio));
    }

    /// <summary>
    /// Starting to execute: refused while an executing recognizer may not run beside this one; otherwise the
    /// recognizers still waiting on the same touches that may not run beside it fail.
    /// </summary>
    internal bool TryBegin(GestureRecognizer candidate)
    {
        foreach (var other in recognizers)
        {
            if (other != candidate && other.IsExecuting && !candidate.CanExecuteWith(other))
                return false;
        }

        scratch.Clear();
        scratch.AddRange(recognizers);
        foreach (var other in scratch)
        {
            if (other != candidate && other.Service == this && other.State == GestureRecognizerState.Possible
                && !candidate.CanExecuteWith(other) && other.SharesTouchWith(candidate))
            {
                other.FailFromOutside();
            }
        }

        scratch.Clear();
        return true;
    }

    private void ProcessQueued()
    {
        // Touches reported by callbacks wait for the next frame.
        pending.Clear();
        pending.AddRange(queue);
        queue.Clear();
        var start = 0;
        while (start < pending.Count)
        {
            // A frame's changes go out together, as long as no touch changes twice (a quick down and up).
            batch.Clear();
            batchIds.Clear();
            while (start < pending.Count && batchIds.Add(pending[start].Id))
            {
                var e = pending[start++];
                if (Accept(e))
                    batch.Add(e);
            }

            if (batch.Count > 0)
                Dispatch(batch);
        }

        pending.Clear();
        if (pinches.Count > 0)
        {
            wheel.Clear();
            wheel.AddRange(pinches);
            pinches.Clear();
            foreach (var (x, y, ratio) in wheel)
            {
                LastTouchX = x;
                LastTouchY = y;
                ForEachRecognizer(static (r, service, pinch) =>
                {
                    if (r is ScaleGestureRecognizer scale && r.Service == service)
                        scale.RunSynthetic(pinch.X, pinch.Y, pinch.Ratio);
                }, (X: x, Y: y, Ratio: ratio));
            }

            wheel.Clear();
        }
    }

    // Keeps the touch table honest: a second down of a held finger, or a move or up of an unknown one, is dropped.
    private bool Accept(TouchEvent e)
    {
        switch (e.Phase)
        {
            case TouchPhase.Down:
                if (!down.TryAdd(e.Id, (e.X, e.Y)))
                    return false;
                break;
            case TouchPhase.Move:
                if (!down.ContainsKey(e.Id))
                    return false;
                down[e.Id] = (e.X, e.Y);
                break;
            case TouchPhase.Up:
                if (!down.Remove(e.Id))
                    return false;
                break;
        }

        LastTouchX = e.X;
        LastTouchY = e.Y;
        return true;
    }

    private void Dispatch(List<TouchEvent> events) =>
        ForEachRecognizer(static (r, service, e) =>
        {
            if (r.Service == service)
                r.Process(e);
        }, events);

    // Over the recognizers as they were when the call began: callbacks may add or remove some. The copy is kept
    // for the next frame; only a call from inside a callback makes a copy of its own.
    private void ForEachRecognizer<TState>(Action<GestureRecognizer, GestureService, TState> action, TState state)
    {
        var count = recognizers.Count;
        var nested = snapshotInUse;
        var copy = nested ? new GestureRecognizer[count] : snapshot;
        if (copy.Length < count)
            copy = snapshot = new GestureRecognizer[Math.Max(count, copy.Length * 2)];
        recognizers.CopyTo(copy);
        snapshotInUse = true;
        try
        {
            for (var i = 0; i < count; i++)
                action(copy[i], this, state);
        }
        finally
        {
            snapshotInUse = nested;
            if (!nested)
                Array.Clear(copy, 0, count);
        }
    }
}
