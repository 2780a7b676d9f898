using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

internal enum TweenKind : byte
{
    Float,
    Move,
    MoveLocal,
    MoveLocalY,
    RotateLocal,
    ScaleLocal,
    Shake,
    Color,
    Alpha,
    Callback,
}

internal enum SlotState : byte
{
    Free,
    Live,

    // Completing or being killed: its callbacks are running and further kills are ignored.
    Finishing,
}

// What a frame reads and writes: kept small so that thousands of running tweens stay in cache.
internal struct TweenSlot
{
    public int Version;
    public SlotState State;
    public TweenKind Kind;
    public Ease Ease;
    public bool Started;
    public bool Done;
    public bool Snapping;

    // A started float tween with no target to watch: the update loop drives it without further checks.
    public bool Plain;

    // A started tween of a transform or a material colour, not in a sequence and with its delay behind it: the
    // update loop writes it directly, checking only that its target is still live.
    public bool Direct;

    // The world's hierarchy epoch at which the direct path last found the owner live; while the world's objects
    // have not been switched, moved between parents or destroyed since, it still is.
    public int LiveEpoch;
    public double Elapsed;
    public float Delay;
    public float Duration;

    // 1 / Duration, so a frame multiplies instead of dividing.
    public float InverseDuration;

    // Start and end of a float or alpha tween; the other kinds keep theirs in TweenExtra.
    public float FromX;
    public float ToX;
    public object? Owner;
    public Action<float>? Setter;
}

// The rest of a tween, beside its slot at the same index.
internal struct TweenExtra
{
    public bool HasId;
    public int Id;
    public float Overshoot;

    // Owning sequence, or -1 for a tween that plays on its own.
    public int Parent;

    // Next sibling in the sequence's timeline, or the next free slot.
    public int Next;
    public int ActivePos;
    public double Start;
    public Func<float>? Getter;
    public string? Property;
    public Action? OnComplete;
    public Action? OnKill;

    // Position shake.
    public bool FadeOut;
    public Vector3 Strength;
    public float Randomness;
    public int Vibrato;
    public uint Seed;
    public uint Rng;
    public int Segment;
    public Vector3 DirA;
    public Vector3 DirB;
}

// What a transform, colour or alpha tween reads on every frame, apart from the rest so the frame stays in few
// cache lines: the target, the start and end values, and what was worked out from them at the start.
internal struct TweenValues
{
    public object? Target;
    public Vector4 From;
    public Vector4 To;

    // A rotation's arc, found once: the start and this unit quaternion at right angles to it span the great
    // circle through the end, the shorter way round, which is this many radians long.
    public Vector4 TurnPerpendicular;
    public float TurnAngle;

    // A colour tween's property cell in its material, found when it starts.
    public StrongBox<Color>? ColorCell;
}

internal struct SequenceSlot
{
    public int Version;
    public SlotState State;
    public bool Locked;
    public bool HasId;
    public int Id;
    public int Next;
    public int ActivePos;
    public int First;
    public int Last;
    public double Elapsed;
    public double Duration;
    public float Delay;
    public Action? OnComplete;
    public Action? OnKill;
}

