using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

// Runs of direct tweens: started transform and colour tweens mid-way, whose writes run no game code. Tweens of one
// kind are mostly started together (every cube of a board at once), so they follow each other in the active list;
// a loop of its own per kind then drives them with nothing in it but their time, their curve and the write.
// Order is kept: a run ends at the first entry that is not of its kind.
public sealed partial class TweenManager
{
    // The write of one kind mid-way, at eased progress e. The kind decides the target's type, so the casts need
    // no checks.
    private interface IDirectWrite
    {
        static abstract TweenKind Kind { get; }

        static abstract void Write(ref TweenValues v, float e, bool snapping);
    }

    // Drives the run of direct tweens of one kind from position r on, moving them down to w on; returns how many it
    // drove (0 when the entry at r is not one). An entry left out (at its end, its owner to be asked) goes to the
    // general path.
    private int RunDirect(TweenKind kind, int r, int w, float dt) => kind switch
    {
        TweenKind.Move => RunDirect<MoveWrite>(r, w, dt),
        TweenKind.MoveLocal => RunDirect<MoveLocalWrite>(r, w, dt),
        TweenKind.MoveLocalY => RunDirect<MoveLocalYWrite>(r, w, dt),
        TweenKind.ScaleLocal => RunDirect<ScaleWrite>(r, w, dt),
        TweenKind.RotateLocal => RunDirect<RotateWrite>(r, w, dt),
        TweenKind.Color => RunDirect<ColorWrite>(r, w, dt),
        _ => 0,
    };

    // Each kind's loop is compiled on its own and in full at once, so its code is not shaped by the other kinds.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private int RunDirect<TWrite>(int from, int w, float dt)
        where TWrite : struct, IDirectWrite
    {
        // Owners found live in this hierarchy epoch still are.
        var epoch = world!.HierarchyEpoch;
        var list = active;
        var slots = tweens.Items;
        var count = passCount;
        var r = from;
        var to = w;

        // Widened once: a float widened inside the loop ties each tween's sums to the one before through the
        // register it is widened into.
        double step = dt;
        for (; r < count; r++)
        {
            var e = list[r];
            if (e < 0)
                break;
            ref var s = ref slots[e];
            if (s.Kind != TWrite.Kind || !s.Direct || s.State != SlotState.Live
                || (s.LiveEpoch != epoch && !DirectTargetLive(ref s)))
            {
                break;
            }

            var t = s.Time.PlayedAfter(step);
            if (s.Time.IsOver(t))
                break;
            MoveEntry(e, r, to);
            to++;
            s.Time.Elapsed += step;
            TWrite.Write(ref values[e], EasedAt(ref s, e, t), s.Snapping);
        }

        return r - from;
    }

    // The mid-way write of any kind that runs no game code, for sequences' steps and the general path.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteAt(TweenKind kind, bool snapping, ref TweenValues v, float e)
    {
        switch (kind)
        {
            case TweenKind.Move:
                MoveWrite.Write(ref v, e, snapping);
                break;
            case TweenKind.MoveLocal:
                MoveLocalWrite.Write(ref v, e, snapping);
                break;
            case TweenKind.MoveLocalY:
                MoveLocalYWrite.Write(ref v, e, snapping);
                break;
            case TweenKind.ScaleLocal:
                ScaleWrite.Write(ref v, e, snapping);
                break;
            case TweenKind.RotateLocal:
                RotateWrite.Write(ref v, e, snapping);
                break;
            case TweenKind.Color:
                ColorWrite.Write(ref v, e, snapping);
                break;
        }
    }

    private struct MoveWrite : IDirectWrite
    {
        public static TweenKind Kind => TweenKind.Move;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Write(ref TweenValues v, float e, bool snapping) =>
            Unsafe.As<Transform>(v.Target!).Position = Snap(Lerp3(ref v, e), snapping);
    }

    private struct MoveLocalWrite : IDirectWrite
    {
        public static TweenKind Kind => TweenKind.MoveLocal;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Write(ref TweenValues v, float e, bool snapping) =>
            Unsafe.As<Transform>(v.Target!).LocalPosition = Snap(Lerp3(ref v, e), snapping);
    }

    private struct MoveLocalYWrite : IDirectWrite
    {
        public static TweenKind Kind => TweenKind.MoveLocalY;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Write(ref TweenValues v, float e, bool snapping)
        {
            var y = v.From.X + (v.To.X - v.From.X) * e;
            SetLocalY(Unsafe.As<Transform>(v.Target!), snapping ? MathF.Round(y) : y);
        }
    }

    private struct ScaleWrite : IDirectWrite
    {
        public static TweenKind Kind => TweenKind.ScaleLocal;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Write(ref TweenValues v, float e, bool snapping) =>
            Unsafe.As<Transform>(v.Target!).LocalScale = Lerp3(ref v, e);
    }

    private struct RotateWrite : IDirectWrite
    {
        public static TweenKind Kind => TweenKind.RotateLocal;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Write(ref TweenValues v, float e, bool snapping) =>
            Unsafe.As<Transform>(v.Target!).LocalRotation = Turned(ref v, e);
    }

    private struct ColorWrite : IDirectWrite
    {
        public static TweenKind Kind => TweenKind.Color;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Write(ref TweenValues v, float e, bool snapping)
        {
            var c = Vector4.Lerp(v.From, v.To, e);
            v.ColorCell!.Value = new Color(c.X, c.Y, c.Z, c.W);
        }
    }
}
