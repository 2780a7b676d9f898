/*
 * Checks the level table that a plain LevelManager loads, rather than a fixture. AllBoards and
 * AllLevels enumerate it from level 1 up, and the theories run once per row, so a failure names
 * its level and variant. Stored entries are checked for format, the cubes used by derivation are
 * checked against the entries that replace them, and every resulting board is then solved by
 * TilingSolver and verified by BoardCover.
 */
namespace Game.Tests.Levels;

/// <summary>The shipped level table: every board of every level and variant can be won.</summary>
public class LevelSetTests
{
    /// <summary>
    /// Static because the member data methods are static and need the table before a test instance
    /// exists. Tests only read from it; the one that sets a current level creates its own manager.
    /// </summary>
    private static readonly LevelManager Manager = new();

    public static TheoryData<int, int> AllBoards()
    {
        var boards = new TheoryData<int, int>();
        for (var level = 1; level <= Manager.MaxNumberOfLevels; level++)
        {
            // The upper bound is inclusive: variant 0 is the stored entry and the maximum is
            // itself a playable variant.
            for (var variant = 0; variant <= Manager.MaxNumberOfLevelVariantsForLevel(level); variant++)
                boards.Add(level, variant);
        }

        return boards;
    }

    public static TheoryData<int> AllLevels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= Manager.MaxNumberOfLevels; level++)
            levels.Add(level);
        return levels;
    }

    [Fact]
    public void TableHoldsAFullGameOfReadableBoards()
    {
        Assert.True(Manager.MaxNumberOfLevels >= 40, $"only {Manager.MaxNumberOfLevels} levels");
        // Starts at 1 because index 0 of the table is not a level.
        for (var level = 1; level <= Manager.MaxNumberOfLevels; level++)
            Assert.InRange(LevelManager.ExtractOnlyBoardSize(Manager.levels[level]), 1, 12);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EntryHoldsOnlyBoardZeroAndCubes(int level)
    {
        var entry = Manager.levels[level];
        var sizes = LevelManager.ExtractOnlySquareSizes(entry);
        Assert.NotEmpty(sizes);

        // A label with digits in an entry would be read as a cube.
        var canonical = $"{LevelManager.ExtractOnlyBoardSize(entry)} 0 {string.Join(", ", sizes)}";
        // Comparing the whole text also pins the second number to 0, the comma and space between
        // cubes, and the absence of leading zeros or trailing text, as in "5 0 3, 2, 2".
        Assert.Equal(canonical, entry);
    }

    [Fact]
    public void FirstLevelIsWonByItsLargestCubeAlone()
    {
        // Level 1 shows only its largest cube.
        var entry = Manager.GetLevelConfigString(1, 0);
        // BoardIsCoveredByItsCubes requires the areas to add up, so a cube as wide as the board
        // leaves no room for a second one.
        Assert.Equal(LevelManager.ExtractOnlyBoardSize(entry), LevelManager.ExtractOnlySquareSizes(entry).Max());
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryCubeReplacedByADerivationIsRebuiltByItsOwnLevel(int level)
    {
        // Stops before the last variant, whose largest cube is not replaced by any further pass. A
        // level without variants skips the loop.
        for (var variant = 0; variant < Manager.MaxNumberOfLevelVariantsForLevel(level); variant++)
        {
            // The largest cube of variant k is the one that pass k + 1 replaces.
            var replaced = LevelManager.ExtractOnlySquareSizes(Manager.GetLevelConfigString(level, variant)).Max();
            Assert.InRange(replaced, 1, Manager.MaxNumberOfLevels);

            // The cube's size is used as an index into the table. Entry 4 must therefore be a
            // board of side 4 with cubes of total area 16, or replacing a 4 would change the
            // covered area.
            var block = Manager.levels[replaced];
            Assert.Equal(replaced, LevelManager.ExtractOnlyBoardSize(block));
            Assert.Equal(replaced * replaced, LevelManager.ExtractOnlySquareSizes(block).Sum(s => s * s));
        }
    }

    [Fact]
    public void EveryLevelBringsABoardOfItsOwn()
    {
        // Variants may meet each other across levels, but no other board repeats a level's own.
        var keysByBoard = new Dictionary<string, List<string>>();
        foreach (var row in AllBoards())
        {
            var level = (int)row[0];
            var variant = (int)row[1];
            var config = Manager.GetLevelConfigString(level, variant);
            // Sorting the sizes makes the text independent of cube order, so two boards with the
            // same side and the same cubes count as one.
            var board = $"{LevelManager.ExtractOnlyBoardSize(config)}: {string.Join(",", LevelManager.ExtractOnlySquareSizes(config).OrderDescending())}";
            if (!keysByBoard.TryGetValue(board, out var keys))
                keysByBoard[board] = keys = [];
            keys.Add($"{level}_{variant}");
        }

        foreach ((var board, var keys) in keysByBoard)
        {
            // Keys ending in "_0" are stored entries. A group made up only of derived variants may
            // hold several keys.
            if (keys.Exists(key => key.EndsWith("_0", StringComparison.Ordinal)))
                Assert.True(keys.Count == 1, $"board {board} is shown by {string.Join(", ", keys)}");
        }
    }

    [Theory]
    [MemberData(nameof(AllBoards))]
    public void BoardIsCoveredByItsCubes(int level, int variant)
    {
        var config = Manager.GetLevelConfigString(level, variant);
        var side = LevelManager.ExtractOnlyBoardSize(config);
        var sizes = LevelManager.ExtractOnlySquareSizes(config);
        // Equal area is necessary but not sufficient: six 2s and a 1 add up to 25, yet cannot
        // cover a board of side 5. Hence the solver runs next.
        Assert.Equal(side * side, sizes.Sum(s => s * s));

        var cells = TilingSolver.Solve(side, sizes);
        Assert.True(cells is not null, $"no covering for {level}_{variant}: {config}");
        // Checks the solver's placement independently instead of relying on a non-null result.
        BoardCover.AssertExactCover(side, sizes, cells);
    }

    [Theory]
    [MemberData(nameof(AllBoards))]
    public void KeysRoundTrip(int level, int variant)
    {
        var manager = new LevelManager();
        // The level goes first because the variant is clamped against the level that is current
        // when it is set.
        manager.SetCurrentLevel(level);
        manager.SetCurrentLevelVariant(variant);

        Assert.Equal([level, variant], LevelManager.ExtractLevelAndLevelVariant(manager.CurrentLevelKey));
        Assert.Equal([level - 1, variant], LevelManager.ExtractLevelAndLevelVariant(manager.PreviousLevelKey));
        Assert.Equal([level + 1, variant], LevelManager.ExtractLevelAndLevelVariant(manager.NextLevelKey));
        // For variant 0 this key holds -1, so the parser has to keep the minus sign.
        Assert.Equal([level, variant - 1], LevelManager.ExtractLevelAndLevelVariant(manager.PreviousLevelVariantKey));
        Assert.Equal([level, variant + 1], LevelManager.ExtractLevelAndLevelVariant(manager.NextLevelVariantKey));
    }
}
