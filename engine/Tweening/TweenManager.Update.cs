using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

// The update runner: one pass a frame over the active list, with the fast paths for tweens that run no game code.
public sealed partial class TweenManager
{
    // Where the update pass is, so that a failure can stop the entry that threw and go on after it.
    private int passCount;
    private int passRead;
    private int passWrite;
    private int passEntry;
    private int passVersion;

    private void OnFrame() => Update(world!.Time.DeltaTime);

    /// <summary>Advances every tween and sequence by the given seconds.</summary>
    internal void Update(float deltaTime)
    {
        if (updating)
            return;
        var dt = deltaTime > 0f && float.IsFinite(deltaTime) ? deltaTime : 0f;
        updating = true;
        busy++;
        try
        {
            passCount = activeCount;
            passRead = 0;
            passWrite = 0;
            while (true)
            {
                // The pass itself holds no exception handler, which keeps its loop lean; a setter that throws
                // lands here, its tween stops, and the pass goes on with the next entry.
                try
                {
                    RunPass(dt);
                    break;
                }
                catch (Exception ex)
                {
                    Log.Error($"A tween failed to write its value and stops: {ex}");
                    var e = passEntry;
                    if (e >= 0)
                        KillTweenIfCurrent(e, passVersion);
                    else if (IsLiveSequence(~e, passVersion))
                        KillSequence(~e, false);
                    if (active[passWrite - 1] == Hole)
                        passWrite--;
                    passRead++;
                }
            }

            // Entries started by callbacks during this pass begin with the next frame.
            CloseHoles(passCount, passWrite);
        }
        finally
        {
            busy--;
            updating = false;
        }
    }

    // One pass over the entries that existed when the frame's update began, closing the holes left by kills.
    private void RunPass(float dt)
    {
        var count = passCount;
        var w = passWrite;

        // Widened once, as in the runs.
        double step = dt;
        for (var r = passRead; r < count; r++)
        {
            var e = active[r];
            if (e == Hole)
                continue;
            if (e >= 0)
            {
                ref var s = ref tweens.Items[e];
                if (s.Direct && world is not null)
                {
                    // Started transform or colour tweens mid-way whose owners are known live: no game code runs
                    // there, so nothing can throw, end a tween or need the pass's place kept for recovery.
                    var run = RunDirect(s.Kind, r, w, dt);
                    if (run > 0)
                    {
                        r += run - 1;
                        w += run;
                        continue;
                    }
                }

                MoveEntry(e, r, w);
                w++;
                passRead = r;
                passWrite = w;
                passEntry = e;
                passVersion = s.Version;
                if (s.Plain && s.State == SlotState.Live)
                {
                    // A started float tween with nothing to watch, mid-way: the frame's most common work.
                    var t = s.Time.PlayedAfter(step);
                    if (!s.Time.IsOver(t))
                    {
                        s.Time.Elapsed += step;
                        s.Setter!(s.ValueAt(EasedAt(ref s, e, t)));
                        if (active[w - 1] == Hole)
                            w--;
                        continue;
                    }
                }

                StepTween(e, passVersion, dt);
            }
            else
            {
                // A sequence's first frame locks it against more building and starts its first steps: the
                // general step takes that one straight away.
                var run = sequences.Items[~e].Locked ? RunQuietSequences(r, w, dt) : 0;
                if (run > 0)
                {
                    r += run - 1;
                    w += run;
                    continue;
                }

                MoveEntry(e, r, w);
                w++;
                passRead = r;
                passWrite = w;
                passEntry = e;
                passVersion = sequences.Items[~e].Version;
                StepSequence(~e, dt);
            }

            if (active[w - 1] == Hole)
                w--;
        }

        passRead = count;
        passWrite = w;
    }

    // The eased progress of tween i; its overshoot lives with the cold data, read only by the curve that uses it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float EasedAt(ref TweenSlot s, int i, double played) =>
        s.Time.Eased(played, s.Time.Ease == Ease.OutBack ? extras[i].Overshoot : 0f);

    private void StepTween(int i, int version, float dt)
    {
        ref var s = ref tweens.Items[i];
        if (s.State != SlotState.Live)
            return;
        if (s.Owner is not null)
        {
            var live = TargetLive(i);
            if (!IsCurrent(i, version))
                return;
            if (!live)
            {
                KillTween(i, false);
                return;
            }

            s = ref tweens.Items[i];
        }

        s.Time.Elapsed += dt;
        if (s.Time.IsWaiting)
            return;
        if (!s.Started)
        {
            if (!Startup(i))
            {
                KillTweenIfCurrent(i, version);
                return;
            }

            if (!IsCurrent(i, version))
                return;
            s = ref tweens.Items[i];
        }

        var t = s.Time.Played;
        if (s.Time.IsOver(t))
        {
            FinishTween(i);
            return;
        }

        if (!Apply(i, EasedAt(ref s, i, t), atEnd: false))
            KillTweenIfCurrent(i, version);
    }

