namespace Orvanta.Engine;

/// <summary>
/// The platform's key presses as input a scene wires. Hosts and tests report each press with <see cref="Press"/>,
/// in the order they came; every press reaches the listeners of its key once, in the input phase of the next
/// frame, however short the press was.
/// </summary>
public sealed class KeyInput : IWorldService
{
    private readonly List<PlatformKey> queue = new();
    private readonly List<PlatformKey> pending = new();
    private readonly List<KeyListener> listeners = new();

    public static KeyInput Get(World world) => world.Service<KeyInput>();

    public static bool Exists(World world) => world.HasService<KeyInput>();

    public void Attach(World world) => world.OnPhase(FramePhase.Input, Deliver);

    public void Press(PlatformKey key) => queue.Add(key);

    internal void Register(KeyListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    internal void Unregister(KeyListener listener) => listeners.Remove(listener);

    private void Deliver()
    {
        // Presses reported by a listener wait for the next frame.
        pending.Clear();
        pending.AddRange(queue);
        queue.Clear();
        foreach (var key in pending)
        {
            foreach (var listener in listeners.ToArray())
            {
                if (listener.Key == key && listeners.Contains(listener))
                    listener.Response.Invoke();
            }
        }

        pending.Clear();
    }
}
