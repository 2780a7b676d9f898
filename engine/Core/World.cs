namespace Orvanta.Engine;

/// <summary>
/// Everything one running game owns: scenes, objects, time, routines, services and the frame loop.
/// One thread: hosts and tests step it; <see cref="Current"/> is the world of this thread.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<Component?> live = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startScratch = new();
    private readonly Dictionary<FramePhase, List<Action>> phases = new();
    private readonly Dictionary<Type, object> services = new();
    private int liveHoles;
    private double fixedAccumulator;

    public World()
    {
        Time = new GameTime();
        Log = new EngineLog(this);
        App = new AppInfo();
        Screen = new ScreenInfo();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        foreach (var phase in Enum.GetValues<FramePhase>())
            phases[phase] = new List<Action>();
        current = this;
    }

    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNull => current;

    public GameTime Time { get; }

    public EngineLog Log { get; }

    public AppInfo App { get; }

    public ScreenInfo Screen { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public bool InEndOfFrame { get; private set; }

    /// <summary>Moves on whenever an object is switched, re-parented or destroyed; activation caches compare it.</summary>
    internal int HierarchyEpoch;

    public bool IsDisposed { get; private set; }

    public void MakeCurrent() => current = this;

    /// <summary>The world's instance of a service, made and attached on first use.</summary>
    public T Service<T>() where T : class, IWorldService, new()
    {
        if (services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var made = new T();
        services[typeof(T)] = made;
        made.Attach(this);
        return made;
    }

    /// <summary>Installs a service under its interface or class (a desktop device, a test fake).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool HasService<T>() where T : class => services.ContainsKey(typeof(T));

    /// <summary>Adds a handler to one phase of every frame; handlers run in the order they were added.</summary>
    public void OnPhase(FramePhase phase, Action handler) => phases[phase].Add(handler);

    public void RemovePhaseHandler(FramePhase phase, Action handler) => phases[phase].Remove(handler);

    /// <summary>First component of type T (or derived) on an object active in a loaded scene.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                    return found;
            }
        }

        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>());
        }

        return list;
    }

    public void KeepOnUnload(SceneObject obj) => Scenes.KeepOnUnload(obj);

    /// <summary>
    /// One frame. The order, once and for all: input; pending Starts; fixed steps (FixedUpdate, then
    /// trigger callbacks); pending Starts; Update; routines waiting on time, frames or operations; tweens;
    /// LateUpdate; one step of scene loading and unloading; render; end-of-frame routines; commit.
    /// </summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        current = this;
        var dt = Math.Clamp(deltaTime, 0f, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt;
        Time.PreciseTime += dt;

        RunPhase(FramePhase.Input);
        RunPendingStarts();

        fixedAccumulator += dt;
        var fixedStep = Time.FixedDeltaTime;
        while (fixedAccumulator >= fixedStep - 1e-9)
        {
            fixedAccumulator -= fixedStep;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedStep;
            Time.FixedTime += fixedStep;
            ForEachLive(static c => c.FixedUpdate());
            RunPhase(FramePhase.FixedStep);
            Time.InFixedStep = false;
        }

        Time.DeltaTime = dt;
        RunPendingStarts();
        ForEachLive(static c => c.Update());
        Routines.RunFramePhase();
        RunPhase(FramePhase.Tweens);
        ForEachLive(static c => c.LateUpdate());
        Scenes.Step();
        RunPhase(FramePhase.Render);
        InEndOfFrame = true;
        Routines.RunEndOfFrame();
        InEndOfFrame = false;
        RunPhase(FramePhase.Commit);
        CompactLive();
    }

    private void RunPhase(FramePhase phase)
    {
        var handlers = phases[phase];
        for (var i = 0; i < handlers.Count; i++)
            handlers[i]();
    }

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startScratch)
                c.StartScheduled = false;
            foreach (var c in startScratch)
                c.RunStart();
        }

        startScratch.Clear();
    }

    private void ForEachLive(Action<Component> call)
    {
        // New components join at the end and are reached in this pass only after their Start has run.
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c is not null && c.IsActiveAndEnabled && c.HasStarted)
                call(c);
        }
    }

    internal void RegisterLive(Component c)
    {
        c.LiveIndex = live.Count;
        live.Add(c);
    }

    internal void UnregisterLive(Component c)
    {
        if (c.LiveIndex >= 0 && c.LiveIndex < live.Count && live[c.LiveIndex] == c)
        {
            live[c.LiveIndex] = null;
            liveHoles++;
        }

        c.LiveIndex = -1;
    }

    internal void ScheduleStart(Component c)
    {
        if (c.StartScheduled)
            return;
        c.StartScheduled = true;
        pendingStarts.Add(c);
    }

    private void CompactLive()
    {
        if (liveHoles == 0)
            return;
        var w = 0;
        for (var r = 0; r < live.Count; r++)
        {
            var c = live[r];
            if (c is null)
                continue;
            c.LiveIndex = w;
            live[w++] = c;
        }

        live.RemoveRange(w, live.Count - w);
        liveHoles = 0;
    }

    /// <summary>Destroys every object; references kept by singletons and tests then read as gone.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        current = this;
        Scenes.DestroyAll();
        IsDisposed = true;
        foreach (var s in services.Values)
            (s as IDisposable)?.Dispose();
        if (current == this)
            current = null;
    }
}
