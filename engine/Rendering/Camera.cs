using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Looks along its transform's +z. View space is left-handed (x right, y up, z forward); the projection maps
/// it to normalised device coordinates x, y, z in -1..1 with the near plane at -1.
/// </summary>
public sealed partial class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Lower draws first.</summary>
    public float Depth { get; set; }

    public PostEffects PostEffects { get; } = new();

    /// <summary>Set while the camera renders to an off-screen target of another size.</summary>
    internal (int Width, int Height)? TargetSize { get; set; }

    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetSize?.Width ?? World.Screen.Width) * Viewport.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetSize?.Height ?? World.Screen.Height) * Viewport.Height));

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space (row-vector convention, like every matrix here).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View space to clip space, for this camera's aspect.</summary>
    public Matrix4x4 ProjectionMatrix => BuildProjection(Aspect);

    public Matrix4x4 BuildProjection(float aspect)
    {
        var n = NearClipPlane;
        var f = FarClipPlane;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * aspect;
            // x/w, y/h, and z from [n, f] to [-1, 1].
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }

        var t = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        // Clip w is +z (left-handed); z from [n, f] to [-1, 1] after the divide.
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;
}
