using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

// Per kind: the start values read when a tween begins, and the values it writes as it plays.
public sealed partial class TweenManager
{
    // Reads the start values. False when the target is gone; callers check the version afterwards, since a getter
    // or an alive test may end the tween.
    private bool Startup(int i)
    {
        ref var s = ref tweens.Items[i];
        var version = s.Version;
        if (s.Owner is not null && !TargetLive(i))
            return false;
        if (!IsCurrent(i, version))
            return true;
        s = ref tweens.Items[i];
        switch (s.Kind)
        {
            case TweenKind.Float:
            case TweenKind.Alpha:
            {
                // Game code: it may fail, or end this tween.
                var isFloat = s.Kind == TweenKind.Float;
                float value;
                try
                {
                    value = isFloat ? extras[i].Getter!() : ((IAlphaTarget)values[i].Target!).Alpha;
                }
                catch (Exception e)
                {
                    Log.Error(isFloat ? $"A tween's getter failed: {e}" : $"A tween's target failed: {e}");
                    return false;
                }

                if (!IsCurrent(i, version))
                    return true;
                tweens.Items[i].FromX = value;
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
            TweenShake.Reset(ref extras[i]);
        if (s.Kind == TweenKind.RotateLocal)
            FindTurn(ref values[i]);
        tweens.Items[i].Started = true;
        tweens.Items[i].Plain = s.Kind == TweenKind.Float && s.Owner is null && extras[i].Parent < 0;
        tweens.Items[i].Direct = WritesSilently(s.Kind) && extras[i].Parent < 0 && s.Time.Elapsed >= s.Time.Delay;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Quaternion Turned(ref TweenValues v, float e)
    {
        var (sin, cos) = SinCos(v.TurnAngle * e);
        return (v.From * cos + v.TurnPerpendicular * sin).AsQuaternion();
    }

    // Sine and cosine by their series about zero, as exact as a float holds within an eighth of a turn; up to
    // three eighths (the shorter arc is at most a quarter turn of the quaternion, a little more while out-back
    // overshoots) through the quarter turn's swap. A few multiplications instead of a library call. Below 2^-12
    // the sine is the angle and the cosine 1 to within a float, and the series' high powers would underflow into
    // subnormal numbers, which are slow.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float Sin, float Cos) SinCos(float x)
    {
        const float eighth = MathF.PI / 4f;
        if (!(x >= -eighth && x <= 3f * eighth))
            return MathF.SinCos(x);
        if (MathF.Abs(x) < 1f / 4096f)
            return (x, 1f);
        var swap = x > eighth;
        var y = swap ? MathF.PI / 2f - x : x;
        var y2 = y * y;
        var y4 = y2 * y2;
        var y8 = y4 * y4;

        // Terms paired so that the multiplications run side by side rather than one after another.
        var sin = y * (1f - y2 * (1f / 6f) + y4 * (1f / 120f - y2 * (1f / 5040f)) + y8 * (1f / 362880f));
        var cos = 1f - y2 * 0.5f + y4 * (1f / 24f - y2 * (1f / 720f)) + y8 * (1f / 40320f - y2 * (1f / 3628800f));
        return swap ? (cos, sin) : (sin, cos);
    }

    // Whether the owner is live without running any of its code: yes while the world's hierarchy is as it was when
    // it last was, otherwise asked of the object itself.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool KnownLive(ref TweenSlot s) =>
        (world is not null && s.LiveEpoch == world.HierarchyEpoch) || DirectTargetLive(ref s);

    // The owner test of the direct path; a live owner of this world (or none) is remembered until its hierarchy
    // changes.
    private bool DirectTargetLive(ref TweenSlot s)
    {
        if (s.Owner is SceneObject owner)
        {
            if (!owner.ActiveInHierarchy)
                return false;
            if (owner.World != world)
                return true;
        }
        else if (s.Owner is not null)
        {
            // Any other owner is left to the general path, whose test may run its code.
            return false;
        }

        if (world is not null)
            s.LiveEpoch = world.HierarchyEpoch;
        return true;
    }

    // Kinds whose writes run no game code (transforms and material colours), so they cannot fail or end anything.
    private static bool WritesSilently(TweenKind kind) =>
        kind is TweenKind.Move or TweenKind.MoveLocal or TweenKind.MoveLocalY or TweenKind.RotateLocal
            or TweenKind.ScaleLocal or TweenKind.Color;

    // The write of a kind that runs no game code, for the sequences' steps and the guarded path.
    private static void WriteSilently(ref TweenSlot s, ref TweenValues v, float e, bool atEnd)
    {
        if (atEnd)
            WriteEnd(s.Kind, s.Snapping, ref v);
        else
            WriteAt(s.Kind, s.Snapping, ref v, e);
    }

    // The exact end value of a kind that runs no game code.
    private static void WriteEnd(TweenKind kind, bool snapping, ref TweenValues v)
    {
        var to = Snap(new Vector3(v.To.X, v.To.Y, v.To.Z), snapping);
        switch (kind)
        {
            case TweenKind.Move:
                ((Transform)v.Target!).Position = to;
                break;
            case TweenKind.MoveLocal:
                ((Transform)v.Target!).LocalPosition = to;
                break;
            case TweenKind.ScaleLocal:
                ((Transform)v.Target!).LocalScale = new Vector3(v.To.X, v.To.Y, v.To.Z);
                break;
            case TweenKind.MoveLocalY:
                SetLocalY((Transform)v.Target!, snapping ? MathF.Round(v.To.X) : v.To.X);
                break;
            case TweenKind.RotateLocal:
                ((Transform)v.Target!).LocalRotation = ToQuaternion(v.To);
                break;
            case TweenKind.Color:
                v.ColorCell!.Value = new Color(v.To.X, v.To.Y, v.To.Z, v.To.W);
                break;
        }
    }

    // Writes the value for eased progress e. User code may run inside (setters), so nothing is written after it.
    private bool Apply(int i, float e, bool atEnd)
    {
        ref var s = ref tweens.Items[i];
        ref var v = ref values[i];
        try
        {
            switch (s.Kind)
            {
                case TweenKind.Float:
                    s.Setter!(atEnd ? s.ToX : s.ValueAt(e));
                    break;
                case TweenKind.Alpha:
                    ((IAlphaTarget)v.Target!).Alpha = atEnd ? s.ToX : s.ValueAt(e);
                    break;
                case TweenKind.Shake:
                {
                    var start = new Vector3(v.From.X, v.From.Y, v.From.Z);
                    var position = atEnd ? start : Snap(start + TweenShake.Offset(ref extras[i], s.Time.Duration, e), s.Snapping);
                    ((Transform)v.Target!).LocalPosition = position;
                    break;
                }

                default:
                    WriteSilently(ref s, ref v, e, atEnd);
                    break;
            }

            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"A tween failed to write its value and stops: {ex}");
            return false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Lerp3(ref TweenValues v, float e)
    {
        var from = new Vector3(v.From.X, v.From.Y, v.From.Z);
        return from + (new Vector3(v.To.X, v.To.Y, v.To.Z) - from) * e;
    }

    private static void SetLocalY(Transform transform, float y)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Snap(Vector3 v, bool snapping) =>
        snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private bool TargetLive(int i) => TargetLive(ref tweens.Items[i]);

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
}
