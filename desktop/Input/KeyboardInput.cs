using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>
/// The keyboard as the platform's keys: Esc is the phone's back button, Up or Page Up and Down or Page Down step
/// up and down. The desktop only reports the presses; what each key does is wired in the scene.
/// </summary>
public static class KeyboardInput
{
    public static PlatformKey? Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => PlatformKey.Back,
        KeyboardKey.Up or KeyboardKey.PageUp => PlatformKey.Up,
        KeyboardKey.Down or KeyboardKey.PageDown => PlatformKey.Down,
        _ => null,
    };

    /// <summary>Once a frame: every key pressed since the last frame, in order, from the window's key queue.</summary>
    public static void Poll(World world)
    {
        // The queue keeps a tap shorter than a frame, which the held state of the keys never shows.
        var keys = KeyInput.Get(world);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Map(key) is { } pressed)
                keys.Press(pressed);
        }
    }
}
