/*
 * Copies the arrays of a MeshData into native buffers, uploads them and leaves freeing the
 * returned mesh to the caller.
 */
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>Uploads mesh data to the GPU as a raylib mesh.</summary>
public static class GpuMesh
{
    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.Positions.Length,
            TriangleCount = data.Indices.Length / 3,
        };
        // The allocations take their sizes from the counts set above: a cube's 24 vertices and 36
        // indices give 24 and 12.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var t = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        data.Positions.CopyTo(v);
        data.Normals.CopyTo(n);
        data.Uvs.CopyTo(t);
        data.Indices.CopyTo(idx);
        // False asks for static GPU buffers, suited to vertices that stay unchanged.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
