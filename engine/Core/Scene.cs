namespace Orvanta.Engine;

/// <summary>A set of root objects built by one registered function, loaded and unloaded as a whole.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public World World { get; }

    /// <summary>Index in the build table; -1 for the scene that holds objects kept across unloads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public SceneState State { get; internal set; } = SceneState.Loading;

    public bool IsLoaded => State == SceneState.Loaded;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    public override string ToString() => $"{Name} (#{BuildIndex}, {State})";
}
