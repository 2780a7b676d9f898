using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>Until the camera panel has its buttons: Up or Page Up tilts the view higher, Down or Page Down lower.</summary>
public static class CameraKeys
{
    public static void Poll(World world)
    {
        var higher = Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.PageUp);
        var lower = Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.PageDown);
        if (!higher && !lower)
            return;
        var rig = world.FindFirst<CameraController>();
        if (higher)
            rig?.SetHigherCameraAngle();
        if (lower)
            rig?.SetLowerCameraAngle();
    }
}
