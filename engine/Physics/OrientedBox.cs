using System.Numerics;

namespace Orvanta.Engine;

/// <summary>A box in world space: a centre, three orthonormal axes and the half extents along them.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 HalfExtents;

    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float Half(int i) => i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };

    /// <summary>Half size of the axis-aligned box around this one.</summary>
    public Vector3 AabbHalfSize =>
        Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;

    /// <summary>
    /// Slab test in the box's own frame. A ray that starts inside the box does not hit it: rays report
    /// the surfaces they enter.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var d = origin - Center;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var h = Half(i);
            var e = Vector3.Dot(axis, d);
            var f = Vector3.Dot(axis, direction);
            if (MathF.Abs(f) < 1e-12f)
            {
                if (MathF.Abs(e) > h)
                    return false;
                continue;
            }

            var t1 = (-h - e) / f;
            var t2 = (h - e) / f;
            // Entering through the face whose normal points against the direction.
            var sign = -MathF.Sign(f);
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }

            if (t2 < tExit)
                tExit = t2;
            if (tEnter > tExit)
                return false;
        }

        if (enterAxis < 0 || tEnter < 0f)
            return false;
        distance = tEnter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>
    /// Separating-axis test: true only when the boxes interpenetrate by more than the tolerance along every
    /// axis, so boxes that share a face, an edge or a corner do not overlap.
    /// </summary>
    public bool Overlaps(in OrientedBox other, float tolerance)
    {
        var t = other.Center - Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(Axis(i), t, in other, tolerance))
                return false;
            if (Separated(other.Axis(i), t, in other, tolerance))
                return false;
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(Axis(i), other.Axis(j));
                var lengthSquared = axis.LengthSquared();
                // Parallel edges give no axis of their own; the face axes already cover them.
                if (lengthSquared < 1e-10f)
                    continue;
                if (Separated(axis / MathF.Sqrt(lengthSquared), t, in other, tolerance))
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// <see cref="Overlaps"/> for two boxes whose axes are exactly the world's: the cross-product axes are then
    /// face axes again, and the face tests reduce to these, with the same arithmetic and so the same answer.
    /// </summary>
    public static bool AlignedOverlap(in OrientedBox a, in OrientedBox b, float tolerance)
    {
        var t = b.Center - a.Center;
        return !(MathF.Abs(t.X) >= a.HalfExtents.X + b.HalfExtents.X - tolerance)
               && !(MathF.Abs(t.Y) >= a.HalfExtents.Y + b.HalfExtents.Y - tolerance)
               && !(MathF.Abs(t.Z) >= a.HalfExtents.Z + b.HalfExtents.Z - tolerance);
    }

    private bool Separated(Vector3 unitAxis, Vector3 centerOffset, in OrientedBox other, float tolerance)
    {
        var distance = MathF.Abs(Vector3.Dot(centerOffset, unitAxis));
        return distance >= Radius(unitAxis) + other.Radius(unitAxis) - tolerance;
    }

    private float Radius(Vector3 unitAxis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, unitAxis)) +
        HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, unitAxis)) +
        HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, unitAxis));
}
