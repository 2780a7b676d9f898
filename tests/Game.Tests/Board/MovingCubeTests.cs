/*
 * Follows a movable cube through its life: Init, growth after a delay, selection, release, return
 * to the pool and alignment. Spawn gives a cube whose growth has just begun, and Grown runs the
 * clock until it has ended, so a test picks the state it needs. Selecting and releasing act on
 * position, material and haptics together, and the tests check that nothing carries over from one
 * round to the next. Materials and fog limits come from the shared BoardWorld.
 */
using System.Numerics;
using Orvanta.Engine;
using Mode = LevelGenerator.GenerationMode;

namespace Game.Tests.Board;

public sealed class MovingCubeTests : IDisposable
{
    private readonly BoardWorld world = new();

    public void Dispose() => world.Dispose();

    private MovingCube Spawn(int size, Mode mode = Mode.CurrentLevel, Vector3 position = default)
    {
        var obj = Pool.Spawn(world.CubeTemplate, position, Quaternion.Identity, world.CubesParent.Transform);
        var cube = obj.GetComponent<MovingCube>()!;
        cube.Init(size, mode);
        return cube;
    }

    /// <summary>
    /// The wait covers the random delay of about half a second at most plus one second of growth. A
    /// shorter one could leave the cube still growing.
    /// </summary>
    private MovingCube Grown(int size, Vector3 position = default)
    {
        var cube = Spawn(size, Mode.CurrentLevel, position);
        world.Game.Host.RunSeconds(1.6f);
        return cube;
    }

    private Material Palette(int i) => world.Materials.cubeMaterials[i];

    [Fact]
    public void The_game_fills_the_layer_table_the_ray_and_the_cells_rely_on()
    {
        Assert.Equal(9, Layers.NameToLayer("MovingCube"));
        Assert.Equal(10, Layers.NameToLayer("StaticCube"));
        // The mask is a single bit, 1 << 9 = 512. Static cubes on layer 10 would need 1024, so the
        // ray passes them by.
        Assert.Equal(512, ScreenGestureController.CubeRaycastLayerMask);
    }

