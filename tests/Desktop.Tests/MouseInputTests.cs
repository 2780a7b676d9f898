using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

/// <summary>
/// The mouse reaches the game press by press: a click shorter than a frame still arrives as a press and a release,
/// in order, whether the button events or the window library's held state saw it first.
/// </summary>
public sealed class MouseInputTests : IDisposable
{
    private const int L = MouseButtonTracker.Left;
    private const int R = MouseButtonTracker.Right;
    private const int M = MouseButtonTracker.Middle;

    private readonly HeadlessHost host = new();

    public MouseInputTests() => MouseGestureInput.Reset();

    public void Dispose()
    {
        MouseGestureInput.Reset();
        host.Dispose();
    }

    private static readonly MouseEdge OneDown = new(MouseFinger.One, true);
    private static readonly MouseEdge OneUp = new(MouseFinger.One, false);
    private static readonly MouseEdge TwoDown = new(MouseFinger.Two, true);
    private static readonly MouseEdge TwoUp = new(MouseFinger.Two, false);

    public readonly record struct Frame((int Button, bool Down)[] Events, int[] HeldNow, bool OnWindow = true);

    private static Frame F(int[] held, params (int, bool)[] events) => new(events, held);

    public static TheoryData<string, Frame[], MouseEdge[][]> Frames => new()
    {
        // A click between two frames: the held state never shows it, the events do.
        { "quick click", [F([], (L, true), (L, false))], [[OneDown, OneUp]] },
        { "two quick clicks", [F([], (L, true), (L, false), (L, true), (L, false))], [[OneDown, OneUp, OneDown, OneUp]] },
        // Held across frames, reported by both sources: once each way, whichever came first.
        { "events first", [F([], (L, true)), F([L]), F([L], (L, false)), F([])], [[OneDown], [], [OneUp], []] },
        { "held state first", [F([L]), F([L], (L, true)), F([]), F([], (L, false))], [[OneDown], [], [OneUp], []] },
        // No event source at all (not X11): the held state alone, as before.
        { "held state only", [F([L]), F([L]), F([])], [[OneDown], [], [OneUp]] },
        // A press in another window is not ours; a release anywhere ends ours.
        { "press elsewhere", [new Frame([(L, true), (L, false)], [], OnWindow: false)], [[]] },
        { "release elsewhere", [F([L], (L, true)), new Frame([(L, false)], [], OnWindow: false)], [[OneDown], [OneUp]] },
        // Right and middle are the same two fingers: down while either is held.
        { "right and middle", [F([R], (R, true)), F([R, M], (M, true)), F([M], (R, false)), F([], (M, false))], [[TwoDown], [], [], [TwoUp]] },
        { "quick right click", [F([], (R, true), (R, false))], [[TwoDown, TwoUp]] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_is_reported_once_in_order(string name, Frame[] frames, MouseEdge[][] expected)
    {
        _ = name;
        var tracker = new MouseButtonTracker();
        var edges = new List<MouseEdge>();
        for (var i = 0; i < frames.Length; i++)
        {
            edges.Clear();
            tracker.Update(frames[i].Events, b => frames[i].HeldNow.Contains(b), frames[i].OnWindow, edges);
            Assert.Equal(expected[i], edges);
        }
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_a_button()
    {
        var button = new SceneObject("Check").AddComponent<UiButton>();
        button.SceneObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(120, 60), new Vector2(0, 60));
        var clicks = 0;
        button.AddClickListener(() => clicks++);
        var board = GestureService.Get(host.World);
        host.Step();

        MouseGestureInput.Route(host.World, new Vector2(270, 60), [OneDown, OneUp], 0f);
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(0, board.TouchCount);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_taps_the_board()
    {
        var taps = new List<GestureRecognizerState>();
        var tap = new TapGestureRecognizer { StateUpdated = g => taps.Add(g.State) };
        var gestures = GestureService.Get(host.World);
        gestures.AddGesture(tap);
        host.Step();

        MouseGestureInput.Route(host.World, new Vector2(200, 500), [OneDown, OneUp], 0f);
        host.Step();

        Assert.Equal(GestureRecognizerState.Ended, taps.Last());
        Assert.Equal((200f, 500f), (tap.FocusX, tap.FocusY));
        Assert.Equal(0, gestures.TouchCount);

        // The next quick click is a tap of its own.
        MouseGestureInput.Route(host.World, new Vector2(210, 500), [OneDown, OneUp], 0f);
        host.Step();
        Assert.Equal(2, taps.Count(s => s == GestureRecognizerState.Ended));
    }
}
