/*
 * Checks how board cells notice cubes and how the slab under the board appears and resets. Cells,
 * cubes and slabs are spawned from the pool with the templates of BoardWorld, which also supplies
 * the host and the materials. A cell's flag changes through physics reports, so a test places or
 * moves a cube, calls StepPhysics and then reads IsTriggered. The slab tests run the clock instead
 * and compare transform and material colour at chosen moments.
 */
using System.Numerics;
using Orvanta.Engine;
using Mode = LevelGenerator.GenerationMode;

namespace Game.Tests.Board;

public sealed class BoardCellAndSlabTests : IDisposable
{
    private readonly BoardWorld world = new();

    public void Dispose() => world.Dispose();

    // The cell at pivot (0, −1, 0) spans x and z from 0 to 1.
    private BoardCube SpawnCell() =>
        Pool.Spawn(world.CellTemplate, new Vector3(0, -1, 0), Quaternion.Identity, world.BoardParent.Transform).GetComponent<BoardCube>()!;

    /// <summary>
    /// Selecting ends the growth animation and shows the cube at full size at once, and deselecting
    /// takes the lift off again. Without this pair the cube would still have zero scale when the
    /// physics first looks at it.
    /// </summary>
    private MovingCube SpawnCube(int size, Vector3 position, Mode mode = Mode.CurrentLevel)
    {
        var cube = Pool.Spawn(world.CubeTemplate, position, Quaternion.Identity, world.CubesParent.Transform).GetComponent<MovingCube>()!;
        cube.Init(size, mode);
        cube.HandleSelect();
        cube.HandleDeselect();
        return cube;
    }

    /// <summary>
    /// Touching faces do not count as covering. A cube of size 1 at x 1.5 reaches from 1 to 2 and
    /// one of size 2 at x −1 from −2 to 0, so both merely meet the cell, which spans 0 to 1. At y
    /// 1.5 the cube is above it, and in Mode.Level the cube is not movable.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0f, 0.5f, Mode.CurrentLevel, true)]
    [InlineData(1, 0.5f, 0.2f, 0.5f, Mode.CurrentLevel, true)]
    [InlineData(2, 0f, 0f, 0f, Mode.CurrentLevel, true)]
    [InlineData(1, 0.5f, 0f, 0.5f, Mode.Level, false)]
    [InlineData(1, 1.5f, 0f, 0.5f, Mode.CurrentLevel, false)]
    [InlineData(2, -1f, 0f, 1f, Mode.CurrentLevel, false)]
    [InlineData(1, 0.5f, 1.5f, 0.5f, Mode.CurrentLevel, false)]
    public void A_cell_is_covered_only_by_a_movable_cube_over_it(int size, float x, float y, float z, Mode mode, bool covered)
    {
        var cell = SpawnCell();
        SpawnCube(size, new Vector3(x, y, z), mode);
        world.StepPhysics();
        Assert.Equal(covered, cell.IsTriggered);
    }

    [Fact]
    public void A_cube_made_static_while_over_a_cell_leaves_the_flag_as_it_was_when_it_leaves()
    {
        var cell = SpawnCell();
        var cube = SpawnCube(1, new Vector3(0.5f, 0, 0.5f));
        world.StepPhysics();
        Assert.True(cell.IsTriggered);
        // From here on the cube no longer counts for the cell, so its departure is not reported as
        // an uncovering and the flag stays true.
        cube.SetAsStaticCube();
        cube.Transform.LocalPosition = new Vector3(5, 0, 5);
        world.StepPhysics();
        Assert.True(cell.IsTriggered);
    }

