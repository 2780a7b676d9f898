using BenchmarkDotNet.Attributes;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// Frame cost of many running tweens, and the cost of starting and ending them. Every delegate is made in the
/// setup, as game code that cares would cache its own; the library must then allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Running = 10_000;
    private const int Batch = 1_000;

    private World world = null!;
    private TweenManager running = null!;
    private TweenManager churn = null!;
    private Box box = null!;
    private Action note = null!;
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

        running.Update(1f / 60f);

        churn = new TweenManager();
        churn.SetCapacity(3 * Batch, Batch);
        box = new Box();
        note = () => notes++;

        // Warm every path once so the measured runs see the slots and the JIT in their steady state.
        StartAndKill();
        StartAndKillWithCompletion();
        StartAndRunToEnd();
        SequenceStartAndRunToEnd();
        SequenceStartAndKillWithCompletion();
        KillById();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "10,000 running float tweens: one frame")]
    public void UpdateTenThousand() => running.Update(1f / 60f);

    [Benchmark(OperationsPerInvoke = Batch, Description = "start + kill")]
    public void StartAndKill()
    {
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 1f).OnKill(note).Kill();
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start + kill with completion")]
    public void StartAndKillWithCompletion()
    {
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 1f).OnComplete(note).Kill(complete: true);
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start + update + natural end")]
    public void StartAndRunToEnd()
    {
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 0.01f).SetEase(Ease.InOutQuad).OnComplete(note);
        churn.Update(0.02f);
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "sequence of 2 tweens + callback: start, update, natural end")]
    public void SequenceStartAndRunToEnd()
    {
        for (var i = 0; i < Batch; i++)
        {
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
        for (var i = 0; i < Batch; i++)
            churn.To(box.Get, box.Set, 1f, 1f).SetId(i % 10);
        for (var id = 0; id < 10; id++)
            churn.Kill(id);
    }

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