/// <summary>
/// The world's tweens and sequences, advanced once per frame after Update and the routines. Tweens live in
/// preallocated slots reached through versioned handles, so starting, updating and ending them allocates nothing
/// while the capacity holds. Callbacks may start and kill tweens (their own included) at any time.
/// </summary>
public sealed class TweenManager : IWorldService
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private const int Hole = int.MinValue;
    private const double Epsilon = 1e-6;

    private TweenSlot[] tweens;
    private TweenExtra[] extras;
    private TweenValues[] values;
    private int tweenHigh;
    private int tweenFree = -1;
    private int tweensInUse;
    private bool tweenWarned;

    private SequenceSlot[] sequences;
    private int sequenceHigh;
    private int sequenceFree = -1;
    private int sequencesInUse;
    private bool sequenceWarned;

    // Top-level entries in start order: a tween index, or ~index for a sequence. Kills leave holes that the next
    // update closes, so nothing moves under a loop that is running callbacks.
    private int[] active;
    private int activeCount;
    private int busy;
    private bool updating;

    // Where the update pass is, so that a failure can stop the entry that threw and go on after it.
    private int passCount;
    private int passRead;
    private int passWrite;
    private int passEntry;
    private int passVersion;

    private readonly TweenIdIndex ids;
    private Ease defaultEase = Ease.OutQuad;
    private uint random = 0x9E3779B9u;
    private World? world;

    public TweenManager()
    {
        TweenCapacity = DefaultTweenCapacity;
        SequenceCapacity = DefaultSequenceCapacity;
        tweens = new TweenSlot[DefaultTweenCapacity];
        extras = new TweenExtra[DefaultTweenCapacity];
        values = new TweenValues[DefaultTweenCapacity];
        sequences = new SequenceSlot[DefaultSequenceCapacity];
        active = new int[DefaultTweenCapacity + DefaultSequenceCapacity];
        ids = new TweenIdIndex(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>The curve of every tween that names none. Out-quadratic unless the game sets another.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set
        {
            if (value == Ease.Default || value > Ease.OutBack)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The default curve must be a real curve.");
            defaultEase = value;
        }
    }

    /// <summary>Room kept for tweens (sequence steps included); more still work, with one warning.</summary>
    public int TweenCapacity { get; private set; }

    public int SequenceCapacity { get; private set; }

    internal int TweensInUse => tweensInUse;

    internal int SequencesInUse => sequencesInUse;

    public void Attach(World world)
    {
        this.world = world;
        world.OnPhase(FramePhase.Tweens, OnFrame);
    }

    /// <summary>Makes room for this many tweens and sequences at once, so none has to be allocated later.</summary>
    public void SetCapacity(int tweenCapacity, int sequenceCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweenCapacity);
        ArgumentOutOfRangeException.ThrowIfNegative(sequenceCapacity);
        TweenCapacity = tweenCapacity;
        SequenceCapacity = sequenceCapacity;
        tweenWarned = sequenceWarned = false;
        if (tweens.Length < tweenCapacity)
        {
            Array.Resize(ref tweens, tweenCapacity);
            Array.Resize(ref extras, tweenCapacity);
            Array.Resize(ref values, tweenCapacity);
        }
        if (sequences.Length < sequenceCapacity)
            Array.Resize(ref sequences, sequenceCapacity);
        ids.Grow(tweens.Length, sequences.Length);
        var activeRoom = tweenCapacity + sequenceCapacity;
        if (active.Length < activeRoom)
            Array.Resize(ref active, activeRoom);
    }

    /// <summary>Seeds the random numbers of position shakes, for shakes that repeat exactly.</summary>
    public void SetRandomSeed(int seed)
    {
        random = (uint)seed;
        if (random == 0)
            random = 0x9E3779B9u;
    }

    // ---------------------------------------------------------------- starting

    /// <summary>A float from its value at the start (read through the getter) to the end value.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var i = CreateTween(TweenKind.Float, duration, OwnerOf(setter.Target));
        ref var s = ref tweens[i];
        extras[i].Getter = getter;
        s.Setter = setter;
        s.ToX = endValue;
        return Handle(i);
    }

    /// <summary>World position to the end point.</summary>
    public TweenHandle Move(Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        StartVector(TweenKind.Move, transform, endValue, duration, snapping);

    public TweenHandle MoveLocal(Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        StartVector(TweenKind.MoveLocal, transform, endValue, duration, snapping);

    /// <summary>Local y alone; x and z are left to whatever else moves them.</summary>
    public TweenHandle MoveLocalY(Transform transform, float endValue, float duration, bool snapping = false) =>
        StartVector(TweenKind.MoveLocalY, transform, new Vector3(endValue, 0f, 0f), duration, snapping);

    /// <summary>Local rotation to the given Euler angles, along the shorter of the two ways round.</summary>
    public TweenHandle RotateLocal(Transform transform, Vector3 eulerAngles, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var i = CreateTween(TweenKind.RotateLocal, duration, transform.SceneObject);
        ref var v = ref values[i];
        v.Target = transform;
        v.To = ToVector(EulerMath.FromEuler(eulerAngles));
        return Handle(i);
    }

    public TweenHandle ScaleLocal(Transform transform, Vector3 endValue, float duration) =>
        StartVector(TweenKind.ScaleLocal, transform, endValue, duration, false);

    /// <summary>
    /// Shakes the local position about where it is when the shake starts and ends exactly there. Strength is the
    /// largest offset per axis; vibrato the shakes per second; randomness (0 to 180 degrees) how far each shake
    /// turns from straight back; with fade-out the shakes shrink towards the end.
    /// </summary>
    public TweenHandle ShakePosition(
        Transform transform,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var i = CreateTween(TweenKind.Shake, duration, transform.SceneObject);
        tweens[i].Snapping = snapping;
        ref var x = ref extras[i];
        ref var v = ref values[i];
        v.Target = transform;
        x.Strength = Vector3.Abs(strength);
        x.Vibrato = Math.Max(1, vibrato);
        x.Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        x.FadeOut = fadeOut;
        x.Seed = NextSeed();
        return Handle(i);
    }

    /// <summary>A colour property of a material to the end colour.</summary>
    public TweenHandle Color(Material material, string property, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        var i = CreateTween(TweenKind.Color, duration, null);
        ref var x = ref extras[i];
        ref var v = ref values[i];
        v.Target = material;
        x.Property = property;
        v.To = new Vector4(endValue.R, endValue.G, endValue.B, endValue.A);
        return Handle(i);
    }

    /// <summary>The alpha of a label or UI group to the end value.</summary>
    public TweenHandle Alpha(IAlphaTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var i = CreateTween(TweenKind.Alpha, duration, target);
        values[i].Target = target;
        tweens[i].ToX = endValue;
        return Handle(i);
    }

    /// <summary>An empty sequence that plays from the next update on.</summary>
    public SequenceHandle Sequence()
    {
        var j = AllocSequence();
        AddActive(~j);
        return new SequenceHandle(this, j, sequences[j].Version);
    }

    // ---------------------------------------------------------------- queries and kills by id

    /// <summary>Whether a tween or sequence with this id is playing or waiting out its delay.</summary>
    public bool IsTweening(int id)
    {
        for (var e = ids.First(id); e != int.MinValue; e = ids.Next(e))
        {
            if (e >= 0 ? tweens[e].State == SlotState.Live : sequences[~e].State == SlotState.Live)
                return true;
        }

        return false;
    }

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
                positions[n] = e >= 0 ? extras[e].ActivePos : sequences[~e].ActivePos;
                entries[n] = ((long)e << 32) | (uint)(e >= 0 ? tweens[e].Version : sequences[~e].Version);
                n++;
            }

            if (n > 1)
                Array.Sort(positions, entries, 0, n);
            var killed = 0;
            for (var k = 0; k < n; k++)
            {
                var e = (int)(entries[k] >> 32);
                var version = (int)entries[k];
                if (e >= 0)
                {
                    if (IsLiveTween(e, version) && extras[e].HasId && extras[e].Id == id && KillTween(e, complete))
                        killed++;
                }
                else if (IsLiveSequence(~e, version) && sequences[~e].HasId && sequences[~e].Id == id && KillSequence(~e, complete))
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
            var end = activeCount;
            for (var r = 0; r < end; r++)
            {
                var e = active[r];
                if (e == Hole)
                    continue;
                if (e >= 0)
                {
                    if (tweens[e].State != SlotState.Live)
                        continue;
                    if (KillTween(e, complete))
                        killed++;
                }
                else
                {
                    var j = ~e;
                    ref var q = ref sequences[j];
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

    // ---------------------------------------------------------------- the frame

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
            var w = passWrite;
            for (var r = passCount; r < activeCount; r++)
            {
                var e = active[r];
                if (e == Hole)
                    continue;
                if (w != r)
                {
                    active[r] = Hole;
                    active[w] = e;
                    SetActivePos(e, w);
                }

                w++;
            }

            activeCount = w;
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
        for (var r = passRead; r < count; r++)
        {
            var e = active[r];
            if (e == Hole)
                continue;
            if (w != r)
            {
                active[r] = Hole;
                active[w] = e;
                SetActivePos(e, w);
            }

            w++;
            if (e >= 0)
            {
                ref var s = ref tweens[e];
                if (s.Direct && s.State == SlotState.Live)
                {
                    // A started transform or colour tween mid-way whose target is still there. No game code runs
                    // here, so nothing can throw, end a tween or need the pass's place kept for recovery.
                    var t = s.Elapsed + dt - s.Delay;
                    if (t < s.Duration - Epsilon && ((world is not null && s.LiveEpoch == world.HierarchyEpoch) || DirectTargetLive(ref s)))
                    {
                        s.Elapsed += dt;
                        var overshoot = s.Ease == Ease.OutBack ? extras[e].Overshoot : 0f;
                        WriteDirect(ref s, ref values[e], Easing.Evaluate(s.Ease, (float)t * s.InverseDuration, overshoot));
                        continue;
                    }
                }

                passRead = r;
                passWrite = w;
                passEntry = e;
                passVersion = s.Version;
                if (s.Plain && s.State == SlotState.Live)
                {
                    // A started float tween with nothing to watch, mid-way: the frame's most common work.
                    var t = s.Elapsed + dt - s.Delay;
                    if (t < s.Duration - Epsilon)
                    {
                        s.Elapsed += dt;
                        var overshoot = s.Ease == Ease.OutBack ? extras[e].Overshoot : 0f;
                        var eased = Easing.Evaluate(s.Ease, (float)t * s.InverseDuration, overshoot);
                        s.Setter!(s.FromX + (s.ToX - s.FromX) * eased);
                        if (active[w - 1] == Hole)
                            w--;
                        continue;
                    }
                }

                StepTween(e, passVersion, dt);
            }
            else
            {
                passRead = r;
                passWrite = w;
                passEntry = e;
                passVersion = sequences[~e].Version;
                StepSequence(~e, dt);
            }

            if (active[w - 1] == Hole)
                w--;
        }

        passRead = count;
        passWrite = w;
    }

    private void StepTween(int i, int version, float dt)
    {
        ref var s = ref tweens[i];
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

            s = ref tweens[i];
        }

        s.Elapsed += dt;
        if (s.Elapsed < s.Delay - Epsilon)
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
            s = ref tweens[i];
        }

        var t = s.Elapsed - s.Delay;
        if (t >= s.Duration - Epsilon)
        {
            FinishTween(i);
            return;
        }

        var eased = Easing.Evaluate(s.Ease, (float)t * s.InverseDuration, s.Ease == Ease.OutBack ? extras[i].Overshoot : 0f);
        if (s.Kind == TweenKind.Float)
        {
            // The common case, kept short: most running tweens drive a float. A setter that throws is caught by
            // the update loop, which stops the tween.
            s.Setter!(s.FromX + (s.ToX - s.FromX) * eased);
            return;
        }

        if (!Apply(i, eased, atEnd: false))
            KillTweenIfCurrent(i, version);
    }

    private void StepSequence(int j, float dt)
    {
        ref var q = ref sequences[j];
        if (q.State != SlotState.Live)
            return;
        q.Locked = true;
        q.Elapsed += dt;
        if (q.Elapsed < q.Delay - Epsilon)
            return;
        var t = q.Elapsed - q.Delay;
        var version = q.Version;
        if (!RunChildren(j, version, t))
            return;
        if (t >= sequences[j].Duration - Epsilon)
            FinishSequence(j);
    }

    // Brings every step that has begun by time t up to t, in timeline order. False when a callback ended the sequence.
    private bool RunChildren(int j, int version, double t)
    {
        var c = sequences[j].First;
        while (c >= 0)
        {
            if (extras[c].Start > t + Epsilon)
                break;
            if (!tweens[c].Done && !StepChild(j, version, c, t))
                return false;
            c = extras[c].Next;
        }

        return true;
    }

    private bool StepChild(int j, int version, int c, double t)
    {
        ref var s = ref tweens[c];
        var local = t - extras[c].Start - s.Delay;
        if (local < -Epsilon)
            return true;
        if (s.Kind == TweenKind.Callback)
        {
            s.Done = true;
            Invoke(extras[c].OnComplete);
            return IsSequenceCurrent(j, version);
        }

        if (!s.Started)
        {
            var live = Startup(c);
            if (!IsSequenceCurrent(j, version))
                return false;
            if (!live)
            {
                tweens[c].Done = true;
                return true;
            }
        }
        else if (s.Owner is not null && !(world is not null && s.LiveEpoch == world.HierarchyEpoch) && !DirectTargetLive(ref s))
        {
            // Not known live without asking: the test may run the target's own code.
            var live = TargetLive(c);
            if (!IsSequenceCurrent(j, version))
                return false;
            if (!live)
            {
                tweens[c].Done = true;
                return true;
            }
        }

        s = ref tweens[c];
        if (local >= s.Duration - Epsilon)
        {
            s.Done = true;
            Apply(c, 1f, atEnd: true);
            if (!IsSequenceCurrent(j, version))
                return false;
            Invoke(extras[c].OnComplete);
            return IsSequenceCurrent(j, version);
        }

        var eased = Easing.Evaluate(s.Ease, (float)local * s.InverseDuration, s.Ease == Ease.OutBack ? extras[c].Overshoot : 0f);
        if (WritesSilently(s.Kind))
        {
            // Writes that run no game code cannot fail or end the sequence.
            WriteDirect(ref s, ref values[c], eased);
            return true;
        }

        var applied = Apply(c, eased, atEnd: false);
        if (!IsSequenceCurrent(j, version))
            return false;
        if (!applied)
            tweens[c].Done = true;
        return true;
    }

    // ---------------------------------------------------------------- ending

    internal bool KillTween(int i, int version, bool complete)
    {
        if (!IsCurrent(i, version) || tweens[i].State != SlotState.Live || extras[i].Parent >= 0)
            return false;
        return KillTween(i, complete);
    }

    private bool KillTween(int i, bool complete)
    {
        ref var s = ref tweens[i];
        if (s.State != SlotState.Live || extras[i].Parent >= 0)
            return false;
        if (complete)
        {
            FinishTween(i);
            return true;
        }

        s.State = SlotState.Finishing;
        var onKill = extras[i].OnKill;
        FreeTween(i);
        Invoke(onKill);
        return true;
    }

    private void KillTweenIfCurrent(int i, int version)
    {
        if (IsCurrent(i, version) && tweens[i].State == SlotState.Live)
            KillTween(i, false);
    }

    // End value, completion callback, then away with the kill callback. Nothing can end it twice meanwhile.
    private void FinishTween(int i)
    {
        tweens[i].State = SlotState.Finishing;
        var live = tweens[i].Started || Startup(i);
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
        if (sequences[j].State != SlotState.Live)
            return false;
        if (complete)
            FinishSequence(j);
        else
        {
            sequences[j].State = SlotState.Finishing;
            ReleaseSequence(j);
        }

        return true;
    }

    private void FinishSequence(int j)
    {
        sequences[j].State = SlotState.Finishing;
        sequences[j].Locked = true;

        // A finishing sequence cannot be ended by anyone else, so its version holds through the callbacks.
        RunChildren(j, sequences[j].Version, double.PositiveInfinity);
        Invoke(sequences[j].OnComplete);
        ReleaseSequence(j);
    }

    private void ReleaseSequence(int j)
    {
        var c = sequences[j].First;
        sequences[j].First = -1;
        while (c >= 0)
        {
            var next = extras[c].Next;
            var onKill = tweens[c].Kind == TweenKind.Callback ? null : extras[c].OnKill;
            FreeTween(c);
            Invoke(onKill);
            c = next;
        }

        var seqKill = sequences[j].OnKill;
        FreeSequence(j);
        Invoke(seqKill);
    }

    // ---------------------------------------------------------------- values

    // Reads the start values. False when the target is gone; callers check the version afterwards, since a getter
    // or an alive test may end the tween.
    private bool Startup(int i)
    {
        ref var s = ref tweens[i];
        var version = s.Version;
        if (s.Owner is not null && !TargetLive(i))
            return false;
        if (!IsCurrent(i, version))
            return true;
        s = ref tweens[i];
        switch (s.Kind)
        {
            case TweenKind.Float:
            {
                float value;
                try
                {
                    value = extras[i].Getter!();
                }
                catch (Exception e)
                {
                    Log.Error($"A tween's getter failed: {e}");
                    return false;
                }

                if (!IsCurrent(i, version))
                    return true;
                tweens[i].FromX = value;
                break;
            }

            case TweenKind.Alpha:
            {
                float value;
                try
                {
                    value = ((IAlphaTarget)values[i].Target!).Alpha;
                }
                catch (Exception e)
                {
                    Log.Error($"A tween's target failed: {e}");
                    return false;
                }

                if (!IsCurrent(i, version))
                    return true;
                tweens[i].FromX = value;
                break;
            }

            case TweenKind.Move:
                values[i].From = new Vector4(((Transform)values[i].Target!).Position, 0f);
                break;
            case TweenKind.MoveLocal:
            case TweenKind.Shake:
                values[i].From = new Vector4(((Transform)values[i].Target!).LocalPosition, 0f);
                break;
            case TweenKind.MoveLocalY:
                values[i].From = new Vector4(((Transform)values[i].Target!).LocalPosition.Y, 0f, 0f, 0f);
                break;
            case TweenKind.RotateLocal:
                values[i].From = ToVector(((Transform)values[i].Target!).LocalRotation);
                break;
            case TweenKind.ScaleLocal:
                values[i].From = new Vector4(((Transform)values[i].Target!).LocalScale, 0f);
                break;
            case TweenKind.Color:
                // The property exists from here on; the first write follows in this same step.
                var cell = ((Material)values[i].Target!).ColorCell(extras[i].Property!);
                values[i].ColorCell = cell;
                var c = cell.Value;
                values[i].From = new Vector4(c.R, c.G, c.B, c.A);
                break;
        }

        if (s.Kind == TweenKind.Shake)
            ResetShake(ref extras[i]);
        if (s.Kind == TweenKind.RotateLocal)
            FindTurn(ref values[i]);
        tweens[i].Started = true;
        tweens[i].Plain = s.Kind == TweenKind.Float && s.Owner is null && extras[i].Parent < 0;
        tweens[i].Direct = WritesSilently(s.Kind) && extras[i].Parent < 0 && s.Elapsed >= s.Delay;
        return true;
    }

    // The spherical interpolation from the start to the end along the shorter arc, set up once: every frame then
    // takes a sine and a cosine of the arc travelled, with no per-frame slerp set-up or normalising.
    private static void FindTurn(ref TweenValues v)
    {
        var lengthSquared = v.From.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            v.TurnPerpendicular = Vector4.Zero;
            v.TurnAngle = 0f;
            return;
        }

        var from = v.From / MathF.Sqrt(lengthSquared);
        var to = Vector4.Normalize(v.To);
        var cos = Vector4.Dot(from, to);
        if (cos < 0f)
        {
            to = -to;
            cos = -cos;
        }

        var perpendicular = to - from * cos;
        var sin = perpendicular.Length();
        v.From = from;
        if (sin < 1e-7f)
        {
            v.TurnPerpendicular = Vector4.Zero;
            v.TurnAngle = 0f;
            return;
        }

        v.TurnPerpendicular = perpendicular / sin;
        v.TurnAngle = MathF.Atan2(sin, cos);
    }

    private static Quaternion Turned(ref TweenValues v, float e)
    {
        var (sin, cos) = MathF.SinCos(v.TurnAngle * e);
        return ToQuaternion(v.From * cos + v.TurnPerpendicular * sin);
    }

    // The owner test of the direct path; a live owner of this world is remembered until its hierarchy changes.
    private bool DirectTargetLive(ref TweenSlot s)
    {
        // Any other owner is left to the general path, whose test may run its code.
        if (s.Owner is not SceneObject owner)
            return s.Owner is null;
        if (!owner.ActiveInHierarchy)
            return false;
        if (world is not null && owner.World == world)
            s.LiveEpoch = world.HierarchyEpoch;
        return true;
    }

    // The direct path's write.
    private static void WriteDirect(ref TweenSlot s, ref TweenValues v, float e)
    {
        switch (s.Kind)
        {
            case TweenKind.Move:
                ((Transform)v.Target!).Position = Snap(Lerp3(ref v, e, false), s.Snapping);
                break;
            case TweenKind.MoveLocal:
                ((Transform)v.Target!).LocalPosition = Snap(Lerp3(ref v, e, false), s.Snapping);
                break;
            case TweenKind.ScaleLocal:
                ((Transform)v.Target!).LocalScale = Lerp3(ref v, e, false);
                break;
            case TweenKind.MoveLocalY:
            {
                var transform = (Transform)v.Target!;
                var y = v.From.X + (v.To.X - v.From.X) * e;
                var p = transform.LocalPosition;
                transform.LocalPosition = new Vector3(p.X, s.Snapping ? MathF.Round(y) : y, p.Z);
                break;
            }

            case TweenKind.RotateLocal:
                ((Transform)v.Target!).LocalRotation = Turned(ref v, e);
                break;
            case TweenKind.Color:
            {
                var c = Vector4.Lerp(v.From, v.To, e);
                v.ColorCell!.Value = new Color(c.X, c.Y, c.Z, c.W);
                break;
            }

        }
    }

    // Kinds whose writes run no game code (transforms and material colours), so they cannot fail or end anything.
    private static bool WritesSilently(TweenKind kind) =>
        kind is TweenKind.Move or TweenKind.MoveLocal or TweenKind.MoveLocalY or TweenKind.RotateLocal
            or TweenKind.ScaleLocal or TweenKind.Color;

    // Writes the value for eased progress e. User code may run inside (setters), so nothing is written after it.
    private bool Apply(int i, float e, bool atEnd)
    {
        ref var s = ref tweens[i];
        ref var x = ref extras[i];
        ref var v = ref values[i];
        try
        {
            switch (s.Kind)
            {
                case TweenKind.Float:
                    s.Setter!(atEnd ? s.ToX : s.FromX + (s.ToX - s.FromX) * e);
                    break;
                case TweenKind.Alpha:
                    ((IAlphaTarget)v.Target!).Alpha = atEnd ? s.ToX : s.FromX + (s.ToX - s.FromX) * e;
                    break;
                case TweenKind.Move:
                    ((Transform)v.Target!).Position = Snap(Lerp3(ref v, e, atEnd), s.Snapping);
                    break;
                case TweenKind.MoveLocal:
                    ((Transform)v.Target!).LocalPosition = Snap(Lerp3(ref v, e, atEnd), s.Snapping);
                    break;
                case TweenKind.MoveLocalY:
                {
                    var transform = (Transform)v.Target!;
                    var y = atEnd ? v.To.X : v.From.X + (v.To.X - v.From.X) * e;
                    var p = transform.LocalPosition;
                    transform.LocalPosition = new Vector3(p.X, s.Snapping ? MathF.Round(y) : y, p.Z);
                    break;
                }

                case TweenKind.RotateLocal:
                    ((Transform)v.Target!).LocalRotation = atEnd ? ToQuaternion(v.To) : Turned(ref v, e);
                    break;
                case TweenKind.ScaleLocal:
                    ((Transform)v.Target!).LocalScale = Lerp3(ref v, e, atEnd);
                    break;
                case TweenKind.Shake:
                {
                    var start = new Vector3(v.From.X, v.From.Y, v.From.Z);
                    var position = atEnd ? start : Snap(start + ShakeOffset(ref x, s.Duration, e), s.Snapping);
                    ((Transform)v.Target!).LocalPosition = position;
                    break;
                }

                case TweenKind.Color:
                {
                    var c = atEnd ? v.To : Vector4.Lerp(v.From, v.To, e);
                    v.ColorCell!.Value = new Color(c.X, c.Y, c.Z, c.W);
                    break;
                }
            }

            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"A tween failed to write its value and stops: {ex}");
            return false;
        }
    }

    private static Vector3 Lerp3(ref TweenValues v, float e, bool atEnd)
    {
        var to = new Vector3(v.To.X, v.To.Y, v.To.Z);
        if (atEnd)
            return to;
        var from = new Vector3(v.From.X, v.From.Y, v.From.Z);
        return from + (to - from) * e;
    }

    private static Vector3 Snap(Vector3 v, bool snapping) =>
        snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private bool TargetLive(int i) => TargetLive(ref tweens[i]);

    private static bool TargetLive(ref TweenSlot s)
    {
        var owner = s.Owner;
        if (owner is null)
            return true;
        // Transform tweens, the most of them, are owned by their object: a plain class test decides those.
        if (owner is SceneObject obj)
            return obj.ActiveInHierarchy;
        try
        {
            return owner is IAlphaTarget alpha ? alpha.IsTweenTargetAlive : TweenTargets.IsLive(owner);
        }
        catch (Exception e)
        {
            Log.Error($"A tween's target failed its alive test: {e}");
            return false;
        }
    }

    private static object? OwnerOf(object? setterTarget) =>
        setterTarget is EngineObject or Transform ? setterTarget : null;

    private static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"A tween callback failed: {e}");
        }
    }

    // ---------------------------------------------------------------- shake

    // The path runs through n points: the start, n - 1 offsets that turn back and forth, and the start again.
    private static Vector3 ShakeOffset(ref TweenExtra s, float duration, float e)
    {
        var n = Math.Max(2, (int)MathF.Round(s.Vibrato * duration));
        var x = Math.Clamp(e, 0f, 1f) * n;
        var k = Math.Min((int)x, n - 1);
        var f = x - k;
        if (k < s.Segment)
            ResetShake(ref s);
        while (s.Segment < k)
        {
            s.DirA = s.DirB;
            s.DirB = NextDirection(s.DirA, s.Randomness, ref s.Rng);
            s.Segment++;
        }

        var a = ShakePoint(ref s, k, s.DirA, n);
        var b = ShakePoint(ref s, k + 1, s.DirB, n);
        return a + (b - a) * f;
    }

    private static Vector3 ShakePoint(ref TweenExtra s, int k, Vector3 direction, int n)
    {
        if (k <= 0 || k >= n)
            return Vector3.Zero;
        var amplitude = s.FadeOut ? (n - k) / (float)n : 1f;
        return direction * s.Strength * amplitude;
    }

    private static void ResetShake(ref TweenExtra s)
    {
        s.Rng = s.Seed;
        s.Segment = 0;
        s.DirA = Vector3.Zero;
        s.DirB = RandomUnit(ref s.Rng);
    }

    private static Vector3 NextDirection(Vector3 previous, float randomness, ref uint rng)
    {
        var back = -previous;
        var u = RandomUnit(ref rng);
        var side = u - Vector3.Dot(u, back) * back;
        if (side.LengthSquared() < 1e-6f)
            side = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        side = Vector3.Normalize(side);
        var angle = NextFloat(ref rng) * randomness * (MathF.PI / 180f);
        return back * MathF.Cos(angle) + side * MathF.Sin(angle);
    }

    private static Vector3 RandomUnit(ref uint rng)
    {
        var z = NextFloat(ref rng) * 2f - 1f;
        var phi = NextFloat(ref rng) * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static float NextFloat(ref uint rng)
    {
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private uint NextSeed()
    {
        NextFloat(ref random);
        return random == 0 ? 0x9E3779B9u : random;
    }

    // ---------------------------------------------------------------- sequences: building

    internal void Insert(int j, int version, float? time, TweenHandle tween)
    {
        var q = RequireBuildable(j, version);
        if (tween.Manager != this)
            throw new ArgumentException("The tween belongs to another world, or was never started.", nameof(tween));
        var c = tween.Index;
        if (!IsCurrent(c, tween.Version) || tweens[c].State != SlotState.Live)
            throw new ArgumentException("The tween has already ended.", nameof(tween));
        ref var s = ref tweens[c];
        ref var x = ref extras[c];
        if (x.Parent >= 0)
            throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (s.Started || s.Elapsed > 0)
            throw new ArgumentException("The tween has already begun to play on its own.", nameof(tween));
        var at = time is { } given ? RequireTime(given, nameof(time)) : q.Duration;
        if (x.ActivePos >= 0 && active[x.ActivePos] == c)
            active[x.ActivePos] = Hole;
        x.ActivePos = -1;
        x.Parent = j;
        x.Start = at;
        ids.Remove(c);
        Link(j, c);
        ref var seq = ref sequences[j];
        seq.Duration = Math.Max(seq.Duration, at + s.Delay + s.Duration);
    }

    internal void AppendInterval(int j, int version, float seconds)
    {
        RequireBuildable(j, version);
        sequences[j].Duration += RequireTime(seconds, nameof(seconds));
    }

    internal void InsertCallback(int j, int version, float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireBuildable(j, version);
        var at = RequireTime(time, nameof(time));
        var c = AllocTween();
        tweens[c].Kind = TweenKind.Callback;
        ref var x = ref extras[c];
        x.OnComplete = callback;
        x.Parent = j;
        x.Start = at;
        Link(j, c);
        ref var seq = ref sequences[j];
        seq.Duration = Math.Max(seq.Duration, at);
    }

    private SequenceSlot RequireBuildable(int j, int version)
    {
        if (!IsSequenceCurrent(j, version) || sequences[j].State != SlotState.Live)
            throw new InvalidOperationException("The sequence has already ended.");
        if (sequences[j].Locked)
            throw new InvalidOperationException("The sequence is already playing and can no longer change.");
        return sequences[j];
    }

    // Keeps the timeline sorted by start time; equal times keep the order they were added in.
    private void Link(int j, int c)
    {
        ref var q = ref sequences[j];
        var at = extras[c].Start;
        extras[c].Next = -1;
        if (q.First < 0)
        {
            q.First = q.Last = c;
            return;
        }

        if (extras[q.Last].Start <= at)
        {
            extras[q.Last].Next = c;
            q.Last = c;
            return;
        }

        var prev = -1;
        var cur = q.First;
        while (cur >= 0 && extras[cur].Start <= at)
        {
            prev = cur;
            cur = extras[cur].Next;
        }

        extras[c].Next = cur;
        if (prev < 0)
            q.First = c;
        else
            extras[prev].Next = c;
    }

    private static float RequireTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, "Times must be zero or more seconds.");
        return seconds;
    }

    // ---------------------------------------------------------------- handles

    private TweenHandle Handle(int i) => new(this, i, tweens[i].Version);

    private bool IsCurrent(int i, int version) =>
        (uint)i < (uint)tweenHigh && tweens[i].Version == version && tweens[i].State != SlotState.Free;

    private bool IsLiveTween(int i, int version) => IsCurrent(i, version) && tweens[i].State == SlotState.Live;

    private bool IsSequenceCurrent(int j, int version) =>
        (uint)j < (uint)sequenceHigh && sequences[j].Version == version && sequences[j].State != SlotState.Free;

    private bool IsLiveSequence(int j, int version) =>
        IsSequenceCurrent(j, version) && sequences[j].State == SlotState.Live;

    internal bool IsTweenPlaying(int i, int version)
    {
        if (!IsLiveTween(i, version))
            return false;
        var parent = extras[i].Parent;
        return parent < 0 || (!tweens[i].Done && sequences[parent].State == SlotState.Live);
    }

    internal bool IsSequencePlaying(int j, int version) => IsLiveSequence(j, version);

    internal float SequenceDuration(int j, int version) =>
        IsSequenceCurrent(j, version) ? (float)sequences[j].Duration : 0f;

    internal void SetTweenEase(int i, int version, Ease ease, float overshoot)
    {
        if (!IsLiveTween(i, version))
            return;
        if (ease > Ease.OutBack)
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not a curve.");
        tweens[i].Ease = ease == Ease.Default ? defaultEase : ease;
        extras[i].Overshoot = overshoot;
    }

    internal void SetTweenDelay(int i, int version, float seconds)
    {
        if (!IsLiveTween(i, version))
            return;
        if (extras[i].Parent >= 0)
            throw new InvalidOperationException("A tween's delay is fixed once it is part of a sequence.");
        tweens[i].Delay = RequireTime(seconds, nameof(seconds));

        // The fast paths assume the delay is behind them; the general path handles a tween waiting again.
        tweens[i].Plain = false;
        tweens[i].Direct = false;
    }

    internal void SetTweenId(int i, int version, int id)
    {
        if (!IsLiveTween(i, version))
            return;
        extras[i].Id = id;
        extras[i].HasId = true;

        // Tweens inside a sequence play as part of it; only the sequence's own id finds them.
        if (extras[i].Parent < 0)
            ids.Add(i, id);
    }

    internal void SetTweenCallbacks(int i, int version, Action? callback, bool isKill)
    {
        if (!IsLiveTween(i, version))
            return;
        if (isKill)
            extras[i].OnKill = callback;
        else
            extras[i].OnComplete = callback;
    }

    internal void SetSequenceDelay(int j, int version, float seconds)
    {
        RequireBuildable(j, version);
        sequences[j].Delay = RequireTime(seconds, nameof(seconds));
    }

    internal void SetSequenceId(int j, int version, int id)
    {
        if (!IsLiveSequence(j, version))
            return;
        sequences[j].Id = id;
        sequences[j].HasId = true;
        ids.Add(~j, id);
    }

    internal void SetSequenceCallbacks(int j, int version, Action? callback, bool isKill)
    {
        if (!IsLiveSequence(j, version))
            return;
        if (isKill)
            sequences[j].OnKill = callback;
        else
            sequences[j].OnComplete = callback;
    }

    // ---------------------------------------------------------------- slots

    private TweenHandle StartVector(TweenKind kind, Transform transform, Vector3 endValue, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var i = CreateTween(kind, duration, transform.SceneObject);
        tweens[i].Snapping = snapping;
        ref var v = ref values[i];
        v.Target = transform;
        v.To = new Vector4(endValue, 0f);
        return Handle(i);
    }

    private int CreateTween(TweenKind kind, float duration, object? owner)
    {
        RequireTime(duration, nameof(duration));
        var i = AllocTween();
        ref var s = ref tweens[i];
        s.Kind = kind;
        s.Duration = duration;
        s.InverseDuration = duration > 0f ? 1f / duration : 0f;
        s.Ease = defaultEase;
        extras[i].Overshoot = Easing.DefaultOvershoot;
        s.Owner = owner;
        AddActive(i);
        return i;
    }

    private int AllocTween()
    {
        if (tweensInUse >= TweenCapacity && !tweenWarned)
        {
            tweenWarned = true;
            Log.Warning($"More than {TweenCapacity} tweens at once; raise the tween capacity to keep them preallocated.");
        }

        int i;
        if (tweenFree >= 0)
        {
            i = tweenFree;
            tweenFree = extras[i].Next;
        }
        else
        {
            if (tweenHigh == tweens.Length)
            {
                Array.Resize(ref tweens, Math.Max(8, tweens.Length * 2));
                Array.Resize(ref extras, tweens.Length);
                Array.Resize(ref values, tweens.Length);
                ids.Grow(tweens.Length, sequences.Length);
            }
            i = tweenHigh++;
        }

        tweensInUse++;
        ref var s = ref tweens[i];
        var version = s.Version == 0 ? 1 : s.Version;
        s = default;
        s.Version = version;
        s.State = SlotState.Live;
        s.LiveEpoch = int.MinValue;
        ref var x = ref extras[i];
        x = default;
        values[i] = default;
        x.Parent = -1;
        x.Next = -1;
        x.ActivePos = -1;
        return i;
    }

    private void FreeTween(int i)
    {
        ref var s = ref tweens[i];
        ref var x = ref extras[i];
        if (x.Parent < 0 && x.ActivePos >= 0 && x.ActivePos < activeCount && active[x.ActivePos] == i)
            active[x.ActivePos] = Hole;
        if (x.HasId)
            ids.Remove(i);
        var version = unchecked(s.Version + 1);
        s = default;
        s.Version = version == 0 ? 1 : version;
        x = default;
        values[i] = default;
        x.Next = tweenFree;
        tweenFree = i;
        tweensInUse--;
    }

    private int AllocSequence()
    {
        if (sequencesInUse >= SequenceCapacity && !sequenceWarned)
        {
            sequenceWarned = true;
            Log.Warning($"More than {SequenceCapacity} tween sequences at once; raise the sequence capacity to keep them preallocated.");
        }

        int j;
        if (sequenceFree >= 0)
        {
            j = sequenceFree;
            sequenceFree = sequences[j].Next;
        }
        else
        {
            if (sequenceHigh == sequences.Length)
            {
                Array.Resize(ref sequences, Math.Max(4, sequences.Length * 2));
                ids.Grow(tweens.Length, sequences.Length);
            }

            j = sequenceHigh++;
        }

        sequencesInUse++;
        ref var q = ref sequences[j];
        var version = q.Version == 0 ? 1 : q.Version;
        q = default;
        q.Version = version;
        q.State = SlotState.Live;
        q.Next = -1;
        q.First = -1;
        q.Last = -1;
        q.ActivePos = -1;
        return j;
    }

    private void FreeSequence(int j)
    {
        ref var q = ref sequences[j];
        if (q.ActivePos >= 0 && q.ActivePos < activeCount && active[q.ActivePos] == ~j)
            active[q.ActivePos] = Hole;
        if (q.HasId)
            ids.Remove(~j);
        var version = unchecked(q.Version + 1);
        q = default;
        q.Version = version == 0 ? 1 : version;
        q.Next = sequenceFree;
        sequenceFree = j;
        sequencesInUse--;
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

    private void CompactActive()
    {
        var w = 0;
        for (var r = 0; r < activeCount; r++)
        {
            var e = active[r];
            if (e == Hole)
                continue;
            active[w] = e;
            SetActivePos(e, w);
            w++;
        }

        activeCount = w;
    }

    private void SetActivePos(int entry, int position)
    {
        if (entry >= 0)
            extras[entry].ActivePos = position;
        else
            sequences[~entry].ActivePos = position;
    }
}
