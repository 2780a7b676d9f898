using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>Esc is the phone's back button: each press goes to the scene's back button handler.</summary>
public static class BackKey
{
    public static void Poll(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            world.FindFirst<BackButtonHandler>()?.HandleBackButton();
    }
}
