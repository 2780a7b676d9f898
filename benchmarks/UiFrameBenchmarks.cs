using BenchmarkDotNet.Attributes;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;

namespace Orvanta.Benchmarks;

/// <summary>
/// The UI's share of a window frame, without the GPU: the in-game UI and the consent card laid out once for
/// drawing, every label's lines read as the drawer reads them, and the mouse's hit tests of the frame. Once
/// warm it must allocate nothing (see the Allocated column).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks : IDisposable
{
    private World world = null!;
    private UiFrameLayout layout = null!;
    private UiPointer pointer = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameUi.Build(new BoolVariable { Name = "KeepNavigationPanel" });
        var consent = ConsentScreen.Build(new[] { new Material("Cube", "cube") });
        consent.Element.Show(instantAction: true);
        var toolkit = world.Service<UiToolkit>();
        foreach (var element in new[] { "WholeUi", "MainUi", "NavigationPanel", "CameraPanel" })
            toolkit.Show(element, GameUi.Category, instantAction: true);
        world.Step(1f / 60f);
        layout = UiFrameLayout.Get(world);
        pointer = UiPointer.Get(world);
        Frame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        world?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int Frame()
    {
        var visuals = layout.ForDrawing(world.Screen.Width, world.Screen.Height);
        var lines = 0;
        for (var i = 0; i < visuals.Count; i++)
        {
            if (visuals[i].Label is { } label)
                lines += label.Lines.Count;
        }

        // The mouse poll of the next frame: a move, and the hit tests of the wheel and the second button.
        pointer.Move(270f, 480f);
        lines += pointer.HitTest(60f, 900f) is null ? 0 : 1;
        lines += pointer.HitTest(270f, 480f) is null ? 0 : 1;
        return lines + visuals.Count;
    }
}
