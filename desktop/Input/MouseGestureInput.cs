using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>
/// The mouse as fingers. Left button: one finger. Right or middle button: two fingers side by side moving
/// together. Wheel: a pinch, one ratio per notch. A press that lands on the UI stays with the UI and never
/// becomes a touch. Every press counts, however short: one pressed and released between two frames arrives as
/// a press and a release, in that order, once <see cref="OpenRawButtons"/> has been called. Call <see cref="Poll"/>
/// once a frame before <c>World.Step</c>.
/// </summary>
public static class MouseGestureInput
{
    public const int OneFingerId = 1;
    public const int TwoFingerIdA = 2;
    public const int TwoFingerIdB = 3;

    private static readonly MouseButtonTracker Buttons = new();
    private static readonly List<(int Button, bool Down)> Events = new();
    private static readonly List<MouseEdge> Edges = new();
    private static readonly Lazy<X11RawButtons?> RawButtons = new(X11RawButtons.TryOpen);
    private static Button left;
    private static Button two;
    private static Vector2 last;

    /// <summary>Pixels between the two fingers of a right or middle drag.</summary>
    public static float TwoFingerSpread { get; set; } = 80f;

    /// <summary>The finger distance ratio of one wheel notch; above 1 spreads the fingers (zooms in).</summary>
    public static float PinchRatioPerNotch { get; set; } = 1.05f;

    public static void Poll(World world)
    {
        Events.Clear();
        if (RawButtons.IsValueCreated)
            RawButtons.Value?.Drain(Events);
        for (var i = 0; i < Events.Count; i++)
            Events[i] = (MouseButtonTracker.FromX11(Events[i].Button), Events[i].Down);
        Edges.Clear();
        Buttons.Update(Events, b => Raylib.IsMouseButtonDown((MouseButton)b), Raylib.IsCursorOnScreen(), Edges);
        Route(world, ToScreen(world, Raylib.GetMousePosition()), Edges, Raylib.GetMouseWheelMove());
    }

    /// <summary>
    /// Starts hearing each press and release from the X server (on Linux with XInput 2), even those shorter than
    /// a frame; until then only the buttons' state at each frame counts. Opening the connection takes a few
    /// milliseconds, which the window's first frame does not wait for.
    /// </summary>
    public static void OpenRawButtons() => _ = RawButtons.Value;

    /// <summary>
    /// One frame of the mouse, from the window or a test: the pointer at <paramref name="p"/> (a screen point of
    /// the world), the buttons' changes in order, the wheel's notches.
    /// </summary>
    public static void Route(World world, Vector2 p, IReadOnlyList<MouseEdge> changes, float wheel)
    {
        var gestures = GestureService.Get(world);
        var ui = UiPointer.Get(world);
        var moved = p != last;
        last = p;
        ui.Move(p.X, p.Y);

        var half = TwoFingerSpread / 2f;
        var oneChanged = false;
        var twoChanged = false;
        foreach (var change in changes)
        {
            if (change.Finger == MouseFinger.One)
                oneChanged = true;
            else
                twoChanged = true;
        }

        if (!oneChanged && left == Button.Touching && moved)
            gestures.TouchMove(OneFingerId, p.X, p.Y);
        if (!twoChanged && two == Button.Touching && moved)
        {
            gestures.TouchMove(TwoFingerIdA, p.X - half, p.Y);
            gestures.TouchMove(TwoFingerIdB, p.X + half, p.Y);
        }

        foreach (var change in changes)
        {
            if (change.Finger == MouseFinger.One)
                left = change.Down ? PressOne(gestures, ui, p) : ReleaseOne(gestures, ui, p);
            else
                two = change.Down ? PressTwo(gestures, ui, p, half) : ReleaseTwo(gestures, p, half);
        }

        if (wheel != 0f && ui.HitTest(p.X, p.Y) is null)
            gestures.InjectPinch(p.X, p.Y, MathF.Pow(PinchRatioPerNotch, wheel));
    }

    /// <summary>Forgets held buttons (a new world, a lost window).</summary>
    public static void Reset()
    {
        left = two = Button.Up;
        Buttons.Reset();
    }

    /// <summary>Raylib's window point (top-left origin) as a screen point of the world (bottom-left origin).</summary>
    public static Vector2 ToScreen(World world, Vector2 windowPoint)
    {
        var sx = world.Screen.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
        var sy = world.Screen.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(windowPoint.X * sx, world.Screen.Height - windowPoint.Y * sy);
    }

    private static Button PressOne(GestureService gestures, UiPointer ui, Vector2 p)
    {
        if (left != Button.Up)
            return left;
        if (ui.Press(p.X, p.Y))
            return Button.OnUi;
        gestures.TouchDown(OneFingerId, p.X, p.Y);
        return Button.Touching;
    }

    private static Button ReleaseOne(GestureService gestures, UiPointer ui, Vector2 p)
    {
        if (left == Button.OnUi)
            ui.Release(p.X, p.Y);
        else if (left == Button.Touching)
            gestures.TouchUp(OneFingerId, p.X, p.Y);
        return Button.Up;
    }

    private static Button PressTwo(GestureService gestures, UiPointer ui, Vector2 p, float half)
    {
        if (two != Button.Up)
            return two;
        if (ui.HitTest(p.X, p.Y) is not null)
            return Button.OnUi;
        gestures.TouchDown(TwoFingerIdA, p.X - half, p.Y);
        gestures.TouchDown(TwoFingerIdB, p.X + half, p.Y);
        return Button.Touching;
    }

    private static Button ReleaseTwo(GestureService gestures, Vector2 p, float half)
    {
        if (two == Button.Touching)
        {
            gestures.TouchUp(TwoFingerIdA, p.X - half, p.Y);
            gestures.TouchUp(TwoFingerIdB, p.X + half, p.Y);
        }

        return Button.Up;
    }

    private enum Button
    {
        Up,
        Touching,
        OnUi,
    }
}
