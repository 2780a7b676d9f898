/*
 * Checks how the camera rig picks, saves and reports its viewing angle, fits a board to the
 * screen, and plays its level start, level end and effect fades. A test usually builds a
 * RigFixture, which stores the screen size and any saved angle before the rig wakes, then calls
 * the rig and steps the host through time. Waking already raises events and sets a grade flag, so
 * tests that compare these clear them first. The tilt seen on screen combines the rig's rotation
 * with the camera's own, which is why ViewTilt is checked beside the two rotations.
 */
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK;
using Angle = CameraController.CameraAngleType;

namespace Game.Tests.Rig;

public sealed class CameraRigTests
{
    /// <summary>
    /// Compares rotations rather than Euler numbers, because different angle triples can describe
    /// one rotation. Both quaternions are normalised, so the dot product is the cosine of half the
    /// angle between them; above 0.99999 means less than about 0.51 degrees apart.
    /// </summary>
    private static void AssertEuler(Vector3 expected, Quaternion actual)
    {
        var e = Quaternion.Normalize(EulerMath.FromEuler(expected));
        // q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(e, Quaternion.Normalize(actual))) > 0.99999f, $"expected {expected}, got {EulerMath.ToEuler(actual)}");
    }

    [Fact]
    public void First_start_takes_the_middle_angle_saves_it_reports_it_and_raises_the_event_twice()
    {
        using var rig = new RigFixture();
        Assert.Equal(Angle.Middle, rig.Rig.CameraAngle);
        // The fallback of -1 is no valid angle, so reading 1 proves that the start itself stored
        // Middle.
        Assert.Equal(1, rig.Game.Store.LoadInt(CameraController.CameraAngleKey, -1));
        Assert.Equal(2, rig.Count("angle"));
        Assert.True(rig.Grades.usedOtherCameraAngle);
        Assert.False(rig.Grades.usedMaxCameraAngle);
        AssertEuler(new Vector3(45, -45, 0), rig.Rig.Transform.LocalRotation);
        // With the camera unturned against its parent, the 45 degrees of view tilt come from the
        // rig alone.
        Assert.Equal(Quaternion.Identity, rig.Camera.Transform.LocalRotation);
        Assert.Equal(45f, rig.ViewTilt(), 3);
    }

    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 45f)]
    [InlineData(2, 60f)]
    [InlineData(3, 90f)]
    [InlineData(7, 45f)]
    [InlineData(-1, 45f)]
    [InlineData(int.MaxValue, 45f)]
    public void The_saved_angle_is_restored_with_its_tilt_and_a_number_outside_the_four_counts_as_no_choice(int saved, float tilt)
    {
        // The fixture stores the number before it switches the rig on, so the rig meets it while
        // waking, as it would in a new run.
        using var rig = new RigFixture(savedAngle: saved);
        var expected = saved is >= 0 and <= 3 ? (Angle)saved : Angle.Middle;
        Assert.Equal(expected, rig.Rig.CameraAngle);
        Assert.Equal(new Vector3(tilt, -45, 0), rig.Rig.currentRotation);
        Assert.Equal(tilt, rig.ViewTilt(), 3);
        Assert.Equal((int)expected, rig.Game.Store.LoadInt(CameraController.CameraAngleKey, -1));
        // A replaced number is warned about once, by key. For 7 the expected Middle differs from
        // (Angle)7, giving one warning; for 2 they are equal, giving none.
        Assert.Equal(expected == (Angle)saved ? 0 : 1, rig.Game.Warnings.Count(w => w.Contains(CameraController.CameraAngleKey)));
    }

    [Theory]
    [InlineData(Angle.Small, true, Angle.Middle)]
    [InlineData(Angle.Middle, true, Angle.Large)]
    [InlineData(Angle.Large, true, Angle.Max)]
    [InlineData(Angle.Max, true, Angle.Max)]
    [InlineData(Angle.Small, false, Angle.Small)]
    [InlineData(Angle.Middle, false, Angle.Small)]
    [InlineData(Angle.Large, false, Angle.Middle)]
    [InlineData(Angle.Max, false, Angle.Large)]
    public void Every_button_press_applies_saves_and_reports_the_next_angle_even_at_the_ends(Angle from, bool higher, Angle expected)
    {
        using var rig = new RigFixture(savedAngle: (int)from);
        // Waking has already raised the angle event; without the clear, the single event expected
        // below would be lost among those.
        rig.Raised.Clear();
        rig.Grades.Init("9_0");
        // At the ends the angle does not change: Small pressed lower stays 0, which the store
        // already holds. Overwriting it with 99 makes the check below fail unless the press really
        // saves.
        rig.Game.Store.SaveInt(CameraController.CameraAngleKey, 99);
        // Waking sets a flag too, so both are lowered here to show which one the press raises.
        rig.Grades.usedMaxCameraAngle = rig.Grades.usedOtherCameraAngle = false;

        if (higher)
            rig.Rig.SetHigherCameraAngle();
        else
            rig.Rig.SetLowerCameraAngle();

        Assert.Equal(expected, rig.Rig.CameraAngle);
        Assert.Equal((int)expected, rig.Game.Store.LoadInt(CameraController.CameraAngleKey, -1));
        Assert.Equal(new[] { "angle" }, rig.Raised);
        Assert.Equal(expected == Angle.Max, rig.Grades.usedMaxCameraAngle);
        Assert.Equal(expected != Angle.Max, rig.Grades.usedOtherCameraAngle);
    }

    [Fact]
    public void With_an_unknown_saved_number_the_buttons_still_step_the_angle_on_a_large_board()
    {
        using var rig = new RigFixture(savedAngle: 9);
        // A side of 8 has no default angle of its own, so the steps below start from Middle, the
        // replacement for 9: up to Large, then down through Middle to Small.
        rig.Rig.InitCameraForLevel(8);
        rig.Raised.Clear();

        rig.Rig.SetHigherCameraAngle();
        Assert.Equal(Angle.Large, rig.Rig.CameraAngle);
        rig.Rig.SetLowerCameraAngle();
        rig.Rig.SetLowerCameraAngle();

        Assert.Equal(Angle.Small, rig.Rig.CameraAngle);
        // Three presses give three events, and the last angle, Small, is stored as 0 in place of
        // the unknown 9.
        Assert.Equal(new[] { "angle", "angle", "angle" }, rig.Raised);
        Assert.Equal(0, rig.Game.Store.LoadInt(CameraController.CameraAngleKey, -1));
    }

    [Theory]
    [InlineData(1, Angle.Max)]
    [InlineData(3, Angle.Max)]
    [InlineData(4, Angle.Large)]
    [InlineData(5, Angle.Large)]
    [InlineData(6, Angle.Middle)]
    [InlineData(7, Angle.Small)]
    [InlineData(12, Angle.Small)]
    public void A_small_unsolved_board_gets_its_own_angle_without_saving_or_grading_it(int side, Angle expected)
    {
        // Small is the saved choice because no default for sides 1 to 6 equals it. Sides 7 and 12
        // therefore show the choice being kept, and the smaller sides show it being replaced.
        using var rig = new RigFixture(savedAngle: (int)Angle.Small);
        rig.Raised.Clear();
        rig.Grades.usedMaxCameraAngle = rig.Grades.usedOtherCameraAngle = false;

        rig.Rig.InitCameraForLevel(side);

        Assert.Equal(expected, rig.Rig.CameraAngle);
        // Up to side 6 the change of angle is announced once; from 7 on nothing changes and
        // nothing is raised.
        Assert.Equal(side <= 6 ? new[] { "angle" } : Array.Empty<string>(), rig.Raised);
        // The store still holds 0, the player's Small, whatever angle the board was given.
        Assert.Equal(0, rig.Game.Store.LoadInt(CameraController.CameraAngleKey, -1));
        Assert.False(rig.Grades.usedMaxCameraAngle || rig.Grades.usedOtherCameraAngle);
    }

    [Fact]
    public void The_default_angle_of_a_small_board_stays_for_a_large_board_and_the_next_run_restores_the_players_choice()
    {
        using (var rig = new RigFixture(savedAngle: (int)Angle.Middle))
        {
            rig.Rig.InitCameraForLevel(2);
            // A large board sets no angle, so it does not undo the Max that the 2 by 2 board
            // brought in.
            rig.Rig.InitCameraForLevel(8);
            Assert.Equal(Angle.Max, rig.Rig.CameraAngle);
            Assert.Equal(90f, rig.ViewTilt(), 3);

            rig.Game.Restart();
        }

        // No angle is passed, so this fixture writes none before its rig wakes.
        using var next = new RigFixture();
        Assert.Equal(Angle.Middle, next.Rig.CameraAngle);
    }

    [Fact]
    public void A_solved_small_board_keeps_the_players_angle()
    {
        using var game = new TestGame();
        game.Store.SaveInt(CameraController.CameraAngleKey, (int)Angle.Middle);
        // The solution has to be stored before the scene loads. Its four centres lie half a unit
        // either side of the middle, one unit cube for each cell of a 2 by 2 board.
        game.Store.SaveVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>>
        {
            ["2_0"] = new() { new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f) },
        });
        var manager = Game.Tests.Scenes.RealGameScene.Load(game);
        manager.SetCurrentLevel(2);
        manager.ReloadAllLevels();

        // This guards the check after it: on an unsolved board of side 2 the angle would be Max.
        Assert.True(manager.levelGenerator!.IsSolved);
        Assert.Equal(Angle.Middle, CameraController.I!.CameraAngle);

        manager.SetCurrentLevel(1);
        manager.ReloadAllLevels();
        // Level 1 is small and unsolved, so it does get the default, while the store keeps Middle.
        Assert.Equal(Angle.Max, CameraController.I!.CameraAngle);
        Assert.Equal((int)Angle.Middle, game.Store.LoadInt(CameraController.CameraAngleKey, -1));
    }

    [Theory]
    [InlineData(1080, 1920, 3, 4.4833336f, 5f, true)]
    [InlineData(1080, 1920, 4, 5.977778f, 5.977778f, false)]
    [InlineData(1080, 1920, 5, 7.4722223f, 7.4722223f, true)]
    [InlineData(1080, 1920, 6, 8.966667f, 8.966667f, false)]
    [InlineData(1080, 1920, 8, 11.955556f, 11.955556f, false)]
    [InlineData(1920, 1080, 8, 5.15f, 5.15f, false)]
    public void The_board_is_framed_from_the_screens_pixel_size(int width, int height, int side, float baseSize, float viewSize, bool odd)
    {
        using var rig = new RigFixture(width, height);
        rig.Rig.InitCameraForLevel(side);
        // In portrait the base size grows evenly with the side, 1.494444 for each cell: 3 cells
        // give 4.483333 and 8 give 11.955556.
        Assert.Equal(baseSize, rig.Rig.baseViewSize, 5);
        // The view is never smaller than 5 in these cases: side 3 is lifted from 4.483333 to 5,
        // while its base size stays as computed. The others exceed 5 and pass through unchanged.
        Assert.Equal(viewSize, rig.Camera.OrthographicSize, 5);
        // 0.70710677 is the length of a step of half a unit in both x and z, the square root of
        // 0.25 + 0.25. The rig is turned by 45 degrees, so that diagonal lies along its local x
        // axis.
        Assert.Equal(odd ? new Vector3(0.70710677f, 0, 0) : Vector3.Zero, rig.Camera.Transform.LocalPosition);
        if (odd)
        {
            // Along the turned rig that is half a cell in world x and z: an odd board's centre.
            var shift = rig.Camera.Transform.Position - rig.Rig.Transform.Position;
            Assert.Equal(0.5f, shift.X, 4);
            Assert.Equal(0.5f, shift.Z, 4);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-20, 600)]
    [InlineData(1, 1)]
    [InlineData(1, 4000)]
    [InlineData(4000, 1)]
    public void A_collapsed_or_minimised_window_still_gives_a_finite_view_of_at_least_five(int width, int height)
    {
        // The rig wakes at a normal size first; the extreme size arrives afterwards, and only the
        // framing has to cope with it.
        using var rig = new RigFixture();
        rig.World.Screen.Width = width;
        rig.World.Screen.Height = height;
        rig.Rig.InitCameraForLevel(8);
        // The base size need only be finite and positive; the floor of 5 applies to the camera's
        // size.
        Assert.True(float.IsFinite(rig.Rig.baseViewSize) && rig.Rig.baseViewSize > 0);
        Assert.True(float.IsFinite(rig.Camera.OrthographicSize) && rig.Camera.OrthographicSize >= 5f);
    }

    [Fact]
    public void A_resized_window_is_a_new_screen_for_the_next_framing()
    {
        using var rig = new RigFixture(1080, 1920);
        rig.Rig.InitCameraForLevel(8);
        rig.World.Screen.Width = 1920;
        rig.World.Screen.Height = 1080;
        // No frame has run since the resize, so the old framing is still in place until the next
        // call replaces it.
        Assert.Equal(11.955556f, rig.Camera.OrthographicSize, 5);
        rig.Rig.InitCameraForLevel(8);
        Assert.Equal(5.15f, rig.Camera.OrthographicSize, 5);
    }

    [Fact]
    public void A_window_resized_during_play_frames_the_board_as_the_level_start_would_for_the_new_size()
    {
        using var rig = new RigFixture(1080, 1920, savedAngle: (int)Angle.Large);
        // Side 7 is odd and above the sides with a default angle, so both the half-cell shift and
        // the saved Large can be checked after the resize.
        rig.Rig.InitCameraForLevel(7);
        // The player zoomed and panned, then resized the window.
        rig.Camera.OrthographicSize = 20f;
        rig.Camera.Transform.LocalPosition = new Vector3(3, -2, 0);
        rig.World.Screen.Width = 1920;
        rig.World.Screen.Height = 1080;
        // One frame is enough for the rig to notice the new size and frame the board again.
        rig.Host.Step();

        using var fresh = new RigFixture(1920, 1080, savedAngle: (int)Angle.Large);
        fresh.Rig.InitCameraForLevel(7);
        // Compared without tolerance: reframing during play has to give the same numbers as a
        // level started at this size.
        Assert.Equal(fresh.Camera.OrthographicSize, rig.Camera.OrthographicSize);
        Assert.Equal(fresh.Rig.baseViewSize, rig.Rig.baseViewSize);
        Assert.Equal(new Vector3(0.70710677f, 0, 0), rig.Camera.Transform.LocalPosition);
        Assert.Equal(Angle.Large, rig.Rig.CameraAngle);

        // An unchanged window leaves the player's zoom alone.
        rig.Camera.OrthographicSize = 20f;
        rig.Host.Step();
        Assert.Equal(20f, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void A_resize_during_the_level_end_swing_reframes_once_the_swing_is_over()
    {
        using var rig = new RigFixture(1080, 1920, savedAngle: (int)Angle.Small);
        rig.Rig.InitCameraForLevel(8);
        rig.Rig.AnimateLevelEnd();
        // At 1.5 seconds the opening second of reframing is over and the swing has begun, so the
        // resize falls inside the swing.
        rig.Host.RunSeconds(1.5f);
        rig.World.Screen.Width = 1920;
        rig.World.Screen.Height = 1080;
        rig.Host.RunSeconds(1f);
        // At 2.5 seconds the swing still runs and the portrait size holds, though the window is
        // already landscape.
        Assert.Equal(11.955556f, rig.Camera.OrthographicSize, 4);

        // This brings the time to 8.5 seconds, past the 7 that the end takes from Small, leaving
        // frames for the delayed reframing.
        rig.Host.RunSeconds(6f);
        Assert.Contains("endFinished", rig.Raised);
        Assert.Equal(5.15f, rig.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void The_level_start_holds_taps_off_for_one_second_while_the_camera_turns_back_to_the_play_view()
    {
        using var rig = new RigFixture();
        rig.Rig.AnimateLevelStart();
        Assert.False(rig.Gestures.TapEnabled);
        // The checks at 0.9 and 1.05 seconds bracket the one-second hold without depending on the
        // exact frame that ends it.
        rig.Host.RunSeconds(0.9f);
        Assert.False(rig.Gestures.TapEnabled);
        rig.Host.RunSeconds(0.15f);
        Assert.True(rig.Gestures.TapEnabled);
    }

    /// <summary>
    /// Gives the start angle, the tilts reached in turn and the total length. The length is one
    /// second of reframing plus two for each tilt: 1 + 2 × 3 = 7. Max already looks down at 90
    /// degrees, so that leg is left out and the length is 1 + 2 × 2 = 5.
    /// </summary>
    public static TheoryData<Angle, float[], float> EndRuns() => new()
    {
        { Angle.Small, new[] { 90f, 30f, 45f }, 7f },
        { Angle.Middle, new[] { 90f, 30f, 45f }, 7f },
        { Angle.Large, new[] { 90f, 30f, 45f }, 7f },
        { Angle.Max, new[] { 30f, 45f }, 5f },
    };

    [Theory]
    [MemberData(nameof(EndRuns))]
    public void The_level_end_reframes_for_a_second_then_swings_through_its_tilts_and_finishes(Angle angle, float[] tilts, float length)
    {
        using var rig = new RigFixture(savedAngle: (int)angle);
        rig.Rig.InitCameraForLevel(7);
        // The player zoomed and panned.
        rig.Camera.OrthographicSize = 20f;
        rig.Camera.Transform.LocalPosition = new Vector3(3, -2, 0);
        var startTilt = rig.ViewTilt();
        rig.Raised.Clear();
        var time = 0f;
        // Takes times counted from the start of the animation and runs only the difference, so the
        // checks below can name absolute moments.
        void RunTo(float t)
        {
            rig.Host.RunSeconds(t - time);
            time = t;
        }

        rig.Rig.AnimateLevelEnd();
        Assert.False(rig.Gestures.TapEnabled);
        RunTo(0.95f);
        Assert.Empty(rig.Raised);
        RunTo(1f);
        Assert.Equal(rig.Rig.levelViewSize, rig.Camera.OrthographicSize, 0.01f);
        Assert.Equal(0.70710677f, rig.Camera.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(0f, rig.Camera.Transform.LocalPosition.Y, 0.01f);
        // The first second moves and zooms the camera but leaves the tilt alone.
        Assert.Equal(startTilt, rig.ViewTilt(), 0.01f);

        // Leg i ends at 1 + 2 × (i + 1) seconds, so tilts[0] is due at 3 and tilts[1] at 5. The
        // last tilt is left to the check after the finish.
        for (var i = 0; i < tilts.Length - 1; i++)
        {
            RunTo(1f + 2f * (i + 1));
            Assert.Equal(tilts[i], rig.ViewTilt(), 0.5f);
        }

        if (length > 1f)
        {
            // Just before the end nothing may be announced and taps stay off; both change together
            // at the finish.
            RunTo(length - 0.05f);
            Assert.Empty(rig.Raised);
            Assert.False(rig.Gestures.TapEnabled);
        }

        RunTo(length + 0.05f);
        Assert.Equal(new[] { "endFinished" }, rig.Raised);
        Assert.True(rig.Gestures.TapEnabled);
        Assert.Equal(tilts.Length > 0 ? tilts[^1] : startTilt, rig.ViewTilt(), 0.01f);
    }

    [Fact]
    public void A_reload_during_the_level_end_finishes_it_at_once_on_the_new_boards_end_view_then_turns_back()
    {
        using var rig = new RigFixture(savedAngle: (int)Angle.Small);
        rig.Rig.InitCameraForLevel(8);
        rig.Rig.AnimateLevelEnd();
        rig.Host.RunSeconds(2f);
        rig.Raised.Clear();

        // The next board is framed by its generation, then the reload starts the level start.
        rig.World.Screen.Width = 1080;
        rig.World.Screen.Height = 1920;
        // The order matters: framing the new board first gives the interrupted end its new
        // position and size to finish on.
        rig.Rig.InitCameraForLevel(9);
        rig.Rig.AnimateLevelStart();

        // The event is raised within the call, with no frame run, so listeners waiting for the end
        // are not left hanging by the reload.
        Assert.Equal(new[] { "endFinished" }, rig.Raised);
        // Taps are on again although a level start is turning the camera, unlike a start that
        // interrupts nothing.
        Assert.True(rig.Gestures.TapEnabled);
        Assert.Equal(new Vector3(0.70710677f, 0, 0), rig.Camera.Transform.LocalPosition);
        // Nine cells at 1.494444 each give 13.45, so the end settles on the new board's size and
        // not the old one's.
        Assert.Equal(13.45f, rig.Camera.OrthographicSize, 4);
        // The camera's own rotation makes up the gap between the rig and the end view: 45 less
        // Small's 30 leaves a 15 degree turn about x.
        AssertEuler(new Vector3(45, -45, 0) - rig.Rig.currentRotation, rig.Camera.Transform.LocalRotation);
        Assert.Equal(45f, rig.ViewTilt(), 2);

        // After the one-second turn the camera adds nothing and the rig's 30 degrees show alone.
        // The end is not announced a second time.
        rig.Host.RunSeconds(1.05f);
        AssertEuler(Vector3.Zero, rig.Camera.Transform.LocalRotation);
        Assert.Equal(30f, rig.ViewTilt(), 2);
        Assert.True(rig.Gestures.TapEnabled);
        Assert.Equal(new[] { "endFinished" }, rig.Raised);
    }

    [Fact]
    public void A_small_unsolved_board_after_the_level_end_is_back_in_the_play_view_at_once()
    {
        using var rig = new RigFixture();
        rig.Rig.InitCameraForLevel(8);
        rig.Rig.AnimateLevelEnd();
        // 7.5 seconds run past the 7 that the end takes from Middle.
        rig.Host.RunSeconds(7.5f);
        Assert.Equal(45f, rig.ViewTilt(), 2);

        rig.Rig.InitCameraForLevel(4);
        // Checked without a frame between, so the play view is set directly and not turned to. The
        // 60 degrees are Large, the default for side 4.
        Assert.Equal(Quaternion.Identity, rig.Camera.Transform.LocalRotation);
        Assert.Equal(60f, rig.ViewTilt(), 2);
    }

    [Fact]
    public void The_post_effects_start_at_zero_and_fade_in_to_the_scenes_amounts_over_three_seconds()
    {
        using var rig = new RigFixture(sceneEffects: new PostEffects { Vignette = 0.4f, ScreenBlend = 0.3f, Bloom = 0.8f });
        var fx = rig.Camera.PostEffects;
        // Two seconds pass without a call to show that the fade waits to be started and does not
        // run by itself.
        rig.Host.RunSeconds(2f);
        Assert.Equal((0f, 0f, 0f), (fx.Vignette, fx.ScreenBlend, fx.Bloom));

        rig.Rig.AnimatePostProcessingEffects();
        rig.Host.RunSeconds(1.5f);
        // Halfway through, the upper bounds lie just under the scene's amounts, so a fade that
        // jumps to its target fails.
        Assert.InRange(fx.Vignette, 0.05f, 0.39f);
        Assert.InRange(fx.ScreenBlend, 0.05f, 0.29f);
        Assert.InRange(fx.Bloom, 0.1f, 0.79f);

        // A second call tweens from where the amounts are to the same targets.
        rig.Rig.AnimatePostProcessingEffects();
        // The second fade needs its own full three seconds. Had it taken the halfway amounts as
        // targets, it would stop short of the scene's values.
        rig.Host.RunSeconds(3.05f);
        Assert.Equal((0.4f, 0.3f, 0.8f), (fx.Vignette, fx.ScreenBlend, fx.Bloom));
    }
}
