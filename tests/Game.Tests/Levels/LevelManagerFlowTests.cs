using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK;

namespace Game.Tests.Levels;

/// <summary>Start-up selection from the saved solutions, and the selection rules behind the navigation.</summary>
public sealed class LevelManagerSelectionTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private static readonly int LastLevel = new LevelManager().MaxNumberOfLevels;

    public static TheoryData<string[], int, int> StartUpCases()
    {
        var last = LastLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new TheoryData<string[], int, int>
        {
            { Array.Empty<string>(), 1, 0 },
            { new[] { "1_0", "2_0", "3_0" }, 4, 0 },
            // Sorted by number, not by text: 10 is higher than 9.
            { new[] { "9_0", "10_0", "6_3" }, 11, 0 },
            // Solved variants of the level reached do not hold it back: its variant 0 is still open.
            { new[] { "5_0", "6_0", "6_1", "7_1", "7_2" }, 7, 0 },
            // Nothing of variant 0: back to level 1.
            { new[] { "6_2", "9_4" }, 1, 0 },
            // Variant 0 of the last level solved: stay there, at its lowest unsolved variant.
            { new[] { last + "_0", last + "_1" }, LastLevel, 2 },
        };
    }

    [Theory]
    [MemberData(nameof(StartUpCases))]
    public void Start_up_picks_the_level_after_the_last_solved_one_and_its_first_unsolved_variant(
        string[] solvedKeys, int level, int variant)
    {
        SaveSolved(solvedKeys);

        var manager = StartManager();

        Assert.Equal(level, manager.currentLevel.Value);
        Assert.Equal(variant, manager.currentLevelVariant.Value);
        Assert.Equal(solvedKeys.Order(), manager.solutions.Keys.Order());
    }

    [Fact]
    public void Start_up_replaces_whatever_the_shared_values_load()
    {
        SaveHelper.SaveInt("CurrentLevel", 12);
        SaveHelper.SaveInt("CurrentLevelVariant", 3);

        var manager = StartManager();

        Assert.Equal(1, manager.currentLevel.Value);
        Assert.Equal(0, manager.currentLevelVariant.Value);
    }

    [Fact]
    public void A_saved_key_that_is_no_level_key_is_skipped_with_a_warning_instead_of_ending_the_start_up()
    {
        SaveSolved("3_0", "x_0", "99999999999_0", "2.5_0");

        var manager = StartManager();

        Assert.Equal(4, manager.currentLevel.Value);
        Assert.Equal(3, game.Warnings.Count(w => w.Contains("not a level key", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(new[] { "7_0", "7_1", "7_3" }, 7, 2)]
    [InlineData(new[] { "7_0", "7_1", "7_2", "7_3", "7_4", "7_5" }, 7, 5)]
    [InlineData(new[] { "7_1", "7_2" }, 7, 0)]
    // Keys of level 15 do not count for level 5.
    [InlineData(new[] { "5_0", "15_0", "15_1" }, 5, 1)]
    [InlineData(new[] { "15_0", "15_1" }, 1, 0)]
    // Below level 5 there is only variant 0, whatever is saved.
    [InlineData(new[] { "4_0" }, 4, 0)]
    [InlineData(new[] { "3_0", "3_1" }, 3, 0)]
    [InlineData(new string[0], 9, 0)]
    public void The_first_unsolved_variant_of_a_level(string[] solvedKeys, int level, int variant)
    {
        var manager = StartManager();
        foreach (var key in solvedKeys)
            manager.solutions[key] = new List<Vector3>();
        manager.SetCurrentLevel(level);
        manager.SetCurrentLevelVariant(3);

        manager.SelectFirstUnsolvedVariant(level);

        Assert.Equal(variant, manager.currentLevelVariant.Value);
    }

    private void SaveSolved(params string[] keys)
    {
        var manager = game.Add<LevelManager>("saver");
        foreach (var key in keys)
            manager.solutions[key] = new List<Vector3> { new(0.5f, 0f, 0.5f) };
        manager.SaveSolutions();
        game.Restart();
    }

    private LevelManager StartManager()
    {
        var manager = game.Add<LevelManager>("levels");
        game.Host.Step();
        return manager;
    }
}
