/*
 * Checks in which order a GameEvent calls its listeners and how it copes with listeners that come
 * and go, even in the middle of a raise. Listen puts a listener into the world, and being enabled
 * there is enough to register it. Each response writes its label to calls, so that list shows the
 * call order, newest registration first.
 */
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

namespace Sdk.Tests.Architecture;

public sealed class GameEventTests : IDisposable
{
    private readonly World world = new();
    private readonly GameEvent gameEvent = new("levelWonEvent");
    private readonly List<string> calls = new();

    public void Dispose() => world.Dispose();

    private GameEventListener Listen(string label, bool enabled = true)
    {
        var listener = new GameEventListener { gameEvent = gameEvent, Enabled = enabled };
        listener.response.AddListener(() => calls.Add(label));
        new SceneObject(label).AddComponent(listener);
        return listener;
    }

    [Fact]
    public void Listeners_are_called_last_registered_first_and_only_while_enabled()
    {
        gameEvent.Raise();
        var a = Listen("A");
        Listen("B");
        var c = Listen("C");
        // A is already registered by being enabled; registering it again neither doubles its call
        // nor moves it to the front.
        gameEvent.RegisterListener(a);
        gameEvent.Raise();
        Assert.Equal(new[] { "C", "B", "A" }, calls);

        calls.Clear();
        c.Enabled = false;
        a.SceneObject.SetActive(false);
        // Deactivating the object has already unregistered A, so this second removal must change
        // nothing.
        gameEvent.UnregisterListener(a);
        gameEvent.Raise();
        Assert.Equal(new[] { "B" }, calls);

        calls.Clear();
        SceneObject.Destroy(c.SceneObject);
        // Reactivating registers A anew, behind B in the list, so it is now called before B.
        a.SceneObject.SetActive(true);
        gameEvent.Raise();
        Assert.Equal(new[] { "A", "B" }, calls);
    }

    [Fact]
    public void A_response_that_disables_listeners_does_not_skip_the_earlier_ones()
    {
        var a = Listen("A");
        var b = Listen("B");
        var c = Listen("C");
        c.response.AddListener(() =>
        {
            // C runs first with B and A still to come: B must be dropped, and A, at the far end,
            // must still be reached.
            c.Enabled = false;
            b.Enabled = false;
        });
        gameEvent.Raise();
        Assert.Equal(new[] { "C", "A" }, calls);
    }

    [Fact]
    public void A_listener_enabled_during_a_raise_is_called_from_the_next_raise_on()
    {
        var late = Listen("late", enabled: false);
        var a = Listen("A");
        // The new listener joins at the newest end, which this raise has already passed, so the
        // second raise is the first to call it.
        a.response.AddListener(() => late.Enabled = true);
        gameEvent.Raise();
        Assert.Equal(new[] { "A" }, calls);
        calls.Clear();
        gameEvent.Raise();
        Assert.Equal(new[] { "late", "A" }, calls);
    }
}
