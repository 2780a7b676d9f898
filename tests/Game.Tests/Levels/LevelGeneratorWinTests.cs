/*
 * Tests what CheckIfWon does: on a covered board it aligns and freezes the cubes, stores the
 * solution and the grade, and announces the win; on an uncovered one it only counts the check.
 * Tests that need a win ask the tiling solver for a covering and place the cubes there. They must
 * then step the physics before the check, since the cells learn only from that step that a cube
 * lies over them.
 */
using System.Numerics;
using Game.Tests.Board;
using Orvanta.Engine;
using Mode = LevelGenerator.GenerationMode;

namespace Game.Tests.Levels;

public sealed class LevelGeneratorWinTests : IDisposable
{
    private readonly BoardWorld world = new();

    public void Dispose() => world.Dispose();

    private LevelGenerator Main => world.Generator;

    /// <summary>Where the solver puts each cube, as the cube's centre on this generator's board at rest height.</summary>
    private List<Vector3> SolvedPositions()
    {
        var n = Main.boardSize;
        // Sizes are taken in the order of movingCubes, so cell i of the solver's answer belongs to
        // cube i.
        var sizes = Main.movingCubes.Select(c => (int)c.targetScale.X).ToList();
        var cells = TilingSolver.Solve(n, sizes) ?? throw new InvalidOperationException("no covering");
        // The first cell's pivot is the board's lower-left corner.
        var corner = -n * 0.5f + (n % 2 != 0 ? 0.5f : 0f);
        // On a board of side 7 the corner is -3.5 + 0.5 = -3, so a cube of 4 in cell (0, 0) gets
        // its centre at -3 + 2 = -1.
        return cells.Select((cell, i) => new Vector3(corner + cell.X + sizes[i] * 0.5f, 0f, corner + cell.Y + sizes[i] * 0.5f)).ToList();
    }

    [Theory]
    [InlineData("1_0")]
    [InlineData("2_0")]
    [InlineData("7_0")]
    [InlineData("9_3")]
    public void Cubes_at_a_covering_win_the_board_and_store_it_aligned_in_spawn_order(string key)
    {
        var won = world.CountRaises(world.LevelWon);
        Main.GenerateLevel(key, Mode.CurrentLevel, false);
        var solved = SolvedPositions();
        for (var i = 0; i < solved.Count; i++)
        {
            // Slightly off the grid: the win snaps them back.
            Main.movingCubes[i].HandleSelect();
            // Offsets of 0.1 and 0.2 stay under a quarter unit, so the nearest half unit is still
            // the solver's place.
            Main.movingCubes[i].Transform.LocalPosition = solved[i] + new Vector3(0.1f, 0.2f, -0.1f);
        }

        // Starts at 1: cube 0 stays selected, and the win itself has to deselect it.
        for (var i = 1; i < solved.Count; i++)
            Main.movingCubes[i].HandleDeselect();
        // Marks the board as started, so a start is reported ahead of the end.
        Main.HandleSquareSelected();
        world.StepPhysics();
        // Drops earlier pulses, so only those of the win are compared.
        world.Haptics.Clear();

        Assert.True(Main.CheckIfWon());

        Assert.True(Main.IsSolved);
        Assert.Equal(new[] { HapticKind.Success, HapticKind.MediumImpact }, world.Haptics.Played);
        Assert.Equal(solved, Main.movingCubes.Select(c => c.Transform.LocalPosition));
        Assert.All(Main.movingCubes, c => Assert.False(c.isSelected));
        Assert.All(Main.movingCubes, c => Assert.Equal(GameLayers.StaticCube, c.SceneObject.Layer));
        Assert.Equal(1, won());

        var saved = world.Game.Store.LoadVectorListMap("MobileSolutions", null)!;
        Assert.Equal(solved, saved[key]);
        Assert.All(saved[key], p => Assert.Equal(p, RoundingHelpers.RoundVectorToHalf(p)));
        var grade = (int)world.Grades.LevelGrade;
        Assert.InRange(grade, 1, 3);
        Assert.Equal(grade, world.Game.Store.LoadIntMap("LevelGrades", null)![key]);
        var (level, variant) = (Main.level, Main.levelVariant);
        Assert.Equal(new[] { $"started {level}_{variant}", $"ended {level}_{variant} won {grade}" }, world.Reports);

        // The same key again shows the stored board, static, so it cannot be won twice.
        Main.GenerateLevel(key, Mode.CurrentLevel, false);
        Assert.True(Main.IsSolved);
        Assert.Equal(solved, Main.movingCubes.Select(c => c.Transform.LocalPosition));
        world.StepPhysics();
        Assert.False(Main.CheckIfWon());
        Assert.Equal(1, world.Grades.winCheckCount);
        Assert.Equal(1, won());
        Assert.Equal(2, world.Reports.Count);
    }

