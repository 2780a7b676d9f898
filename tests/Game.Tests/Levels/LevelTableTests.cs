/*
 * Pins down how LevelManager cuts, parses and derives levels, using a fixed table so that expected
 * values can be worked out by hand. The static parsers are tested first, then
 * GetLevelConfigString, which finds an entry by level index and rewrites its cubes once per
 * variant, and last the current level and variant with the keys formed from them. Parsing is
 * lenient about layout but throws on overflow or missing numbers, so many cases assert the exact
 * exception type.
 */
using System.Globalization;

namespace Game.Tests.Levels;

public class LevelTableTests
{
    // A small table of our own: entries 3, 4 and 9 as the designers' worked example,
    // the rest chosen to show ties, appended cubes becoming the largest, and faults.
    private static readonly string[] Fixture =
    [
        "header without numbers",
        "1 0 1",
        "2 0 1, 1, 1, 1",
        "3 3 2 1 1 1 1 1",
        "4 4 2 2 2 1 1 1 1",
        "5 5 4, 1, 1, 1, 1, 1, 1, 1, 1, 1",
        "6 0",
        "7 0 5, 3, 1",
        "8 0 2, 4, 1, 4",
        "7 9 4 3 3 2 2 2 1 1 1",
        "4 0 14",
        "9 0 50, 1",
        "2 0 1 1 1 1 99999999999",
        "3 0 12",
        "2 0",
        "7",
        "5 0 15",
    ];

    /// <summary>
    /// Each call gives a manager with its own current level and variant. The header occupies index
    /// 0, so the 17 entries make levels 1 to 16. An entry's index need not equal its board size:
    /// entry 9 is a board of side 7.
    /// </summary>
    private static LevelManager FixtureManager() => new(Fixture);

    /// <summary>
    /// At each position the separators are tried in array order and the first match is cut. With
    /// ";;" before ";", "a;;;b" is cut twice and gives one empty entry; the other way round it is
    /// cut three times and gives two.
    /// </summary>
    public static TheoryData<string, string[], string[]> SplitCases => new()
    {
        { "a\nb", ["\n"], ["a", "b"] },
        { "a\r\nb\rc\nd", ["\r\n", "\r", "\n"], ["a", "b", "c", "d"] },
        // Order decides: with "\r" tried first, CRLF is two cuts with an empty entry between.
        { "a\r\nb", ["\r", "\n", "\r\n"], ["a", "", "b"] },
        { "|a||b|", ["|"], ["", "a", "", "b", ""] },
        { "a;;b", [";;", ";"], ["a", "b"] },
        { "a;;;b", [";;", ";"], ["a", "", "b"] },
        { "a;;;b", [";", ";;"], ["a", "", "", "b"] },
        { "aXbXYc", ["XY"], ["aXb", "c"] },
        { "no separator", ["\n", "|", "#"], ["no separator"] },
        { "", ["\n"], [""] },
    };

    [Theory]
    [MemberData(nameof(SplitCases))]
    public void TableTextIsCutAtEverySeparatorAndKeepsEmptyEntries(string text, string[] separators, string[] expected)
    {
        Assert.Equal(expected, LevelManager.SplitLevelTable(text, separators));
    }

    /// <summary>
    /// An empty separator matches everywhere without advancing, so it has to be refused even when
    /// listed after a usable one.
    /// </summary>
    [Fact]
    public void EmptySeparatorIsRejectedInsteadOfCuttingForever()
    {
        Assert.Throws<ArgumentException>(() => LevelManager.SplitLevelTable("a b", ["\n", ""]));
    }

    /// <summary>
    /// Only runs of digits count: signs are ignored, a decimal point ends the number, and text
    /// without digits gives 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("no digits, only text", 0)]
    [InlineData("x7y", 7)]
    [InlineData(" ,;12 0 3", 12)]
    [InlineData("007 1 2", 7)]
    [InlineData("-5 3", 5)]
    [InlineData("+4", 4)]
    [InlineData("3.75", 3)]
    [InlineData("2147483647", int.MaxValue)]
    // Only the first number is read.
    [InlineData("5 99999999999", 5)]
    public void BoardSizeIsTheFirstNumber(string config, int expected)
    {
        Assert.Equal(expected, LevelManager.ExtractOnlyBoardSize(config));
    }