    [Fact]
    public void Of_two_cubes_over_a_cell_the_one_left_keeps_it_covered()
    {
        var cell = SpawnCell();
        var stays = SpawnCube(1, new Vector3(0.5f, 0, 0.5f));
        var leaves = SpawnCube(1, new Vector3(0.5f, 0.01f, 0.5f));
        world.StepPhysics();
        // The cell must not clear its flag on the first departure while another cube is still over
        // it.
        leaves.Transform.LocalPosition = new Vector3(3.5f, 0, 0.5f);
        world.StepPhysics();
        Assert.True(cell.IsTriggered);
        stays.Transform.LocalPosition = new Vector3(-3.5f, 0, 0.5f);
        world.StepPhysics();
        Assert.False(cell.IsTriggered);
    }

    [Fact]
    public void A_cell_handed_out_again_reads_uncovered_until_the_physics_reports_the_cube_on_it()
    {
        SpawnCube(1, new Vector3(0.5f, 0, 0.5f));
        var cell = SpawnCell();
        world.StepPhysics();
        Assert.True(cell.IsTriggered);

        Pool.Despawn(cell.SceneObject);
        var again = SpawnCell();
        // The pool returns the same instance, so the old flag would still be set if the cell did
        // not clear it.
        Assert.Same(cell, again);
        Assert.False(again.IsTriggered);
        world.StepPhysics();
        // The cube has not moved; putting the cell back is enough for the physics to report it
        // afresh.
        Assert.True(again.IsTriggered);
    }

    [Fact]
    public void The_slab_shows_at_full_size_at_its_place_shakes_and_fades_the_board_in()
    {
        var p = new Vector3(0.51f, -1f, 0.49f);
        var slab = Pool.Spawn(world.SlabTemplate, new Vector3(9, 9, 9), Quaternion.Identity, world.BoardParent.Transform).GetComponent<BoardVisuals>()!;
        // A spawned slab stays invisible at zero scale until Init, which also replaces the spawn
        // position (9, 9, 9) with its own.
        Assert.Equal(Vector3.Zero, slab.Transform.LocalScale);
        slab.Init(1, p);
        Assert.Equal(Vector3.One, slab.Transform.LocalScale);
        Assert.Equal(p, slab.Transform.Position);
        Assert.Equal(new Color(0, 0, 0, 0), world.Materials.boardTopMaterial!.Color);
        Assert.Equal(new Vector2(1, 1), world.Materials.boardTopMaterial.GetTextureScale("_MainTex"));

        world.Game.Host.RunSeconds(0.25f);
        Assert.NotEqual(p, slab.Transform.Position);
        // The shake moves each axis by at most 0.1, so the farthest point is 0.1 × √3, about
        // 0.173, away.
        Assert.InRange(Vector3.Distance(p, slab.Transform.Position), 0f, 0.1f * MathF.Sqrt(3f) + 1e-4f);
        world.Game.Host.RunSeconds(0.3f);
        // After 0.55 s the shake is over and has to end exactly on the place given to Init,
        // without a leftover offset.
        Assert.Equal(p, slab.Transform.Position);
        world.Game.Host.RunSeconds(0.5f);
        Assert.Equal(world.Materials.boardColor, world.Materials.boardTopMaterial.Color);
    }

    [Fact]
    public void A_slab_taken_back_stops_shaking_and_resets_also_without_any_init()
    {
        var fresh = Pool.Spawn(world.SlabTemplate, Vector3.One, Quaternion.Identity, world.BoardParent.Transform);
        // Taking back a slab that was never initialised must work too, although it has no
        // animation to stop.
        Pool.Despawn(fresh);
        Assert.Equal(Vector3.Zero, fresh.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, fresh.Transform.LocalPosition);

        var slab = Pool.Spawn(world.SlabTemplate, Vector3.One, Quaternion.Identity, world.BoardParent.Transform).GetComponent<BoardVisuals>()!;
        slab.Init(6, new Vector3(0.01f, -1f, -0.01f));
        world.Game.Host.RunSeconds(0.1f);
        Pool.Despawn(slab.SceneObject);
        // This wait outlasts the shake; if it were still running, it would write a position over
        // the reset one.
        world.Game.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, slab.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, slab.Transform.LocalPosition);
    }
}
