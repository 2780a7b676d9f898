using System.Numerics;

namespace Orvanta.Engine;

/// <summary>A box given in the object's local space; it moves, turns and scales with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ForgetWorldBox();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ForgetWorldBox();
        }
    }

    internal override OrientedBox ComputeWorldBox()
    {
        var m = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        // The matrix rows are the world images of the local axes; their lengths are the world scale along
        // each axis. A parent scaled unevenly under a rotation would skew the box; we keep it a box.
        var scale = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        return new OrientedBox(
            Vector3.Transform(center, m),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Abs(size) * 0.5f * scale);
    }
}
