using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>A named notification shared as an asset; listeners in any loaded scene react to Raise.</summary>
public sealed class GameEvent : ScriptableAsset
{
    private readonly List<GameEventListener> eventListeners = new();

    public GameEvent(string name = "") => Name = name;

    internal IReadOnlyList<GameEventListener> Listeners => eventListeners;

    /// <summary>Calls the listeners last registered first; those added meanwhile wait for the next raise.</summary>
    public void Raise()
    {
        var n = eventListeners.Count;
        for (var i = n - 1; i >= 0; i--)
        {
            if (i < eventListeners.Count)
                eventListeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener))
            eventListeners.Add(listener);
    }

    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);
}
