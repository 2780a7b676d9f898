namespace Orvanta.Engine;

/// <summary>The argument-less calls a scene wires to a component (button clicks, event responses).</summary>
public sealed class CallbackList
{
    private readonly List<Action> calls = new();

    public int Count => calls.Count;

    public void AddListener(Action call) => calls.Add(call);

    public void RemoveListener(Action call) => calls.Remove(call);

    public void RemoveAllListeners() => calls.Clear();

    /// <summary>Calls every listener in the order added; listeners added meanwhile wait for the next call.</summary>
    public void Invoke()
    {
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++)
            calls[i]();
    }
}
