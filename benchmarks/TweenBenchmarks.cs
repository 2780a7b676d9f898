/*
 * Measures a tween library in two ways: advancing large standing populations, and starting and
 * ending tweens in batches. Setup fills one manager per kind of tween with 10,000 tweens lasting
 * 1,000,000 seconds, so the 1/60 second steps of the update benchmarks do not bring them to an
 * end. The byId manager keeps a population in which every tween has its own id, for lookups and
 * kills. The churn manager serves the start-and-end benchmarks, which each finish what they start
 * so that the next call begins from the same state.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// Frame cost of many running tweens, and the cost of starting and ending them. Every delegate is made in the
/// setup, as game code that cares would cache its own; the library must then allocate nothing.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class TweenBenchmarks : IDisposable
{
    /// <summary>
    /// Also the divisor of the per-tween update benchmarks, so it must stay equal to the number of
    /// tweens Setup puts in each manager.
    /// </summary>
    private const int Running = 10_000;
    /// <summary>
    /// Starts or lookups in one benchmark call; BenchmarkDotNet divides by it to report the cost of
    /// one. Ids are taken as i * 7, up to 999 * 7 = 6,993, so raising it past 1,429 would run
    /// beyond the 10,000 ids.
    /// </summary>
    private const int Batch = 1_000;

    private World world = null!;
    private TweenManager running = null!;
    private TweenManager moves = null!;
    private TweenManager localMoves = null!;
    private TweenManager scales = null!;
    private TweenManager rotations = null!;
    private TweenManager colors = null!;
    private TweenManager sequences = null!;
    private TweenManager byId = null!;
    /// <summary>
    /// The index is the tween's id, which lets a killed tween be restarted with the delegates it
    /// had.
    /// </summary>
    private Box[] idBoxes = null!;
    private TweenManager churn = null!;
    /// <summary>
    /// Shared by all the churn tweens, so starting one needs no new target or delegates.
    /// </summary>
    private Box box = null!;
    private Action note = null!;
    [SuppressMessage("Style", "IDE0052", Justification = "A sink: the callbacks do the small work a real one does.")]
    private int notes;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        running = new TweenManager();
        running.SetCapacity(Running, 16);
        for (var i = 0; i < Running; i++)
        {
            var b = new Box();
            running.To(b.Get, b.Set, 1f, 1_000_000f);
        }

        // Takes the first update here, so that any work a tween does only once at its start stays
        // out of the measured frames.
        running.Update(1f / 60f);

        // The kinds the game runs, each on 10,000 cubes that are children of a turned, moved parent as the
        // board's cubes are: world moves (drags), local moves, scales (spawns), rotations (the camera),
        // material colours (fades) and one-step sequences with a delay (the spawn animation).
        var parent = new SceneObject("Board");
        // With an offset, a rotation and an uneven scale on the parent, a cube's world position
        // differs from its local one, so world moves have a real conversion to do.
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        parent.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var cubes = new Transform[Running];
        for (var i = 0; i < Running; i++)
            cubes[i] = new SceneObject("Cube", parent.Transform).Transform;
        moves = Manager();
        localMoves = Manager();
        scales = Manager();
        rotations = Manager();
        colors = Manager();
        sequences = Manager();
        for (var i = 0; i < Running; i++)
        {
            var cube = cubes[i];
            // The same cube is the target in several managers, and some of them write the same
            // property, such as the world and local moves. Each update benchmark advances just one
            // manager, so the kinds are measured apart.
            moves.Move(cube, new Vector3(i, 1f, 2f), 1_000_000f).SetEase(Ease.OutQuad);
            localMoves.MoveLocal(cube, new Vector3(1f, i, 2f), 1_000_000f).SetEase(Ease.InOutQuad);
            scales.ScaleLocal(cube, new Vector3(2f, 1f, 2f), 1_000_000f).SetEase(Ease.InOutQuad);
            // Gives each cube its own starting rotation before its tween is made, so the 10,000
            // rotations are not copies of one calculation. The target's middle angle repeats every
            // 360 cubes: cube 725 gets 5.
            cube.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.001f, 0.5f, 0f);
            rotations.RotateLocal(cube, new Vector3(10f, i % 360, 200f), 1_000_000f).SetEase(Ease.InOutQuad);
            var material = new Material("Cube " + i, "cube");
            // The colour is set first so that the fade has a known value to start from, white.
            material.SetColor("_Color", Color.White);
            colors.Color(material, "_Color", new Color(0.2f, 0.4f, 0.6f, 1f), 1_000_000f);
            sequences.Sequence().SetId(i).SetDelay(0.001f).Append(sequences.ScaleLocal(cube, Vector3.One, 1_000_000f));
        }

        // Then a good way along, as most of a tween's frames are: right at its start every value barely moves,
        // which flatters a trigonometric library's small-angle shortcut and makes many writes no-ops.
        foreach (var m in new[] { moves, localMoves, scales, rotations, colors, sequences })
        {
            // One frame of about 0.0167 s is longer than the sequences' 0.001 s delay, so they are
            // past it before the long step. That step then takes every tween to about 40% of its
            // 1,000,000 seconds.
            m.Update(1f / 60f);
            m.Update(400_000f);
        }

        // Kill by id among 10,000 running tweens with ids of their own, as every cube tags its tweens.
        byId = Manager();
        idBoxes = new Box[Running];
        for (var i = 0; i < Running; i++)
        {
            idBoxes[i] = new Box();
            byId.To(idBoxes[i].Get, idBoxes[i].Set, 1f, 1_000_000f).SetId(i);
        }

        churn = new TweenManager();
        // Sized for the largest batch: 1,000 sequences with two tweens each, 3,000 objects in all.
        churn.SetCapacity(3 * Batch, Batch);
        box = new Box();
        // Made once and reused, because a lambda written at each call would allocate a delegate
        // and show up as the library's garbage.
        note = () => notes++;

        // Warm every path once so the measured runs see the slots and the JIT in their steady state.
        StartAndKill();
        StartAndKillWithCompletion();
        StartAndRunToEnd();
        SequenceStartAndRunToEnd();
        SequenceStartAndKillWithCompletion();
        KillById();
    }

    // Attached as the game's manager is, though the benchmark drives its updates itself.
    private TweenManager Manager()
    {
        // Needs the world, so Setup creates that first. Capacity is reserved before any tween is
        // started, which keeps growth of the storage away from the measured calls.
        var m = new TweenManager();
        m.Attach(world);
        m.SetCapacity(Running + 2 * Batch, Running);
        return m;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        // The null check lets cleanup run even if Setup did not get as far as creating the world.
        world?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Reports the whole frame, while UpdateFloats does the same work and divides it by 10,000: a
    /// frame of 200 microseconds appears there as 20 nanoseconds.
    /// </summary>
    [Benchmark(Description = "10,000 running float tweens: one frame")]
    public void UpdateTenThousand() => running.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per tween: Move (world) on a child")]
    public void UpdateMoves() => moves.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per tween: MoveLocal on a child")]
    public void UpdateLocalMoves() => localMoves.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per tween: ScaleTo on a child")]
    public void UpdateScales() => scales.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per tween: RotateLocal on a child")]
    public void UpdateRotations() => rotations.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per tween: material colour")]
    public void UpdateColors() => colors.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per sequence: delayed sequence of one ScaleTo")]
    public void UpdateSequences() => sequences.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Running, Description = "per float tween: 10,000 running")]
    public void UpdateFloats() => running.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Batch, Description = "IsTweening(id) with 10,000 ids running")]
    public int IsTweeningById()
    {
        // Every id asked for is running, so this times successful lookups. Returning the count
        // keeps the calls from being optimised away as unused.
        var n = 0;
        for (var i = 0; i < Batch; i++)
        {
            if (byId.IsTweening(i * 7))
                n++;
        }

        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "Kill(id) + restart, one id per tween, 10,000 running")]
    public void KillOwnIdAmongMany()
    {
        for (var i = 0; i < Batch; i++)
        {
            var id = i * 7;
            // The tween is restarted under the id just killed, so the population stays at 10,000
            // and each call meets the same conditions as the last.
            byId.Kill(id);
            byId.To(idBoxes[id].Get, idBoxes[id].Set, 1f, 1_000_000f).SetId(id);
        }
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start + kill")]
    public void StartAndKill()
    {
        // Each tween is ended before the next one starts and no update runs, so this is the bare
        // cost of a start and a kill.
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 1f).OnKill(note).Kill();
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start + kill with completion")]
    public void StartAndKillWithCompletion()
    {
        // Differs from StartAndKill in asking for completion, so the end value and the completion
        // callback belong to the cost.
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 1f).OnComplete(note).Kill(complete: true);
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start + update + natural end")]
    public void StartAndRunToEnd()
    {
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 0.01f).SetEase(Ease.InOutQuad).OnComplete(note);
        // The step of 0.02 s is longer than the 0.01 s tweens, so one update ends the whole batch
        // and nothing is carried into the next call.
        churn.Update(0.02f);
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "sequence of 2 tweens + callback: start, update, natural end")]
    public void SequenceStartAndRunToEnd()
    {
        for (var i = 0; i < Batch; i++)
        {
            // The first tween fills 0 to 0.01 s, the callback falls in its middle at 0.005, and
            // the appended tween runs from 0.01 to 0.02. The single update of 0.05 s below
            // therefore passes the end of every sequence.
            churn.Sequence()
                .Insert(0f, churn.To(box.Get, box.Set, 1f, 0.01f))
                .InsertCallback(0.005f, note)
                .Append(churn.To(box.Get, box.Set, 0f, 0.01f))
                .OnComplete(note);
        }

        churn.Update(0.05f);
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "sequence of 2 tweens + callback: start, kill with completion")]
    public void SequenceStartAndKillWithCompletion()
    {
        for (var i = 0; i < Batch; i++)
        {
            // The same shape stretched to two seconds and never updated, so both tweens and the
            // callback at 0.5 s are still ahead when the kill asks for completion.
            churn.Sequence()
                .Insert(0f, churn.To(box.Get, box.Set, 1f, 1f))
                .InsertCallback(0.5f, note)
                .Append(churn.To(box.Get, box.Set, 0f, 1f))
                .Kill(complete: true);
        }
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start with id + kill by id (10 ids)")]
    public void KillById()
    {
        // The remainder puts 100 tweens under each of the ids 0 to 9, so the ten kills below end
        // all 1,000. The reported figure is one start plus a thousandth of those ten kills.
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 1f).SetId(i % 10);
        for (var id = 0; id < 10; id++)
            churn.Kill(id);
    }

    /// <summary>
    /// A float target that builds its getter and setter once, in the constructor. Reading Get or
    /// Set returns the stored delegate, so passing them to a tween allocates nothing.
    /// </summary>
    private sealed class Box
    {
        public Box()
        {
            Get = () => Value;
            Set = v => Value = v;
        }

        public float Value { get; private set; }

        public Func<float> Get { get; }

        public Action<float> Set { get; }
    }
}
