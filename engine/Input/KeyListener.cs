namespace Orvanta.Engine;

/// <summary>Scene side of a <see cref="PlatformKey"/>: registered while enabled, forwards each press to its response.</summary>
public sealed class KeyListener : Component
{
    public PlatformKey Key { get; set; }

    public CallbackList Response { get; } = new();

    protected override void OnEnable() => KeyInput.Get(World).Register(this);

    protected override void OnDisable()
    {
        if (KeyInput.Exists(World))
            KeyInput.Get(World).Unregister(this);
    }
}
