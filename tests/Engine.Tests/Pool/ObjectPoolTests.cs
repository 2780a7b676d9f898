/*
 * Tests the pool that hands out copies of a template and takes them back for reuse. MakeTemplate
 * builds a small hierarchy whose Recorder components write each callback to the shared journal,
 * with the object's position and active state at that moment. Tests spawn and despawn through
 * Engine.Pool, then compare the journal and the counts kept by ObjectPool.Current. They clear the
 * journal before the action under test, because setup writes to it too. xUnit creates a new
 * instance of the class for each test, so the world and the journal start fresh.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Pool;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> journal = new();

    public void Dispose() => world.Dispose();

    /// <summary>Writes every callback it gets, with where its object was and whether it was active.</summary>
    private sealed class Recorder : Component
    {
        // Copies get their own lists; a delegate keeps every copy writing to the test's one journal.
        public Action<string> Journal = null!;

        /// <summary>
        /// Stays null on a recorder made outside MakeTemplate, and then no entry gets the TEMPLATE
        /// prefix.
        /// </summary>
        public SceneObject? Template;

        protected override void Awake() => Write("Awake");

        protected override void OnEnable() => Write("OnEnable");

        protected override void OnDisable() => Write("OnDisable");

        protected internal override void OnSpawned() => Write("OnSpawned");

        protected internal override void OnDespawned() => Write("OnDespawned");

        private void Write(string call)
        {
            // The template itself must never be woken or called back.
            var who = SceneObject.Transform.Root.SceneObject == Template ? "TEMPLATE " : "";
            // The world position, so an entry shows whether the object was already in place when
            // the callback ran. A face one unit above a cube at (0,0,5) is written as (0,1,5).
            var p = SceneObject.Transform.Position;
            Journal($"{who}{SceneObject.Name} {call} ({p.X:0.##},{p.Y:0.##},{p.Z:0.##}){(SceneObject.ActiveInHierarchy ? "" : " inactive")}");
        }
    }

    /// <summary>A cube with a child face and a hidden child, each carrying a recorder.</summary>
    private SceneObject MakeTemplate(string name = "Cube", bool active = false)
    {
        var template = new SceneObject(name);
        var face = new SceneObject("Face", template.Transform);
        face.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Switched off before it gets its recorder, so that recorder is not woken. It shows which
        // callbacks reach inactive objects.
        var hidden = new SceneObject("Hidden", template.Transform);
        hidden.SetActive(false);
        // Journal is set in the initializer, before AddComponent, because Awake can run while the
        // component is being added and already writes to it.
        foreach (var o in new[] { template, face, hidden })
            o.AddComponent(new Recorder { Journal = journal.Add, Template = template });
        template.SetActive(active);
        // Drops what the template's own recorders wrote while it was being built, so tests see
        // only what the pool causes.
        journal.Clear();
        return template;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpawnPlacesTheCopyBeforeWakingItThenCallsOnSpawnedEverywhere(bool templateActive)
    {
        var template = MakeTemplate(active: templateActive);
        var board = new SceneObject("Board");
        // The board is shifted and scaled so that world and local positions differ. Were (1,2,3)
        // taken as local, the cube would land at (12,4,6).
        board.Transform.LocalPosition = new Vector3(10, 0, 0);
        board.Transform.LocalScale = new Vector3(2, 2, 2);
        var rotation = EulerMath.FromEuler(0, 90, 0);

        // Written as Engine.Pool because plain Pool would mean this test's own namespace,
        // Orvanta.Engine.Tests.Pool.
        var cube = Engine.Pool.Spawn(template, new Vector3(1, 2, 3), rotation, board.Transform);

        Assert.NotSame(template, cube);
        Assert.True(cube.ActiveInHierarchy);
        Assert.Same(board.Transform, cube.Transform.Parent);
        AssertNear(new Vector3(1, 2, 3), cube.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, cube.Transform.Rotation)) > 0.9999f);
        Assert.True(ObjectPool.Current.IsSpawned(cube));
        Assert.Equal(templateActive, template.ActiveSelf);
        // Awake already sees the final position, and OnSpawned starts only after every active
        // object has been woken. Hidden gets OnSpawned without ever being woken. The face is at y
        // = 4 because its local height of 1 is doubled by the board's scale: 2 + 2 * 1.
        Assert.Equal(
        [
            "Cube Awake (1,2,3)", "Cube OnEnable (1,2,3)", "Face Awake (1,4,3)", "Face OnEnable (1,4,3)",
            "Cube OnSpawned (1,2,3)", "Face OnSpawned (1,4,3)", "Hidden OnSpawned (1,2,3) inactive",
        ], journal);
    }

    [Fact]
    public void DespawnCallsOnDespawnedWhileActiveThenDeactivatesAndTakesItOffItsParent()
    {
        var template = MakeTemplate();
        var board = new SceneObject("Board");
        var cube = Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, board.Transform);
        journal.Clear();

        Engine.Pool.Despawn(cube);

        // The entries for Cube and Face lack the inactive mark during OnDespawned and carry it
        // during OnDisable, which proves that the callbacks come before the deactivation.
        Assert.Equal(
        [
            "Cube OnDespawned (0,0,0)", "Face OnDespawned (0,1,0)", "Hidden OnDespawned (0,0,0) inactive",
            "Cube OnDisable (0,0,0) inactive", "Face OnDisable (0,1,0) inactive",
        ], journal);
        Assert.False(cube.ActiveSelf);
        Assert.True(cube.IsAlive);
        Assert.Equal(0, board.Transform.ChildCount);
        Assert.False(ObjectPool.Current.IsSpawned(cube));
        Assert.Equal(1, ObjectPool.Current.CountFree(template));
    }

    [Fact]
    public void ATakenBackCopyIsHandedOutAgainAtItsNewPlaceWithoutASecondAwake()
    {
        var template = MakeTemplate();
        var first = new SceneObject("First board");
        var second = new SceneObject("Second board");
        var cube = Engine.Pool.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity, first.Transform);
        Engine.Pool.Despawn(cube);
        journal.Clear();

        var again = Engine.Pool.Spawn(template, new Vector3(0, 0, 5), Quaternion.Identity, second.Transform);

        Assert.Same(cube, again);
        Assert.Same(second.Transform, again.Transform.Parent);
        // Awake is missing because the copy was woken on its first spawn. OnEnable and OnSpawned
        // run again, so state that must be fresh on each use belongs there.
        Assert.Equal(
        [
            "Cube OnEnable (0,0,5)", "Face OnEnable (0,1,5)",
            "Cube OnSpawned (0,0,5)", "Face OnSpawned (0,1,5)", "Hidden OnSpawned (0,0,5) inactive",
        ], journal);
        Assert.Equal(0, ObjectPool.Current.CountFree(template));
    }

    [Fact]
    public void PrewarmedCopiesSleepUntilSpawnedAndSpawnsTakeThemBeforeMakingMore()
    {
        var template = MakeTemplate();
        Assert.Equal(3, ObjectPool.Current.Prewarm(template, 3));
        // The number is a target for free copies, not an amount to add, and the return value is
        // how many were made. With three free, asking for two makes none.
        Assert.Equal(0, ObjectPool.Current.Prewarm(template, 2));
        Assert.Equal(3, ObjectPool.Current.CountFree(template));
        Assert.Empty(journal);

        var board = new SceneObject("Board");
        // Select is lazy, so ToList is needed to spawn right here and only once; otherwise each
        // later enumeration of the sequence would spawn four more.
        var spawned = Enumerable.Range(0, 4)
            .Select(i => Engine.Pool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity, board.Transform))
            .ToList();

        // The first three come from the warm pool and wake only now, at their places; the fourth is made.
        Assert.Equal(0, ObjectPool.Current.CountFree(template));
        Assert.Equal(4, spawned.Distinct().Count());
        Assert.Equal(4, journal.Count(j => j.StartsWith("Cube Awake", StringComparison.Ordinal)));
        // Copy 2 is among the prewarmed ones, so its Awake at (2,0,0) shows that waking was put
        // off until it had been placed.
        Assert.Contains("Cube Awake (2,0,0)", journal);
        Assert.DoesNotContain(journal, j => j.StartsWith("TEMPLATE", StringComparison.Ordinal));
        foreach (var cube in spawned)
            Engine.Pool.Despawn(cube);
        Assert.Equal(4, ObjectPool.Current.CountFree(template));
        Assert.Equal(0, ObjectPool.Current.Prewarm(template, 4));
    }

    [Fact]
    public void LevelAfterLevelTheSameCopiesComeBack()
    {
        var cubeTemplate = MakeTemplate("Cube");
        var cellTemplate = MakeTemplate("Cell");
        var made = new HashSet<SceneObject>();

        for (var level = 0; level < 10; level++)
        {
            var spawned = new List<SceneObject>();
            // Levels use 3, 4 and 5 cubes in turn, so the third level sets the peak of five and
            // later levels need no new copies.
            for (var i = 0; i < 3 + level % 3; i++)
                spawned.Add(Engine.Pool.Spawn(cubeTemplate, new Vector3(i, 0, 0), Quaternion.Identity));
            spawned.Add(Engine.Pool.Spawn(cellTemplate, Vector3.Zero, Quaternion.Identity));
            // No copy may be handed out twice while it is still in use.
            Assert.Equal(spawned.Count, spawned.Distinct().Count());
            made.UnionWith(spawned);
            foreach (var obj in spawned)
                Engine.Pool.Despawn(obj);
        }

        // Five cubes at most at once and one cell: no more copies than that were ever made.
        Assert.Equal(5, made.Count(o => o.Name == "Cube"));
        Assert.Single(made, o => o.Name == "Cell");
        Assert.All(made, o => Assert.True(o.IsAlive));
    }

    [Fact]
    public void PooledCopiesOutliveTheSceneTheyWereUsedIn()
    {
        var template = MakeTemplate();
        // The template is needed again after the scene is gone, and spawning from a destroyed one
        // throws.
        world.KeepOnUnload(template);
        world.Scenes.Register(1, "Game", scene =>
        {
            // The result is discarded because creating the object is enough to put it in the
            // scene, where RootObjects finds it.
            _ = new SceneObject("Board");
            return [];
        });
        var scene = world.Scenes.LoadSceneNow(1);
        var board = scene.RootObjects.Single();
        var kept = Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, board.Transform);
        var lost = Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, board.Transform);
        // Despawning takes this copy off the board, so the unload does not reach it. The other
        // copy stays under the board and is destroyed with it.
        Engine.Pool.Despawn(kept);

        world.Scenes.UnloadSceneAsync(scene);
        // The unload is only requested above; this step gives it the chance to finish before the
        // results are checked.
        world.Step(1f / 60f);

        Assert.True(kept.IsAlive);
        Assert.False(lost.IsAlive);
        Engine.Pool.Despawn(lost);
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("destroyed while spawned"));
        var nextBoard = world.Scenes.LoadSceneNow(1).RootObjects.Single();
        var a = Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, nextBoard.Transform);
        var b = Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, nextBoard.Transform);
        // The surviving free copy is used first. The pool is then empty, so the second spawn makes
        // a new copy and does not return the destroyed one.
        Assert.Same(kept, a);
        Assert.NotSame(lost, b);
        Assert.True(b.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutAParentTheCopyIsARootOfTheActiveScene()
    {
        var template = MakeTemplate();

        var cube = Engine.Pool.Spawn(template, new Vector3(0, 3, 0), Quaternion.Identity);

        Assert.Null(cube.Transform.Parent);
        Assert.Contains(cube, world.Scenes.ActiveScene.RootObjects);
        Assert.Same(cube, world.FindAll<Recorder>().First(r => r.SceneObject != template).SceneObject);
        Engine.Pool.Despawn(cube);
        Assert.DoesNotContain(cube, world.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("not from the pool")]
    [InlineData("twice")]
    public void DespawningWhatThePoolDoesNotHoldOutOnlyWarns(string what)
    {
        var template = MakeTemplate();
        // Carries a recorder of its own, so a despawn callback sent to it by mistake would show up
        // in the journal.
        var stranger = new SceneObject("Stranger");
        stranger.AddComponent(new Recorder { Journal = journal.Add });
        var cube = Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The first, valid despawn happens before the journal is cleared, so only the second one
        // is judged.
        if (what == "twice")
            Engine.Pool.Despawn(cube);
        journal.Clear();

        Engine.Pool.Despawn(what switch { "nothing" => null, "not from the pool" => stranger, _ => cube });

        Assert.Empty(journal);
        Assert.Single(world.Log.Messages(LogLevel.Warning));
        Assert.True(stranger.ActiveSelf);
        // After a double despawn the copy is counted once. Counted twice, it could later be handed
        // to two users at the same time. In the other cases it is still out, so none are free.
        Assert.Equal(what == "twice" ? 1 : 0, ObjectPool.Current.CountFree(template));
    }

    [Fact]
    public void SpawningFromADestroyedTemplateIsRefused()
    {
        var template = MakeTemplate();
        SceneObject.Destroy(template);

        // No world step lies between the destroy and the spawn, so the pool must refuse the
        // template at once rather than after the next frame.
        Assert.Throws<ArgumentException>(() => Engine.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }
}
