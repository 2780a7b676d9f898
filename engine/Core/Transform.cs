using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Position, rotation and scale of a scene object within its parent. Left-handed world: x right, y up,
/// z forward. Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values, kept until this transform or an ancestor changes. A dirty transform's descendants are all
    // dirty too, so marking stops at the first one already marked.
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossyScale;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Changes whenever the world values may have changed; caches of derived shapes compare it.</summary>
    internal int WorldVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // A write that changes nothing leaves the world values as they are; once they are to be worked out
            // again anyway, the old value need not be looked at.
            if (worldDirty)
            {
                localPosition = value;
            }
            else if (value != localPosition)
            {
                localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (worldDirty)
            {
                localRotation = value;
            }
            else if (value != localRotation)
            {
                localRotation = value;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (worldDirty)
            {
                localScale = value;
            }
            else if (value != localScale)
            {
                localScale = value;
                MarkDirty();
            }
        }
    }

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root => parent is null ? this : parent.Root;

    /// <summary>Scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            m.M11 *= localScale.X;
            m.M12 *= localScale.X;
            m.M13 *= localScale.X;
            m.M21 *= localScale.Y;
            m.M22 *= localScale.Y;
            m.M23 *= localScale.Y;
            m.M31 *= localScale.Z;
            m.M32 *= localScale.Z;
            m.M33 *= localScale.Z;
            m.M41 = localPosition.X;
            m.M42 = localPosition.Y;
            m.M43 = localPosition.Z;
            return m;
        }
    }

    /// <summary>Row-vector matrix: Vector3.Transform(local, LocalToWorldMatrix) gives the world point.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => WorldToLocal;

    // The inverse is worked out on the first read after a change: only parents whose children are placed in
    // world space need it.
    private ref readonly Matrix4x4 WorldToLocal
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            if (inverseDirty)
                UpdateInverse();
            return ref worldToLocal;
        }
    }

    private void UpdateInverse()
    {
        worldToLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        inverseDirty = false;
    }

    public Vector3 Position
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return position;
        }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return rotation;
        }
        set => LocalRotation = parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring any skew a rotated parent may add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return lossyScale;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(LocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    private void Invalidate()
    {
        if (!worldDirty)
            MarkDirty();
    }

    private void MarkDirty()
    {
        worldDirty = true;
        WorldVersion++;
        for (var i = 0; i < children.Count; i++)
            children[i].Invalidate();
    }

    // q1 * q2 turns by q2 first, so the local turn comes first and the parent's after it.
    private void UpdateWorld()
    {
        var local = LocalMatrix;
        if (parent is null)
        {
            localToWorld = local;
            position = localPosition;
            rotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var parentMatrix = parent.LocalToWorldMatrix;
            localToWorld = local * parentMatrix;
            position = Vector3.Transform(localPosition, parentMatrix);
            rotation = Quaternion.Normalize(parent.rotation * localRotation);
            lossyScale = localScale * parent.lossyScale;
        }

        worldDirty = false;
        inverseDirty = true;
    }

    /// <summary>Turns forward towards the target, keeping up as close to the given up as it can.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(forward), up ?? Vector3.UnitY);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents; with worldPositionStays the object keeps its place, rotation and scale in the world.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException("A transform cannot become a child of itself or of its descendants.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (parent is not null)
            parent.children.Remove(this);
        else
            SceneObject.Scene?.RemoveRoot(SceneObject);

        parent = newParent;
        SceneObject.World.HierarchyEpoch++;
        Invalidate();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        SceneObject.OnHierarchyActivationMaybeChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
            parent.children.Remove(this);
        parent = null;
        SceneObject.World.HierarchyEpoch++;
        Invalidate();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
}

/// <summary>Euler angle conversions for the z-then-x-then-y convention, in degrees.</summary>
public static class EulerMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360). Near straight up or down the z angle is folded into y.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        // Column-vector element R[r][c] is m.M(c+1)(r+1) for these row-vector matrices.
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }

        return new Vector3(Normalize(x * RadToDeg), Normalize(y * RadToDeg), Normalize(z * RadToDeg));
    }

    public static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
            d += 360f;
        if (d >= 360f - 1e-4f)
            d = 0f;
        return d;
    }

    /// <summary>A rotation whose forward (+z) is the given direction and whose up leans towards up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the x, y and z axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
