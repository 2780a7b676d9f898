/*
 * Exercises the UI layer on a headless host: pointer presses, layout, label lines, group opacity,
 * show and hide animations and lookup by name. A test builds scene objects through Add or
 * ButtonAtBottom, then drives them through UiPointer, UiToolkit or UiTree and checks what comes
 * back. Time moves forward only when the host is stepped, so animation and frame results depend on
 * the order of Step, RunFrames and RunSeconds calls. The pixel coordinates assume a 540 × 960
 * window with y counted up from the bottom edge, unless a test passes another size.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.UI;

public sealed class UiTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this host and its world
    /// start empty each time and Dispose ends them.
    /// </summary>
    private readonly HeadlessHost host = new();

    private World World => host.World;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a parent the null transform is passed on and the object becomes a root of the scene.
    /// </summary>
    private static T Add<T>(string name, SceneObject? parent = null) where T : Component, new() =>
        new SceneObject(name, parent?.Transform).AddComponent<T>();

    /// <summary>
    /// The button is 120 × 60 with its centre 60 above the middle of the bottom edge. At 540 × 960
    /// it spans x 210 to 330 and y 30 to 90, which is why the tests press at (270, 60). Changing
    /// this placement breaks those coordinates and the expected rectangles.
    /// </summary>
    private static UiButton ButtonAtBottom(SceneObject? parent = null)
    {
        var button = Add<UiButton>("Check", parent);
        button.SceneObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(120, 60), new Vector2(0, 60));
        return button;
    }

    /// <summary>
    /// Interactable stops the pointer but not a click from code, while ReactsToClick stops the
    /// button's own actions but not the toolkit's event. Row three shows the second rule: a click
    /// from code with reacts off runs 0 actions, yet the toolkit hears 1.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, int> Clicks => new()
    {
        // from code, interactable, reacts, actions run, clicks the toolkit hears
        { true, true, true, 1, 1 },
        { true, false, true, 1, 1 },
        { true, true, false, 0, 1 },
        { false, true, true, 1, 1 },
        { false, false, true, 0, 0 },
        { false, true, false, 0, 1 },
        { false, false, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Clicks_respect_interactable_and_the_reaction_switch(bool fromCode, bool interactable, bool reacts, int actions, int heard)
    {
        var button = ButtonAtBottom();
        Assert.True(button.ReactsToClick);
        button.Interactable = interactable;
        button.ReactsToClick = reacts;
        var ran = 0;
        var toolkitHeard = 0;
        button.AddClickListener(() => ran++);
        World.Service<UiToolkit>().ButtonClicked += _ => toolkitHeard++;

        if (fromCode)
        {
            button.Click();
        }
        else
        {
            var pointer = UiPointer.Get(World);
            // Press returns true even in the rows where the button is not interactable: a disabled
            // button still keeps the press from reaching what lies behind it.
            Assert.True(pointer.Press(270, 60));
            // The release is a few pixels away from the press but still inside the button, so it
            // counts as a click.
            Assert.True(pointer.Release(275, 62));
        }

        Assert.Equal((actions, heard), (ran, toolkitHeard));
    }

    [Fact]
    public void Pointer_presses_stay_with_the_ui_only_where_it_is_visible()
    {
        var panel = Add<UiElement>("Panel");
        var button = ButtonAtBottom(panel.SceneObject);
        var clicks = 0;
        button.AddClickListener(() => clicks++);
        var pointer = UiPointer.Get(World);

        Assert.False(pointer.Press(270, 500)); // empty space belongs to the board
        Assert.False(pointer.Release(270, 500));

        Assert.True(pointer.Press(270, 60));
        Assert.True(pointer.Release(10, 900)); // let go elsewhere: consumed, no click
        Assert.Equal(0, clicks);

        // Hiding the parent is enough to take the button out of the hit test; the button's own
        // state is not touched.
        panel.Hide(instantAction: true);
        Assert.Null(pointer.HitTest(270, 60));
        Assert.False(pointer.Press(270, 60));

        panel.Show(instantAction: false); // appearing: pressable as soon as it shows at all
        // One step is needed because an animated show starts at a visible amount of 0. After it
        // the panel shows a little and takes presses.
        host.Step();
        Assert.True(pointer.Press(270, 60));
        Assert.True(pointer.Release(270, 60));
        Assert.Equal(1, clicks);

        panel.Hide(instantAction: false); // disappearing: still drawn, no longer pressable
        Assert.Null(pointer.HitTest(270, 60));
    }

    [Fact]
    public void Layout_scales_with_the_window()
    {
        var button = ButtonAtBottom();
        var visuals = new List<UiVisual>();

        // The anchor (0.5, 0) gives x 270, and the centre lies 60 up. Taking off half the size
        // gives the corner (210, 30).
        UiTree.Collect(World, 540, 960, visuals);
        Assert.Equal(new UiRectangle(210, 30, 120, 60), visuals.Single().Rect);

        // Twice the window in both directions doubles position and size. Single also proves that
        // Collect empties the list first, as it would throw on two entries.
        UiTree.Collect(World, 1080, 1920, visuals);
        Assert.Equal(new UiRectangle(420, 60, 240, 120), visuals.Single().Rect);

        // A wide window keeps the proportions of the height.
        UiTree.Collect(World, 2160, 960, visuals);
        // The scale stays 1 because the height is still 960; the anchor moves to x 1080, so the
        // left edge is 1080 − 60 = 1020. The window is wide, but without a landscape placement the
        // normal one applies.
        Assert.Equal(new UiRectangle(1020, 30, 120, 60), visuals.Single().Rect);
        Assert.Same(button, visuals.Single().Box);
    }

    [Fact]
    public void A_landscape_window_takes_the_landscape_placement_where_one_is_given()
    {
        var button = ButtonAtBottom();
        var rect = button.SceneObject.GetComponent<UiRect>()!;
        rect.PlaceLandscape(new Vector2(1f, 0f), new Vector2(100, 50), new Vector2(-60, 40));
        var plain = Add<UiBox>("Plain");
        plain.SceneObject.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(20, 20), new Vector2(10, -10));
        var visuals = new List<UiVisual>();

        UiTree.Collect(World, 540, 960, visuals);
        Assert.Equal(new UiRectangle(210, 30, 120, 60), visuals.Single(v => v.Box == button).Rect);

        // 1920 × 960: one reference pixel is one pixel, anchored at the bottom-right now.
        UiTree.Collect(World, 1920, 960, visuals);
        // The right edge is at 1920, so the centre is (1920 − 60, 40) = (1860, 40), and half of
        // 100 × 50 taken off gives (1810, 15).
        Assert.Equal(new UiRectangle(1810, 15, 100, 50), visuals.Single(v => v.Box == button).Rect);
        // This box has no landscape placement and keeps its normal one: centre (10, 950), less
        // half of 20 on each axis.
        Assert.Equal(new UiRectangle(0, 940, 20, 20), visuals.Single(v => v.Box == plain).Rect);
        // RestingRect must agree with the collected rectangle for the same window size.
        Assert.Equal(new UiRectangle(1810, 15, 100, 50), UiTree.RestingRect(button.SceneObject, 1920, 960));
    }

    [Fact]
    public void A_drawn_frame_is_laid_out_once_and_the_pointer_hits_what_was_drawn_until_the_next_frame()
    {
        var panel = Add<UiElement>("Panel");
        var button = ButtonAtBottom(panel.SceneObject);
        var layout = UiFrameLayout.Get(World);
        var pointer = UiPointer.Get(World);
        host.Step();

        layout.ForDrawing(World.Screen.Width, World.Screen.Height);
        // The count is read after the drawing layout, so any later rise means that a pointer call
        // laid the tree out again.
        var drawn = layout.LayoutCount;
        pointer.Move(270, 60);
        Assert.True(pointer.Press(270, 60));
        Assert.True(pointer.Release(270, 60));
        // A miss must also be answered from the drawn layout, without a new pass.
        Assert.Null(pointer.HitTest(270, 500));
        Assert.Equal(drawn, layout.LayoutCount);

        // Hidden after drawing: the player still sees it until the next frame is drawn.
        panel.Hide(instantAction: true);
        Assert.Same(button.SceneObject, pointer.HitTest(270, 60));
        host.Step();
        Assert.Null(pointer.HitTest(270, 60));
        // Nothing was drawn after the step, so the hit test itself had to make one new layout.
        Assert.Equal(drawn + 1, layout.LayoutCount);

        // A window resized since the drawing is laid out anew.
        panel.Show(instantAction: true);
        layout.ForDrawing(World.Screen.Width, World.Screen.Height);
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        // At 1080 × 1920 the scale is 2 and the button's centre moves from (270, 60) to (540,
        // 120), a point outside the old rectangle.
        Assert.Same(button.SceneObject, pointer.HitTest(540, 120));
    }

    [Fact]
    public void A_label_keeps_its_split_lines_until_its_text_changes()
    {
        var label = Add<TextLabel>("Caption");
        label.Text = "SOUND\nON";
        var lines = label.Lines;
        Assert.Equal(new[] { "SOUND", "ON" }, lines);
        label.Text = "SOUND\nON";
        // Setting an equal text must keep the very same line collection, so Same is checked here
        // and not just equal contents.
        Assert.Same(lines, label.Lines);
        label.Text = "SOUND\nOFF";
        Assert.Equal(new[] { "SOUND", "OFF" }, label.Lines);
        // A null text reads as one empty line, not as no lines.
        label.Text = null!;
        Assert.Equal(new[] { string.Empty }, label.Lines);
    }

    [Fact]
    public void Groups_multiply_their_alpha_over_everything_beneath()
    {
        var outer = Add<UiGroup>("Outer");
        var inner = new SceneObject("Inner", outer.Transform).AddComponent<UiGroup>();
        var label = Add<TextLabel>("Caption", inner.SceneObject);
        label.Alpha = 0.8f;
        var box = Add<UiBox>("Backdrop", outer.SceneObject);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        var visuals = new List<UiVisual>();

        UiTree.Collect(World, visuals);

        // Opacity is the product of the groups above, 0.5 × 0.5 = 0.25. The label's own alpha of
        // 0.8 is not part of it, or the value would be 0.2.
        Assert.Equal(0.25f, visuals.Single(v => v.Label == label).Opacity, 5);
        Assert.Equal(0.5f, visuals.Single(v => v.Box == box).Opacity, 5);

        outer.Alpha = 0f; // a transparent group takes no presses
        Assert.Null(UiPointer.Get(World).HitTest(270, 480));
    }

    [Fact]
    public void Animated_show_sets_the_flag_at_once_and_reports_the_end_of_appearing_once()
    {
        var toolkit = World.Service<UiToolkit>();
        var splash = Add<UiElement>("Splash");
        splash.Category = "Intro";
        splash.ShowDuration = 0.5f;
        splash.Hide(instantAction: true);
        var ended = 0;
        splash.AppearingAnimationEnded += _ => ended++;

        Assert.True(toolkit.Show("Splash", "Intro", instantAction: false));
        Assert.True(splash.IsVisible);
        // The flag and the amount are separate: the element counts as visible from the call on,
        // while the amount climbs from 0 over ShowDuration.
        Assert.Equal(0f, splash.VisibleAmount);
        host.RunSeconds(0.25f);
        Assert.InRange(splash.VisibleAmount, 0.4f, 0.6f);
        Assert.Equal(0, ended);
        // In total 0.55 s have passed, just over the 0.5 s duration, so the amount must be exactly
        // 1 and the notice given.
        host.RunSeconds(0.3f);
        Assert.Equal(1f, splash.VisibleAmount);
        Assert.Equal(1, ended);

        toolkit.Show("Splash", "Intro", instantAction: false); // already visible: nothing
        host.RunSeconds(1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_hide_during_appearing_cancels_the_end_notice_and_an_instant_show_gives_it_at_once()
    {
        var panel = Add<UiElement>("End");
        panel.Hide(instantAction: true);
        var ended = 0;
        panel.AppearingAnimationEnded += _ => ended++;

        panel.Show(instantAction: false);
        host.RunFrames(3);
        panel.Hide(instantAction: false);
        Assert.False(panel.IsVisible);
        // One second is long enough for the cancelled appearing to have ended, so a notice left
        // pending would show up here.
        host.RunSeconds(1f);
        Assert.Equal((0, 0f), (ended, panel.VisibleAmount));

        panel.Show(instantAction: false);
        host.RunFrames(2);
        panel.Show(instantAction: true); // no-op: already visible
        panel.Hide(instantAction: true);
        panel.Show(instantAction: true);
        // Only the last show gives the notice: the first was cut short by the instant hide, and
        // the second changed nothing.
        Assert.Equal(1, ended);
        host.RunSeconds(1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Toolkit_finds_elements_by_name_and_category()
    {
        var toolkit = World.Service<UiToolkit>();
        var a = Add<UiElement>("Panel");
        a.Category = "Game";
        var b = Add<UiElement>("Panel");
        b.Category = "Menu";
        var c = Add<UiElement>("Hint");
        c.Category = "Game";

        toolkit.Hide("Panel", "Game", instantAction: true);
        // Two panels share the name, so the category decides: the one in Menu stays visible.
        Assert.Equal((false, true, true), (a.IsVisible, b.IsVisible, c.IsVisible));

        toolkit.HideCategory("Game", instantAction: true);
        Assert.Equal((false, true, false), (a.IsVisible, b.IsVisible, c.IsVisible));

        Assert.False(toolkit.Show("Panel", "Nowhere", instantAction: true));
        Assert.Contains(World.Log.Messages(LogLevel.Warning), m => m.Contains("Panel") && m.Contains("Nowhere"));

        SceneObject.Destroy(a.SceneObject);
        // A destroyed element is gone from the lookup at once, with no step in between.
        Assert.Null(toolkit.Find("Panel", "Game"));
    }

    [Fact]
    public void Hidden_elements_take_their_subtree_out_and_a_pop_grows_about_the_centre()
    {
        var panel = Add<UiElement>("Panel");
        panel.Animation = UiAnimationKind.Pop;
        var button = ButtonAtBottom(panel.SceneObject);
        var visuals = new List<UiVisual>();

        panel.Hide(instantAction: true);
        UiTree.Collect(World, 540, 960, visuals);
        Assert.Empty(visuals);

        panel.Show(instantAction: false);
        host.Step();
        UiTree.Collect(World, 540, 960, visuals);
        var r = visuals.Single(v => v.Box == button).Rect;
        // After one step the pop is under way: the width is already above 80 % of 120, which is
        // 96, but not yet full.
        Assert.True(r.Width < 120 && r.Width > 96);
        Assert.True(visuals.Single().Opacity is > 0f and < 1f);
    }
}
