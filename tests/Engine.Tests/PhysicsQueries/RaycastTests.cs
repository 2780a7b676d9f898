/*
 * Tests Physics.Raycast against box colliders: which collider a ray reports, at what point,
 * distance and normal, and which colliders it passes over. Each test builds its own
 * PhysicsTestScene, places boxes in it and casts rays that are either given directly or made by
 * sending a world point through WorldToScreenPoint and back through ScreenPointToRay. Most boxes
 * sit at simple coordinates so that distances can be worked out by hand; the last test instead
 * checks random boxes against its own point-in-box function.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.PhysicsQueries;

public class RaycastTests
{
    private const int CubeMask = 1 << TestLayers.Pickable;

    /// <summary>The game's rig: tilted, turned -45° about the vertical, an orthographic camera on a child.</summary>
    private static Camera TiltedRig(float tilt, Vector3 lookAt)
    {
        var rig = new SceneObject("rig");
        // The rotation has to be set before the position, because Forward depends on it. Backing
        // off 40 units along Forward puts lookAt on the rig's forward axis.
        rig.Transform.EulerAngles = new Vector3(tilt, -45f, 0f);
        rig.Transform.Position = lookAt - rig.Transform.Forward * 40f;
        var camera = new SceneObject("camera", rig.Transform).AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        return camera;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(90f)]
    public void A_ray_through_a_tilted_orthographic_camera_picks_the_cube_under_the_point(float tilt)
    {
        using var scene = new PhysicsTestScene();
        var camera = TiltedRig(tilt, Vector3.Zero);
        var cubes = new List<BoxCollider>();
        for (var x = -1; x <= 1; x++)
        {
            for (var z = -1; z <= 1; z++)
                cubes.Add(scene.Cube($"cube {x},{z}", x, z));
        }

        foreach (var cube in cubes)
        {
            // A point on the cube's top face, off its centre on purpose so that a ray aimed at the
            // middle would fail the distance check. The tops are level and the camera looks down,
            // so no neighbour hides it.
            var top = cube.Transform.Position + new Vector3(0.2f, 0.5f, -0.3f);
            var screen = camera.WorldToScreenPoint(top);
            Assert.True(Physics.Raycast(camera.ScreenPointToRay(screen), 1000f, CubeMask, out var hit), $"{cube.Name} at {tilt}°");
            Assert.Same(cube, hit.Collider);
            Assert.Same(cube.SceneObject, hit.SceneObject);
            Assert.True(Vector3.Distance(top, hit.Point) < 1e-3f, $"hit {hit.Point}, expected {top}");
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        }

        // Misses at every tilt. At 30°, the flattest, the ray crosses the cubes' height of 1
        // within about 1.73 units of horizontal travel, while the grid's nearest corner (1.5,
        // -1.5) is about 3.5 away.
        var beside = camera.WorldToScreenPoint(new Vector3(4f, 0.5f, -4f));
        Assert.False(Physics.Raycast(camera.ScreenPointToRay(beside), 1000f, CubeMask, out var none));
        Assert.Null(none.Collider);
    }

    [Fact]
    public void The_mask_lets_the_ray_pass_through_cubes_on_other_layers()
    {
        using var scene = new PhysicsTestScene();
        var camera = TiltedRig(45f, Vector3.Zero);
        var moving = scene.Cube("moving", 0f, 0f);
        var screen = camera.WorldToScreenPoint(new Vector3(0f, 0.5f, 0f));
        var ray = camera.ScreenPointToRay(screen);
        // Placed on the ray itself, ahead of the cube, so only the mask decides which of the two
        // is reported. Neither is on the Default layer, so the last cast finds nothing.
        var blocker = scene.Box("static", ray.GetPoint(20f), Vector3.One, TestLayers.Inert);

        Assert.True(Physics.Raycast(ray, 1000f, CubeMask, out var picked));
        Assert.Same(moving, picked.Collider);
        Assert.True(Physics.Raycast(ray, 1000f, Layers.AllLayers, out var first));
        Assert.Same(blocker, first.Collider);
        Assert.False(Physics.Raycast(ray, 1000f, Layers.GetMask("Default"), out _));
    }

    /// <summary>
    /// Each action takes the front collider out of the query in a different way. Layer 40 matters
    /// because C# takes an int shift count modulo 32: 1 &lt;&lt; 40 equals 1 &lt;&lt; 8, a bit that
    /// is set in the test's mask, so a bare shift would wrongly match it.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>> LeftOut => new()
    {
        { "disabled collider", c => c.Enabled = false },
        { "inactive object", c => c.SceneObject.SetActive(false) },
        { "destroyed object", c => SceneObject.Destroy(c.SceneObject) },
        { "trigger", c => c.IsTrigger = true },
        { "layer not in the mask", c => c.SceneObject.Layer = TestLayers.Inert },
        { "layer outside the table", c => c.SceneObject.Layer = 40 },
    };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void Rays_pass_colliders_that_take_no_part(string why, Action<BoxCollider> leaveOut)
    {
        using var scene = new PhysicsTestScene();
        var front = scene.Cube("front", 0f, 0f);
        var back = scene.Cube("back", 0f, 5f);
        var ray = new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ);
        leaveOut(front);

        Assert.True(Physics.Raycast(ray, 1000f, ~(1 << TestLayers.Inert), out var hit), why);
        Assert.Same(back, hit.Collider);
        // The back cube is centred at z = 5, so its near face is at 4.5, which is 14.5 from the
        // origin at z = -10.
        Assert.Equal(14.5f, hit.Distance, 4);
    }

    [Fact]
    public void The_nearest_hit_within_the_distance_wins()
    {
        using var scene = new PhysicsTestScene();
        var far = scene.Cube("far", 0f, 6f);
        var trigger = scene.Box("trigger", new Vector3(0f, 0f, -3f), Vector3.One, trigger: true);
        var near = scene.Cube("near", 0f, 2f, size: 2);
        // Along z the trigger spans -3.5 to -2.5, near spans 1 to 3 and far starts at 5.5. The
        // direction has length 7, yet distances come out in world units: 1 - (-10) = 11.
        var ray = new Ray(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 7f));

        Assert.True(Physics.Raycast(ray, 1000f, Layers.AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(11f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 1f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(Physics.Raycast(ray, 1000f, Layers.AllLayers, out var withTriggers, hitTriggers: true));
        Assert.Same(trigger, withTriggers.Collider);

        Assert.True(Physics.Raycast(ray, 11f, Layers.AllLayers, out _), "a hit at exactly the limit counts");
        Assert.False(Physics.Raycast(ray, 10.99f, Layers.AllLayers, out _));
        Assert.False(Physics.Raycast(ray, -1f, Layers.AllLayers, out _));

        // From inside a box the ray reports the next surface it enters, not the one it leaves by.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, 2f), Vector3.UnitZ), out var fromInside));
        // The ray starts at z = 2, in the middle of near, so the face of near at z = 3 is passed
        // and far is the answer.
        Assert.Same(far, fromInside.Collider);
    }

    [Fact]
    public void Turned_scaled_boxes_are_hit_where_the_ray_enters_them()
    {
        using var scene = new PhysicsTestScene();
        // The fixed seed repeats the same sequence on each run, so a failing ray number can be
        // looked up again.
        var random = new Random(11);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var parent = new SceneObject("parent");
        // The scale is uniform so that the turned child with its own uneven scale remains a true
        // box; an uneven parent scale would shear it.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.EulerAngles = new Vector3(10f, 20f, 30f);
        var box = scene.Box("box", Vector3.Zero, Vector3.One, parent: parent.Transform);
        box.Center = new Vector3(0.1f, -0.2f, 0.3f);

        for (var i = 0; i < 300; i++)
        {
            box.Transform.LocalPosition = new Vector3(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f));
            box.Transform.LocalEulerAngles = new Vector3(Next(0f, 360f), Next(0f, 360f), Next(0f, 360f));
            box.Transform.LocalScale = new Vector3(Next(0.2f, 2f), Next(0.2f, 2f), Next(0.2f, 2f));
            var origin = new Vector3(Next(-8f, 8f), Next(-8f, 8f), Next(-8f, 8f));
            var target = new Vector3(Next(-2f, 2f), Next(-2f, 2f), Next(-2f, 2f));
            var ray = new Ray(origin, target - origin);
            var worldToBox = box.Transform.WorldToLocalMatrix;
            // Tests a world point in the box's local space, where the half size is 0.5 whatever
            // the scale. A positive margin shrinks the box and a negative one grows it. The matrix
            // must be read after this pass has set the transform.
            bool Inside(Vector3 p, float margin)
            {
                var local = Vector3.Transform(p, worldToBox) - box.Center;
                return MathF.Abs(local.X) < 0.5f - margin && MathF.Abs(local.Y) < 0.5f - margin && MathF.Abs(local.Z) < 0.5f - margin;
            }

            // A ray starting inside, or within the margin of the surface, has no entry face to
            // check.
            if (Inside(origin, -1e-3f))
                continue;
            var found = Physics.Raycast(ray, out var hit);
            if (found)
            {
                var local = Vector3.Transform(hit.Point, worldToBox) - box.Center;
                // The largest absolute coordinate is 0.5 exactly on the surface: (0.5, 0.1, -0.3)
                // gives 0.5, and an interior point gives less.
                var onSurface = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z)));
                Assert.True(MathF.Abs(onSurface - 0.5f) < 1e-3f, $"ray {i} hit off the surface at {local}");
                Assert.True(Vector3.Dot(ray.Direction, hit.Normal) < 0f, $"ray {i} hit a face it leaves by");
            }

            // No point before the hit (or anywhere, without one) lies inside the box.
            var end = found ? hit.Distance - 0.01f : 30f;
            for (var t = 0f; t < end; t += 0.005f)
                Assert.False(Inside(ray.GetPoint(t), 1e-3f), $"ray {i} passes through the box at {t} before its hit");
        }
    }
}
