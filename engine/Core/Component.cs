using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Orvanta.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake (first time the object is active in a loaded scene),
/// OnEnable (every time it becomes active and enabled), Start (once, before its first Update),
/// FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private bool awoken;
    private bool isOn;
    private bool started;
    private bool destroying;
    internal int LiveIndex = -1;

    // In the world's list of components waiting for their Start.
    internal bool StartScheduled;

    // Which trigger callbacks this component's type overrides, once the physics world has looked (-1 before).
    internal int TriggerMask = -1;
    private SceneObject? sceneObject;

    protected Component()
        : base(string.Empty)
    {
    }

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public bool IsAttached => sceneObject is not null;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public new string Name => sceneObject?.Name ?? string.Empty;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (sceneObject is not null)
                RefreshState();
        }
    }

    /// <summary>True between OnEnable and OnDisable: the object is active in a loaded scene and this is enabled.</summary>
    public bool IsActiveAndEnabled => isOn;

    internal bool HasStarted => started;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Called by the object pool after the object was taken from the pool and activated.</summary>
    protected internal virtual void OnSpawned() { }

    /// <summary>Called by the object pool before the object is deactivated and returned.</summary>
    protected internal virtual void OnDespawned() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a resumable routine owned by this component; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    [SuppressMessage("Performance", "CA1822", Justification = "Pairs with StartRoutine as a component method.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    public static void Destroy(Component? component)
    {
        if (Alive(component))
            component!.DestroyInternal(removeFromOwner: true);
    }

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        base.Name = owner.Name;
    }

    internal Component CloneForInstantiate()
    {
        var clone = (Component)MemberwiseClone();
        clone.AssignNewInstanceId();
        clone.sceneObject = null;
        clone.awoken = false;
        clone.isOn = false;
        clone.started = false;
        clone.destroying = false;
        clone.LiveIndex = -1;
        clone.StartScheduled = false;
        clone.IsAlive = true;
        return clone;
    }

    /// <summary>Brings the callbacks in line with the object's activation and this component's enabled flag.</summary>
    internal void RefreshState()
    {
        if (sceneObject is null || !IsAlive)
            return;
        var live = !destroying && sceneObject.ActiveInHierarchy && sceneObject.Scene.IsLoaded;
        if (live && !awoken)
        {
            awoken = true;
            Awake();
            if (!IsAlive || sceneObject is null)
                return;
            live = !destroying && sceneObject.ActiveInHierarchy && sceneObject.Scene.IsLoaded;
        }

        var shouldBeOn = live && enabled;
        if (shouldBeOn && !isOn)
        {
            isOn = true;
            World.RegisterLive(this);
            if (!started)
                World.ScheduleStart(this);
            OnEnable();
        }
        else if (!shouldBeOn && isOn)
        {
            isOn = false;
            World.UnregisterLive(this);
            OnDisable();
        }
    }

    internal void RunStart()
    {
        if (started || !isOn)
            return;
        started = true;
        Start();
    }

    internal void DestroyInternal(bool removeFromOwner)
    {
        if (destroying || sceneObject is null)
            return;
        destroying = true;
        RefreshState();
        World.Routines.StopAllOf(this);
        if (awoken)
            OnDestroy();
        IsAlive = false;
        if (removeFromOwner)
            sceneObject.RemoveComponent(this);
    }
}
