/*
 * Runs a stack of enumerators, the innermost on top, until one yields something to wait for.
 * RoutineScheduler calls Resume once at the start, and later only when ReadyInFramePhase or
 * ReadyAtEndOfFrame finds the wait over. Resume leaves the wait in Waiting, ResumeAt and
 * ResumeFrame for those two to test. A routine ends when its stack runs out, when its body throws
 * or when Stop is called.
 */
using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// A running routine. Yield null for the next frame, a <see cref="WaitSeconds"/>, <see cref="WaitEndOfFrame.Instance"/>,
/// a <see cref="WaitUntil"/>, another <see cref="Routine"/>, a nested enumerator, or an <see cref="AsyncOperation"/>.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineScheduler scheduler;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Waiting;
    internal double ResumeAt;
    internal long ResumeFrame;

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        stack.Clear();
        scheduler.Forget(this);
    }

    /// <summary>Runs the routine to its next wait. Returns false when it has ended.</summary>
    internal bool Resume(GameTime time, bool inEndOfFrame)
    {
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw in a nested enumerator ends the whole routine, not just that level; the
                // scheduler's other routines go on.
                Log.Error($"Routine of {Owner} failed: {e}");
                stack.Clear();
                break;
            }

            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and Pop would throw.
            if (IsDone)
                return false;
            if (!more)
            {
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            Waiting = yielded;
            switch (yielded)
            {
                case WaitSeconds w:
                    ResumeAt = time.PreciseTime + Math.Max(0f, w.Seconds);
                    ResumeFrame = time.FrameCount + 1;
                    break;
                case WaitEndOfFrame:
                    // Yielded earlier in frame 10, the wait ends at the close of frame 10; yielded
                    // during that closing pass, it ends at the close of frame 11.
                    ResumeFrame = inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                    break;
                default:
                    ResumeFrame = time.FrameCount + 1;
                    break;
            }

            return true;
        }

        IsDone = true;
        return false;
    }

    internal bool ReadyInFramePhase(GameTime time)
    {
        if (time.FrameCount < ResumeFrame)
            return false;
        // The small tolerance keeps rounding in the summed clock from costing a timed wait one
        // more frame.
        return Waiting switch
        {
            null => true,
            WaitSeconds => time.PreciseTime >= ResumeAt - 1e-7,
            WaitEndOfFrame => false,
            WaitUntil u => u.Condition(),
            Routine r => r.IsDone,
            AsyncOperation op => op.IsDone,
            _ => true,
        };
    }

    internal bool ReadyAtEndOfFrame(GameTime time) => Waiting is WaitEndOfFrame && time.FrameCount >= ResumeFrame;
}
