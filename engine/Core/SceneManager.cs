namespace Orvanta.Engine;

/// <summary>Builds a scene: creates its objects and yields its progress (0..1) whenever it gives a frame back.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>Scenes by build index: registration, additive asynchronous load and unload.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> table = new();
    private readonly List<Scene> loaded = new();
    private readonly List<PendingLoad> loads = new();
    private readonly List<(Scene Scene, SceneOperation Op)> unloads = new();
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene(world, -1, "KeptOnUnload") { State = SceneState.Loaded };
        Default = new Scene(world, -2, "Default") { State = SceneState.Loaded };
        loaded.Add(Default);
    }

    /// <summary>Holds objects marked to survive the unloading of their scene.</summary>
    public Scene Persistent { get; }

    /// <summary>Where objects go that are made outside any scene build (tests, hosts).</summary>
    public Scene Default { get; }

    /// <summary>The scene new objects are created in: the one being built, else the default scene.</summary>
    public Scene ActiveScene => building ?? Default;

    /// <summary>Loaded scenes in load order, then the scene of kept objects. A foreach over it allocates nothing.</summary>
    public LoadedSceneList LoadedScenes => new(loaded, Persistent);

    public bool IsBusy => loads.Count > 0 || unloads.Count > 0;

    public void Register(int buildIndex, string name, SceneBuilder build) => table[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => table.ContainsKey(buildIndex);

    public Scene? GetLoaded(int buildIndex) => loaded.FirstOrDefault(s => s.BuildIndex == buildIndex && s.State != SceneState.Unloaded);

    /// <summary>Starts building the scene beside those loaded; its objects wake when the build has finished.</summary>
    public SceneOperation LoadSceneAdditiveAsync(int buildIndex)
    {
        if (!table.TryGetValue(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered under build index {buildIndex}.");
        var scene = new Scene(world, buildIndex, entry.Name);
        loaded.Add(scene);
        var op = new SceneOperation(scene);
        loads.Add(new PendingLoad(scene, op, entry.Build));
        return op;
    }

    /// <summary>Builds and activates a scene at once (hosts at start-up, tests).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        var op = LoadSceneAdditiveAsync(buildIndex);
        var pending = loads[^1];
        while (!op.IsDone)
            Advance(pending);
        loads.Remove(pending);
        return op.Scene;
    }

    /// <summary>Disables and destroys the scene's objects on the next scene step; their routines end.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene);
        if (scene.State is SceneState.Unloaded or SceneState.Unloading || scene == Persistent)
        {
            op.Complete();
            return op;
        }

        scene.State = SceneState.Unloading;
        unloads.Add((scene, op));
        return op;
    }

    public SceneOperation? UnloadSceneAsync(int buildIndex)
    {
        var scene = GetLoaded(buildIndex);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    /// <summary>Moves the object's root into the scene of kept objects.</summary>
    public void KeepOnUnload(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == Persistent)
            return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>One frame of loading and unloading work; called once per frame by the world.</summary>
    internal void Step()
    {
        if (loads.Count > 0)
        {
            var pending = loads[0];
            Advance(pending);
            if (pending.Op.IsDone)
                loads.RemoveAt(0);
        }

        if (unloads.Count > 0)
        {
            var batch = unloads.ToArray();
            unloads.Clear();
            foreach (var (scene, op) in batch)
            {
                DestroyScene(scene);
                op.Complete();
            }
        }
    }

    private void Advance(PendingLoad pending)
    {
        var previous = building;
        building = pending.Scene;
        bool more;
        try
        {
            // The builder itself runs inside the load, so objects it makes before its first yield land in this scene.
            pending.Steps ??= pending.Build(pending.Scene).GetEnumerator();
            more = pending.Steps.MoveNext();
            if (more)
                pending.Op.Progress = Math.Clamp(pending.Steps.Current, 0f, 1f) * 0.9f;
        }
        finally
        {
            building = previous;
        }

        if (!more)
        {
            pending.Steps?.Dispose();
            pending.Scene.State = SceneState.Loaded;
            foreach (var root in pending.Scene.RootObjects.ToArray())
                root.RefreshTree();
            pending.Op.Complete();
        }
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            SceneObject.Destroy(root);
        scene.State = SceneState.Unloaded;
        loaded.Remove(scene);
    }

    internal void DestroyAll()
    {
        foreach (var scene in loaded.ToArray())
            DestroyScene(scene);
        foreach (var root in Persistent.RootObjects.ToArray())
            SceneObject.Destroy(root);
        loads.Clear();
        unloads.Clear();
    }

    private sealed class PendingLoad(Scene scene, SceneOperation op, SceneBuilder build)
    {
        public Scene Scene { get; } = scene;

        public SceneOperation Op { get; } = op;

        public SceneBuilder Build { get; } = build;

        public IEnumerator<float>? Steps { get; set; }
    }
}
