/*
 * Tests how a generator turns a level key into cubes, cells and a slab for the playable board, and
 * into cubes alone for level and variant previews. The first class brings a small level table of
 * its own, so that exact coordinates can be written out; the second covers bad keys, stored
 * solutions, preview heights and the start and end reports. Each test calls GenerateLevel and then
 * reads the generator's public state. Stored solutions go straight into the level manager's
 * dictionary before the call that should find them.
 */
using System.Globalization;
using System.Numerics;
using Game.Tests.Board;
using Orvanta.Engine;
using Mode = LevelGenerator.GenerationMode;

namespace Game.Tests.Levels;

public sealed class LevelGeneratorLayoutTests : IDisposable
{
    // Small boards with the layouts worth seeing; levels 1 and 2 have layouts of their own.
    private static readonly string[] Table =
    [
        "",
        "2 0 2, 1",
        "2 0 1, 1, 1, 1",
        "6 0 2, 1, 2, 4",
        "5 0 3, 2, 1, 1",
        "6 0 3, 3, 2, 1",
        "2 0 1, 1, 1, 1",
        "3 0 3",
        "7 0 4, 3, 3, 2, 1",
    ];

    /// <summary>
    /// The entry's index is the level: "5 0 3, 2, 1, 1" at index 4 is a board of side 5 with cubes
    /// 3, 2, 1 and 1.
    /// </summary>
    private readonly BoardWorld world = new(Table);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes each cube as size@(x,y,z) in spawn order. At most two decimals and the invariant
    /// culture keep float noise and a local decimal comma out of the compared text.
    /// </summary>
    private static string Describe(LevelGenerator g) =>
        string.Join(" ", g.movingCubes.Select(c =>
        {
            var p = c.Transform.LocalPosition;
            return string.Create(CultureInfo.InvariantCulture, $"{c.targetScale.X}@({p.X:0.##},{p.Y:0.##},{p.Z:0.##})");
        }));

    /// <summary>
    /// Equal sizes share a place, and each smaller size goes 0.01 higher, with its right edge one
    /// unit further in x and its lower edge one unit down in z. In 4_0 the cube of 3 centred at x
    /// -0.5 ends at 1, the 2 at x 1 ends at 2, and the 1 at x 2.5 ends at 3.
    /// </summary>
    [Theory]
    [InlineData("1_0", "2@(-1.5,0,2.5)")]
    [InlineData("2_0", "1@(-1.5,0,1.5) 1@(-1.5,0,1.5) 1@(-1.5,0,1.5) 1@(-1.5,0,1.5)")]
    [InlineData("3_0", "4@(-2,0,2) 2@(0,0.01,0) 2@(0,0.01,0) 1@(1.5,0.02,-1.5)")]
    [InlineData("4_0", "3@(-0.5,0,1.5) 2@(1,0.01,0) 1@(2.5,0.02,-1.5) 1@(2.5,0.02,-1.5)")]
    [InlineData("5_0", "3@(-1.5,0,1.5) 3@(-1.5,0,1.5) 2@(0,0.01,0) 1@(1.5,0.02,-1.5)")]
    [InlineData("6_0", "1@(-0.5,0,0.5) 1@(-0.5,0,0.5) 1@(-0.5,0,0.5) 1@(-0.5,0,0.5)")]
    [InlineData("8_0", "4@(-1,0,2) 3@(0.5,0.01,0.5) 3@(0.5,0.01,0.5) 2@(2,0.02,-1) 1@(3.5,0.03,-2.5)")]
    public void Cubes_are_laid_out_as_a_staircase_from_the_largest_in_spawn_order(string key, string expected)
    {
        world.Generator.GenerateLevel(key, Mode.CurrentLevel, false);
        Assert.Equal(expected, Describe(world.Generator));
        Assert.All(world.Generator.movingCubes, c => Assert.Equal(GameLayers.MovingCube, c.SceneObject.Layer));
    }

    /// <summary>
    /// A cell reaches one unit up from its pivot in x and z, so side 3 spans -1 to 2 with its
    /// centre at 0.5, and side 2 spans -1 to 1 with its centre at 0. The slab sits at that centre,
    /// moved by 0.01 in x and -0.01 in z.
    /// </summary>
    [Theory]
    [InlineData("7_0", new[] { -1f, 0f, 1f }, 0.51f, 0.49f)]
    [InlineData("6_0", new[] { -1f, 0f }, 0.01f, -0.01f)]
    public void Cells_lie_on_whole_units_at_height_minus_one_x_outer_and_z_inner_under_the_slab(string key, float[] axis, float slabX, float slabZ)
    {
        var g = world.Generator;
        g.GenerateLevel(key, Mode.CurrentLevel, false);
        var expected = axis.SelectMany(x => axis.Select(z => new Vector3(x, -1f, z))).ToList();
        Assert.Equal(expected, g.boardSquares.Select(c => c.Transform.Position).ToList());
        var slab = g.boardVisuals!.Transform.Position;
        Assert.Equal(slabX, slab.X, 5);
        Assert.Equal(-1f, slab.Y);
        Assert.Equal(slabZ, slab.Z, 5);
        Assert.Equal(new Vector3(axis.Length, 1, axis.Length), g.boardVisuals.Transform.LocalScale);
        Assert.Equal(axis.Length, g.boardSize);
    }

