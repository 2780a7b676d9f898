using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

// Storage: dense slots behind versioned handles, the side arrays at the same indices, and the active list.
public sealed partial class TweenManager
{
    private const int Hole = int.MinValue;

    // Mutable structs, kept in place and never copied.
    private SlotPool<TweenSlot> tweens;
    private SlotPool<SequenceSlot> sequences;

    // The rest of each tween, at its slot's index.
    private TweenExtra[] extras;
    private TweenValues[] values;
    private SequenceCallbacks[] sequenceCallbacks;

    // Top-level entries in start order: a tween index, or ~index for a sequence. Kills leave holes that the next
    // update closes, so nothing moves under a loop that is running callbacks.
    private int[] active;
    private int activeCount;
    private int busy;
    private bool updating;

    private TweenHandle Handle(int i) => new(this, i, tweens.Items[i].Version);

    private bool IsCurrent(int i, int version) => tweens.IsCurrent(i, version);

    private bool IsLiveTween(int i, int version) => IsCurrent(i, version) && tweens.Items[i].State == SlotState.Live;

    private bool IsSequenceCurrent(int j, int version) => sequences.IsCurrent(j, version);

    private bool IsLiveSequence(int j, int version) =>
        IsSequenceCurrent(j, version) && sequences.Items[j].State == SlotState.Live;

    private int CreateTween(TweenKind kind, float duration, object? owner)
    {
        RequireTime(duration, nameof(duration));
        var i = AllocTween();
        ref var s = ref tweens.Items[i];
        s.Kind = kind;
        s.Time.SetDuration(duration);
        s.Time.Ease = defaultEase;
        extras[i].Overshoot = Easing.DefaultOvershoot;
        s.Owner = owner;
        AddActive(i);
        return i;
    }

    private int AllocTween()
    {
        tweens.Alloc(out var i).LiveEpoch = int.MinValue;
        if (extras.Length != tweens.Items.Length)
            MatchSlots();
        ref var x = ref extras[i];
        x = default;
        values[i] = default;
        values[i].Next = -1;
        x.Parent = -1;
        x.ActivePos = -1;
        return i;
    }

    private void FreeTween(int i)
    {
        ref var x = ref extras[i];
        if (x.Parent < 0 && x.ActivePos >= 0 && x.ActivePos < activeCount && active[x.ActivePos] == i)
            active[x.ActivePos] = Hole;
        if (x.HasId)
            ids.Remove(i);
        tweens.Free(i);
        x = default;
        values[i] = default;
    }

    private int AllocSequence()
    {
        var room = sequences.Items.Length;
        ref var q = ref sequences.Alloc(out var j);
        if (sequences.Items.Length != room)
            MatchSlots();
        q.First = -1;
        q.Last = -1;
        q.ActivePos = -1;
        return j;
    }

    private void FreeSequence(int j)
    {
        ref var q = ref sequences.Items[j];
        if (q.ActivePos >= 0 && q.ActivePos < activeCount && active[q.ActivePos] == ~j)
            active[q.ActivePos] = Hole;
        if (q.HasId)
            ids.Remove(~j);
        sequences.Free(j);
        sequenceCallbacks[j] = default;
    }

    // The side arrays and the id index follow the pools when they grow.
    private void MatchSlots()
    {
        var n = tweens.Items.Length;
        if (extras.Length != n)
        {
            Array.Resize(ref extras, n);
            Array.Resize(ref values, n);
        }

        if (sequenceCallbacks.Length != sequences.Items.Length)
            Array.Resize(ref sequenceCallbacks, sequences.Items.Length);
        ids.Grow(n, sequences.Items.Length);
    }

    private void AddActive(int entry)
    {
        if (activeCount == active.Length)
        {
            if (busy == 0)
                CompactActive();
            if (activeCount == active.Length)
                Array.Resize(ref active, Math.Max(8, active.Length * 2));
        }

        active[activeCount] = entry;
        SetActivePos(entry, activeCount);
        activeCount++;
    }

    private void CompactActive() => CloseHoles(0, 0);

    // Closes the holes in the active list from one position on, the first entry found there going to position w.
    private void CloseHoles(int from, int w)
    {
        for (var r = from; r < activeCount; r++)
        {
            var e = active[r];
            if (e == Hole)
                continue;
            MoveEntry(e, r, w);
            w++;
        }

        activeCount = w;
    }

    // Moves an entry down the active list over the holes before it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MoveEntry(int entry, int from, int to)
    {
        if (to == from)
            return;
        active[from] = Hole;
        active[to] = entry;
        SetActivePos(entry, to);
    }

    private void SetActivePos(int entry, int position)
    {
        if (entry >= 0)
            extras[entry].ActivePos = position;
        else
            sequences.Items[~entry].ActivePos = position;
    }
}
