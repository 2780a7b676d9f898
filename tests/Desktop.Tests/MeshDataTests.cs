/*
 * Checks the cube and plane meshes against OpenGL's culling rule, by projecting triangles to the
 * screen and reading the sign of their area. MakeCamera supplies the view and SignedScreenArea the
 * projection for both winding tests. The remaining test compares cube positions with normals and
 * needs no camera.
 */
using System.Numerics;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public class MeshDataTests
{
    public static TheoryData<string, bool, float, float> Views => new()
    {
        // name, orthographic, tilt, yaw
        { "the game's rig", true, 45f, -45f },
        { "straight down", true, 90f, 0f },
        { "low perspective", false, 20f, 30f },
        { "from behind", false, 35f, 160f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Faces_towards_the_camera_wind_anticlockwise_on_screen(string name, bool orthographic, float tilt, float yaw)
    {
        using var world = new World();
        var camera = MakeCamera(orthographic, tilt, yaw);
        var clip = camera.WorldToClipMatrix;
        var toCamera = -camera.Transform.Forward;
        var mesh = MeshData.Cube();

        var seen = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var i0 = mesh.Indices[t];
            var normal = mesh.Normals[i0];
            // Orthographic rays are parallel, so one direction serves every face; in perspective
            // it depends on where the face lies.
            var facing = orthographic
                ? Vector3.Dot(normal, toCamera)
                : Vector3.Dot(normal, camera.Transform.Position - mesh.Positions[i0]);
            // An edge-on face projects to almost no area, so its sign would be rounding noise, as
            // for the cube's sides seen from straight above.
            if (MathF.Abs(facing) < 1e-4f)
                continue; // edge-on
            var area = SignedScreenArea(clip, mesh.Positions[i0], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // OpenGL keeps anticlockwise (positive area) triangles and culls the others.
            Assert.True(facing > 0 ? area > 0 : area < 0, $"{name}: a triangle of the face {normal} winds the wrong way");
            if (facing > 0)
                seen++;
        }

        // Straight down shows only the top, giving 2; the game's rig shows three faces, giving 6.
        Assert.InRange(seen, 2, 6); // one to three faces, two triangles each
    }

    [Fact]
    public void Every_cube_face_lies_on_the_side_its_normal_points_to()
    {
        var mesh = MeshData.Cube();

        // Six faces of four corners: corners are not shared, so each face keeps its own normal.
        Assert.Equal(24, mesh.Positions.Length);
        Assert.Equal(36, mesh.Indices.Length);
        // Corner (0.5, 0.5, 0.5) with normal (0, 1, 0) gives 0.5; a reversed normal would give
        // -0.5.
        for (var i = 0; i < mesh.Positions.Length; i++)
            Assert.Equal(0.5f, Vector3.Dot(mesh.Positions[i], mesh.Normals[i]), 5);
        Assert.Equal(6, mesh.Normals.Distinct().Count());
    }

    [Fact]
    public void The_plane_is_seen_from_above_and_culled_from_below()
    {
        using var world = new World();
        var mesh = MeshData.Plane();
        var above = MakeCamera(true, 60f, 10f).WorldToClipMatrix;
        var below = MakeCamera(true, -60f, 10f).WorldToClipMatrix;

        Assert.All(Enumerable.Range(0, 2), t =>
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]);
            Assert.True(SignedScreenArea(above, a, b, c) > 0);
            Assert.True(SignedScreenArea(below, a, b, c) < 0);
        });
    }

    private static Camera MakeCamera(bool orthographic, float tilt, float yaw)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.LocalRotation = EulerMath.FromEuler(tilt, yaw, 0f);
        // Forward follows the rotation, so that is set first; stepping back 6 along it keeps the
        // origin in mid-view.
        obj.Transform.LocalPosition = -obj.Transform.Forward * 6f;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Gives twice the signed area by cross product: (0,0), (1,0), (0,1) yields 1, and swapping the
    /// last two yields -1. Callers use only the sign.
    /// </summary>
    private static float SignedScreenArea(Matrix4x4 clip, Vector3 a, Vector3 b, Vector3 c)
    {
        static Vector2 Ndc(Matrix4x4 m, Vector3 p)
        {
            var v = Vector4.Transform(new Vector4(p, 1f), m);
            return new Vector2(v.X / v.W, v.Y / v.W);
        }

        var (pa, pb, pc) = (Ndc(clip, a), Ndc(clip, b), Ndc(clip, c));
        return (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
    }
}
