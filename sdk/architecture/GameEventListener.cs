using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>Scene side of a <see cref="GameEvent"/>: registered while enabled, forwards a raise to its response.</summary>
public sealed class GameEventListener : Component
{
    public GameEvent? gameEvent;

    public CallbackList response = new();

    public void OnEventRaised() => response.Invoke();

    protected override void OnEnable() => gameEvent?.RegisterListener(this);

    protected override void OnDisable() => gameEvent?.UnregisterListener(this);
}