    private void StepSequence(int j, float dt)
    {
        ref var q = ref sequences.Items[j];
        if (q.State != SlotState.Live)
            return;
        q.Locked = true;
        q.Elapsed += dt;
        if (q.Elapsed < q.Delay - TweenTime.Epsilon)
            return;
        var t = q.Elapsed - q.Delay;
        var version = q.Version;
        if (!RunChildren(j, version, t))
            return;
        if (t >= sequences.Items[j].Duration - TweenTime.Epsilon)
            FinishSequence(j);
    }

    // Drives the run of sequences from position r on, each past its first frame, whose frame runs no game code:
    // still in their delay, or mid-way with every step that has begun a started transform or colour step, mid-way
    // too, whose owner is known live. Returns how many it drove. The first sequence that needs more goes to the
    // general step, its time unchanged; the quiet steps before the one that stopped it are written again there, to
    // the same values.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private int RunQuietSequences(int from, int w, float dt)
    {
        var list = active;
        var queue = sequences.Items;
        var slots = tweens.Items;
        var steps = values;
        var count = passCount;
        double step = dt;
        var r = from;
        for (; r < count; r++)
        {
            var e = list[r];
            if (e >= 0 || e == Hole)
                break;
            ref var q = ref queue[~e];
            if (q.State != SlotState.Live || !q.Locked)
                break;
            var elapsed = q.Elapsed + step;
            if (elapsed >= q.Delay - TweenTime.Epsilon && !WriteQuietSteps(ref q, elapsed - q.Delay, slots, steps))
                break;
            MoveEntry(e, r, w + r - from);
            q.Elapsed = elapsed;
        }

        return r - from;
    }

    // Writes the steps of a sequence at time t while they are quiet; false at the first that is not, or when the
    // sequence ends at t.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool WriteQuietSteps(ref SequenceSlot q, double t, TweenSlot[] slots, TweenValues[] steps)
    {
        if (t >= q.Duration - TweenTime.Epsilon)
            return false;
        for (var c = q.First; c >= 0 && steps[c].Start <= t + TweenTime.Epsilon; c = steps[c].Next)
        {
            ref var s = ref slots[c];
            if (s.Done)
                continue;
            // A step still in a delay of its own waits at no cost.
            var local = t - steps[c].Start - s.Time.Delay;
            if (local < -TweenTime.Epsilon)
                continue;
            if (!WritesSilently(s.Kind) || !s.Started || s.Time.IsOver(local) || (s.Owner is not null && !KnownLive(ref s)))
                return false;
            WriteAt(s.Kind, s.Snapping, ref steps[c], EasedAt(ref s, c, local));
        }

        return true;
    }

    // Brings every step that has begun by time t up to t, in timeline order. False when a callback ended the sequence.
    private bool RunChildren(int j, int version, double t)
    {
        var c = sequences.Items[j].First;
        while (c >= 0)
        {
            if (values[c].Start > t + TweenTime.Epsilon)
                break;
            if (!tweens.Items[c].Done && !StepChild(j, version, c, t))
                return false;
            c = values[c].Next;
        }

        return true;
    }

    private bool StepChild(int j, int version, int c, double t)
    {
        ref var s = ref tweens.Items[c];
        var local = t - values[c].Start - s.Time.Delay;
        if (local < -TweenTime.Epsilon)
            return true;
        if (s.Kind == TweenKind.Callback)
        {
            s.Done = true;
            Invoke(extras[c].OnComplete);
            return IsSequenceCurrent(j, version);
        }

        if (!s.Started || (s.Owner is not null && !KnownLive(ref s)))
        {
            // Starting reads the target, and an owner not known live must be asked: both may run game code.
            var live = s.Started ? TargetLive(c) : Startup(c);
            if (!IsSequenceCurrent(j, version))
                return false;
            if (!live)
            {
                tweens.Items[c].Done = true;
                return true;
            }
        }

        s = ref tweens.Items[c];
        if (s.Time.IsOver(local))
        {
            s.Done = true;
            Apply(c, 1f, atEnd: true);
            if (!IsSequenceCurrent(j, version))
                return false;
            Invoke(extras[c].OnComplete);
            return IsSequenceCurrent(j, version);
        }

        var eased = EasedAt(ref s, c, local);
        if (WritesSilently(s.Kind))
        {
            // Writes that run no game code cannot fail or end the sequence.
            WriteSilently(ref s, ref values[c], eased, atEnd: false);
            return true;
        }

        var applied = Apply(c, eased, atEnd: false);
        if (!IsSequenceCurrent(j, version))
            return false;
        if (!applied)
            tweens.Items[c].Done = true;
        return true;
    }
}
