using System.Collections.Concurrent;

namespace Orvanta.Engine;

/// <summary>
/// Short messages from the system to the player, shown over the game: on a desktop they stand in for what a
/// phone shows by itself (its share sheet opening, its "cannot open this link"). Devices may post from any
/// thread; the world hears each one on its own thread at the start of the next frame.
/// </summary>
public sealed class NoticeService : IWorldService
{
    private readonly ConcurrentQueue<string> posted = new();
    /// <summary>Raised on the world's thread for each notice, in the order posted.</summary>
    public event Action<string>? Shown;

    public void Attach(World world) => world.OnPhase(FramePhase.Input, Deliver);

    public void Post(string text)
    {
        if (!string.IsNullOrWhiteSpace(text))
            posted.Enqueue(text);
    }

    private void Deliver()
    {
        while (posted.TryDequeue(out var text))
            Shown?.Invoke(text);
    }
}
