/*
 * Fixes the order in which components get their callbacks, and how objects are activated, found,
 * copied and destroyed. Recorder components write into one shared journal, and the tests compare
 * it after stepping a HeadlessHost by hand. Many tests clear the journal after the setup, so that
 * the expected list holds just the callbacks of the step in question. Objects are made without
 * naming a world, so the host must exist first; as a field it is built before each test.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Journal and Label are set before AddComponent, because Awake and OnEnable run inside that
    /// call on an active object and would otherwise go to the recorder's own default list.
    /// </summary>
    private Recorder Add(SceneObject obj, string label)
    {
        var r = new Recorder { Journal = journal, Label = label };
        return obj.AddComponent(r);
    }

    [Fact]
    public void Callbacks_run_in_order_and_start_once_before_the_first_update()
    {
        var obj = new SceneObject("a");
        Add(obj, "a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);

        host.Step();
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, journal);

        // Switching off and on repeats OnDisable and OnEnable, but neither Awake nor Start, which
        // belong to the component's first activation.
        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }, journal);

        journal.Clear();
        SceneObject.Destroy(obj);
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, journal);
        Assert.False(EngineObject.Alive(obj));
        host.Step();
        // Still the two entries from the destruction: the step brought the destroyed component no
        // further callback.
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void An_inactive_parent_hides_its_children_until_it_is_activated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Add(child, "child");
        host.Step();
        Assert.Empty(journal);
        // ActiveSelf is the child's own flag and stays true; ActiveInHierarchy also takes in the
        // parent, which is off.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:Start", "child:Update", "child:LateUpdate" }, journal);

        journal.Clear();
        // With its own flag off, the child is not reached by the parent's switching, so the
        // journal holds this first OnDisable alone.
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "child:OnDisable" }, journal);
    }

    [Fact]
    public void A_disabled_component_wakes_but_is_not_enabled_until_it_is_switched_on()
    {
        var obj = new SceneObject("a");
        // Enabled is cleared before the component is added; otherwise OnEnable would run inside
        // AddComponent.
        var r = new Recorder { Journal = journal, Label = "a", Enabled = false };
        obj.AddComponent(r);
        host.Step();
        Assert.Equal(new[] { "a:Awake" }, journal);

        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_enabled_during_another_callback_runs_its_enable_at_once_and_starts_next()
    {
        var obj = new SceneObject("a");
        var b = new Recorder { Journal = journal, Label = "b", Enabled = false };
        var a = new Recorder
        {
            Journal = journal,
            Label = "a",
            OnCallback = (_, what) =>
            {
                // This sets Enabled in each later frame as well, which adds no second OnEnable
                // because the value no longer changes.
                if (what == "Update")
                    b.Enabled = true;
            },
        };
        obj.AddComponent(a);
        obj.AddComponent(b);
        journal.Clear();

        host.Step();
        // Although b comes after a in the update order, it gets neither Update nor LateUpdate in
        // this frame, because its Start has not run yet.
        Assert.Equal(new[] { "a:Start", "a:Update", "b:OnEnable", "a:LateUpdate" }, journal);

        journal.Clear();
        host.Step();
        // Waiting starts run ahead of the first Update of the frame, so b:Start comes before
        // a:Update even though a was added first.
        Assert.Equal(new[] { "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, journal);
    }

    [Fact]
    public void Objects_made_in_a_callback_are_reached_only_after_their_start()
    {
        var spawner = new SceneObject("spawner");
        Recorder? spawned = null;
        Add(spawner, "s").OnCallback = (_, what) =>
        {
            // The null check limits this to one spawn; without it, each Update would add another
            // object.
            if (what == "Update" && spawned is null)
                spawned = Add(new SceneObject("new"), "n");
        };
        journal.Clear();

        host.Step();
        // Awake and OnEnable of the new object run inside the spawner's Update, while its Start
        // waits for the next frame.
        Assert.Equal(new[] { "s:Start", "s:Update", "n:Awake", "n:OnEnable", "s:LateUpdate" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "n:Start", "s:Update", "n:Update", "s:LateUpdate", "n:LateUpdate" }, journal);
    }

    [Fact]
    public void Instance_ids_are_unique_and_destroyed_components_read_as_gone()
    {
        var a = new SceneObject("a");
        var b = SceneObject.Instantiate(a);
        var r = Add(a, "a");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.NotEqual(a.InstanceId, r.InstanceId);

        Component.Destroy(r);
        Assert.False(EngineObject.Alive(r));
        // The component is gone from its object at once, with no step in between, and the object
        // itself lives on.
        Assert.Null(a.GetComponent<Recorder>());
        Assert.True(EngineObject.Alive(a));
    }

    [Fact]
    public void Find_first_skips_inactive_objects_and_finds_derived_types()
    {
        var hidden = new SceneObject("hidden");
        // Derived is added and then searched for as Recorder, so a search by exact type would fail
        // the later checks.
        hidden.AddComponent<Derived>();
        hidden.SetActive(false);
        Assert.Null(host.World.FindFirst<Recorder>());

        var visible = new SceneObject("visible");
        var child = new SceneObject("child", visible.Transform);
        var d = child.AddComponent<Derived>();
        Assert.Same(d, host.World.FindFirst<Recorder>());

        // Switching off the parent is enough to hide the child from the search, though the child's
        // own flag is still on.
        visible.SetActive(false);
        Assert.Null(host.World.FindFirst<Recorder>());
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_points_inner_references_at_the_copies()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("cube") { Layer = 9, Tag = "MovingCube" };
        var part = new SceneObject("part", template.Transform);
        var holder = template.AddComponent<Holder>();
        // Target points inside the copied hierarchy and Outside points beyond it, the two cases
        // that copying has to tell apart.
        holder.Target = part.AddComponent<Derived>();
        holder.Outside = outside;

        var copy = SceneObject.Instantiate(template);
        var copiedHolder = copy.GetComponent<Holder>()!;
        Assert.Equal(9, copy.Layer);
        Assert.Equal("MovingCube", copy.Tag);
        Assert.Single(copy.Transform.Children);
        Assert.NotSame(holder.Target, copiedHolder.Target);
        // The copied reference must lead to the part below the copy; had it been carried over
        // unchanged, both cubes would share one part.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copiedHolder.Target!.SceneObject);
        Assert.Same(outside, copiedHolder.Outside);
    }

    private sealed class Derived : Recorder
    {
    }

    private sealed class Holder : Component
    {
        public Recorder? Target;
        public SceneObject? Outside;
    }
}
