using BenchmarkDotNet.Attributes;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// Frames of the real game scene on the largest board, headless: idle, with a cube dragged, and the trigger
/// pass of one fixed step alone. The memory diagnoser's "Allocated" column is the garbage per frame.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class GameFrameBenchmarks : IDisposable
{
    private GameScenario idle = null!;
    private GameScenario dragging = null!;
    private Action stepTriggers = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = new GameScenario();
        idle.ReloadAndSettle();
        stepTriggers = idle.Physics.StepTriggers;
        dragging = new GameScenario();
        dragging.ReloadAndSettle();
        dragging.BeginDrag();
        idle.Host.World.MakeCurrent();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        dragging?.Dispose();
        idle?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "largest board: idle frame")]
    public void IdleFrame()
    {
        idle.Host.World.MakeCurrent();
        idle.Host.Step();
    }

    [Benchmark(Description = "largest board: frame dragging a cube")]
    public void DragFrame()
    {
        dragging.Host.World.MakeCurrent();
        dragging.DragFrame();
    }

    [Benchmark(Description = "largest board: trigger pass of one fixed step")]
    public void TriggerPass()
    {
        idle.Host.World.MakeCurrent();
        stepTriggers();
    }
}
