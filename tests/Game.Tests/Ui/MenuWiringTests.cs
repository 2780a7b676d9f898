/*
 * Checks that the scene's own wiring carries clicks and raised events to the code that handles
 * them. Most tests load the scene through MenuScene, put a board on it with Play, click a button
 * found by name, and read the result from the menu, the level manager or the store. The first test
 * instead runs the app from its start through the consent screen. Buttons, events and settings are
 * looked up by string, so a name changed in the scene must be changed here too.
 */
using Game.Tests.Scenes;
using Orvanta.Engine;

namespace Game.Tests.Ui;

/// <summary>The real scene's wiring: the UI's buttons and the game's events reach their handlers.</summary>
public sealed class MenuWiringTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Play_from_the_consent_screen_shows_the_ui_with_the_first_levels_hint_and_no_navigation_or_camera_panel()
    {
        AppFlowRun.Start(game);
        // The press only counts once the consent screen can take it, so the test stops here if
        // that point isn't reached.
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Accept"));
        // Leaves time for the start of play to settle before the panels are read.
        game.Host.RunSeconds(3f);
        var menu = game.World.FindFirst<MenuController>()!;

        Assert.True(menu.wholeUiElement!.IsVisible);
        Assert.True(menu.mainUiElement!.IsVisible);
        Assert.True(menu.firstLevelHint!.IsVisible);
        Assert.False(menu.collapsedUiElement!.IsVisible);
        Assert.False(menu.navigationPanel!.IsVisible);
        Assert.False(menu.cameraControlPanel!.IsVisible);
        Assert.False(menu.theEndElement!.IsVisible);
    }

    [Fact]
    public void The_navigation_buttons_change_the_level_and_the_variant()
    {
        var scene = MenuScene.Load(game);
        // Level 7's first variant is stored as solved because the buttons for the next level and
        // next variant are locked without it.
        scene.Play(7, 0, "7_0");

        scene.Button("Next Variant").Click();
        Assert.Equal((7, 1), Current(scene));
        scene.Button("Previous Variant").Click();
        Assert.Equal((7, 0), Current(scene));
        scene.Button("Next Level").Click();
        // Only the level is compared here; which variant a level change lands on is left open.
        Assert.Equal(8, scene.Manager.currentLevel.Value);
        scene.Button("Previous Level").Click();
        Assert.Equal(7, scene.Manager.currentLevel.Value);
    }

    [Fact]
    public void Restart_the_end_screen_and_collapse_reach_their_handlers()
    {
        var scene = MenuScene.Load(game);
        var last = scene.Manager.MaxNumberOfLevels;
        // The end button is offered only on the last level with its first variant solved, so the
        // board must be this one for the click below to work.
        scene.Play(last, 0, last + "_0");
        // Counting starts after Play, so a restart raised while the board was loading would not be
        // included in the expected 1.
        var restarted = RealGameScene.Count(scene.Manager.levelRestartedEvent!);
        var menu = scene.Menu;

        scene.Button("Restart").Click();
        Assert.Equal(1, restarted());

        scene.Button("The End Button").Click();
        Assert.True(menu.theEndElement!.IsVisible);
        scene.Button("Close The End").Click();
        Assert.False(menu.theEndElement.IsVisible);

        scene.Button("Collapse").Click();
        Assert.True(menu.collapsedUiElement!.IsVisible);
        Assert.False(menu.mainUiElement!.IsVisible);
        scene.Button("Expand").Click();
        Assert.False(menu.collapsedUiElement.IsVisible);
        Assert.True(menu.mainUiElement.IsVisible);
    }

    [Fact]
    public void The_check_button_wins_a_covered_board_and_the_win_unlocks_the_way_on()
    {
        var scene = MenuScene.Load(game);
        scene.Play(1, 0);
        var board = scene.Manager.levelGenerator!;
        // Puts the cube where it covers the board. Single also requires that level 1 has exactly
        // one moving cube, and throws otherwise.
        board.movingCubes.Single().Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0f, 0.5f);
        game.Host.RunFrames(3);
        // Covering the board is not enough: after three frames the way on is still locked, so the
        // unlocking below comes from the Check button.
        Assert.False(MenuScene.IsUsable(scene.Button("Next Level")));

        scene.Button("Check").Click();

        Assert.True(board.IsSolved);
        Assert.True(MenuScene.IsUsable(scene.Button("Next Level")));
        Assert.True(MenuScene.IsUsable(scene.Button("Share")));
        Assert.True(scene.Menu.cameraControlPanel!.IsVisible);
        Assert.False(scene.Menu.firstLevelHint!.IsVisible);

        // The tutorial's navigation panel comes once the end view has been shown.
        Assert.True(game.Host.RunUntil(() => scene.Menu.navigationPanel!.IsVisible, 5f));
    }

    [Theory]
    [InlineData("Sound", "SoundState", true)]
    [InlineData("Haptics", "VibrationState", true)]
    [InlineData("Contrast", "HighContrastState", false)]
    public void A_setting_toggle_switches_its_saved_setting_and_shows_its_other_face(string name, string key, bool startsOn)
    {
        var scene = MenuScene.Load(game);
        // A setting has two buttons of which one is active at a time. The On button shows while
        // the setting is on, and clicking it turns the setting off.
        var on = scene.Button(name + " On");
        var off = scene.Button(name + " Off");
        Assert.Equal(startsOn, on.SceneObject.ActiveSelf);
        Assert.Equal(!startsOn, off.SceneObject.ActiveSelf);

        (startsOn ? on : off).Click();
        // The fallback given to LoadBool is the opposite of the expected value, so a setting that
        // was never saved fails the check. With Sound, false is expected and the fallback is true.
        Assert.Equal(!startsOn, game.Store.LoadBool(key, startsOn));
        Assert.Equal(!startsOn, on.SceneObject.ActiveSelf);
        Assert.Equal(startsOn, off.SceneObject.ActiveSelf);

        (startsOn ? off : on).Click();
        // The fallback is swapped along with the expectation, so the second click must have been
        // saved as well.
        Assert.Equal(startsOn, game.Store.LoadBool(key, !startsOn));
        Assert.Equal(startsOn, on.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Picking_a_cube_collapses_the_ui_and_letting_it_go_restores_it()
    {
        var scene = MenuScene.Load(game);
        scene.Play(7, 0);
        var menu = scene.Menu;
        // With this flag true the navigation panel would survive the collapse. The board is
        // unsolved for the same reason, since a solved one keeps the panel too.
        menu.keepNavigationPanel.Variable!.SetValue(false);
        Assert.True(menu.navigationPanel!.IsVisible);

        // The scene's own event is raised without touching a cube, so the test covers what listens
        // to it and not the picking.
        RealGameScene.WiredEvent(game, "cubeSelectedEvent").Raise();
        Assert.False(menu.mainUiElement!.IsVisible);
        Assert.False(menu.navigationPanel.IsVisible);

        RealGameScene.WiredEvent(game, "cubeReleasedEvent").Raise();
        Assert.True(menu.mainUiElement.IsVisible);
        Assert.True(menu.navigationPanel.IsVisible);
    }

    [Fact]
    public void The_stars_show_the_grade_of_the_board_on_screen()
    {
        var scene = MenuScene.Load(game);
        // Grades are saved under the same level and variant keys as solutions, and must be in the
        // store before Play brings up the board they belong to.
        game.Store.Save("LevelGrades", new Dictionary<string, int> { ["7_0"] = 3 });
        var stars = game.World.FindFirst<GameUi.GradeStars>()!;

        scene.Play(7, 0, "7_0");
        game.Host.Step();
        Assert.Equal(3, stars.display!.ShownGrade);
        Assert.Equal(new[] { true, true, true }, Filled(stars));

        // A board never graded shows no stars, not the last board's.
        scene.Play(8, 0);
        game.Host.Step();
        Assert.Equal(0, stars.display.ShownGrade);
        Assert.Equal(new[] { false, false, false }, Filled(stars));
    }

    // An earned star is filled opaque; the others are faint outlines.
    private static bool[] Filled(GameUi.GradeStars stars) => stars.stars.Select(s => s.Color.A >= 0.99f).ToArray();

    /// <summary>
    /// Level and variant as one pair, so a click that changes the wrong one of them fails too.
    /// </summary>
    private static (int, int) Current(MenuScene scene) => (scene.Manager.currentLevel.Value, scene.Manager.currentLevelVariant.Value);
}
