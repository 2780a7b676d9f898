/*
 * Checks which renderers and cameras a RenderList takes from the world and the order in which it
 * draws them. Collect gathers from the world and must run before Build, which turns the gathered
 * renderers into draw items for one camera. The helpers at the end make cameras, materials and
 * renderers; with the camera at z = -10 looking along +z, a larger z is farther away. The last
 * theory stands apart and checks the colour lookup that decides a surface's alpha.
 */
using System.Numerics;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public sealed class RenderListTests : IDisposable
{
    private readonly World world = new();
    private readonly RenderList list = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var shown = Renderer("shown", Vector3.Zero);
        var disabled = Renderer("disabled", Vector3.Zero);
        disabled.Enabled = false;
        var parent = new SceneObject("hidden parent");
        // The child stays enabled itself; it must be left out because its parent is inactive.
        var child = Renderer("child of hidden", Vector3.Zero);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var destroyed = Renderer("destroyed", Vector3.Zero);
        SceneObject.Destroy(destroyed.SceneObject);

        list.Collect(world);

        Assert.Equal([shown], list.Renderers);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_disabled_ones_not_at_all()
    {
        var front = MakeCamera("front", depth: 5);
        var back = MakeCamera("back", depth: -1);
        var off = MakeCamera("off", depth: 0);
        off.Enabled = false;
        // Made last but expected between the others, so creation order cannot produce the right
        // answer.
        var middle = MakeCamera("middle", depth: 0);

        list.Collect(world);

        Assert.Equal([back, middle, front], list.Cameras);
    }

    [Fact]
    public void Blended_surfaces_follow_the_opaque_ones_far_to_near()
    {
        var camera = MakeCamera("camera", 0); // at z = -10 looking along +z
        var solid = Lit("solid", 1f);
        var nearGlass = Renderer("near glass", new Vector3(0, 0, -2), alpha: 0.5f);
        var farOpaque = Renderer("far opaque", new Vector3(0, 0, 4), solid);
        var farGlass = Renderer("far glass", new Vector3(0, 0, 3), alpha: 0.5f);
        // Its alpha is one, so the queue alone makes it blended. It is the farthest at 15 units
        // yet comes last, which shows that the queue is sorted before depth.
        var queued = Renderer("queued", new Vector3(0, 0, 5), queue: RenderList.TransparentQueue);
        var nearOpaque = Renderer("near opaque", new Vector3(0, 0, -3), solid);
        // Alpha zero would leave no mark on the picture, so it gets no draw at all.
        var faded = Renderer("faded out", Vector3.Zero, alpha: 0f);

        list.Collect(world);
        var order = list.Build(camera);

        Assert.Equal([nearOpaque, farOpaque, farGlass, nearGlass, queued], order.Select(i => i.Renderer));
        Assert.Equal([false, false, true, true, true], order.Select(i => i.Transparent));
        Assert.DoesNotContain(faded, order.Select(i => i.Renderer));
    }

    [Fact]
    public void Opaque_draws_of_one_material_follow_each_other()
    {
        var camera = MakeCamera("camera", 0);
        var red = Lit("red", 1f);
        var blue = Lit("blue", 1f);
        for (var i = 0; i < 6; i++)
            Renderer("cube " + i, new Vector3(0, 0, i), i % 2 == 0 ? red : blue);

        list.Collect(world);
        // Counting neighbours that differ gives the number of material switches. Sorting these
        // cubes by depth alone would give 5; grouping by material gives 1.
        var materials = list.Build(camera).Select(d => d.Material).ToList();

        // Two runs, one per material, however the cubes interleave in depth.
        Assert.Equal(1, materials.Zip(materials.Skip(1)).Count(p => p.First != p.Second));
        Assert.Equal(6, materials.Count);
    }

    /// <summary>
    /// Merging needs the same place, material and shadow setting, and an opaque surface. Two
    /// blended surfaces must both be drawn, because the second darkens or tints what the first
    /// left.
    /// </summary>
    [Theory]
    [InlineData("same place and material", true)]
    [InlineData("other material", false)]
    [InlineData("a little higher", false)]
    [InlineData("blended", false)]
    [InlineData("casts no shadow", false)]
    public void Opaque_renderers_lying_exactly_on_one_another_draw_once(string second, bool merged)
    {
        var camera = MakeCamera("camera", 0);
        var red = Lit("red", 1f);
        var glass = Lit("glass", 0.5f);
        Renderer("first", Vector3.Zero, second == "blended" ? glass : red);
        var other = Renderer(second, second == "a little higher" ? new Vector3(0, 0.01f, 0) : Vector3.Zero,
            second switch { "other material" => Lit("blue", 1f), "blended" => glass, _ => red });
        // The first renderer keeps its default, so the merging row relies on CastShadows being
        // true by default.
        other.CastShadows = second != "casts no shadow";
        Renderer("elsewhere", new Vector3(3, 0, 0), red);

        list.Collect(world);

        // The renderer placed elsewhere is always drawn, so a merged pair makes 2 draws and an
        // unmerged one 3.
        Assert.Equal(merged ? 2 : 3, list.Build(camera).Count);
    }

    [Fact]
    public void Objects_of_a_scene_still_loading_are_not_drawn()
    {
        world.Scenes.Register(3, "Slow", scene => SlowBuild());
        world.Scenes.LoadSceneAdditiveAsync(3);
        // After one step the scene's renderer may already exist, but the load has not finished, so
        // the list must stay empty.
        world.Step(1f / 60f);

        list.Collect(world);
        Assert.Empty(list.Renderers);

        world.Step(1f / 60f);
        world.Step(1f / 60f);
        list.Collect(world);
        Assert.Single(list.Renderers);
    }

    /// <summary>
    /// The Cube shader reads _MainColor and Board reads _Color. In the second row _Color has alpha
    /// 0.25 but the Cube material must still answer 1, from its _MainColor.
    /// </summary>
    [Theory]
    [InlineData("_MainColor", "Cube", 0.25f)]
    [InlineData("_Color", "Cube", 1f)]
    [InlineData("_Color", "Board", 0.25f)]
    public void The_drawn_colour_comes_from_the_property_the_shader_reads(string property, string shader, float expectedAlpha)
    {
        var material = new Material("m", shader);
        material.SetColor(property, new Color(1, 0, 0, 0.25f));
        if (property == "_Color" && shader == "Cube")
            material.SetColor("_MainColor", new Color(0, 1, 0, 1f));

        Assert.Equal(expectedAlpha, ShaderNames.SurfaceColor(material).A);
    }

    /// <summary>
    /// An iterator, so the renderer is created when loading first advances it, not when the method
    /// is called. The two yields spread the load over several steps.
    /// </summary>
    private static IEnumerable<float> SlowBuild()
    {
        Renderer("built", Vector3.Zero);
        yield return 0.5f;
        yield return 1f;
    }

    private static Camera MakeCamera(string name, float depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private static Material Lit(string name, float alpha, int queue = 2000)
    {
        var material = new Material(name, ShaderNames.Lit) { RenderQueue = queue };
        material.SetColor("_MainColor", new Color(1, 1, 1, alpha));
        return material;
    }

    private static MeshRenderer Renderer(string name, Vector3 position, Material material) => Renderer(name, position, 1f, 2000, material);

    /// <summary>
    /// Alpha and queue count only when no material is passed. Otherwise each renderer gets a
    /// material of its own, which keeps renderers at the same place from merging.
    /// </summary>
    private static MeshRenderer Renderer(string name, Vector3 position, float alpha = 1f, int queue = 2000, Material? material = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        material ??= Lit(name, alpha, queue);
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