    /// <summary>
    /// The palette has 6 entries and the index is the size modulo 6: size 6 wraps to 0 and size 8
    /// to 2. Only the current level's cubes get the movable layer; the other modes give static
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(1, Mode.CurrentLevel, 1, GameLayers.MovingCube)]
    [InlineData(5, Mode.CurrentLevel, 5, GameLayers.MovingCube)]
    [InlineData(6, Mode.CurrentLevel, 0, GameLayers.MovingCube)]
    [InlineData(8, Mode.Level, 2, GameLayers.StaticCube)]
    [InlineData(3, Mode.LevelVariant, 3, GameLayers.StaticCube)]
    public void Init_takes_the_palette_colour_of_its_size_and_the_layer_of_its_board(int size, Mode mode, int paletteIndex, int layer)
    {
        var cube = Spawn(size, mode);
        Assert.Same(Palette(paletteIndex), cube.meshRenderer!.SharedMaterial);
        Assert.Equal(layer, cube.SceneObject.Layer);
        Assert.False(cube.isSelected);
    }

    [Fact]
    public void A_cube_waits_out_its_delay_then_grows_to_full_size_in_one_second()
    {
        var cube = Spawn(3);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalScale);
        // The tween counts as running during the delay as well, so tweenId can cancel a cube that
        // has not started to grow.
        Assert.True(Tween.IsTweening(cube.tweenId));
        world.Game.Host.RunSeconds(0.03f);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalScale);
        // At 1.03 s the growth cannot be complete, because the delay lasted longer than 0.03 s.
        world.Game.Host.RunSeconds(0.5f + 0.5f);
        Assert.InRange(cube.Transform.LocalScale.X, 0.01f, 2.99f);
        world.Game.Host.RunSeconds(0.55f);
        // Only x and z follow the size; the height is 1 for every cube.
        Assert.Equal(new Vector3(3, 1, 3), cube.Transform.LocalScale);
        Assert.False(Tween.IsTweening(cube.tweenId));
    }

    /// <summary>
    /// The first time falls in the delay and the second in the growth. Both must be cut off, or the
    /// animation would later overwrite the full size.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.8f)]
    public void Selecting_during_the_spawn_shows_the_cube_at_full_size_for_good(float after)
    {
        var cube = Spawn(2);
        world.Game.Host.RunSeconds(after);
        cube.HandleSelect();
        Assert.Equal(new Vector3(2, 1, 2), cube.Transform.LocalScale);
        Assert.False(Tween.IsTweening(cube.tweenId));
        // This is longer than the rest of the animation, so a tween that survived the selection
        // would have changed the scale by now.
        world.Game.Host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(2, 1, 2), cube.Transform.LocalScale);
    }

    [Fact]
    public void Selection_lifts_and_darkens_this_cube_only_and_release_restores_the_palette_and_height()
    {
        var cube = Grown(2, new Vector3(0, 0.01f, 0));
        var neighbour = Grown(2, new Vector3(4, 0, 0));
        var palette = Palette(2);
        var paletteColor = palette.GetColor(MovingCube.MainColorPropertyName);

        // Several rounds show that lift and darkening do not add up: each selection starts again
        // from the palette colour and the original height.
        for (var round = 0; round < 3; round++)
        {
            cube.HandleSelect();
            Assert.True(cube.isSelected);
            // The spawn height 0.01 plus the lift of 0.2. The small offset shows that the lift is
            // added and not set as a fixed height.
            Assert.Equal(0.21f, cube.Transform.LocalPosition.Y, 5);

            // Lowering the HSV value scales every channel by the same factor.
            var own = cube.meshRenderer!.SharedMaterial!;
            // The darker colour goes on a material of the cube's own. Writing it to the palette
            // entry would darken every cube of the same size.
            Assert.NotSame(palette, own);
            var max = MathF.Max(paletteColor.R, MathF.Max(paletteColor.G, paletteColor.B));
            // For this entry the strongest channel is 0.7, and with a darkening of 0.05 the factor
            // is 0.65 / 0.7, about 0.929. Red then goes from 0.4 to about 0.371.
            var k = (max - MovingCube.DarkenAmount) / max;
            var darkened = own.GetColor(MovingCube.MainColorPropertyName);
            Assert.Equal(paletteColor.R * k, darkened.R, 4);
            Assert.Equal(paletteColor.G * k, darkened.G, 4);
            Assert.Equal(paletteColor.B * k, darkened.B, 4);
            Assert.Equal(paletteColor, palette.GetColor(MovingCube.MainColorPropertyName));
            Assert.Same(palette, neighbour.meshRenderer!.SharedMaterial);

            cube.HandleDeselect();
            Assert.False(cube.isSelected);
            Assert.Same(palette, cube.meshRenderer.SharedMaterial);
            Assert.Equal(0.01f, cube.Transform.LocalPosition.Y, 5);
        }

        // Each round plays a light impact on selection and a medium one on release, and growing
        // plays none.
        Assert.Equal(
            Enumerable.Repeat(new[] { HapticKind.LightImpact, HapticKind.MediumImpact }, 3).SelectMany(p => p),
            world.Haptics.Played);
    }

    [Fact]
    public void Darkening_a_very_dark_colour_goes_below_zero_and_makes_it_opaque()
    {
        Palette(1).SetColor(MovingCube.MainColorPropertyName, new Color(0.03f, 0.01f, 0.02f, 0.4f));
        var cube = Grown(1);
        cube.HandleSelect();
        var c = cube.meshRenderer!.SharedMaterial!.GetColor(MovingCube.MainColorPropertyName);
        // Red held the value 0.03; the others scale with it and go negative too.
        Assert.Equal(-0.02f, c.R, 5);
        Assert.True(c.G < 0f && c.B < 0f);
        Assert.Equal(1f, c.A);
    }

    // Limits: local y below 0.8 × fog start (−0.2 here), or farther than 1.5 × fog end (3 here) from the parent.
    [Theory]
    [InlineData(1f, 0.2f, 1f, false)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, -0.01f, 0f, true)]
    [InlineData(3f, 0.2f, 0f, false)]
    [InlineData(3f, 0.2f, 0.1f, true)]
    [InlineData(-2f, 0.2f, 2.3f, true)]
    public void A_cube_released_beyond_the_fog_limits_goes_back_to_where_it_spawned(float x, float y, float z, bool reset)
    {
        var spawn = new Vector3(-1.5f, 0f, 1.5f);
        var cube = Grown(3, spawn);
        // The limits are set after the growth and just before the selection, so the expected
        // results depend on these round numbers and not on a level's fog.
        world.Materials.fogYStart = -0.25f;
        world.Materials.fogEnd = 2f;
        cube.HandleSelect();
        cube.Transform.LocalPosition = new Vector3(x, y, z);
        cube.HandleDeselect();
        var expected = reset ? spawn : new Vector3(x, y - MovingCube.LiftHeight, z);
        Assert.Equal(expected, cube.Transform.LocalPosition);
    }

    [Fact]
    public void A_cube_taken_back_mid_growth_comes_out_again_from_zero_with_a_fresh_animation()
    {
        var cube = Spawn(4);
        world.Game.Host.RunSeconds(0.9f);
        Pool.Despawn(cube.SceneObject);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalScale);
        // The despawn must end the tween, or it would keep scaling an object that is back in the
        // pool.
        Assert.False(Tween.IsTweening(cube.tweenId));

        var again = Pool.Spawn(world.CubeTemplate, Vector3.One, Quaternion.Identity, world.CubesParent.Transform);
        Assert.Same(cube.SceneObject, again);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalScale);
        cube.Init(4, Mode.CurrentLevel);
        // Init records the new place, so a later reset returns the cube here and not to its
        // earlier spawn point.
        Assert.Equal(Vector3.One, cube.spawnLocalPosition);
        Assert.True(Tween.IsTweening(cube.tweenId));
        world.Game.Host.RunSeconds(0.03f);
        // The second life has a delay of its own before it grows; it does not resume the old
        // animation.
        Assert.Equal(Vector3.Zero, cube.Transform.LocalScale);
        world.Game.Host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(4, 1, 4), cube.Transform.LocalScale);
    }

    [Fact]
    public void Alignment_rounds_the_world_position_to_half_units()
    {
        var cube = Grown(1, new Vector3(1.3f, 0.1f, -0.76f));
        cube.AlignToHalf();
        // Each axis is doubled, rounded and halved: 1.3 gives 2.6, then 3, then 1.5, and −0.76
        // gives −1.52, then −2, then −1. Height is rounded too, so 0.1 becomes 0.
        Assert.Equal(new Vector3(1.5f, 0f, -1f), cube.Transform.Position);
    }
}