    [Fact]
    public void BoardSizeThatOverflowsFails()
    {
        Assert.Throws<OverflowException>(() => LevelManager.ExtractOnlyBoardSize("2147483648 0 1"));
    }

    /// <summary>
    /// The first two numbers are board size and variant and are skipped, whatever separates them.
    /// In "5 -3 2" the 3 is the second number, leaving only the 2; "2.5" reads as two cubes, 2 and
    /// 5.
    /// </summary>
    [Theory]
    [InlineData("6 0 3,3, 2", new[] { 3, 3, 2 })]
    [InlineData("5 -3 2", new[] { 2 })]
    [InlineData("7 2", new int[0])]
    [InlineData("08 09 010, 0001", new[] { 10, 1 })]
    [InlineData("a1b2c3d4", new[] { 3, 4 })]
    [InlineData("5 1 2.5", new[] { 2, 5 })]
    [InlineData("12 0 5,5\r\n4", new[] { 5, 5, 4 })]
    [InlineData("3 0 +2 -1", new[] { 2, 1 })]
    public void CubeSizesAreTheNumbersAfterTheFirstTwo(string config, int[] expected)
    {
        Assert.Equal(expected, LevelManager.ExtractOnlySquareSizes(config));
    }

    /// <summary>
    /// Exactly two numbers give an empty list, as "7 2" shows above; fewer is an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("board seven")]
    public void CubeSizesNeedAtLeastTwoNumbers(string config)
    {
        Assert.Throws<ArgumentException>(() => LevelManager.ExtractOnlySquareSizes(config));
    }

    [Fact]
    public void CubeSizeThatOverflowsFails()
    {
        Assert.Throws<OverflowException>(() => LevelManager.ExtractOnlySquareSizes("4 0 2, 2, 4294967298"));
    }

    /// <summary>
    /// Clearing one result must not affect a later parse of the same text, so callers may modify
    /// the list they get.
    /// </summary>
    [Fact]
    public void EveryParseReturnsAFreshList()
    {
        var first = LevelManager.ExtractOnlySquareSizes("4 0 2 2 2 2");
        first.Clear();
        Assert.Equal([2, 2, 2, 2], LevelManager.ExtractOnlySquareSizes("4 0 2 2 2 2"));
    }

