/*
 * Tests the level manager in two parts. The first starts it over a store of solved keys and checks
 * which level and variant it selects. The second loads the real scene and checks what a reload
 * builds, in which order it closes the taps, raises its events and pulses, where the previews go
 * and where navigation leads. Setting the current level and variant builds no board; that takes a
 * reload.
 */
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK;

namespace Game.Tests.Levels;

/// <summary>Start-up selection from the saved solutions, and the selection rules behind the navigation.</summary>
public sealed class LevelManagerSelectionTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read from a bare manager outside a game, because the theory data below is static and has no
    /// test instance to ask.
    /// </summary>
    private static readonly int LastLevel = new LevelManager().MaxNumberOfLevels;

    /// <summary>
    /// The rule behind the rows: take the highest level whose variant 0 is solved and go one level
    /// on, stopping at the last, or start at level 1 when there is none; then pick that level's
    /// lowest unsolved variant.
    /// </summary>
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
        // Saving comes first and ends with a restart, so the manager under test can know these
        // keys only from the store.
        SaveSolved(solvedKeys);

        var manager = StartManager();

        Assert.Equal(level, manager.currentLevel.Value);
        Assert.Equal(variant, manager.currentLevelVariant.Value);
        // Both sides are sorted, as the order of the dictionary's keys does not matter. Variants
        // above 0 are loaded too, although they do not move the level.
        Assert.Equal(solvedKeys.Order(), manager.solutions.Keys.Order());
    }

    [Fact]
    public void Start_up_replaces_whatever_the_shared_values_load()
    {
        // With nothing solved the start must give 1_0, and the saved 12 and 3 tell that choice
        // apart from values merely loaded.
        SaveHelper.SaveInt("CurrentLevel", 12);
        SaveHelper.SaveInt("CurrentLevelVariant", 3);

        var manager = StartManager();

        Assert.Equal(1, manager.currentLevel.Value);
        Assert.Equal(0, manager.currentLevelVariant.Value);
    }

    [Fact]
    public void A_saved_key_that_is_no_level_key_is_skipped_with_a_warning_instead_of_ending_the_start_up()
    {
        // One good key and three bad ones: no number, a number too large for an int, and a
        // fraction. The good 3_0 still decides the level, 3 + 1 = 4, and each bad key gives one
        // warning.
        SaveSolved("3_0", "x_0", "99999999999_0", "2.5_0");

        var manager = StartManager();

        Assert.Equal(4, manager.currentLevel.Value);
        Assert.Equal(3, game.Warnings.Count(w => w.Contains("not a level key", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With gaps the lowest open variant is chosen, so 7_0, 7_1 and 7_3 give 2; with all six solved
    /// it stays at 5, the last.
    /// </summary>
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
        // A start value that none of the cases expects, so the method has to write its result, 0
        // included.
        manager.SetCurrentLevelVariant(3);

        manager.SelectFirstUnsolvedVariant(level);

        Assert.Equal(variant, manager.currentLevelVariant.Value);
    }

    /// <summary>
    /// Writes the keys through a temporary manager and restarts the game, which keeps the store.
    /// Keys that name a board get a real covering from the solver, so they hold up when checked
    /// against that board.
    /// </summary>
    private void SaveSolved(params string[] keys)
    {
        var manager = game.Add<LevelManager>("saver");
        foreach (var key in keys)
        {
            // Keys that name no board get any list: nothing can check it against a board.
            var isBoardKey = System.Text.RegularExpressions.Regex.IsMatch(key, "^[0-9]{1,3}_[0-9]$");
            // The pattern allows three digits of level and one of variant, so 99999999999_0 and
            // 2.5_0 get the arbitrary list.
            manager.solutions[key] = isBoardKey ? SolvedBoards.Positions(manager, key) : new List<Vector3> { new(0.5f, 0f, 0.5f) };
        }
        manager.SaveSolutions();
        game.Restart();
    }

    private LevelManager StartManager()
    {
        var manager = game.Add<LevelManager>("levels");
        // The step lets the manager's start-up load the solutions and make the selection that the
        // tests read.
        game.Host.Step();
        return manager;
    }
}

/// <summary>Reloads, previews and navigation on the real game scene.</summary>
public sealed class LevelManagerReloadTests : IDisposable
{
    /// <summary>
    /// A place no reload gives to a preview, since previews go to a height of -2.5; one still here
    /// was not moved.
    /// </summary>
    private static readonly Vector3 Untouched = new(100f, 7f, 100f);
    private readonly TestGame game = new();
    private readonly LevelManager manager;

    public LevelManagerReloadTests() => manager = Game.Tests.Scenes.RealGameScene.Load(game);

    public void Dispose() => game.Dispose();

    private static ScreenGestureController Gestures => CameraController.I!.gestureController!;

    public static TheoryData<LevelManager.ReloadMode, bool, bool, bool> Modes() => new()
    {
        // mode, restart raised (else loaded), level previews rebuilt, variant previews rebuilt
        { LevelManager.ReloadMode.ReloadAll, false, true, true },
        { LevelManager.ReloadMode.ReloadOnlyVariants, false, false, true },
        { LevelManager.ReloadMode.ReloadCurrentLevel, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_reload_builds_the_boards_of_its_mode_between_the_tap_gate_and_the_event_and_pulse(
        LevelManager.ReloadMode mode, bool restart, bool levelPreviews, bool variantPreviews)
    {
        // Only selects 7_2. No board is built yet, which is why the journal shows an empty board
        // key at the first event.
        Go(7, 2);
        foreach (var preview in Game.Tests.Scenes.RealGameScene.Generators(manager).Skip(1))
            preview.Transform.LocalPosition = Untouched;
        Gestures.TapEnabled = true;
        var journal = new List<string>();
        // The journal records the state at the moment of each event: the first is raised with taps
        // already off and no board yet, the last with the board built but before the pulse.
        var loaded = Game.Tests.Scenes.RealGameScene.Count(manager.levelLoadedEvent!, () => journal.Add($"loaded, taps {Gestures.TapEnabled}, board {manager.levelGenerator!.levelKey}"));
        var restarted = Game.Tests.Scenes.RealGameScene.Count(manager.levelRestartedEvent!, () => journal.Add($"restarted, taps {Gestures.TapEnabled}, board {manager.levelGenerator!.levelKey}"));
        Game.Tests.Scenes.RealGameScene.Count(manager.levelsReloadedEvent!, () => journal.Add($"reloaded, board {manager.levelGenerator!.levelKey}, pulses {game.Haptics.Played.Count}"));

        var camera = CameraController.I!.mainCamera!.Transform;
        // Turned away by 40 degrees, so that the turn back to the board can be seen.
        camera.LocalRotation = EulerMath.FromEuler(40f, 0f, 0f);

        manager.Reload(mode);

        var announced = restart ? "restarted" : "loaded";
        Assert.Equal(new[] { $"{announced}, taps False, board ", "reloaded, board 7_2, pulses 0" }, journal);
        Assert.Equal(restart ? 0 : 1, loaded());
        Assert.Equal(restart ? 1 : 0, restarted());
        Assert.Equal(new[] { HapticKind.HeavyImpact }, game.Haptics.Played);
        Assert.Equal(7 * 7, manager.levelGenerator!.boardSquares.Count);

        AssertPreview(manager.previousLevelGenerator!, levelPreviews, "6_2");
        AssertPreview(manager.nextLevelGenerator!, levelPreviews, "8_2");
        AssertPreview(manager.nextLevelVariantGenerator!, variantPreviews, "7_3");
        AssertPreview(manager.previousLevelVariantGenerator!, variantPreviews, "7_1");

        // The camera's level-start move turns back to the board and then gives the taps back.
        Assert.False(Gestures.TapEnabled);
        game.Host.RunSeconds(0.5f);
        Assert.False(Gestures.TapEnabled);
        Assert.NotEqual(Quaternion.Identity, camera.LocalRotation);
        game.Host.RunSeconds(0.6f);
        Assert.True(Gestures.TapEnabled);
        // The dot product of two unit quaternions is 1 for the same rotation, so the limit just
        // below 1 allows for float error.
        Assert.True(Quaternion.Dot(Quaternion.Identity, camera.LocalRotation) > 0.99999f);
    }

    private static void AssertPreview(LevelGenerator preview, bool rebuilt, string key)
    {
        if (rebuilt)
        {
            Assert.Equal(key, preview.levelKey);
            Assert.NotEqual(Untouched, preview.Transform.LocalPosition);
            Assert.NotEmpty(preview.movingCubes);
        }
        else
        {
            // A null key means this generator has not built anything, and its place must be the
            // one the test set.
            Assert.Null(preview.levelKey);
            Assert.Equal(Untouched, preview.Transform.LocalPosition);
        }
    }

    [Fact]
    public void An_unknown_mode_fails_after_closing_the_tap_gate_and_builds_raises_and_plays_nothing()
    {
        Go(7, 2);
        Gestures.TapEnabled = true;
        var raised = new[] { manager.levelLoadedEvent!, manager.levelRestartedEvent!, manager.levelsReloadedEvent! }
            .Select(e => Game.Tests.Scenes.RealGameScene.Count(e)).ToArray();

        // The cast gives a value outside the declared modes. The gate closes before the mode is
        // rejected, so it stays closed after the exception.
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => manager.Reload((LevelManager.ReloadMode)3));

        Assert.Equal("mode", failure.ParamName);
        Assert.Equal((LevelManager.ReloadMode)3, failure.ActualValue);
        Assert.False(Gestures.TapEnabled);
        Assert.All(raised, count => Assert.Equal(0, count()));
        Assert.Empty(game.Haptics.Played);
        Assert.All(Game.Tests.Scenes.RealGameScene.Generators(manager), g => Assert.Null(g.levelKey));
    }

    [Fact]
    public void A_restart_brings_a_solved_board_back_unsolved_and_keeps_its_saved_solution()
    {
        Go(7, 0);
        manager.ReloadAllLevels();
        var cubes = manager.levelGenerator!.movingCubes.Count;
        // A made-up row of places, not a covering: one position per cube is enough for the reload
        // to show the board as solved.
        manager.solutions["7_0"] = Enumerable.Range(0, cubes).Select(i => new Vector3(i, 0f, 0f)).ToList();

        manager.ReloadAllLevels();
        Assert.True(manager.levelGenerator.IsSolved);

        manager.RestartLevel();
        Assert.False(manager.levelGenerator.IsSolved);
        Assert.True(manager.solutions.ContainsKey("7_0"));
        // Cube 1 would be at (1, 0, 0) had the saved solution been restored.
        Assert.NotEqual(new Vector3(1f, 0f, 0f), manager.levelGenerator.movingCubes[1].Transform.LocalPosition);
    }

    /// <summary>
    /// The distance is 1.41 times the side but at least 5: side 3 would give 4.23 and so gets 5,
    /// side 5 gives 7.05. Level previews lie at 0.55 times the distance minus 1 on both axes, 7.05
    /// giving 2.8775, negated for the previous level. The next variant lies at the full distance,
    /// the previous one at the distance minus 4.5, here 2.55.
    /// </summary>
    public static TheoryData<int, float, Vector3, Vector3, Vector3?, Vector3?> PreviewPlaces() => new()
    {
        // level (= board side), preview distance, previous level, next level, next variant, previous variant
        { 1, 5f, new(-1.75f, -2.5f, -1.75f), new(1.75f, -2.5f, 1.75f), null, null },
        { 3, 5f, new(-1.75f, -2.5f, -1.75f), new(1.75f, -2.5f, 1.75f), null, null },
        { 4, 5.64f, new(-2.102f, -2.5f, -2.102f), new(2.102f, -2.5f, 2.102f), null, null },
        { 5, 7.05f, new(-2.8775f, -2.5f, -2.8775f), new(2.8775f, -2.5f, 2.8775f), new(-7.05f, -2.5f, 7.05f), new(2.55f, -2.5f, -2.55f) },
        { 8, 11.28f, new(-5.204f, -2.5f, -5.204f), new(5.204f, -2.5f, 5.204f), new(-11.28f, -2.5f, 11.28f), new(6.78f, -2.5f, -6.78f) },
    };

    [Theory]
    [MemberData(nameof(PreviewPlaces))]
    public void Previews_are_spaced_by_the_board_side_and_small_boards_show_no_variants(
        int level, float distance, Vector3 previousLevel, Vector3 nextLevel, Vector3? nextVariant, Vector3? previousVariant)
    {
        // Variant previews filled first, so emptying them is seen.
        Go(7, 2);
        manager.ReloadAllLevels();
        // Variant 1 has a neighbour on either side, so both variant previews have a board to show.
        Go(level, level >= 5 ? 1 : 0);

        manager.ReloadAllLevels();

        Assert.Equal(level, manager.levelGenerator!.boardSize);
        Assert.Equal(distance, manager.previewDistance, 4);
        AssertNear(previousLevel, manager.previousLevelGenerator!.Transform.LocalPosition);
        AssertNear(nextLevel, manager.nextLevelGenerator!.Transform.LocalPosition);
        foreach (var (variant, place) in new[] { (manager.nextLevelVariantGenerator!, nextVariant), (manager.previousLevelVariantGenerator!, previousVariant) })
        {
            if (place is { } expected)
            {
                AssertNear(expected, variant.Transform.LocalPosition);
                Assert.NotEmpty(variant.movingCubes);
            }
            else
            {
                Assert.Equal(-1, variant.boardSize);
                Assert.Empty(variant.movingCubes);
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// Steps past either end of the table or of a level's variants stay where they are but still
    /// reload. A step to another level lands on its first unsolved variant. After a full reload the
    /// level previews carry the playable variant's number, so their keys may name no board, such as
    /// 0_0 or 4_2.
    /// </summary>
    public static TheoryData<int, int, string[], string, string, string, string> Navigation()
    {
        var last = new LevelManager().MaxNumberOfLevels;
        return new TheoryData<int, int, string[], string, string, string, string>
        {
            // from, solved, handler → playable, previous-level preview, next-level preview
            { 1, 0, Array.Empty<string>(), nameof(LevelManager.PlayPreviousLevel), "1_0", "0_0", "2_0" },
            { last, 0, Array.Empty<string>(), nameof(LevelManager.PlayNextLevel), $"{last}_0", $"{last - 1}_0", $"{last + 1}_0" },
            { 4, 0, Array.Empty<string>(), nameof(LevelManager.PlayNextLevel), "5_0", "4_0", "6_0" },
            { 4, 0, new[] { "5_0", "5_1" }, nameof(LevelManager.PlayNextLevel), "5_2", "4_2", "6_2" },
            { 9, 4, new[] { "8_0", "8_1" }, nameof(LevelManager.PlayPreviousLevel), "8_2", "7_2", "9_2" },
            // A variant step leaves the level previews as the last full reload made them.
            { 5, 3, Array.Empty<string>(), nameof(LevelManager.PlayNextLevelVariant), "5_4", "4_3", "6_3" },
            { 5, 3, Array.Empty<string>(), nameof(LevelManager.PlayPreviousLevelVariant), "5_2", "4_3", "6_3" },
            { 5, 5, Array.Empty<string>(), nameof(LevelManager.PlayNextLevelVariant), "5_5", "4_5", "6_5" },
            { 3, 0, Array.Empty<string>(), nameof(LevelManager.PlayNextLevelVariant), "3_0", "2_0", "4_0" },
            { 3, 0, Array.Empty<string>(), nameof(LevelManager.PlayPreviousLevelVariant), "3_0", "2_0", "4_0" },
        };
    }

    [Theory]
    [MemberData(nameof(Navigation))]
    public void Navigation_moves_within_the_table_and_always_reloads(
        int level, int variant, string[] solved, string handler, string playable, string previousLevel, string nextLevel)
    {
        Go(level, variant);
        manager.ReloadAllLevels();
        // Added after the first reload, so only the navigation step can react to them. The reload
        // counter is attached later still and counts that step's reload alone.
        foreach (var key in solved)
            manager.solutions[key] = new List<Vector3>();
        var reloads = Game.Tests.Scenes.RealGameScene.Count(manager.levelsReloadedEvent!);

        // The handler is looked up by name, so it must stay public, without parameters and without
        // overloads.
        typeof(LevelManager).GetMethod(handler)!.Invoke(manager, null);

        Assert.Equal(1, reloads());
        Assert.Equal(playable, manager.CurrentLevelKey);
        Assert.Equal(playable, manager.levelGenerator!.levelKey);
        Assert.Equal(previousLevel, manager.previousLevelGenerator!.levelKey);
        Assert.Equal(nextLevel, manager.nextLevelGenerator!.levelKey);
    }

    [Fact]
    public void Start_game_builds_the_boards_one_second_after_each_call()
    {
        var reloads = Game.Tests.Scenes.RealGameScene.Count(manager.levelsReloadedEvent!);

        // The calls fall at 0 s and 0.5 s. Nothing is built at 0.95 s, the first reload has come
        // by 1.05 s, and the second is still due at 1.45 s and has come by 1.55 s, so the second
        // call neither cancels nor delays the first.
        manager.StartGame();
        game.Host.RunSeconds(0.5f);
        manager.StartGame();
        game.Host.RunSeconds(0.45f);
        Assert.Equal(0, reloads());
        Assert.All(Game.Tests.Scenes.RealGameScene.Generators(manager), g => Assert.Empty(g.movingCubes));

        game.Host.RunSeconds(0.1f);
        Assert.Equal(1, reloads());
        Assert.Equal("1_0", manager.levelGenerator!.levelKey);
        Assert.NotEmpty(manager.levelGenerator.movingCubes);

        game.Host.RunSeconds(0.4f);
        Assert.Equal(1, reloads());
        game.Host.RunSeconds(0.1f);
        Assert.Equal(2, reloads());
    }

    /// <summary>
    /// Sets the selection only; the boards stay as they are until a reload.
    /// </summary>
    private void Go(int level, int variant)
    {
        manager.SetCurrentLevel(level);
        manager.SetCurrentLevelVariant(variant);
    }
}