    [Fact]
    public void Everything_is_placed_relative_to_the_generator_and_reused_from_the_pool()
    {
        var g = world.NewGenerator("moved", new Vector3(10, 3, -4));
        g.GenerateLevel("4_0", Mode.CurrentLevel, false);
        Assert.Equal(new Vector3(9.5f, 3, -2.5f), g.movingCubes[0].Transform.Position);
        // Cell 12 of 25 is the middle one, at local (0, -1, 0) on an axis of -2 to 2.
        Assert.Equal(new Vector3(10, 2, -4), g.boardSquares[12].Transform.Position);
        var cubes = g.movingCubes.Select(c => c.SceneObject).ToHashSet();
        var cells = g.boardSquares.Select(c => c.SceneObject).ToHashSet();
        var slab = g.boardVisuals!.SceneObject;

        g.GenerateLevel("4_0", Mode.CurrentLevel, false);
        // Sets are compared because the pool may hand the same objects out in another order.
        // Together with the free counts of 0 below, this shows that no second batch was created.
        Assert.True(cubes.SetEquals(g.movingCubes.Select(c => c.SceneObject)));
        Assert.True(cells.SetEquals(g.boardSquares.Select(c => c.SceneObject)));
        Assert.Same(slab, g.boardVisuals!.SceneObject);
        Assert.Equal(0, ObjectPool.Current.CountFree(world.CubeTemplate));
        Assert.Equal(0, ObjectPool.Current.CountFree(world.CellTemplate));
    }
}

public sealed class LevelGeneratorTests : IDisposable
{
    private readonly BoardWorld world = new();

    public void Dispose() => world.Dispose();

    private LevelGenerator Main => world.Generator;

