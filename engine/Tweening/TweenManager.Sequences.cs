/*
 * Builds a sequence's timeline as a linked list of tween slots ordered by start time, which
 * RunChildren later walks until it meets a step that starts too late. Insert takes over a tween
 * that has not yet played, and InsertCallback allocates a slot of its own. Both store the start
 * time before calling Link, which sorts by it, and then extend Duration. RequireBuildable guards
 * each change until the sequence's first update locks it.
 */
namespace Orvanta.Engine;

// Building a sequence's timeline; it plays through the update runner.
public sealed partial class TweenManager
{
    internal void Insert(int j, int version, float? time, TweenHandle tween)
    {
        var q = RequireBuildable(j, version);
        if (tween.Manager != this)
            throw new ArgumentException("The tween belongs to another world, or was never started.", nameof(tween));
        var c = tween.Index;
        if (!IsCurrent(c, tween.Version) || tweens.Items[c].State != SlotState.Live)
            throw new ArgumentException("The tween has already ended.", nameof(tween));
        ref var s = ref tweens.Items[c];
        ref var x = ref extras[c];
        if (x.Parent >= 0)
            throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (s.Started || s.Time.Elapsed > 0)
            throw new ArgumentException("The tween has already begun to play on its own.", nameof(tween));
        // Without a time the tween goes at the current end. With Duration 2, a delay of 0.5 and a
        // length of 1, it starts at 2 and Duration becomes 3.5.
        var at = time is { } given ? RequireTime(given, nameof(time)) : q.Duration;
        // The sequence drives the tween from now on, so its own active entry becomes a hole; left
        // there, it would be stepped twice a frame.
        if (x.ActivePos >= 0 && active[x.ActivePos] == c)
            active[x.ActivePos] = Hole;
        x.ActivePos = -1;
        x.Parent = j;
        values[c].Start = at;
        ids.Remove(c);
        Link(j, c);
        ref var seq = ref sequences.Items[j];
        seq.Duration = Math.Max(seq.Duration, at + s.Time.Delay + s.Time.Duration);
    }

    internal void AppendInterval(int j, int version, float seconds)
    {
        RequireBuildable(j, version);
        // No slot is needed: a later append starts after the gap, and a gap at the end delays
        // completion.
        sequences.Items[j].Duration += RequireTime(seconds, nameof(seconds));
    }

    internal void InsertCallback(int j, int version, float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireBuildable(j, version);
        var at = RequireTime(time, nameof(time));
        // Allocated after the checks, so a refused call leaks no slot, and without AddActive, so
        // only the sequence reaches it.
        var c = AllocTween();
        tweens.Items[c].Kind = TweenKind.Callback;
        ref var x = ref extras[c];
        x.OnComplete = callback;
        x.Parent = j;
        values[c].Start = at;
        Link(j, c);
        ref var seq = ref sequences.Items[j];
        seq.Duration = Math.Max(seq.Duration, at);
    }

    private SequenceSlot RequireBuildable(int j, int version)
    {
        if (!IsSequenceCurrent(j, version) || sequences.Items[j].State != SlotState.Live)
            throw new InvalidOperationException("The sequence has already ended.");
        if (sequences.Items[j].Locked)
            throw new InvalidOperationException("The sequence is already playing and can no longer change.");
        return sequences.Items[j];
    }

    // Keeps the timeline sorted by start time; equal times keep the order they were added in.
    private void Link(int j, int c)
    {
        ref var q = ref sequences.Items[j];
        var at = values[c].Start;
        values[c].Next = -1;
        if (q.First < 0)
        {
            q.First = q.Last = c;
            return;
        }

        // Past this test the new step starts before the last one, so the walk below stops at the
        // last step at the latest and Last stays right.
        if (values[q.Last].Start <= at)
        {
            values[q.Last].Next = c;
            q.Last = c;
            return;
        }

        var prev = -1;
        var cur = q.First;
        // Passing equal times puts a new step at 1 into 0, 1, 2 after the existing 1 and before
        // the 2.
        while (cur >= 0 && values[cur].Start <= at)
        {
            prev = cur;
            cur = values[cur].Next;
        }

        values[c].Next = cur;
        if (prev < 0)
            q.First = c;
        else
            values[prev].Next = c;
    }
}
