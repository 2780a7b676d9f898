/*
 * Tests how taps, drags, pinches and two-finger pans select, move and drop cubes, and how level
 * changes cut into those moves. Most tests turn the view square to the board, place a cube, select
 * it through SelectedCube, then send touches through the rig and let the host run while the drop
 * plays out. They judge the outcome by the cube's position, the haptic pulses and the names
 * collected in rig.Raised. That list is often compared whole and in order, so it has to be cleared
 * just before the step under test. Distances given in PixelsPerUnit hold only after FaceSquarely.
 */
using System.Numerics;
using Game.Tests.Rig;
using Orvanta.Engine;

namespace Game.Tests.Gestures;

/// <summary>Everything here goes in as touches on the gesture service, the way the window's mouse does.</summary>
public sealed class ScreenGestureTests : IDisposable
{
    // Facing the board squarely at 128 pixels a unit (view size 4 on a 512 × 1024 screen).
    private const float PixelsPerUnit = 128f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no selection, event or pulse
    /// carries over from one case to the next.
    /// </summary>
    private readonly RigFixture rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Counts from the creation of the rig, pulses of the setup included, so a test takes the count
    /// beforehand and compares the difference.
    /// </summary>
    private int Pulses(HapticKind kind) => rig.Game.Haptics.Played.Count(k => k == kind);

    /// <summary>
    /// Gives the position as it is after the tap, not the one passed in: selecting lifts the cube,
    /// and later expectations are offsets from the lifted place. The events of the selection are
    /// cleared, so a caller's list starts with its own first touch.
    /// </summary>
    private (SceneObject Cube, Vector3 Selected) SelectedCube(Vector3 at)
    {
        var cube = rig.AddCube(at);
        rig.Tap(rig.ScreenOf(at));
        var selected = cube.Transform.Position;
        rig.Raised.Clear();
        return (cube, selected);
    }

    [Fact]
    public void A_tap_on_a_cube_selects_it_and_lets_go_of_the_navigation_panel_once()
    {
        rig.FaceSquarely();
        var cube = rig.AddCube(new Vector3(0, 0, 5));
        rig.Raised.Clear();

        rig.Tap(rig.ScreenOf(cube.Transform.Position));
        Assert.Equal(new[] { "touched", "selected", "panelReleased" }, rig.Raised);
        Assert.False(rig.KeepNavigationPanel.Value);
        Assert.Equal(cube.Transform, rig.Gestures.selectedCube);

        // Again on the same cube: selected anew, the panel is already released.
        rig.Raised.Clear();
        rig.Tap(rig.ScreenOf(cube.Transform.Position));
        Assert.Equal(new[] { "touched", "selected" }, rig.Raised);
    }

    [Fact]
    public void A_tap_on_empty_space_releases_the_selection_and_a_later_drag_moves_nothing()
    {
        // With nothing selected, a tap on empty space reports the touch alone; "released" comes
        // only when there is a cube to let go of.
        rig.FaceSquarely();
        rig.Raised.Clear();
        rig.Tap(new Vector2(40, 40));
        Assert.Equal(new[] { "touched" }, rig.Raised);

        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        rig.Tap(new Vector2(40, 40));
        Assert.Equal(new[] { "touched", "released" }, rig.Raised);
        Assert.Null(rig.Gestures.selectedCube);
        var released = cube.Transform.Position;

        rig.Drag(new Vector2(40, 40), new Vector2(2 * PixelsPerUnit, 0));
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(released, cube.Transform.Position);
        Assert.DoesNotContain("dropped", rig.Raised);
        Assert.Equal(selected.X, released.X);
    }