    /// <summary>
    /// Unlike the board parser, this one keeps signs, which keys such as "7_-1" need. At most two
    /// numbers are returned, and fewer when the key holds fewer, so callers cannot count on a
    /// length of two.
    /// </summary>
    [Theory]
    [InlineData("7_2", new[] { 7, 2 })]
    [InlineData("7_-1", new[] { 7, -1 })]
    [InlineData("0_3", new[] { 0, 3 })]
    [InlineData("12_5", new[] { 12, 5 })]
    [InlineData("1-2", new[] { 1, -2 })]
    [InlineData("+3_+4", new[] { 3, 4 })]
    [InlineData("007_01", new[] { 7, 1 })]
    [InlineData("-2147483648_0", new[] { int.MinValue, 0 })]
    [InlineData("1_2_3", new[] { 1, 2 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("no digits", new int[0])]
    [InlineData("", new int[0])]
    public void KeyGivesLevelAndVariant(string key, int[] expected)
    {
        Assert.Equal(expected, LevelManager.ExtractLevelAndLevelVariant(key));
    }

    /// <summary>
    /// The fraction stays part of the number and fails to parse, rather than being split into 1 and
    /// 5.
    /// </summary>
    [Fact]
    public void KeyWithAFractionFails()
    {
        Assert.Throws<FormatException>(() => LevelManager.ExtractLevelAndLevelVariant("1.5_2"));
    }

    [Fact]
    public void KeyNumberThatOverflowsFails()
    {
        Assert.Throws<OverflowException>(() => LevelManager.ExtractLevelAndLevelVariant("2147483648_0"));
    }

    /// <summary>
    /// Each pass removes the first occurrence of the largest cube and appends the cubes of the
    /// entry with that index. For level 8, "2, 4, 1, 4" loses its first 4, leaving 2, 1, 4, and
    /// entry 4 then adds 2, 2, 2, 1, 1, 1, 1.
    /// </summary>
    [Theory]
    // Variant 0 is the entry exactly as stored, whatever its layout.
    [InlineData(3, 0, "3 3 2 1 1 1 1 1")]
    [InlineData(9, 0, "7 9 4 3 3 2 2 2 1 1 1")]
    [InlineData(9, 1, "7 1 3, 3, 2, 2, 2, 1, 1, 1, 2, 2, 2, 1, 1, 1, 1")]
    [InlineData(9, 2, "7 2 3, 2, 2, 2, 1, 1, 1, 2, 2, 2, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1")]
    [InlineData(9, 3, "7 3 2, 2, 2, 1, 1, 1, 2, 2, 2, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1")]
    // Of two largest cubes only the first goes, wherever it stands.
    [InlineData(8, 1, "8 1 2, 1, 4, 2, 2, 2, 1, 1, 1, 1")]
    [InlineData(8, 2, "8 2 2, 1, 2, 2, 2, 1, 1, 1, 1, 2, 2, 2, 1, 1, 1, 1")]
    [InlineData(8, 3, "8 3 1, 2, 2, 2, 1, 1, 1, 1, 2, 2, 2, 1, 1, 1, 1, 1, 1, 1, 1")]
    // An appended cube can be the largest of the next pass; it is replaced by the stored entry.
    [InlineData(7, 1, "7 1 3, 1, 4, 1, 1, 1, 1, 1, 1, 1, 1, 1")]
    [InlineData(7, 2, "7 2 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 1, 1, 1, 1")]
    // Size 1 replaced by level 1's single cube leaves the list as it was.
    [InlineData(2, 3, "2 3 1, 1, 1, 1")]
    // No passes for a negative variant, but the derived layout all the same.
    [InlineData(7, -2, "7 -2 5, 3, 1")]
    // A pass may replace the last cube by none.
    [InlineData(10, 1, "4 1 ")]
    public void VariantStringIsDerivedPassByPass(int level, int variant, string expected)
    {
        Assert.Equal(expected, FixtureManager().GetLevelConfigString(level, variant));
    }

    /// <summary>
    /// The 77 is dropped and "06" is normalised to 6. One pass replaces the first 3 with entry 3's
    /// cubes 2, 1, 1, 1, 1, 1.
    /// </summary>
    [Fact]
    public void DerivationTakesBoardFromTheConfigAndVariantFromTheArgument()
    {
        Assert.Equal("6 1 3, 2, 1, 1, 1, 1, 1", FixtureManager().BuildVariantConfigString("06 77 3, 3", 1));
    }

    /// <summary>
    /// Lookups are not clamped, unlike SetCurrentLevel: 17 is one past the last index and fails
    /// even for variant 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(17, 0)]
    [InlineData(17, 2)]
    // Largest cube 50 names no entry.
    [InlineData(11, 1)]
    public void LevelOrLargestCubeOutsideTheTableFails(int level, int variant)
    {
        Assert.Throws<IndexOutOfRangeException>(() => FixtureManager().GetLevelConfigString(level, variant));
    }

    /// <summary>
    /// A pass needs a largest cube. Entry 6 has none to begin with; level 10 loses its only cube,
    /// 14, to the empty entry 14 in pass 1 and fails in pass 2.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(10, 2)]
    public void PassWithoutCubesFails(int level, int variant)
    {
        Assert.Throws<InvalidOperationException>(() => FixtureManager().GetLevelConfigString(level, variant));
    }

    /// <summary>
    /// The replacing entry is at fault here, not the level's own. Level 13 holds a 12, and entry 12
    /// ends in a number too big for an int; level 16 holds a 15, and entry 15 has a single number.
    /// </summary>
    [Theory]
    [InlineData(13, 1, typeof(OverflowException))]
    [InlineData(16, 1, typeof(ArgumentException))]
    public void BadReplacingEntryFails(int level, int variant, Type failure)
    {
        Assert.Throws(failure, () => FixtureManager().GetLevelConfigString(level, variant));
    }

    /// <summary>
    /// The answer depends on the level number alone and not on the table's length: 1000 still gives
    /// 5 although the fixture ends at 16.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    [InlineData(14, 5)]
    [InlineData(1000, 5)]
    public void LevelsFromFiveOnHaveVariantsUpToFive(int level, int expected)
    {
        Assert.Equal(expected, FixtureManager().MaxNumberOfLevelVariantsForLevel(level));
    }

    /// <summary>
    /// Out-of-range levels move to the nearest end, 1 or 16, so the header at index 0 cannot become
    /// current. The variant of a new manager is 0.
    /// </summary>
    [Theory]
    [InlineData(0, "1_0")]
    [InlineData(-7, "1_0")]
    [InlineData(9, "9_0")]
    [InlineData(16, "16_0")]
    [InlineData(17, "16_0")]
    [InlineData(int.MaxValue, "16_0")]
    public void LevelIsClampedToTheTable(int level, string expectedKey)
    {
        var manager = FixtureManager();
        manager.SetCurrentLevel(level);
        Assert.Equal(expectedKey, manager.CurrentLevelKey);
    }

    /// <summary>
    /// The upper limit comes from the current level: 1 becomes 0 on level 4, while 6 becomes 5 on
    /// level 5.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "4_0")]
    [InlineData(5, 6, "5_5")]
    [InlineData(5, -1, "5_0")]
    [InlineData(9, 3, "9_3")]
    [InlineData(9, int.MinValue, "9_0")]
    public void VariantIsClampedForTheCurrentLevel(int level, int variant, string expectedKey)
    {
        var manager = FixtureManager();
        manager.SetCurrentLevel(level);
        manager.SetCurrentLevelVariant(variant);
        Assert.Equal(expectedKey, manager.CurrentLevelKey);
    }

    /// <summary>
    /// Changing the level leaves the variant alone, so 5 survives on level 3, whose maximum is 0.
    /// Code that changes level must set the variant afterwards.
    /// </summary>
    [Fact]
    public void VariantIsClampedOnlyWhenItIsSet()
    {
        var manager = FixtureManager();
        manager.SetCurrentLevel(7);
        manager.SetCurrentLevelVariant(5);
        manager.SetCurrentLevel(3);
        Assert.Equal("3_5", manager.CurrentLevelKey);
    }

    /// <summary>
    /// A neighbour key may name something that does not exist, such as level 0, variant -1 or
    /// variant 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1_0", "0_0", "2_0", "1_-1", "1_1")]
    [InlineData(7, 5, "7_5", "6_5", "8_5", "7_4", "7_6")]
    [InlineData(14, 2, "14_2", "13_2", "15_2", "14_1", "14_3")]
    public void NeighbourKeysAreFormedWithoutClamping(
        int level, int variant, string current, string previousLevel, string nextLevel, string previousVariant, string nextVariant)
    {
        var manager = FixtureManager();
        manager.SetCurrentLevel(level);
        manager.SetCurrentLevelVariant(variant);
        Assert.Equal(
            [current, previousLevel, nextLevel, previousVariant, nextVariant],
            [manager.CurrentLevelKey, manager.PreviousLevelKey, manager.NextLevelKey, manager.PreviousLevelVariantKey, manager.NextLevelVariantKey]);
    }

    [Fact]
    public void KeysDoNotDependOnThePlayersCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes minus as U+2212, which would break keys such as 1_-1.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            var manager = FixtureManager();
            manager.SetCurrentLevel(1);
            manager.SetCurrentLevelVariant(0);
            Assert.Equal("1_-1", manager.PreviousLevelVariantKey);
            Assert.Equal([1, -1], LevelManager.ExtractLevelAndLevelVariant(manager.PreviousLevelVariantKey));
        }
        finally
        {
            // Restored even when an assertion fails, so the Swedish culture does not leak into
            // whatever runs next.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The highest level is the last index, one less than the length, because index 0 is not a
    /// level.
    /// </summary>
    [Fact]
    public void ManagerBuildsTheStoredTableOnCreation()
    {
        var manager = new LevelManager();
        Assert.Equal(LevelManager.LoadLevelTable(), manager.levels);
        Assert.Equal(manager.levels.Length - 1, manager.MaxNumberOfLevels);
    }
}