    /// <summary>
    /// Unlike a board generated again, this one stays as the win left it. Its covered cells alone
    /// would pass for a second win, so the win already made has to be what stops it.
    /// </summary>
    [Fact]
    public void Checking_a_board_just_won_again_counts_but_neither_wins_nor_regrades_it()
    {
        var won = world.CountRaises(world.LevelWon);
        Main.GenerateLevel("7_0", Mode.CurrentLevel, false);
        var solved = SolvedPositions();
        for (var i = 0; i < solved.Count; i++)
        {
            Main.movingCubes[i].HandleSelect();
            Main.movingCubes[i].HandleDeselect();
            Main.movingCubes[i].Transform.LocalPosition = solved[i];
        }

        world.StepPhysics();
        Assert.True(Main.CheckIfWon());
        var grade = world.Grades.LevelGrade;
        world.Haptics.Clear();

        // The static cubes still lie over every cell, so the cells stay covered.
        world.StepPhysics();
        Assert.All(Main.boardSquares, cell => Assert.True(cell.IsTriggered));
        Assert.False(Main.CheckIfWon());

        Assert.Equal(2, world.Grades.winCheckCount);
        Assert.Equal(grade, world.Grades.LevelGrade);
        Assert.Equal((int)grade, world.Game.Store.LoadIntMap("LevelGrades", null)!["7_0"]);
        Assert.Equal(1, won());
        // HandleSquareSelected is not called here, so the end of the won board is the only report.
        Assert.Single(world.Reports);
        Assert.Empty(world.Haptics.Played);
    }

    [Fact]
    public void An_uncovered_board_only_counts_the_check_and_a_second_check_marks_it_checked_more_than_once()
    {
        var won = world.CountRaises(world.LevelWon);
        Main.GenerateLevel("7_0", Mode.CurrentLevel, false);
        // The cubes still lie in the start layout, which leaves cells uncovered.
        world.StepPhysics();
        world.Haptics.Clear();

        Assert.False(Main.CheckIfWon());
        Assert.False(world.Grades.checkedMoreThanOnce);
        Assert.False(Main.CheckIfWon());
        Assert.True(world.Grades.checkedMoreThanOnce);
        Assert.False(Main.IsSolved);
        Assert.False(world.Game.Store.HasKey("MobileSolutions"));
        Assert.Empty(world.Haptics.Played);
        Assert.Equal(0, won());
    }

    /// <summary>
    /// With no cells at all, a bare test that each cell is covered would hold, so an empty
    /// generator has to be ruled out separately. Both ways to it are tried: never generated, and
    /// emptied by a key outside the table.
    /// </summary>
    [Fact]
    public void A_generator_without_a_board_never_reports_a_win()
    {
        var won = world.CountRaises(world.LevelWon);
        Assert.False(Main.CheckIfWon());

        Main.GenerateLevel("4_0", Mode.CurrentLevel, false);
        Main.GenerateLevel("0_0", Mode.CurrentLevel, false);
        Assert.False(Main.CheckIfWon());
        Assert.False(Main.IsSolved);
        Assert.Equal(0, won());
        Assert.Empty(world.Haptics.Played);
        Assert.False(world.Game.Store.HasKey("MobileSolutions"));
    }
}
