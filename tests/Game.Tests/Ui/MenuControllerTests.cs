/*
 * Checks which panels the menu controller shows for a level, a solved or unsolved board, and a
 * collapse or expand. The tests load the real scene through MenuScene and call the controller's
 * methods directly. Where a board matters, Play comes first and Set then forces the panels into a
 * known state, because loading a board can change them too. IsVisible tells where an element is
 * heading, while VisibleAmount tells how far its animation has got.
 */
namespace Game.Tests.Ui;

/// <summary>The menus' show and hide rules, on the real scene's panels.</summary>
public sealed class MenuControllerTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(1, true, false, true)]
    [InlineData(2, false, false, false)]
    [InlineData(3, true, false, true)]
    [InlineData(4, false, false, true)]
    [InlineData(9, false, false, true)]
    public void The_hint_and_the_camera_panel_follow_the_level_and_the_solved_board(int level, bool solved, bool hint, bool cameraPanel)
    {
        var scene = MenuScene.Load(game);
        // The key is level and variant, such as "3_0". Storing it makes the board load as solved,
        // which the next line confirms before any panel is judged.
        scene.Play(level, 0, solved ? new[] { level + "_0" } : Array.Empty<string>());
        Assert.Equal(solved, scene.Manager.levelGenerator!.IsSolved);
        var panel = scene.Menu.cameraControlPanel!;
        var firstHint = scene.Menu.firstLevelHint!;

        // From the opposite state, so every row has to change something.
        scene.Set(panel, !cameraPanel);
        scene.Set(firstHint, !hint);
        scene.Menu.UpdateCameraControlPanelState(true);

        Assert.Equal(hint, firstHint.IsVisible);
        Assert.Equal(cameraPanel, panel.IsVisible);
        // Only hiding the panel honours the instant flag; the hint always animates.
        Assert.Equal(cameraPanel, panel.IsAnimating);
        // Holds for both outcomes: a panel being shown was just set hidden and has yet to move
        // from 0, and a panel being hidden went to 0 at once.
        Assert.Equal(0f, panel.VisibleAmount);
        Assert.True(firstHint.IsAnimating);
    }

    [Theory]
    [InlineData(5, false, true)]
    [InlineData(6, true, false)]
    public void Tutorial_levels_show_the_navigation_panel_only_through_the_tutorial_handler(int level, bool byPlainHandler, bool byTutorialHandler)
    {
        var scene = MenuScene.Load(game);
        scene.Play(level, 0);
        var navigation = scene.Menu.navigationPanel!;

        // Hidden again before each handler, so what is visible afterwards is that handler's work
        // and not Play's or the other handler's.
        scene.Set(navigation, false);
        scene.Menu.ShowNavigationPanel();
        Assert.Equal(byPlainHandler, navigation.IsVisible);

        scene.Set(navigation, false);
        scene.Menu.ShowNavigationPanelInTutorial();
        Assert.Equal(byTutorialHandler, navigation.IsVisible);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void Collapsing_keeps_the_navigation_panel_while_kept_or_on_a_solved_board(bool keep, bool solved, bool navigationStays)
    {
        var scene = MenuScene.Load(game);
        scene.Play(1, 0, solved ? new[] { "1_0" } : Array.Empty<string>());
        var menu = scene.Menu;
        // Both start visible, so a panel found hidden after the collapse was hidden by it.
        scene.Set(menu.navigationPanel!, true);
        scene.Set(menu.firstLevelHint!, true);
        // Set after the board is loaded and just before the collapse. The third row has it false
        // and the board solved, and the panel must still stay.
        menu.keepNavigationPanel.Variable!.SetValue(keep);

        menu.HideEverything();

        Assert.False(menu.mainUiElement!.IsVisible);
        Assert.False(menu.firstLevelHint!.IsVisible);
        Assert.True(menu.collapsedUiElement!.IsVisible);
        Assert.Equal(navigationStays, menu.navigationPanel!.IsVisible);

        // Expanding brings the main form and the panel back, tutorial level or not; the hint stays away.
        menu.ShowEverything();
        Assert.True(menu.mainUiElement.IsVisible);
        Assert.False(menu.collapsedUiElement.IsVisible);
        Assert.True(menu.navigationPanel.IsVisible);
        Assert.False(menu.firstLevelHint.IsVisible);
    }

    [Fact]
    public void The_whole_ui_and_the_end_screen_show_and_hide_with_their_animation()
    {
        var scene = MenuScene.Load(game);
        var menu = scene.Menu;
        Assert.False(menu.wholeUiElement!.IsVisible);
        Assert.False(menu.theEndElement!.IsVisible);

        menu.ShowWholeUi();
        menu.ShowTheEnd();
        // The second call comes while the first is still animating. It must not upset the
        // animation, which has to be complete half a second later.
        menu.ShowTheEnd();
        Assert.True(menu.theEndElement.IsAnimating);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(1f, menu.wholeUiElement.VisibleAmount);
        Assert.Equal(1f, menu.theEndElement.VisibleAmount);

        menu.HideTheEnd();
        menu.HideWholeUi();
        // Half a second covers both hide animations, so the amounts can be compared with exactly
        // 0.
        game.Host.RunSeconds(0.5f);
        Assert.Equal(0f, menu.theEndElement.VisibleAmount);
        Assert.Equal(0f, menu.wholeUiElement.VisibleAmount);
    }
}
