/*
 * Checks which of six navigation buttons can be used for a level, a variant and a set of solved
 * boards. A theory row is played on the real scene, the controller refreshes the buttons, and
 * their states are turned into a string of '+' and '-' to compare with the row. The other tests
 * play a second board after the first and watch buttons being withdrawn.
 */
using System.Globalization;

namespace Game.Tests.Ui;

/// <summary>Which navigation buttons are usable, from the level, the variant and the solutions store.</summary>
public sealed class NavigationButtonsTests : IDisposable
{
    /// <summary>
    /// The rows are built before a scene is loaded, when the number of levels isn't known yet. The
    /// test swaps this marker, and "{last}" inside keys, for the real number.
    /// </summary>
    private const int Last = -1;
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// For example, 7, 5 with "7_0" and "7_5" gives "+++-+-": solving 7_0 opens the next level, no
    /// variant follows 5, and sharing is open because the board shown is itself solved.
    /// </summary>
    public static TheoryData<int, int, string[], string> Boards => new()
    {
        // level, variant, stored keys → the usable buttons, in the order
        // previous level, next level, previous variant, next variant, share, end
        { 1, 0, [], "------" },
        { 1, 0, new[] { "1_0" }, "-+--+-" },
        { 4, 0, new[] { "4_0" }, "++--+-" },
        { 5, 0, [], "+-----" },
        { 5, 0, new[] { "5_0" }, "++-++-" },
        { 7, 3, new[] { "7_0" }, "++++--" },
        { 7, 5, new[] { "7_0", "7_5" }, "+++-+-" },
        { Last, 0, [], "+-----" },
        { Last, 0, new[] { "{last}_0" }, "+--+++" },
        { Last, 5, new[] { "{last}_0" }, "+-+--+" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_buttons_unlock_with_the_first_variant_and_the_end_is_offered_on_the_last_level(int level, int variant, string[] keys, string usable)
    {
        var scene = MenuScene.Load(game);
        var last = scene.Manager.MaxNumberOfLevels;
        level = level == Last ? last : level;
        scene.Play(level, variant, keys.Select(k => k.Replace("{last}", last.ToString(CultureInfo.InvariantCulture))).ToArray());
        scene.Navigation.ShowAvailableButtons();

        // The order must match the positions in the rows' strings; index 5 is used again below for
        // the end button.
        var buttons = new[] { "Previous Level", "Next Level", "Previous Variant", "Next Variant", "Share", "The End Button" }
            .Select(scene.Button).ToArray();
        var actual = new string(buttons.Select(b => MenuScene.IsUsable(b) ? '+' : '-').ToArray());
        Assert.Equal(usable, actual);

        // The end button is removed, not just unusable, whenever it is not offered.
        var end = buttons[5];
        Assert.Equal(usable[5] == '+', end.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_buttons_again_removes_the_end_screen_and_an_end_button_no_longer_offered()
    {
        var scene = MenuScene.Load(game);
        var last = scene.Manager.MaxNumberOfLevels;
        scene.Play(last, 0, last + "_0");
        var end = scene.Button("The End Button");
        Assert.True(end.SceneObject.ActiveSelf);
        scene.Menu.ShowTheEnd();

        // The last level's key stays stored, so the end button must go because of the level, not
        // because a solution is missing. The refresh has to come from loading the board, as the
        // test doesn't ask for it.
        scene.Play(last - 1, 0, last + "_0");

        Assert.False(scene.Menu.theEndElement!.IsVisible);
        Assert.False(end.SceneObject.ActiveSelf);
        Assert.False(end.Interactable);
    }

    [Fact]
    public void A_disabled_navigation_button_loses_its_label_at_once_and_an_enabled_one_fades_to_half()
    {
        var scene = MenuScene.Load(game);
        scene.Play(5, 0, "5_0");
        var next = scene.Button("Next Level");
        var label = next.SceneObject.GetComponent<ButtonController>()!.label!;
        game.Host.RunSeconds(0.6f);
        Assert.Equal(0.5f, label.Alpha, 3);

        // Play empties the solutions store first, so the same board comes back unsolved and its
        // next level is locked again.
        scene.Play(5, 0);

        Assert.False(label.Active);
        Assert.False(next.Interactable);
        Assert.False(next.ReactsToClick);
    }
}
