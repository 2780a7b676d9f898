/*
 * Drives touch recognition frame by frame and checks the callbacks that pinch, pan and tap
 * recognizers deliver. Touch calls are queued and take effect when the host steps, so each test
 * queues input, steps and then reads the results. All three recognizers append snapshots to one
 * shared list, which tests filter by recognizer to compare state sequences, movement and touch
 * counts. The order in which recognizers are added matters, because an earlier one can claim
 * touches that a later one also wants.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Input;

public sealed class GestureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GestureService gestures;
    private readonly ScaleGestureRecognizer pinch = new() { SpeedFactor = 6f };
    /// <summary>
    /// Accepting one or two touches lets the pan work alongside the pinch and carry on when one of
    /// two fingers is lifted.
    /// </summary>
    private readonly PanGestureRecognizer pan = new() { MinimumNumberOfTouchesToTrack = 1, MaximumNumberOfTouchesToTrack = 2 };
    private readonly TapGestureRecognizer tap = new();
    private readonly List<Seen> seen = new();

    public GestureTests()
    {
        gestures = GestureService.Get(host.World);
        // The pinch goes in first and therefore wins over the pan when neither has been allowed to
        // run beside the other.
        foreach (var r in new GestureRecognizer[] { pinch, pan, tap })
        {
            // The values are copied during the callback because the recognizer goes on changing: a
            // tap is back at Possible after Ended. Recognizers without a scale are recorded with a
            // multiplier of 1.
            r.StateUpdated = g => seen.Add(new Seen(g, g.State, g.FocusX, g.FocusY, g.StartFocusX, g.StartFocusY,
                g.DeltaX, g.DeltaY, g.TrackedTouchCount, (g as ScaleGestureRecognizer)?.ScaleMultiplier ?? 1f));
            gestures.AddGesture(r);
        }
    }

    public void Dispose() => host.Dispose();

    private readonly record struct Seen(GestureRecognizer G, GestureRecognizerState State, float FocusX, float FocusY,
        float StartX, float StartY, float DeltaX, float DeltaY, int Touches, float Multiplier);

    private List<Seen> Of(GestureRecognizer r) => seen.Where(s => s.G == r).ToList();

    private static GestureRecognizerState[] States(List<Seen> list) => list.Select(s => s.State).ToArray();

    [Fact]
    public void Tap_ends_once_at_the_finger_and_no_pan_begins()
    {
        gestures.TouchDown(1, 100, 200);
        Assert.Empty(seen); // nothing runs before the frame's input phase
        host.Step();
        // A move of (4, 3) is 5 units long, too short to fail the tap or start the pan.
        gestures.TouchMove(1, 104, 203);
        host.Step();
        gestures.TouchUp(1, 104, 203);
        host.Step();

        Assert.Equal(new[] { GestureRecognizerState.Possible, GestureRecognizerState.Ended }, States(Of(tap)));
        var end = Of(tap)[^1];
        // The start point stays where the finger went down, and the lifted finger is still counted
        // in the final callback.
        Assert.Equal((100f, 200f, 1), (end.StartX, end.StartY, end.Touches));
        Assert.DoesNotContain(Of(pan), s => s.State is GestureRecognizerState.Began or GestureRecognizerState.Ended);
        Assert.Empty(Of(pinch));
        // The return to Possible is silent: the recorded states stop at Ended.
        Assert.Equal(GestureRecognizerState.Possible, tap.State);
    }

    [Fact]
    public void Down_and_up_within_one_frame_still_make_a_tap()
    {
        // Both events wait in the queue for the same step, so a quick tap must not be lost just
        // because the finger is already up when the frame runs.
        gestures.TouchDown(3, 50, 60);
        gestures.TouchUp(3, 50, 60);
        host.Step();

        Assert.Equal(GestureRecognizerState.Ended, Of(tap)[^1].State);
        Assert.Equal(0, gestures.TouchCount);
    }

    [Fact]
    public void One_finger_drag_fails_the_tap_and_pans_with_the_whole_movement()
    {
        gestures.TouchDown(1, 100, 100);
        host.Step();
        gestures.TouchMove(1, 115, 100); // crosses the threshold
        host.Step();
        gestures.TouchMove(1, 125, 90);
        host.Step();
        gestures.TouchUp(1, 125, 90);
        host.Step();

        Assert.Equal(new[] { GestureRecognizerState.Possible, GestureRecognizerState.Failed }, States(Of(tap)));
        var p = Of(pan);
        // The frame that crosses the threshold gives two callbacks, Began with no movement and
        // then Executing with the whole 15 units. The second move adds another Executing.
        Assert.Equal(new[]
        {
            GestureRecognizerState.Possible, GestureRecognizerState.Began, GestureRecognizerState.Executing,
            GestureRecognizerState.Executing, GestureRecognizerState.Ended,
        }, States(p));
        Assert.All(p, s => Assert.Equal((100f, 100f), (s.StartX, s.StartY)));
        Assert.Equal((0f, 0f), (p[1].DeltaX, p[1].DeltaY));
        Assert.Equal((15f, 0f), (p[2].DeltaX, p[2].DeltaY));
        Assert.Equal((10f, -10f), (p[3].DeltaX, p[3].DeltaY));
        // 15 + 10 = 25 is the full distance from 100 to 125, so the stretch before the threshold
        // is not lost and Ended adds nothing.
        Assert.Equal(25f, p.Sum(s => s.DeltaX));
        Assert.Equal((1, 1), (p[3].Touches, p[4].Touches));
    }

    [Fact]
    public void Two_finger_pan_and_pinch_execute_together_and_end_counting_both_touches()
    {
        // Without this permission the pinch would claim the touches and the pan would fail.
        pinch.AllowSimultaneousExecution(pan);
        gestures.TouchDown(1, 100, 100);
        gestures.TouchDown(2, 200, 100);
        host.Step();
        gestures.TouchMove(1, 120, 100);
        gestures.TouchMove(2, 240, 100); // focus +30, distance 100 -> 120
        host.Step();
        gestures.TouchMove(1, 130, 110);
        gestures.TouchMove(2, 250, 110); // focus +10,+10, distance unchanged
        host.Step();
        gestures.TouchUp(1, 130, 110);
        gestures.TouchUp(2, 250, 110);
        host.Step();

        var p = Of(pan);
        Assert.Equal(new[]
        {
            GestureRecognizerState.Possible, GestureRecognizerState.Began, GestureRecognizerState.Executing,
            GestureRecognizerState.Executing, GestureRecognizerState.Ended,
        }, States(p));
        Assert.Equal((150f, 100f), (p[1].StartX, p[1].StartY));
        // The focus is the midpoint of the fingers: (100 + 200) / 2 = 150 moves to (120 + 240) / 2
        // = 180.
        Assert.Equal((30f, 0f), (p[2].DeltaX, p[2].DeltaY));
        Assert.Equal((10f, 10f), (p[3].DeltaX, p[3].DeltaY));
        Assert.All(p.Skip(1), s => Assert.Equal(2, s.Touches));

        var z = Of(pinch);
        Assert.Equal(new[]
        {
            GestureRecognizerState.Possible, GestureRecognizerState.Began, GestureRecognizerState.Executing,
            GestureRecognizerState.Executing, GestureRecognizerState.Ended,
        }, States(z));
        Assert.Equal(1f, z[1].Multiplier);
        // The distance ratio is 120 / 100 = 1.2. Its excess over 1 is amplified by the speed
        // factor and added: 1.2 + 0.2 * 6 = 2.4.
        Assert.Equal(1.2f + 0.2f * 6f, z[2].Multiplier, 5);
        // The multiplier compares with the previous frame, not with the start of the gesture, so
        // an unchanged distance gives 1.
        Assert.Equal(1f, z[3].Multiplier, 5);
        Assert.Equal(2, z[4].Touches);
        Assert.DoesNotContain(Of(tap), s => s.State == GestureRecognizerState.Ended);
    }

    [Fact]
    public void Without_permission_a_second_recognizer_waits_until_the_first_has_ended()
    {
        gestures.TouchDown(1, 100, 100);
        gestures.TouchDown(2, 200, 100);
        host.Step();
        gestures.TouchMove(1, 120, 100);
        gestures.TouchMove(2, 240, 100);
        host.Step();

        // The pinch was added first, so it claims the touches and the pan stays waiting.
        Assert.True(pinch.IsExecuting);
        // The same moves let both run when simultaneous execution is allowed; here the pan's last
        // callback is Failed.
        Assert.Equal(GestureRecognizerState.Failed, Of(pan)[^1].State);
        Assert.False(pan.IsExecuting);
    }

    [Fact]
    public void Lifting_one_of_two_pan_fingers_carries_on_without_a_jump()
    {
        gestures.TouchDown(1, 100, 100);
        gestures.TouchDown(2, 200, 100);
        host.Step();
        gestures.TouchMove(1, 130, 100);
        gestures.TouchMove(2, 230, 100);
        host.Step();
        // Forgets the two-finger part, so what follows is judged from the lift onwards.
        seen.Clear();
        gestures.TouchUp(2, 230, 100);
        host.Step();
        gestures.TouchMove(1, 140, 100);
        host.Step();

        var p = Of(pan);
        Assert.Equal(GestureRecognizerState.Executing, p[^1].State);
        // Lifting the second finger shifts the focus from 180 to 130. That shift must not count as
        // movement, so the last delta is just the remaining finger's 130 to 140.
        Assert.Equal((10f, 1), (p[^1].DeltaX, p[^1].Touches));
    }

    [Fact]
    public void A_second_finger_spoils_a_tap()
    {
        gestures.TouchDown(1, 100, 100);
        host.Step();
        gestures.TouchDown(2, 300, 300);
        host.Step();
        gestures.TouchUp(1, 100, 100);
        gestures.TouchUp(2, 300, 300);
        host.Step();

        // The tap fails as soon as the second finger lands, and lifting both fingers adds no
        // further callback.
        Assert.Equal(new[] { GestureRecognizerState.Possible, GestureRecognizerState.Failed }, States(Of(tap)));
    }

    /// <summary>
    /// The ratio is clamped to 0.25..4, its distance from 1 times the speed is added, and the
    /// result is clamped again. For 0.9 at speed 6 that is 0.9 - 0.1 * 6 = 0.3; a speed of 0 leaves
    /// the clamped ratio as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f, 1f)]
    [InlineData(1.1f, 6f, 1.7f)]
    [InlineData(0.9f, 6f, 0.3f)]
    [InlineData(1.05f, 6f, 1.35f)]
    [InlineData(2f, 6f, 4f)]       // amplified past the top
    [InlineData(0.5f, 6f, 0.25f)]  // amplified below zero, clamped
    [InlineData(1.5f, 0f, 1.5f)]
    [InlineData(10f, 0f, 4f)]      // clamped before amplifying
    [InlineData(0.1f, 0f, 0.25f)]
    [InlineData(0.1f, 1f, 0.25f)]  // 0.25 - 0.75 * 1 = -0.5, clamped again
    [InlineData(5f, 0.1f, 4f)]     // 4 + 3 * 0.1 = 4.3, clamped again
    public void Scale_multiplier_is_clamped_amplified_and_clamped_again(float ratio, float speed, float expected)
    {
        Assert.Equal(expected, ScaleGestureRecognizer.Amplify(ratio, speed), 5);
    }

    [Fact]
    public void Wheel_pinch_reaches_only_pinch_recognizers_with_the_amplified_ratio()
    {
        gestures.InjectPinch(270, 480, 1.05f);
        host.Step();

        var z = Of(pinch);
        // One injected pinch runs through its whole life in a single step and skips Possible,
        // since no finger goes down.
        Assert.Equal(new[] { GestureRecognizerState.Began, GestureRecognizerState.Executing, GestureRecognizerState.Ended }, States(z));
        Assert.Equal(1.35f, z[1].Multiplier, 5);
        // The injected pinch reports two touches, so handlers that look at the count treat it like
        // a pinch with fingers.
        Assert.All(z, s => Assert.Equal((270f, 480f, 2), (s.FocusX, s.FocusY, s.Touches)));
        Assert.Empty(Of(pan));
        Assert.Empty(Of(tap));
        // The ratio lasts for the gesture alone; afterwards the multiplier is back at 1.
        Assert.Equal(1f, pinch.ScaleMultiplier);
    }

    [Fact]
    public void Service_existence_is_asked_without_creating_it_and_removal_stops_callbacks()
    {
        // A separate world is needed because the fixture has already created the service in the
        // host's world.
        using var other = new World();
        Assert.False(GestureService.Exists(other));
        Assert.False(GestureService.Exists(other)); // asking did not create it
        var service = GestureService.Get(other);
        Assert.True(GestureService.Exists(other));

        var t = new TapGestureRecognizer();
        var calls = 0;
        t.StateUpdated = g =>
        {
            calls++;
            service.RemoveGesture(g); // a callback may remove its own recognizer
        };
        service.AddGesture(t);
        service.TouchDown(1, 10, 10);
        other.Step(1f / 60f);
        service.TouchUp(1, 10, 10);
        other.Step(1f / 60f);

        // The touch going down gives the single call. The recognizer removes itself there, so
        // lifting the finger reaches nobody, and a second removal returns false.
        Assert.Equal(1, calls);
        Assert.False(service.RemoveGesture(t));
        Assert.Empty(service.Gestures);
    }

    [Fact]
    public void Impossible_touch_sequences_are_dropped()
    {
        // Finger 9 never went down, so its move and lift have nothing to act on.
        gestures.TouchMove(9, 1, 1);
        gestures.TouchUp(9, 1, 1);
        gestures.TouchDown(1, 10, 10);
        host.Step();
        gestures.TouchDown(1, 500, 500); // the same finger cannot go down twice
        host.Step();
        gestures.TouchUp(1, 10, 10);
        host.Step();

        Assert.Equal(GestureRecognizerState.Ended, Of(tap)[^1].State);
        // Had the second touch at (500, 500) been accepted, the last position would show it and
        // the tap would have seen a long jump.
        Assert.Equal((10f, 10f), (gestures.LastTouchX, gestures.LastTouchY));
    }
}
