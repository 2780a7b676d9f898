namespace Orvanta.Desktop;

/// <summary>
/// Keeps whether each mouse button is down and reports every change once, in the order it happened. Button
/// events (presses and releases one by one) carry even a click shorter than a frame; the window library's held
/// state catches what they missed or have not delivered yet. An event that repeats what is already known (the
/// other source was first) changes nothing. Buttons are numbered as the window library numbers them.
/// </summary>
public sealed class MouseButtonTracker
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Middle = 2;

    private readonly bool[] held = new bool[3];
    private readonly bool[] heard = new bool[3];

    /// <summary>One frame: the button events since the last one, oldest first, then the held state now.</summary>
    /// <param name="pointerOnWindow">Whether the cursor is over the game: a press elsewhere belongs to another window.</param>
    public void Update(IReadOnlyList<(int Button, bool Down)> events, Func<int, bool> isDown, bool pointerOnWindow, List<MouseEdge> edges)
    {
        Array.Clear(heard);
        foreach (var (button, down) in events)
        {
            if (button is < Left or > Middle)
                continue;
            heard[button] = true;
            if (down != held[button] && (!down || pointerOnWindow))
                Set(button, down, edges);
        }

        // A button the events said nothing of this frame follows the held state (a release outside an unfocused
        // window still ends the touch).
        for (var button = Left; button <= Middle; button++)
        {
            if (!heard[button] && isDown(button) != held[button])
                Set(button, !held[button], edges);
        }
    }

    /// <summary>Forgets held buttons (a new world, a lost window).</summary>
    public void Reset() => Array.Clear(held);

    /// <summary>An X server's button number (1 left, 2 middle, 3 right) in the window library's numbering, or -1.</summary>
    public static int FromX11(int button) => button switch
    {
        1 => Left,
        2 => Middle,
        3 => Right,
        _ => -1,
    };

    private void Set(int button, bool down, List<MouseEdge> edges)
    {
        var twoBefore = held[Right] || held[Middle];
        held[button] = down;
        if (button == Left)
            edges.Add(new MouseEdge(MouseFinger.One, down));
        else if ((held[Right] || held[Middle]) != twoBefore)
            edges.Add(new MouseEdge(MouseFinger.Two, down));
    }
}
