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
internal struct TweenSlot : IPooledSlot
{
    public int Version;
    public SlotState State;
    public TweenKind Kind;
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
    public TweenTime Time;

    // Start and end of a float or alpha tween; the other kinds keep theirs in TweenExtra.
    public float FromX;
    public float ToX;
    public object? Owner;
    public Action<float>? Setter;

    int IPooledSlot.NextFree { readonly get => LiveEpoch; set => LiveEpoch = value; }

    // A float or alpha tween's value at eased progress e.
    public readonly float ValueAt(float e) => FromX + (ToX - FromX) * e;

    int IPooledSlot.Version { readonly get => Version; set => Version = value; }

    SlotState IPooledSlot.State { readonly get => State; set => State = value; }
}

// The rest of a tween, beside its slot at the same index.
internal struct TweenExtra
{
    public bool HasId;
    public int Id;
    public float Overshoot;

    // Owning sequence, or -1 for a tween that plays on its own.
    public int Parent;
    public int ActivePos;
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
// cache lines: the target, the start and end values, what was worked out from them at the start, and a
// sequence step's place on its timeline.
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

    // A sequence's step: when it begins on the sequence's timeline, and the next step in timeline order (-1: none).
    public double Start;
    public int Next;
}

internal struct SequenceSlot : IPooledSlot
{
    public int Version;
    public SlotState State;
    public bool Locked;
    public bool HasId;
    public int Id;
    public int ActivePos;
    public int First;
    public int Last;
    public double Elapsed;
    public double Duration;
    public float Delay;

    int IPooledSlot.NextFree { readonly get => ActivePos; set => ActivePos = value; }

    int IPooledSlot.Version { readonly get => Version; set => Version = value; }

    SlotState IPooledSlot.State { readonly get => State; set => State = value; }
}

// A sequence's callbacks, beside its slot at the same index and out of the way of the frame.
internal struct SequenceCallbacks
{
    public Action? OnComplete;
    public Action? OnKill;
}
