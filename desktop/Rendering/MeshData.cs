using System.Numerics;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// Vertex data of the primitive meshes. The world is left-handed, so a face seen from outside must wind
/// counter-clockwise on screen after projection: in world coordinates each triangle's (b - a) × (c - a) points
/// into the mesh. With that, OpenGL's default back-face culling keeps the outside faces.
/// </summary>
public sealed class MeshData
{
    private MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>0..1 across each face; u runs along the face horizontally, v upwards (or towards -z on top).</summary>
    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    /// <summary>A unit cube centred on the origin, four vertices per face so each face has its own normal.</summary>
    public static MeshData Cube()
    {
        var b = new Builder();
        // (normal, u axis, v axis) with u × v = normal.
        b.Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        b.Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        b.Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        b.Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        b.Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        b.Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A unit square in the x-z plane at y = 0, facing up.</summary>
    public static MeshData Plane()
    {
        var b = new Builder();
        b.Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, offset: 0f);
        return b.Build();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<ushort> indices = new();

        public void Face(Vector3 normal, Vector3 u, Vector3 v, float offset = 0.5f)
        {
            var centre = normal * offset;
            var first = (ushort)positions.Count;
            Vector2[] corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
            foreach (var c in corners)
            {
                positions.Add(centre + u * (c.X - 0.5f) + v * (c.Y - 0.5f));
                normals.Add(normal);
                uvs.Add(c);
            }

            // Corners 0-1-2-3 turn anticlockwise about the normal by the right-hand formula; the left-handed
            // world needs the opposite order.
            indices.AddRange([first, (ushort)(first + 2), (ushort)(first + 1), first, (ushort)(first + 3), (ushort)(first + 2)]);
        }

        public MeshData Build() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
