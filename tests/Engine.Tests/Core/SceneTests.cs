/*
 * Covers loading and unloading scenes through the world's scene list. BuildGame creates objects
 * piece by piece and yields its progress, and the loader advances it as the host steps. Recorders
 * on the objects show when they wake and when they are destroyed.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each yielded number is the share of the build done so far, reported after the objects before
    /// it were made.
    /// </summary>
    private IEnumerable<float> BuildGame(Scene scene)
    {
        var root = new SceneObject("manager");
        root.AddComponent(new Recorder { Journal = journal, Label = "manager" });
        yield return 0.5f;
        var board = new SceneObject("board");
        board.AddComponent(new Recorder { Journal = journal, Label = "board" });
        yield return 1f;
    }

    [Fact]
    public void Additive_load_takes_frames_reports_progress_and_wakes_objects_when_done()
    {
        host.World.Scenes.Register(1, "game", BuildGame);
        var op = host.World.Scenes.LoadSceneAdditiveAsync(1);
        Assert.False(op.IsDone);

        var progress = new List<float>();
        while (!op.IsDone)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        // Build progress fills the first nine tenths: 0.5 × 0.9 = 0.45 and 1 × 0.9 = 0.9. The step
        // to 1 comes a frame later, when the scene is complete.
        Assert.Equal(new[] { 0.45f, 0.9f, 1f }, progress);
        // The manager exists a frame before the board, yet both wake together at the end, in the
        // order they were made.
        Assert.Equal(new[] { "manager:Awake", "manager:OnEnable", "board:Awake", "board:OnEnable" }, journal);
        Assert.Equal(2, op.Scene.RootObjects.Count);
        Assert.True(op.Scene.IsLoaded);
    }

    [Fact]
    public void Unload_disables_and_destroys_the_scene_but_keeps_objects_marked_to_survive()
    {
        host.World.Scenes.Register(1, "game", BuildGame);
        var scene = host.World.Scenes.LoadSceneNow(1);
        host.Step();
        var manager = scene.RootObjects[0];
        var board = scene.RootObjects[1];
        // This has to come before the unload, which destroys the root objects that are not marked.
        host.World.KeepOnUnload(manager);
        journal.Clear();

        var op = host.World.Scenes.UnloadSceneAsync(scene);
        host.Step();
        Assert.True(op.IsDone);
        // The surviving manager goes on updating during this step, so its entries are filtered
        // out; the suffix "Update" matches LateUpdate as well.
        Assert.Equal(new[] { "board:OnDisable", "board:OnDestroy" }, journal.Where(j => !j.EndsWith("Update", StringComparison.Ordinal)));
        Assert.True(EngineObject.Alive(manager));
        Assert.False(EngineObject.Alive(board));
        // The kept object moves to the persistent scene, so it does not point at one that is
        // unloaded.
        Assert.Same(host.World.Scenes.Persistent, manager.Scene);
        Assert.NotNull(host.World.FindFirst<Recorder>());
        Assert.Equal(SceneState.Unloaded, scene.State);
    }

    [Fact]
    public void Loading_an_unregistered_index_fails_clearly()
    {
        // The call itself throws; the caller gets no operation that fails later.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadSceneAdditiveAsync(7));
    }
}