    [Theory]
    [InlineData("0_0")]
    [InlineData("7_-1")]
    [InlineData("7_6")]
    [InlineData("3_1")]
    [InlineData("LAST_0")]
    public void A_key_outside_the_table_leaves_the_generator_empty(string key)
    {
        // The table's length is known only at run time, while attribute data must be constant, so
        // LAST is replaced here by one level past the end.
        key = key.Replace("LAST", (world.Levels.MaxNumberOfLevels + 1).ToString(CultureInfo.InvariantCulture));
        var generated = world.CountRaises(world.LevelGenerated);
        // A solved board comes first, so the bad key has cubes, cells and a solved flag to clear
        // away.
        world.Levels.solutions["5_0"] = new List<Vector3> { Vector3.Zero };
        Main.GenerateLevel("5_0", Mode.CurrentLevel, false);
        Assert.True(Main.IsSolved);
        Assert.Equal(1, generated());
        world.Materials.fogEnd = 99f;

        Main.GenerateLevel(key, Mode.CurrentLevel, false);
        Assert.Empty(Main.movingCubes);
        Assert.Empty(Main.boardSquares);
        Assert.Empty(Main.squareSizes);
        Assert.Null(Main.boardVisuals);
        Assert.Equal(-1, Main.boardSize);
        Assert.False(Main.IsSolved);
        Assert.Equal(key, Main.levelKey);
        // The key field takes the rejected key, while level and variant keep the last good one,
        // 5_0.
        Assert.Equal((5, 0), (Main.level, Main.levelVariant));
        Assert.Equal(1, generated());
        Assert.Equal(99f, world.Materials.fogEnd);
        Assert.Equal(0, world.Game.World.Service<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void A_stored_solution_is_restored_static_and_solved_unless_the_restart_ignores_it()
    {
        Main.GenerateLevel("5_0", Mode.CurrentLevel, false);
        var fresh = Main.movingCubes.Select(c => c.Transform.LocalPosition).ToList();
        Assert.False(Main.IsSolved);

        // Shorter than the cube list: the cubes without a position stay where the layout put them.
        var stored = new List<Vector3> { new(-2, 0, 2), new(0.5f, 0, 0.5f), new(1, 0, -2) };
        world.Levels.solutions["5_0"] = stored;
        Main.GenerateLevel("5_0", Mode.CurrentLevel, false);
        Assert.True(Main.IsSolved);
        Assert.Same(stored, Main.solutionPositions);
        var now = Main.movingCubes.Select(c => c.Transform.LocalPosition).ToList();
        Assert.Equal(stored, now.Take(3));
        Assert.Equal(fresh.Skip(3), now.Skip(3));
        Assert.All(Main.movingCubes.Take(3), c => Assert.Equal(GameLayers.StaticCube, c.SceneObject.Layer));
        Assert.All(Main.movingCubes.Skip(3), c => Assert.Equal(GameLayers.MovingCube, c.SceneObject.Layer));
        Assert.Equal(0f, Main.lowestCubeHeight);
        // The restored cubes lie at 0; the highest is one left in the layout at 0.02.
        Assert.Equal(0.02f, Main.highestCubeHeight, 5);
        Assert.Equal(25, Main.boardSquares.Count);

        Main.GenerateLevel("5_0", Mode.CurrentLevel, ignoreSolution: true);
        Assert.False(Main.IsSolved);
        Assert.Equal(fresh, Main.movingCubes.Select(c => c.Transform.LocalPosition));
        Assert.All(Main.movingCubes, c => Assert.Equal(GameLayers.MovingCube, c.SceneObject.Layer));
    }

    [Fact]
    public void A_level_preview_gets_static_cubes_only_with_its_highest_cube_at_minus_two_and_a_half()
    {
        var generated = world.CountRaises(world.LevelGenerated);
        var preview = world.NewGenerator("next level", new Vector3(5, 0, 5));
        preview.GenerateLevel("5_0", Mode.Level, false);
        Assert.Equal(0.02f, preview.highestCubeHeight, 5);
        // The cubes shift by -2.5 minus the highest layout height: 0 - 2.5 - 0.02 = -2.52 for the
        // first cube, which brings the top one to -2.5. The height field keeps its value from
        // before the shift.
        Assert.Equal(-2.52f, preview.movingCubes[0].Transform.LocalPosition.Y, 5);
        Assert.Equal(-2.5f, preview.movingCubes.Max(c => c.Transform.LocalPosition.Y), 5);
        Assert.All(preview.movingCubes, c => Assert.Equal(GameLayers.StaticCube, c.SceneObject.Layer));
        Assert.Empty(preview.boardSquares);
        Assert.Null(preview.boardVisuals);
        Assert.Equal(0, generated());
        Assert.False(preview.CheckIfWon());
    }

    /// <summary>
    /// The top is the current level's lowest cube height minus a gap, 1.75 for 7_3 and 2.5 for 7_1
    /// with 7_2 in play, so -0.5 gives -2.25 and -3. It is measured in world space, so the
    /// preview's own height of -2.5 must not add to it.
    /// </summary>
    [Theory]
    [InlineData(0f, "7_3", -1.75f)]
    [InlineData(0f, "7_1", -2.5f)]
    [InlineData(-0.5f, "7_3", -2.25f)]
    [InlineData(-0.5f, "7_1", -3f)]
    public void A_variant_preview_sits_below_the_current_level_by_its_gap(float mainLowest, string key, float top)
    {
        Main.GenerateLevel("7_2", Mode.CurrentLevel, false);
        Main.lowestCubeHeight = mainLowest;
        var preview = world.NewGenerator("variant", new Vector3(-9, -2.5f, 9));
        preview.GenerateLevel(key, Mode.LevelVariant, false);
        Assert.Equal(top, preview.movingCubes.Max(c => c.Transform.Position.Y), 5);
        Assert.All(preview.movingCubes, c => Assert.Equal(GameLayers.StaticCube, c.SceneObject.Layer));
        Assert.Empty(preview.boardSquares);
    }

    [Fact]
    public void A_started_unsolved_board_generated_again_reports_one_unwon_end()
    {
        Main.GenerateLevel("6_1", Mode.CurrentLevel, false);
        Main.GenerateLevel("6_1", Mode.CurrentLevel, false);
        // A board on which nothing was selected has not started, so replacing it reports nothing.
        Assert.Empty(world.Reports);

        Main.HandleSquareSelected();
        Main.HandleSquareSelected();
        // Two selections count as one start, and replacing the started board ends 6_1 with -1 in
        // place of a grade.
        Main.GenerateLevel("6_2", Mode.CurrentLevel, false);
        Main.HandleSquareSelected();
        // After an explicit clean-up, the next generation reports no end for the started 6_2.
        Main.CleanUpLevel();
        Main.GenerateLevel("6_2", Mode.CurrentLevel, false);
        Assert.Equal(new[] { "started 6_1", "ended 6_1 lost -1", "started 6_2" }, world.Reports);

        // An empty list is enough for the board to count as solved, so its start is reported but
        // replacing it reports no loss.
        world.Levels.solutions["6_2"] = new List<Vector3>();
        Main.GenerateLevel("6_2", Mode.CurrentLevel, false);
        Main.HandleSquareSelected();
        Main.GenerateLevel("6_3", Mode.CurrentLevel, false);
        Assert.Equal(new[] { "started 6_1", "ended 6_1 lost -1", "started 6_2", "started 6_2" }, world.Reports);
    }
}
