/*
 * Holds an object's place in the scene tree, its active state and its components. Whether it is
 * really active depends on its ancestors, so that answer is cached against World.HierarchyEpoch,
 * which code that changes a parent, an active flag or the alive flag must move on. Such a change
 * then goes through RefreshTree, which lets components catch up and ends routines of inactive
 * objects. Destroy takes a whole tree down, and Instantiate clones one in two passes: copy first,
 * then redirect references.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanta.Engine;

/// <summary>An object in a scene: a transform, an active flag, a layer, a tag and its components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // ActiveInHierarchy as last worked out, good while the world's hierarchy epoch has not moved on.
    private int activeEpoch = -1;
    private bool activeInHierarchy;

    /// <summary>A new object in the world's active scene (the scene being built while a scene loads).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, World.Current.Scenes.ActiveScene)
    {
    }

    internal SceneObject(string name, Transform? parent, Scene scene)
        : base(name)
    {
        // SetParent reads World, Transform and Scene, so they are set first. A child never enters
        // the root list here, and SetParent moves it into its parent's scene whichever scene was
        // passed.
        World = scene.World;
        Transform = new Transform(this);
        Scene = scene;
        if (parent is null)
            scene.AddRoot(this);
        else
            Transform.SetParent(parent, worldPositionStays: false);
    }

    public World World { get; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // A stale answer is worked out from the parent's, which refreshes its own cache on the
            // way up. If the epoch stays at 7, repeated reads cost one comparison; any change
            // makes it 8 and outdates every object's cache at once.
            var epoch = World.HierarchyEpoch;
            if (activeEpoch != epoch)
            {
                activeInHierarchy = IsAlive && activeSelf &&
                                    (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
                activeEpoch = epoch;
            }

            return activeInHierarchy;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelf == value)
            return;
        // The old state must be read before the flag changes. Under an inactive parent it is false
        // before and after, so only the flag changes and no component is refreshed.
        var was = ActiveInHierarchy;
        activeSelf = value;
        World.HierarchyEpoch++;
        OnHierarchyActivationMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components whose constructor takes arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        if (component.IsAttached)
            throw new InvalidOperationException("A component belongs to one object only.");
        // Attached and listed before RefreshState, so code run from there can already find the
        // component on its object.
        component.Attach(this);
        components.Add(component);
        component.RefreshState();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first live match in the order of adding wins; T may be a base class or an interface.
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>
    /// Evaluated while it is walked: adding or removing a component during the walk makes it throw.
    /// GetComponentsInChildren returns a filled list instead.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => c.IsAlive).OfType<T>();

    /// <summary>This object's component, or the first one found depth-first in its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The search goes on below an inactive object, but its descendants are inactive in the
        // hierarchy too, so without includeInactive they yield nothing.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        list.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public static void Destroy(SceneObject? obj)
    {
        if (!Alive(obj))
            return;
        // The tree is torn down at once, within this call. Only the top object is then unlinked
        // from its parent or scene; descendants stay linked to their destroyed parents.
        obj!.DestroyTree();
        obj.Transform.DetachForDestroy();
        obj.Scene.RemoveRoot(obj);
    }

    private void DestroyTree()
    {
        // Children go before their parent's components, and IsAlive turns false only after those
        // are destroyed. Both loops walk copies because teardown may change the lists;
        // removeFromOwner is false as the list is cleared in one go below.
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.DestroyTree();
        foreach (var c in components.ToArray())
            c.DestroyInternal(removeFromOwner: false);
        IsAlive = false;
        World.HierarchyEpoch++;
        components.Clear();
    }

    /// <summary>
    /// A deep copy of an object and its children, components cloned field by field. References that point
    /// into the copied hierarchy are redirected to the copies, as one expects of a template.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        if (!Alive(template))
            throw new ArgumentException("Cannot instantiate a destroyed template.", nameof(template));
        // Maps each source object, transform and component to its copy, by identity so that an
        // overridden Equals cannot mix them up. It must be complete before any reference is
        // redirected, since a component may point to an object cloned after it. RefreshTree comes
        // last, so components come to life with their references already in place.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.SceneObject.Scene ?? template.World.Scenes.ActiveScene;
        var copy = CloneTree(template, parent, scene, map);
        foreach (var clonedComponent in map.Values.OfType<Component>())
            RemapReferences(clonedComponent, map);
        copy.RefreshTree();
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, Transform? parent, Scene scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, parent, scene)
        {
            Layer = source.Layer,
            Tag = source.Tag,
            activeSelf = false,
        };
        // The constructor may have cached the copy as active under an active parent, before the
        // initializer cleared the flag; without this step that answer would stand while components
        // are attached.
        scene.World.HierarchyEpoch++;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (!c.IsAlive)
                continue;
            var clone = c.CloneForInstantiate();
            clone.Attach(copy);
            copy.components.Add(clone);
            map[c] = clone;
        }

        foreach (var child in source.Transform.Children)
            CloneTree(child.SceneObject, copy.Transform, scene, map);
        // Set only after the children are cloned, so the whole branch stays inactive while it is
        // being built.
        copy.activeSelf = source.activeSelf;
        scene.World.HierarchyEpoch++;
        return copy;
    }

    // The fields a clone may have to redirect, per component type; types never change, so they are found once.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemappedFieldCache = new();

    private static FieldInfo[] RemappedFields(Type componentType) => RemappedFieldCache.GetOrAdd(componentType, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own, stopping short of Component. Value-type and readonly fields
        // are left as the clone has them.
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType && !field.IsInitOnly)
                    fields.Add(field);
            }
        }

        return fields.ToArray();
    });

    private static void RemapReferences(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in RemappedFields(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value is null)
                continue;
            // A reference into the template's tree becomes its copy, and an array or list is
            // duplicated. Anything else, such as a shared asset or an object outside the tree,
            // stays the same reference.
            if (map.TryGetValue(value, out var replacement))
                field.SetValue(clone, replacement);
            else if (CopyCollection(value, map) is { } copied)
                field.SetValue(clone, copied);
        }
    }

    // Lists and arrays are copied so a copy never shares a collection with its template.
    private static object? CopyCollection(object value, Dictionary<object, object> map)
    {
        object Remap(object? item) => item is not null && map.TryGetValue(item, out var r) ? r : item!;
        switch (value)
        {
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                        arrayCopy.SetValue(Remap(arrayCopy.GetValue(i)), i);
                }

                return arrayCopy;
            // Matches List<T> itself, not classes derived from it; for other types null tells the
            // caller to keep the reference.
            case System.Collections.IList list when value.GetType().IsGenericType &&
                                                    value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    listCopy.Add(Remap(item));
                return listCopy;
            default:
                return null;
        }
    }

    internal void RefreshTree()
    {
        // Components go before children, and over a copy, as a refresh may add or remove some.
        foreach (var c in components.ToArray())
        {
            c.RefreshState();
        }

        // Read after the refresh, so a change made by a component counts. Routines stopped here do
        // not resume when the object is activated again.
        if (!ActiveInHierarchy)
        {
            foreach (var c in components)
                World.Routines.StopAllOf(c);
        }

        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.RefreshTree();
    }

    internal void OnHierarchyActivationMaybeChanged(bool wasActiveInHierarchy)
    {
        if (ActiveInHierarchy != wasActiveInHierarchy)
            RefreshTree();
    }

    internal void MoveToScene(Scene scene)
    {
        // Stopping early relies on children sharing their parent's scene. Root lists are not
        // touched; the caller updates them.
        if (Scene == scene)
            return;
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.MoveToScene(scene);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);
}
