/*
 * Checks how contact shadows respond to the gap between a casting cube and the board beneath it.
 * Each test places a camera and boxes, collects the world into the render list, builds the list
 * for that camera and hands the items to ContactShadows. The order matters, as each stage works on
 * the output of the one before.
 */
using System.Numerics;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public sealed class ContactShadowsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so these fields are not shared between cases.
    /// </summary>
    private readonly World world = new();
    private readonly RenderList list = new();
    private readonly ContactShadows contact = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f, 0f)] // resting: a tight rim
    [InlineData(0.3f, 0.3f)] // lifted: the height it floats at
    public void A_cube_over_the_board_shades_the_board_by_how_far_it_floats(float lift, float gap)
    {
        var camera = MakeCamera();
        Board();
        // The cube is one unit high, so a centre at 0.5 + lift puts its underside at lift: 0.3
        // gives a gap of 0.3.
        var cube = Box("cube", new Vector3(0f, 0.5f + lift, 0f), Vector3.One, casts: true);

        var (shadow, cubeGap) = Build(camera, cube);

        Assert.Equal(gap, cubeGap, 3);
        var s = Assert.Single(contact.Shadows);
        Assert.Equal(0f, s.Y, 3); // on the board's top
        Assert.Equal(new Vector4(-3f, -3f, 3f, 3f), s.ReceiverRect);
        Assert.True(shadow);
    }

    [Fact]
    public void A_lifted_cube_throws_a_wider_fainter_shadow_further_from_the_light()
    {
        var camera = MakeCamera();
        Board();
        Box("resting", new Vector3(-1.5f, 0.5f, 0f), Vector3.One, casts: true);
        // Its underside is at 0.5, the other's at 0; both stand at z = 0, so only height separates
        // their shadows along z.
        Box("lifted", new Vector3(1.5f, 1.0f, 0f), Vector3.One, casts: true);

        list.Collect(world);
        contact.Build(list.Build(camera));

        var resting = contact.Shadows.Single(s => s.Centre.X < 0f);
        var lifted = contact.Shadows.Single(s => s.Centre.X > 0f);
        Assert.True(lifted.Softness > resting.Softness);
        Assert.True(lifted.Strength < resting.Strength);
        // Away from the light: the sun stands towards -z, so shadows fall towards +z.
        Assert.True(lifted.Centre.Y > resting.Centre.Y);
    }

    [Fact]
    public void Nothing_below_or_a_board_that_casts_none_gives_no_shadow()
    {
        var camera = MakeCamera();
        Board();
        // Spans x from 9.5 to 10.5, while the board ends at 3.
        Box("beside the board", new Vector3(10f, 0.5f, 0f), Vector3.One, casts: true);
        // Its top is at -2.5, below the board's underside at -1.
        Box("under the board", new Vector3(0f, -3f, 0f), Vector3.One, casts: true);

        list.Collect(world);
        var items = list.Build(camera);
        contact.Build(items);

        Assert.Empty(contact.Shadows);
        Assert.All(contact.Gaps, g => Assert.True(float.IsPositiveInfinity(g)));
    }

    private (bool HasShadow, float Gap) Build(Camera camera, MeshRenderer caster)
    {
        list.Collect(world);
        var items = list.Build(camera);
        contact.Build(items);
        // Gaps is indexed like items, so the caster must be in the built list; otherwise IndexOf
        // gives -1 and the lookup throws.
        var index = items.Select(i => i.Renderer).ToList().IndexOf(caster);
        return (contact.Shadows.Count > 0, contact.Gaps[index]);
    }

    private static Camera MakeCamera()
    {
        var obj = new SceneObject("camera");
        obj.Transform.LocalPosition = new Vector3(0, 10, -10);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Centre -0.5 and height 1 put the top at y = 0; the sides run from -3 to 3.
    /// </summary>
    private static void Board() => Box("board", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f), casts: false);

    private static MeshRenderer Box(string name, Vector3 position, Vector3 scale, bool casts)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var material = new Material(name, ShaderNames.Lit);
        material.SetColor("_MainColor", new Color(1, 1, 1, 1));
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = casts;
        return r;
    }
}
