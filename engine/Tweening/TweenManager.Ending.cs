/*
 * Ends tweens and sequences, early or at their natural end, runs their callbacks and frees their
 * slots. Kill, KillAll and the versioned overloads lead to the private KillTween and KillSequence,
 * which act only on Live entries and mark them Finishing first, so a callback cannot end the same
 * entry again. With complete set they go through FinishTween or FinishSequence, which the update
 * runner also calls when time runs out. The loops over many entries raise busy, so that AddActive
 * grows the active list instead of compacting it while callbacks run.
 */
using System.Buffers;

namespace Orvanta.Engine;

// Kills and natural ends: end values, callbacks in their order, and the slots given back.
public sealed partial class TweenManager
{
    /// <summary>
    /// Kills every tween and sequence with this id that exists when the call is made (ones started by their
    /// callbacks live on), in the order they were started. Returns how many were killed.
    /// </summary>
    public int Kill(int id, bool complete = false)
    {
        var count = 0;
        for (var e = ids.First(id); e != int.MinValue; e = ids.Next(e))
            count++;
        if (count == 0)
            return 0;
        if (count == 1)
        {
            // The usual case, one tween or sequence per id: nothing to put in order.
            var only = ids.First(id);
            busy++;
            try
            {
                return (only >= 0 ? KillTween(only, complete) : KillSequence(~only, complete)) ? 1 : 0;
            }
            finally
            {
                busy--;
            }
        }

        // The entries as they are now, in the order of the active list; callbacks may end or start others.
        var positions = ArrayPool<int>.Shared.Rent(count);
        var entries = ArrayPool<long>.Shared.Rent(count);
        busy++;
        try
        {
            var n = 0;
            for (var e = ids.First(id); e != int.MinValue; e = ids.Next(e))
            {
                positions[n] = e >= 0 ? extras[e].ActivePos : sequences.Items[~e].ActivePos;
                // The entry sits in the high half and its version in the low half. The uint cast
                // stops a negative version from spreading its sign over the entry. Sequence 3 is
                // stored as ~3 = -4, and the signed shift by 32 later gives -4 back.
                entries[n] = ((long)e << 32) | (uint)(e >= 0 ? tweens.Items[e].Version : sequences.Items[~e].Version);
                n++;
            }

            // Rented arrays may be longer than asked for, so only the first n pairs are sorted;
            // positions are the keys and entries move with them.
            if (n > 1)
                Array.Sort(positions, entries, 0, n);
            var killed = 0;
            for (var k = 0; k < n; k++)
            {
                var e = (int)(entries[k] >> 32);
                var version = (int)entries[k];
                if (e >= 0)
                {
                    // An earlier callback may have ended this entry, let its slot be reused or
                    // changed its id, so version, state and id are all checked again before the
                    // kill.
                    if (IsLiveTween(e, version) && extras[e].HasId && extras[e].Id == id && KillTween(e, complete))
                        killed++;
                }
                else if (IsLiveSequence(~e, version) && sequences.Items[~e].HasId && sequences.Items[~e].Id == id && KillSequence(~e, complete))
                {
                    killed++;
                }
            }

            return killed;
        }
        finally
        {
            busy--;
            ArrayPool<int>.Shared.Return(positions);
            ArrayPool<long>.Shared.Return(entries);
        }
    }

    public int KillAll(bool complete = false)
    {
        busy++;
        try
        {
            var killed = 0;
            // Entries started by callbacks are appended at or after this position, so the loop
            // leaves them alive.
            var end = activeCount;
            for (var r = 0; r < end; r++)
            {
                var e = active[r];
                if (e == Hole)
                    continue;
                if (e >= 0)
                {
                    if (tweens.Items[e].State != SlotState.Live)
                        continue;
                    if (KillTween(e, complete))
                        killed++;
                }
                else
                {
                    var j = ~e;
                    ref var q = ref sequences.Items[j];
                    if (q.State != SlotState.Live)
                        continue;
                    if (KillSequence(j, complete))
                        killed++;
                }
            }

            return killed;
        }
        finally
        {
            busy--;
        }
    }

    internal bool KillTween(int i, int version, bool complete)
    {
        if (!IsCurrent(i, version) || tweens.Items[i].State != SlotState.Live || extras[i].Parent >= 0)
            return false;
        return KillTween(i, complete);
    }

    private bool KillTween(int i, bool complete)
    {
        ref var s = ref tweens.Items[i];
        // A sequence's step is refused here: freeing it alone would leave the timeline linked to a
        // slot that is no longer its own.
        if (s.State != SlotState.Live || extras[i].Parent >= 0)
            return false;
        if (complete)
        {
            FinishTween(i);
            return true;
        }

        s.State = SlotState.Finishing;
        // Read before FreeTween clears the extras. It runs after the slot is given back, so a
        // tween it starts may take the same index.
        var onKill = extras[i].OnKill;
        FreeTween(i);
        Invoke(onKill);
        return true;
    }

    private void KillTweenIfCurrent(int i, int version)
    {
        if (IsCurrent(i, version) && tweens.Items[i].State == SlotState.Live)
            KillTween(i, false);
    }

    // End value, completion callback, then away with the kill callback. Nothing can end it twice meanwhile.
    private void FinishTween(int i)
    {
        tweens.Items[i].State = SlotState.Finishing;
        // A tween completed before it began still needs Startup: a shake ends at its start
        // position, and a colour needs its cell. If that fails or the target is gone, the end
        // value is skipped but both callbacks still run.
        var live = tweens.Items[i].Started || Startup(i);
        if (live && TargetLive(i))
            Apply(i, 1f, atEnd: true);
        Invoke(extras[i].OnComplete);
        var onKill = extras[i].OnKill;
        FreeTween(i);
        Invoke(onKill);
    }

    internal bool KillSequence(int j, int version, bool complete)
    {
        if (!IsSequenceCurrent(j, version))
            return false;
        return KillSequence(j, complete);
    }

    private bool KillSequence(int j, bool complete)
    {
        if (sequences.Items[j].State != SlotState.Live)
            return false;
        if (complete)
        {
            FinishSequence(j);
        }
        else
        {
            sequences.Items[j].State = SlotState.Finishing;
            ReleaseSequence(j);
        }

        return true;
    }

    private void FinishSequence(int j)
    {
        // Playing to infinity reaches each step not yet done, in timeline order, whether time ran
        // out or the kill asked for completion.
        sequences.Items[j].State = SlotState.Finishing;
        sequences.Items[j].Locked = true;

        // A finishing sequence cannot be ended by anyone else, so its version holds through the callbacks.
        RunChildren(j, sequences.Items[j].Version, double.PositiveInfinity);
        Invoke(sequenceCallbacks[j].OnComplete);
        ReleaseSequence(j);
    }

    private void ReleaseSequence(int j)
    {
        var c = sequences.Items[j].First;
        sequences.Items[j].First = -1;
        while (c >= 0)
        {
            // Read before FreeTween resets the values, since a cleared Next is 0, a valid index,
            // and not the -1 that ends the chain.
            var next = values[c].Next;
            var onKill = tweens.Items[c].Kind == TweenKind.Callback ? null : extras[c].OnKill;
            FreeTween(c);
            Invoke(onKill);
            c = next;
        }

        var seqKill = sequenceCallbacks[j].OnKill;
        FreeSequence(j);
        Invoke(seqKill);
    }

    private static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        // An exception is logged and goes no further, so the caller still frees its slots and runs
        // the remaining callbacks.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"A tween callback failed: {e}");
        }
    }
}
