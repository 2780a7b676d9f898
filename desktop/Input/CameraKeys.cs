using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>
/// Up or Page Up presses the camera panel's higher-angle button, Down or Page Down its lower one: only while the
/// panel is on screen, and only as far as the button itself would take a click.
/// </summary>
public static class CameraKeys
{
    public static void Poll(World world)
    {
        var higher = Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.PageUp);
        var lower = Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.PageDown);
        if (!higher && !lower)
            return;
        var menu = world.FindFirst<MenuController>();
        var panel = world.FindFirst<CameraPanelController>();
        if (menu?.wholeUiElement is not { IsVisible: true } || menu.cameraControlPanel is not { IsVisible: true } || panel is null)
            return;
        if (higher)
            panel.higherAngleButton?.button?.PointerClick();
        if (lower)
            panel.lowerAngleButton?.button?.PointerClick();
    }
}