    /// <summary>
    /// The shown values fit a curve that is flat near whole units and steep between them: with f
    /// the fraction past the unit below, 8·f⁴ up to one half and 1 − 8·(1 − f)⁴ beyond. For 1.4
    /// that is 1 + 8 × 0.0256 = 1.2048, for 0.75 it is 1 − 8 × 0.0039 = 0.96875. The drop rounds
    /// the finger's distance: 1.5 and 2.5 both land on 2, and 0.5 goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.03125f, 0f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.75f, 0.96875f, 1f)]
    [InlineData(1.4f, 1.2048f, 1f)]
    [InlineData(1.5f, 1.5f, 2f)]
    [InlineData(1.6f, 1.7952f, 2f)]
    [InlineData(2.5f, 2.5f, 2f)]
    [InlineData(-0.75f, -0.96875f, -1f)]
    [InlineData(-1.5f, -1.5f, -2f)]
    public void A_drag_clings_to_whole_units_and_drops_on_the_nearest_with_halves_to_even(float units, float shown, float dropped)
    {
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));

        rig.Drag(rig.ScreenOf(selected), new Vector2(units * PixelsPerUnit, 0), lift: false);
        Assert.Equal(selected.X + shown, cube.Transform.Position.X, 4);
        Assert.Equal(selected.Y, cube.Transform.Position.Y);
        var light = Pulses(HapticKind.LightImpact);

        rig.Lift(rig.ScreenOf(selected) + new Vector2(units * PixelsPerUnit, 0));
        // Lifting only starts the drop; the event and its single light pulse come when the host
        // has run on.
        Assert.DoesNotContain("dropped", rig.Raised);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(selected + new Vector3(dropped, 0, 0), cube.Transform.Position);
        Assert.Equal(1, rig.Count("dropped"));
        Assert.Equal(light + 1, Pulses(HapticKind.LightImpact));

        // The cube stays selected: the next drag, from anywhere, carries it on from the drop.
        rig.Drag(new Vector2(40, 40), new Vector2(PixelsPerUnit, 0));
        rig.Host.RunSeconds(0.25f);
        // The expectation rounds the sum of both finger distances, not the first landing place
        // plus one. A drag of 0.5 lands on 0, yet one more unit makes 1.5 and lands on 2.
        Assert.Equal(selected.X + MathF.Round(units + 1f, MidpointRounding.ToEven), cube.Transform.Position.X, 4);
    }

    [Fact]
    public void Looking_straight_down_on_the_turned_rig_a_drag_holds_the_height_and_drops_one_unit_along_x_and_z()
    {
        // Needs a rig of its own, because the saved angle is handed over at construction.
        using var top = new RigFixture(savedAngle: (int)CameraController.CameraAngleType.Max);
        var cube = top.AddCube(Vector3.Zero);
        top.Tap(top.ScreenOf(Vector3.Zero));
        var selected = cube.Transform.Position;
        // FaceSquarely is not used here, so the scale comes from this camera: the orthographic
        // size is half the view height, hence the factor 2.
        var pixelsPerUnit = top.World.Screen.Height / (2f * top.Camera.OrthographicSize);

        top.Drag(top.ScreenOf(selected), new Vector2(pixelsPerUnit, 0), lift: false);
        var shown = cube.Transform.Position - selected;
        // One unit to the right on screen is 0.7071 along both x and z on the turned rig. The
        // clinging curve makes that 1 − 8 × 0.2929⁴ = 0.9411, and the drop rounds each axis to 1.
        Assert.Equal(0.9411f, shown.X, 3);
        Assert.Equal(0.9411f, shown.Z, 3);
        Assert.Equal(0f, shown.Y);

        top.Lift(top.ScreenOf(selected) + new Vector2(pixelsPerUnit, 0));
        top.Host.RunSeconds(0.25f);
        Assert.Equal(selected + new Vector3(1, 0, 1), cube.Transform.Position);
    }

    [Fact]
    public void While_taps_are_off_nothing_can_be_selected_but_the_selected_cube_still_drags()
    {
        rig.FaceSquarely();
        var other = rig.AddCube(new Vector3(1.5f, -2, 5));
        var (cube, selected) = SelectedCube(new Vector3(-1, 0, 5));

        // The level-start move switches taps off until it has run its course; the second that runs
        // further down gives them back.
        rig.Rig.AnimateLevelStart();
        rig.Tap(rig.ScreenOf(other.Transform.Position));
        Assert.Empty(rig.Raised);

        // A drag that starts on the other cube only reports the touch and carries the selected one.
        rig.Drag(rig.ScreenOf(other.Transform.Position), new Vector2(PixelsPerUnit, 0));
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(new[] { "touched", "dropped" }, rig.Raised);
        Assert.Equal(selected + Vector3.UnitX, cube.Transform.Position);
        Assert.Equal(new Vector3(1.5f, -2, 5), other.Transform.Position);

        rig.Host.RunSeconds(1f);
        rig.Tap(rig.ScreenOf(other.Transform.Position));
        Assert.Equal(other.Transform, rig.Gestures.selectedCube);
    }

    [Fact]
    public void A_release_during_a_drop_leaves_the_cube_where_it_was_let_go()
    {
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        // A distance of 1.5 heads for 2, so the tap that follows straight away catches the cube on
        // its way there.
        rig.Drag(rig.ScreenOf(selected), new Vector2(1.5f * PixelsPerUnit, 0));
        rig.Tap(new Vector2(40, 40));
        rig.Host.RunSeconds(0.5f);
        var settled = cube.Transform.Position;
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(settled, cube.Transform.Position);
        // The upper bound stays short of 2, which shows that the drop was cut off and did not
        // finish.
        Assert.InRange(settled.X, selected.X + 1.5f, selected.X + 1.9f);
        // The drag begins on the cube and so selects it anew. The drop still reports its end,
        // after the release.
        Assert.Equal(new[] { "touched", "selected", "touched", "released", "dropped" }, rig.Raised);
    }

    /// <summary>
    /// The first two rows change the size linearly with the pixels, not by the ratio of distances:
    /// 40 pixels wider takes 2.5 off 10, 20 pixels narrower adds 1.25. The last two rows would
    /// overshoot and stop at the limits 1 and 100.
    /// </summary>
    [Theory]
    [InlineData(280f, 320f, 10f, 7.5f)]
    [InlineData(280f, 260f, 10f, 11.25f)]
    [InlineData(200f, 300f, 1.2f, 1f)]
    [InlineData(300f, 200f, 90f, 100f)]
    public void A_pinch_zooms_the_view_within_one_to_a_hundred(float fromDistance, float toDistance, float before, float after)
    {
        rig.Camera.OrthographicSize = before;
        rig.Pinch(new Vector2(256, 512), fromDistance, toDistance);
        Assert.Equal(after, rig.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_pinch_drops_the_selected_cube_once_and_a_two_finger_pan_drops_it_on_every_update()
    {
        rig.Rig.InitCameraForLevel(8);
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        var light = Pulses(HapticKind.LightImpact);

        rig.Pinch(new Vector2(256, 512), 280f, 320f);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(1, rig.Count("dropped"));

        rig.Raised.Clear();
        var camera = rig.Camera.Transform.Position;
        rig.TwoFingerPan(new Vector2(256, 512), new Vector2(64, -32), steps: 4);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(4, rig.Count("dropped"));
        // One pulse from the pinch and four from the pan, one for each of its steps.
        Assert.Equal(light + 5, Pulses(HapticKind.LightImpact));
        Assert.Equal(selected, cube.Transform.Position);

        // The scene moves with the fingers: the camera the other way, by the board's base view size.
        var moved = rig.Camera.Transform.Position - camera;
        // Each axis takes the finger's share of its own screen side, then the same 13.2: −64/512
        // gives −1.65 and 32/1024 gives 0.4125.
        Assert.Equal(-64f / 512f * 13.2f, moved.X, 4);
        Assert.Equal(32f / 1024f * 13.2f, moved.Y, 4);
        Assert.Equal(0f, moved.Z, 4);
    }

    [Fact]
    public void A_level_switch_forgets_the_cube_without_deselecting_it_and_keeps_the_navigation_panel()
    {
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        var pulses = rig.Game.Haptics.Played.Count;

        rig.Gestures.HandleLevelSwitch();
        // No "released" and no pulse: the cube is dropped from the selection silently, and it even
        // keeps its lifted height.
        Assert.Equal(new[] { "kept" }, rig.Raised);
        Assert.True(rig.KeepNavigationPanel.Value);
        Assert.Equal(pulses, rig.Game.Haptics.Played.Count);

        rig.Drag(new Vector2(40, 40), new Vector2(PixelsPerUnit, 0));
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(selected, cube.Transform.Position);
    }

    [Fact]
    public void Picking_another_cube_while_a_drop_is_on_its_way_lands_the_first_on_the_board()
    {
        rig.FaceSquarely();
        var other = rig.AddCube(new Vector3(-1.5f, -2, 5));
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        rig.Drag(rig.ScreenOf(selected), new Vector2(2 * PixelsPerUnit, 0));
        rig.Tap(rig.ScreenOf(other.Transform.Position));
        rig.Host.RunSeconds(0.3f);

        // Unlike a release on empty space, picking another cube completes the drop: the full two
        // units are covered and the lift is taken back.
        Assert.Equal(selected + new Vector3(2, -MovingCube.LiftHeight, 0), cube.Transform.Position);
        Assert.Equal(other.Transform, rig.Gestures.selectedCube);
        Assert.Equal(1, rig.Count("dropped"));
    }

    [Fact]
    public void Picking_the_same_cube_again_during_its_drop_starts_the_next_drag_from_the_drop()
    {
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        rig.Drag(rig.ScreenOf(selected), new Vector2(1.6f * PixelsPerUnit, 0));
        rig.Tap(rig.ScreenOf(cube.Transform.Position));
        // No time is run between the tap and this check: picking the cube again puts it on its
        // drop place at once, still lifted.
        Assert.Equal(selected + new Vector3(2, 0, 0), cube.Transform.Position);

        rig.Drag(new Vector2(40, 40), new Vector2(PixelsPerUnit, 0));
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(selected + new Vector3(3, 0, 0), cube.Transform.Position);
    }

    /// <summary>
    /// The move cut off is the drop in the first case, and in the second whatever the release has
    /// left running.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_switch_stops_the_move_still_running_so_the_reused_cube_stays_on_its_new_place(bool released)
    {
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        rig.Drag(rig.ScreenOf(selected), new Vector2(2 * PixelsPerUnit, 0));
        if (released)
            rig.Tap(new Vector2(40, 40));

        // The pool hands the same cube to the next board, at that board's place, before the switch is heard.
        var fresh = new Vector3(-3, -2, 4);
        cube.Transform.Position = fresh;
        rig.Gestures.HandleLevelSwitch();
        // Long enough for a drop to finish, so a move left running would have pulled the cube off
        // its new place by now.
        rig.Host.RunSeconds(0.3f);

        Assert.Equal(fresh, cube.Transform.Position);
        Assert.DoesNotContain("dropped", rig.Raised);
    }

    [Fact]
    public void The_level_end_lets_go_of_the_cube_so_a_running_drag_no_longer_moves_it()
    {
        rig.Rig.InitCameraForLevel(8);
        rig.FaceSquarely();
        var (cube, selected) = SelectedCube(new Vector3(0, 0, 5));
        // 50 pixels are about 0.39 units, where the cube is drawn slightly off its start. A drop
        // would pull it back to 0, so an unchanged position rules out a drop as well as further
        // dragging.
        rig.Drag(rig.ScreenOf(selected), new Vector2(50, 0), lift: false);
        var before = cube.Transform.Position;

        rig.Rig.AnimateLevelEnd();
        var finger = rig.ScreenOf(selected) + new Vector2(150, 0);
        rig.Touches.TouchMove(1, finger.X, finger.Y);
        rig.Host.Step();
        rig.Lift(finger);
        rig.Host.RunSeconds(0.3f);

        Assert.Equal(before, cube.Transform.Position);
        Assert.DoesNotContain("dropped", rig.Raised);
    }

    [Fact]
    public void Switching_the_controller_off_and_on_registers_one_fresh_set_of_recognizers()
    {
        rig.FaceSquarely();
        var cube = rig.AddCube(new Vector3(0, 0, 5));
        // Taps are off when the controller is switched off, so finding them on afterwards shows
        // that enabling resets them.
        rig.Rig.AnimateLevelStart();
        rig.Gestures.Enabled = false;
        Assert.Empty(rig.Touches.Gestures);
        rig.Raised.Clear();
        rig.Tap(rig.ScreenOf(cube.Transform.Position));
        Assert.Empty(rig.Raised);

        rig.Gestures.Enabled = true;
        // Recognizers left over from before would push the count above three.
        Assert.Equal(3, rig.Touches.Gestures.Count);
        Assert.Equal(new[] { "kept" }, rig.Raised);
        Assert.True(rig.Gestures.TapEnabled);
        rig.Tap(rig.ScreenOf(cube.Transform.Position));
        Assert.Equal(cube.Transform, rig.Gestures.selectedCube);
    }
}
