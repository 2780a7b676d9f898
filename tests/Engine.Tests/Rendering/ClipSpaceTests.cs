using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Rendering;

/// <summary>
/// The desktop renderer hands the camera's matrices to OpenGL unchanged (transposed only): that holds while
/// clip space is OpenGL's, with depth -1 at the near plane and +1 at the far plane, and x right, y up.
/// </summary>
public class ClipSpaceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_view_maps_to_opengl_normalised_coordinates(bool orthographic)
    {
        using var world = new World();
        var obj = new SceneObject("Camera");
        obj.Transform.LocalRotation = EulerMath.FromEuler(45f, -45f, 0f);
        obj.Transform.LocalPosition = -obj.Transform.Forward * 10f;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        var eye = obj.Transform.Position;
        var forward = obj.Transform.Forward;

        Assert.Equal(-1f, Ndc(camera, eye + forward * 0.5f).Z, 4);
        Assert.Equal(1f, Ndc(camera, eye + forward * 50f).Z, 3);
        var centre = Ndc(camera, Vector3.Zero);
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.True(Ndc(camera, obj.Transform.Right).X > 0, "right on screen");
        Assert.True(Ndc(camera, obj.Transform.Up).Y > 0, "up on screen");
        Assert.True(Ndc(camera, eye + forward * 20f).Z > Ndc(camera, eye + forward * 10f).Z, "depth grows away");
    }

    private static Vector3 Ndc(Camera camera, Vector3 world)
    {
        var v = Vector4.Transform(new Vector4(world, 1f), camera.WorldToClipMatrix);
        Assert.True(v.W > 0, "in front of the camera");
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
