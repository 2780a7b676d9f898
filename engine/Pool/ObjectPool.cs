using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Copies of template objects handed out and taken back instead of being made and destroyed. A taken-back
/// copy is deactivated and parked under an inactive holder that survives scene unloads, so nothing the
/// pool made is destroyed when a level changes.
/// </summary>
public sealed class ObjectPool : IWorldService
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Copy> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Component>> componentLists = new();
    private World? world;
    private SceneObject? holder;

    /// <summary>The pool of the current world.</summary>
    public static ObjectPool Current => World.Current.Service<ObjectPool>();

    void IWorldService.Attach(World attachedTo) => world = attachedTo;

    private World World => world ?? throw new InvalidOperationException("The object pool is not attached to a world.");

    /// <summary>
    /// An active copy of the template at the given world position and rotation under the parent (a root
    /// of the active scene when the parent is null): a taken-back copy when there is one, else a new one.
    /// The copy is placed before it is activated, and OnSpawned has run on every component of it and of its
    /// children when this returns.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!EngineObject.Alive(template))
            throw new ArgumentException("Cannot spawn from a destroyed or missing template.", nameof(template));
        if (parent is not null && !EngineObject.Alive(parent.SceneObject))
            throw new ArgumentException("Cannot spawn under a destroyed parent.", nameof(parent));

        var obj = TakeFree(template) ?? Make(template);
        copies[obj] = new Copy(template, Spawned: true);

        // Off while it moves, so Awake and OnEnable see the object at its place.
        obj.SetActive(false);
        if (parent is null)
        {
            if (obj.Transform.Parent is not null)
            {
                obj.MoveToScene(World.Scenes.ActiveScene);
                obj.Transform.SetParent(null, worldPositionStays: false);
            }
        }
        else
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);

        var components = ComponentsOf(obj);
        try
        {
            foreach (var component in components)
            {
                if (!IsSpawned(obj))
                    break;
                if (component.IsAlive)
                    component.OnSpawned();
            }
        }
        finally
        {
            GiveBack(components);
        }

        return obj;
    }

    /// <summary>
    /// Takes a spawned copy back: OnDespawned on every component of it and of its children, then it is
    /// deactivated and kept for the next Spawn of its template. Anything else is left alone with a warning.
    /// </summary>
    public void Despawn(SceneObject? obj)
    {
        if (obj is null)
        {
            Log.Warning("Despawn was given no object.");
            return;
        }

        if (!copies.TryGetValue(obj, out var copy))
        {
            Log.Warning($"Despawn of {obj.Name}, which the pool did not spawn; it was left as it is.");
            return;
        }

        if (!obj.IsAlive)
        {
            copies.Remove(obj);
            Log.Warning($"Despawn of {obj.Name}, which was destroyed while spawned; the pool forgets it.");
            return;
        }

        if (!copy.Spawned)
        {
            Log.Warning($"Despawn of {obj.Name}, which is already back in the pool.");
            return;
        }

        copies[obj] = copy with { Spawned = false };
        var components = ComponentsOf(obj);
        try
        {
            foreach (var component in components)
            {
                if (component.IsAlive)
                    component.OnDespawned();
            }
        }
        finally
        {
            GiveBack(components);
        }

        // A callback may have spawned it again or destroyed it; then it is not ours to park.
        if (!obj.IsAlive || IsSpawned(obj))
            return;
        obj.SetActive(false);
        obj.Transform.SetParent(Holder.Transform, worldPositionStays: false);
        FreeList(copy.Template).Push(obj);
    }

    /// <summary>True while the object is out of the pool, between its Spawn and its Despawn.</summary>
    public bool IsSpawned(SceneObject obj) => copies.TryGetValue(obj, out var copy) && copy.Spawned && obj.IsAlive;

    /// <summary>How many copies of the template wait in the pool.</summary>
    public int CountFree(SceneObject template)
    {
        if (!free.TryGetValue(template, out var stack))
            return 0;
        var count = 0;
        foreach (var obj in stack)
        {
            if (obj.IsAlive)
                count++;
        }

        return count;
    }

    /// <summary>
    /// Makes copies of the template until this many wait in the pool, so the spawns that follow take them
    /// instead of making them. Copies made here stay asleep (no Awake) until they are first spawned.
    /// Returns how many were made.
    /// </summary>
    public int Prewarm(SceneObject template, int count)
    {
        if (!EngineObject.Alive(template))
            throw new ArgumentException("Cannot prewarm from a destroyed or missing template.", nameof(template));
        var made = 0;
        var stack = FreeList(template);
        ForgetDestroyed();
        for (var waiting = CountFree(template); waiting < count; waiting++)
        {
            var obj = SceneObject.Instantiate(template, Holder.Transform);
            copies[obj] = new Copy(template, Spawned: false);
            stack.Push(obj);
            made++;
        }

        return made;
    }

    // The object's components and its children's, in the order GetComponentsInChildren gives them, in a list
    // lent from the pool's own (callbacks may spawn and despawn inside, each with a list of its own).
    private List<Component> ComponentsOf(SceneObject obj)
    {
        var list = componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();
        Collect(obj, list);
        return list;
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive)
                into.Add(components[i]);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i).SceneObject, into);
    }

    private void GiveBack(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }

    private SceneObject? TakeFree(SceneObject template)
    {
        if (!free.TryGetValue(template, out var stack))
            return null;
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (obj.IsAlive && copies.TryGetValue(obj, out var copy) && !copy.Spawned)
                return obj;
            copies.Remove(obj);
        }

        return null;
    }

    // Made under the inactive holder so that nothing wakes before the copy is placed.
    private SceneObject Make(SceneObject template)
    {
        ForgetDestroyed();
        return SceneObject.Instantiate(template, Holder.Transform);
    }

    // Copies destroyed with their scene while spawned are never despawned; drop them when the pool grows.
    private void ForgetDestroyed()
    {
        List<SceneObject>? dead = null;
        foreach (var obj in copies.Keys)
        {
            if (!obj.IsAlive)
                (dead ??= new List<SceneObject>()).Add(obj);
        }

        if (dead is null)
            return;
        foreach (var obj in dead)
            copies.Remove(obj);
    }

    private Stack<SceneObject> FreeList(SceneObject template)
    {
        if (!free.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            free[template] = stack;
        }

        return stack;
    }

    private SceneObject Holder
    {
        get
        {
            if (holder is null || !holder.IsAlive)
            {
                holder = new SceneObject("Object pool", null, World.Scenes.Persistent);
                holder.SetActive(false);
            }

            return holder;
        }
    }

    private readonly record struct Copy(SceneObject Template, bool Spawned);
}
