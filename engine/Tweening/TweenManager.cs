using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The world's tweens and sequences, advanced once per frame after Update and the routines. Tweens live in
/// preallocated slots reached through versioned handles, so starting, updating and ending them allocates nothing
/// while the capacity holds. Callbacks may start and kill tweens (their own included) at any time.
/// </summary>
public sealed partial class TweenManager : IWorldService
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private readonly TweenIdIndex ids;
    private Ease defaultEase = Ease.OutQuad;
    private uint random = TweenShake.DefaultSeed;
    private World? world;

    public TweenManager()
    {
        tweens = new SlotPool<TweenSlot>(DefaultTweenCapacity, "tweens", "tween");
        sequences = new SlotPool<SequenceSlot>(DefaultSequenceCapacity, "tween sequences", "sequence");
        extras = new TweenExtra[DefaultTweenCapacity];
        values = new TweenValues[DefaultTweenCapacity];
        sequenceCallbacks = new SequenceCallbacks[DefaultSequenceCapacity];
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
    public int TweenCapacity => tweens.Capacity;

    public int SequenceCapacity => sequences.Capacity;

    internal int TweensInUse => tweens.InUse;

    internal int SequencesInUse => sequences.InUse;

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
        tweens.Reserve(tweenCapacity);
        sequences.Reserve(sequenceCapacity);
        MatchSlots();
        var activeRoom = tweenCapacity + sequenceCapacity;
        if (active.Length < activeRoom)
            Array.Resize(ref active, activeRoom);
    }

    /// <summary>Seeds the random numbers of position shakes, for shakes that repeat exactly.</summary>
    public void SetRandomSeed(int seed)
    {
        random = seed == 0 ? TweenShake.DefaultSeed : (uint)seed;
    }

    /// <summary>A float from its value at the start (read through the getter) to the end value.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var i = CreateTween(TweenKind.Float, duration, OwnerOf(setter.Target));
        ref var s = ref tweens.Items[i];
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
        tweens.Items[i].Snapping = snapping;
        ref var x = ref extras[i];
        ref var v = ref values[i];
        v.Target = transform;
        x.Strength = Vector3.Abs(strength);
        x.Vibrato = Math.Max(1, vibrato);
        x.Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        x.FadeOut = fadeOut;
        x.Seed = TweenShake.NextSeed(ref random);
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
        tweens.Items[i].ToX = endValue;
        return Handle(i);
    }

    /// <summary>An empty sequence that plays from the next update on.</summary>
    public SequenceHandle Sequence()
    {
        var j = AllocSequence();
        AddActive(~j);
        return new SequenceHandle(this, j, sequences.Items[j].Version);
    }

    /// <summary>Whether a tween or sequence with this id is playing or waiting out its delay.</summary>
    public bool IsTweening(int id)
    {
        for (var e = ids.First(id); e != int.MinValue; e = ids.Next(e))
        {
            if (e >= 0 ? tweens.Items[e].State == SlotState.Live : sequences.Items[~e].State == SlotState.Live)
                return true;
        }

        return false;
    }

    // What the handles call; a stale handle's calls do nothing.
    internal bool IsTweenPlaying(int i, int version)
    {
        if (!IsLiveTween(i, version))
            return false;
        var parent = extras[i].Parent;
        return parent < 0 || (!tweens.Items[i].Done && sequences.Items[parent].State == SlotState.Live);
    }

    internal bool IsSequencePlaying(int j, int version) => IsLiveSequence(j, version);

    internal float SequenceDuration(int j, int version) =>
        IsSequenceCurrent(j, version) ? (float)sequences.Items[j].Duration : 0f;

    internal void SetTweenEase(int i, int version, Ease ease, float overshoot)
    {
        if (!IsLiveTween(i, version))
            return;
        if (ease > Ease.OutBack)
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not a curve.");
        tweens.Items[i].Time.Ease = ease == Ease.Default ? defaultEase : ease;
        extras[i].Overshoot = overshoot;
    }

    internal void SetTweenDelay(int i, int version, float seconds)
    {
        if (!IsLiveTween(i, version))
            return;
        if (extras[i].Parent >= 0)
            throw new InvalidOperationException("A tween's delay is fixed once it is part of a sequence.");
        tweens.Items[i].Time.Delay = RequireTime(seconds, nameof(seconds));

        // The fast paths assume the delay is behind them; the general path handles a tween waiting again.
        tweens.Items[i].Plain = false;
        tweens.Items[i].Direct = false;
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
        sequences.Items[j].Delay = RequireTime(seconds, nameof(seconds));
    }

    internal void SetSequenceId(int j, int version, int id)
    {
        if (!IsLiveSequence(j, version))
            return;
        sequences.Items[j].Id = id;
        sequences.Items[j].HasId = true;
        ids.Add(~j, id);
    }

    internal void SetSequenceCallbacks(int j, int version, Action? callback, bool isKill)
    {
        if (!IsLiveSequence(j, version))
            return;
        if (isKill)
            sequenceCallbacks[j].OnKill = callback;
        else
            sequenceCallbacks[j].OnComplete = callback;
    }

    private static float RequireTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, "Times must be zero or more seconds.");
        return seconds;
    }

    private TweenHandle StartVector(TweenKind kind, Transform transform, Vector3 endValue, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var i = CreateTween(kind, duration, transform.SceneObject);
        tweens.Items[i].Snapping = snapping;
        ref var v = ref values[i];
        v.Target = transform;
        v.To = new Vector4(endValue, 0f);
        return Handle(i);
    }
}
