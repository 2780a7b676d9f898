/*
 * Checks the camera's conversions between pixels, world points and rays against hand-computed
 * numbers, then against one another and the clip matrix. Each test opens a World first, since the
 * screen size the camera measures against belongs to it: 540 × 960 unless the test changes it.
 * Screen points carry the depth along the camera's forward axis as Z, in world units, and pixel
 * (0, 0) is the bottom left.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private const float Precision = 1e-3f;

    /// <summary>
    /// Builds a camera whose extents are easy to work out: size 5 gives an orthographic half height
    /// of 5, and 90° gives a perspective half height equal to the depth, since tan 45° is 1. Both
    /// are set whichever mode is asked for; a null viewport means the full screen.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler, ViewportRect? viewport = null)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 90f;
        camera.Viewport = viewport ?? ViewportRect.Full;
        return camera;
    }

    /// <summary>
    /// Measures the length of the difference, so errors on several axes count together against one
    /// limit, be they pixels or world units. A NaN component makes the comparison false and fails
    /// the test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string because = "")
    {
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"{because} expected {expected}, got {actual}");
    }

    [Fact]
    public void A_camera_looking_straight_down_maps_the_screen_onto_the_ground()
    {
        using var world = new World(); // 540 × 960 pixels
        var camera = MakeCamera(orthographic: true, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));

        // Screen up is world +z, screen right world +x; the half width is the size times the aspect.
        Near(new Vector3(0f, 0f, 0f), camera.ScreenToWorldPoint(new Vector3(270f, 480f, 10f)));
        // The top right corner is 5 up and 5 × 540 / 960 = 2.8125 to the right. Depth 10 from a
        // height of 10 lands on y = 0; depth 6 in the next check stops at y = 4.
        Near(new Vector3(2.8125f, 0f, 5f), camera.ScreenToWorldPoint(new Vector3(540f, 960f, 10f)));
        Near(new Vector3(-2.8125f, 4f, -5f), camera.ScreenToWorldPoint(new Vector3(0f, 0f, 6f)));
        Near(new Vector3(540f, 0f, 10f), camera.WorldToScreenPoint(new Vector3(2.8125f, 0f, -5f)));

        var ray = camera.ScreenPointToRay(new Vector2(405f, 720f));
        Near(new Vector3(1.40625f, 10f - camera.NearClipPlane, 2.5f), ray.Origin);
        Near(-Vector3.UnitY, ray.Direction);
    }

    [Fact]
    public void A_perspective_camera_widens_with_depth()
    {
        using var world = new World();
        world.Screen.Width = 800;
        world.Screen.Height = 400;
        var camera = MakeCamera(orthographic: false, Vector3.Zero, Vector3.Zero);

        // A vertical field of view of 90°: at depth d the view is 2d high and 4d wide.
        Near(new Vector3(0f, 10f, 10f), camera.ScreenToWorldPoint(new Vector3(400f, 400f, 10f)));
        Near(new Vector3(-20f, -10f, 10f), camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f)));
        // x is 4 of a half width of 8 and y is 2 of a half height of 4, so the point sits at 3/4
        // of 800 and of 400. Doubling the world point keeps the pixel and changes only the depth.
        Near(new Vector3(600f, 300f, 4f), camera.WorldToScreenPoint(new Vector3(4f, 2f, 4f)));
        Near(new Vector3(600f, 300f, 8f), camera.WorldToScreenPoint(new Vector3(8f, 4f, 8f)));

        var ray = camera.ScreenPointToRay(new Vector2(600f, 300f));
        Near(Vector3.Normalize(new Vector3(1f, 0.5f, 1f)), ray.Direction);
        // The near distance of 0.3 is measured along forward, not along the slanted ray, so z is
        // exactly 0.3.
        Near(new Vector3(0.3f, 0.15f, 0.3f), ray.Origin, "the ray starts on the near plane");
    }

    [Fact]
    public void The_camera_rig_yaw_turns_screen_right_along_the_board_diagonal()
    {
        using var world = new World();
        var rig = new SceneObject("rig");
        rig.Transform.EulerAngles = new Vector3(90f, -45f, 0f);
        var cameraObject = new SceneObject("camera", rig.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.LocalPosition = new Vector3(0.70710677f, 0f, 0f);

        // The odd-board offset along the rig's x moves the view by half a cell along world x and z.
        Near(new Vector3(0.5f, 0f, 0.5f), cameraObject.Transform.Position);
        // The pixel height spans twice the size, which gives the pixels of one world unit. Depth 0
        // is usable below because this camera is orthographic; under perspective both points would
        // fall together at the eye.
        var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        var centre = camera.ScreenToWorldPoint(new Vector3(270f, 480f, 0f));
        var right = camera.ScreenToWorldPoint(new Vector3(270f + pixelsPerUnit, 480f, 0f));
        Near(new Vector3(0.70710677f, 0f, 0.70710677f), right - centre);
    }

    [Fact]
    public void A_camera_pitched_on_a_tilted_rig_adds_its_pitch_to_the_rig_tilt()
    {
        using var world = new World();
        var rig = new SceneObject("rig");
        rig.Transform.EulerAngles = new Vector3(30f, -45f, 0f);
        var camera = new SceneObject("camera", rig.Transform).AddComponent<Camera>();
        camera.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);

        // Overall tilt 90: straight down, screen right still along the board diagonal.
        Near(-Vector3.UnitY, camera.ScreenPointToRay(new Vector2(270f, 480f)).Direction);
        // The yaw reads back as 315 although -45 was set. Near does not wrap angles, so a reported
        // -45 would fail here.
        Near(new Vector3(90f, 315f, 0f), camera.Transform.EulerAngles);
        var right = camera.ScreenToWorldPoint(new Vector3(540f, 480f, 0f)) - camera.ScreenToWorldPoint(new Vector3(270f, 480f, 0f));
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(right));
    }

    public static TheoryData<string, bool, Vector3, Vector3, ViewportRect> Cameras => new()
    {
        { "orthographic rig at 45°", true, new Vector3(-20f, 28f, -20f), new Vector3(45f, -45f, 0f), ViewportRect.Full },
        { "orthographic rig at 30° in a corner viewport", true, new Vector3(3f, 7f, -9f), new Vector3(30f, -45f, 0f), new ViewportRect(0.25f, 0.1f, 0.5f, 0.6f) },
        { "perspective, rolled", false, new Vector3(1f, 5f, -8f), new Vector3(20f, 10f, 15f), ViewportRect.Full },
        { "perspective in a corner viewport", false, new Vector3(0f, 2f, -3f), new Vector3(60f, -45f, 0f), new ViewportRect(0.5f, 0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_and_world_conversions_agree_with_each_other_and_with_the_projection(
        string name, bool orthographic, Vector3 position, Vector3 euler, ViewportRect viewport)
    {
        using var world = new World();
        var camera = MakeCamera(orthographic, position, euler, viewport);
        var rect = camera.PixelRect;
        // The fixed seed replays the same 50 points for each camera, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            var screen = new Vector3(
                rect.X + (float)random.NextDouble() * rect.Width,
                rect.Y + (float)random.NextDouble() * rect.Height,
                1f + (float)random.NextDouble() * 30f);
            var worldPoint = camera.ScreenToWorldPoint(screen);
            Near(screen, camera.WorldToScreenPoint(worldPoint), name);

            // The renderer's matrices put the point at the same place in the viewport and at its depth.
            var clip = Vector4.Transform(new Vector4(worldPoint, 1f), camera.WorldToClipMatrix);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var viewportPoint = new Vector2((screen.X - rect.X) / rect.Width, (screen.Y - rect.Y) / rect.Height);
            // Stretches the viewport's 0 to 1 onto clip space's -1 to 1, so 0.25 becomes -0.5. Z
            // is 0 on both sides, which leaves only the place in the viewport to compare.
            Near(new Vector3(viewportPoint * 2f - Vector2.One, 0f), new Vector3(ndc.X, ndc.Y, 0f), name);

            // The ray through the screen point passes through the point at every depth.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projecting the point onto the ray gives the distance to walk; GetPoint then returns
            // to the point only if it lies on the ray.
            var along = Vector3.Dot(worldPoint - ray.Origin, ray.Direction);
            Assert.True(along > 0f, name);
            Near(worldPoint, ray.GetPoint(along), name);
        }

        // The viewport's corner pixel is its origin; the screen's own corner lies outside a partial viewport.
        Near(new Vector3(0f, 0f, 4f), camera.WorldToViewportPoint(camera.ScreenToWorldPoint(new Vector3(rect.X, rect.Y, 4f))), name);
    }

    [Fact]
    public void An_off_screen_target_sets_the_pixel_size()
    {
        using var world = new World();
        var camera = MakeCamera(orthographic: true, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        // Set after the camera is built, so the pixel rectangle must follow the change. The square
        // target makes the aspect 1 and the half width 5 instead of 2.8125.
        camera.TargetSize = (1000, 1000);

        Assert.Equal((0f, 0f, 1000f, 1000f), camera.PixelRect);
        Near(new Vector3(5f, 0f, 5f), camera.ScreenToWorldPoint(new Vector3(1000f, 1000f, 10f)));
    }
}
