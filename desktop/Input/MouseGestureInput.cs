using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>
/// The mouse as fingers. Left button: one finger. Right or middle button: two fingers side by side moving
/// together. Wheel: a pinch, one ratio per notch. A press that lands on the UI stays with the UI and never
/// becomes a touch. Call <see cref="Poll"/> once a frame before <c>World.Step</c>.
/// </summary>
public static class MouseGestureInput
{
    public const int OneFingerId = 1;
    public const int TwoFingerIdA = 2;
    public const int TwoFingerIdB = 3;

    private static Button left;
    private static Button two;
    private static Vector2 last;

    /// <summary>Pixels between the two fingers of a right or middle drag.</summary>
    public static float TwoFingerSpread { get; set; } = 80f;

    /// <summary>The finger distance ratio of one wheel notch; above 1 spreads the fingers (zooms in).</summary>
    public static float PinchRatioPerNotch { get; set; } = 1.05f;

    public static void Poll(World world)
    {
        var gestures = GestureService.Get(world);
        var ui = UiPointer.Get(world);
        var p = ToScreen(world, Raylib.GetMousePosition());
        var moved = p != last;
        last = p;
        ui.Move(p.X, p.Y);

        // Held state instead of press/release edges: a release outside an unfocused window still ends the touch.
        var leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (leftDown && left == Button.Up)
        {
            if (ui.Press(p.X, p.Y))
            {
                left = Button.OnUi;
            }
            else
            {
                left = Button.Touching;
                gestures.TouchDown(OneFingerId, p.X, p.Y);
            }
        }
        else if (leftDown && left == Button.Touching && moved)
        {
            gestures.TouchMove(OneFingerId, p.X, p.Y);
        }
        else if (!leftDown && left != Button.Up)
        {
            if (left == Button.OnUi)
                ui.Release(p.X, p.Y);
            else
                gestures.TouchUp(OneFingerId, p.X, p.Y);
            left = Button.Up;
        }

        var twoDown = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        var half = TwoFingerSpread / 2f;
        if (twoDown && two == Button.Up)
        {
            if (ui.HitTest(p.X, p.Y) is not null)
            {
                two = Button.OnUi;
            }
            else
            {
                two = Button.Touching;
                gestures.TouchDown(TwoFingerIdA, p.X - half, p.Y);
                gestures.TouchDown(TwoFingerIdB, p.X + half, p.Y);
            }
        }
        else if (twoDown && two == Button.Touching && moved)
        {
            gestures.TouchMove(TwoFingerIdA, p.X - half, p.Y);
            gestures.TouchMove(TwoFingerIdB, p.X + half, p.Y);
        }
        else if (!twoDown && two != Button.Up)
        {
            if (two == Button.Touching)
            {
                gestures.TouchUp(TwoFingerIdA, p.X - half, p.Y);
                gestures.TouchUp(TwoFingerIdB, p.X + half, p.Y);
            }

            two = Button.Up;
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && ui.HitTest(p.X, p.Y) is null)
            gestures.InjectPinch(p.X, p.Y, MathF.Pow(PinchRatioPerNotch, wheel));
    }

    /// <summary>Forgets held buttons (a new world, a lost window).</summary>
    public static void Reset()
    {
        left = two = Button.Up;
    }

    /// <summary>Raylib's window point (top-left origin) as a screen point of the world (bottom-left origin).</summary>
    public static Vector2 ToScreen(World world, Vector2 windowPoint)
    {
        var sx = world.Screen.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
        var sy = world.Screen.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(windowPoint.X * sx, world.Screen.Height - windowPoint.Y * sy);
    }

    private enum Button
    {
        Up,
        Touching,
        OnUi,
    }
}
