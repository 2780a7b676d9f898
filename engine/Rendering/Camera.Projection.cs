using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Conversions between the world, the viewport (0..1 of the camera's rectangle, origin bottom-left) and the
/// screen (pixels of the whole screen, origin bottom-left, y up). A depth is the distance in front of the
/// camera along its forward axis.
/// </summary>
public sealed partial class Camera
{
    /// <summary>The camera's rectangle on the screen, in pixels from the bottom-left.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var screenWidth = TargetSize?.Width ?? World.Screen.Width;
            var screenHeight = TargetSize?.Height ?? World.Screen.Height;
            return (MathF.Round(screenWidth * Viewport.X), MathF.Round(screenHeight * Viewport.Y), PixelWidth, PixelHeight);
        }
    }

    /// <summary>View space to world: the inverse of <see cref="WorldToCameraMatrix"/>.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>The ray from the near plane through a screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewport(screen));

    /// <summary>The same, ignoring the point's z.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point under a screen point (x, y pixels) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var viewport = ScreenToViewport(new Vector2(screen.X, screen.Y));
        return ViewportToWorldPoint(new Vector3(viewport, screen.Z));
    }

    /// <summary>Pixels (x, y) of a world point and its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var rect = PixelRect;
        return new Vector3(rect.X + viewport.X * rect.Width, rect.Y + viewport.Y * rect.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : near - Transform.Position;
        return new Ray(near, direction);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var view = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>Viewport (x, y) of a world point and its depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        return new Vector3(
            (view.X / halfWidth + 1f) * 0.5f,
            (view.Y / halfHeight + 1f) * 0.5f,
            view.Z);
    }

    /// <summary>Half the size of the view's cross-section at a depth, in world units.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        return (halfHeight * Aspect, halfHeight);
    }

    private Vector2 ScreenToViewport(Vector2 screen)
    {
        var rect = PixelRect;
        return new Vector2((screen.X - rect.X) / rect.Width, (screen.Y - rect.Y) / rect.Height);
    }
}
