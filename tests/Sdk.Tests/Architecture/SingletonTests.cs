/*
 * Checks how Singleton finds, caches, keeps and loses its instance, with an empty Manager as the
 * type under test. Manager.I gives the cached instance or searches for one, and logs a warning
 * when there is none. An instance that registers itself on load moves to the persistent scene,
 * while one that Manager.I found earlier stays where it is. The cache is static, so each test
 * works in a host of its own and disposes it.
 */
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture;

namespace Sdk.Tests.Architecture;

public sealed class Manager : Singleton<Manager>
{
}

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private const string Missing = "An instance of Sdk.Tests.Architecture.Manager is needed in the scene, but there is none.";

    private int Warnings => host.World.Log.Messages(LogLevel.Warning).Count(m => m == Missing);

    /// <summary>
    /// As an iterator, its body runs only when the scene loader enumerates it, not when the factory
    /// is called.
    /// </summary>
    private static IEnumerable<float> SceneWith(string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.AddComponent<Manager>();
        o.SetActive(active);
        yield return 1f;
    }

    [Fact]
    public void Every_use_without_an_instance_warns_and_gives_nothing()
    {
        Assert.Null(Manager.I);
        Assert.Null(Manager.I);
        Assert.Equal(2, Warnings);

        // An inactive instance counts as none, and this third use warns again because a miss is
        // not remembered.
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        inactive.AddComponent<Manager>();
        Assert.Null(Manager.I);
        Assert.Equal(3, Warnings);
    }

    [Fact]
    public void The_first_instance_registers_on_load_and_survives_the_unloading_of_its_scene()
    {
        host.World.Scenes.Register(1, "first", s => SceneWith("first"));
        host.World.Scenes.Register(2, "second", s => SceneWith("second"));
        var first = host.World.Scenes.LoadSceneNow(1);
        var second = host.World.Scenes.LoadSceneNow(2);
        var kept = Manager.I!;
        Assert.Equal("first", kept.Name);
        Assert.Same(host.World.Scenes.Persistent, kept.SceneObject.Scene);

        // The unloading takes effect with the next step; the kept manager survives because it no
        // longer belongs to the first scene.
        host.World.Scenes.UnloadSceneAsync(first);
        host.Step();
        Assert.Same(kept, Manager.I);

        // The second instance never registered, stayed in its scene, and its destruction clears the cache.
        var other = second.RootObjects.Single().GetComponent<Manager>()!;
        host.World.Scenes.UnloadSceneAsync(second);
        host.Step();
        Assert.False(EngineObject.Alive(other));
        Assert.Same(kept, Manager.I);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_destroyed_instance_is_searched_again()
    {
        var a = new SceneObject("a").AddComponent<Manager>();
        Assert.Same(a, Manager.I);
        // The cached reference is dead after this, so the next use searches, finds nothing and
        // warns once; a later instance is then found normally.
        SceneObject.Destroy(a.SceneObject);
        Assert.Null(Manager.I);
        Assert.Equal(1, Warnings);

        var b = new SceneObject("b").AddComponent<Manager>();
        Assert.Same(b, Manager.I);
    }

    private sealed class EarlyUser : Component
    {
        public Manager? Seen;

        protected override void Awake() => Seen = Manager.I;
    }

    [Fact]
    public void An_instance_found_before_its_own_registration_is_not_kept_on_unload()
    {
        EarlyUser? user = null;
        host.World.Scenes.Register(1, "game", s =>
        {
            // The user is created before the enumeration builds the manager, so its Awake runs
            // first, and its search caches a manager that has not registered yet.
            user = new SceneObject("user").AddComponent<EarlyUser>();
            return SceneWith("m");
        });
        var scene = host.World.Scenes.LoadSceneNow(1);
        var manager = scene.RootObjects.Single(r => r.Name == "m").GetComponent<Manager>();
        Assert.Same(manager, user!.Seen);
        // Being cached already, the manager did not move to the persistent scene, and so it is
        // destroyed together with its own scene.
        Assert.Same(scene, manager!.SceneObject.Scene);

        host.World.Scenes.UnloadSceneAsync(scene);
        host.Step();
        Assert.False(EngineObject.Alive(manager));
    }
}
