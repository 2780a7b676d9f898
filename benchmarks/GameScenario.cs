using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// The real game scene run headless on the largest board of the table (the playable board and its four
/// previews), the way the window runs it, for the frame, trigger pass and reload measures.
/// </summary>
public sealed class GameScenario : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Guid.NewGuid().ToString("N"));
    private Vector3 dragFrom;
    private Vector3 dragTo;
    private int dragFrame;

    /// <summary>Builds the scene and runs one frame; no board yet.</summary>
    public GameScenario()
    {
        Host = new HeadlessHost();
        Host.World.App.DataFolder = folder;
        GameScenes.Register(Host.World.Scenes);
        Host.World.Scenes.LoadSceneNow(GameScenes.Game);
        Host.Step();
        Manager = LevelManager.I ?? throw new InvalidOperationException("The game scene has no level manager.");
        Level = LargestLevel(Manager);
        Manager.SetCurrentLevel(Level);
        Manager.SetCurrentLevelVariant(0);
    }

    public HeadlessHost Host { get; }

    public LevelManager Manager { get; }

    /// <summary>The last level whose board is the largest of the table.</summary>
    public int Level { get; }

    public int BoardSize => Manager.levelGenerator!.boardSize;

    public PhysicsWorld Physics => Host.World.Service<PhysicsWorld>();

    /// <summary>Builds every board, then lets the cubes grow in and the camera settle.</summary>
    public void ReloadAndSettle()
    {
        Manager.ReloadAllLevels();
        Host.RunSeconds(2f);
    }

    /// <summary>Puts one finger on the playable board's last cube; <see cref="DragFrame"/> then moves it.</summary>
    public void BeginDrag()
    {
        var camera = CameraController.I!.mainCamera!;
        var cube = Manager.levelGenerator!.movingCubes[^1].Transform.Position + new Vector3(0f, 0.5f, 0f);
        dragFrom = camera.WorldToScreenPoint(cube);
        dragTo = camera.WorldToScreenPoint(cube + new Vector3(-3f, 0f, 0f));
        var touches = GestureService.Get(Host.World);
        touches.TouchDown(1, dragFrom.X, dragFrom.Y);
        Host.Step();
        for (var i = 0; i < 60; i++)
            DragFrame();
    }

    /// <summary>One frame with the held finger moved a little, back and forth across three units.</summary>
    public void DragFrame()
    {
        dragFrame++;
        var phase = dragFrame % 60;
        var t = (phase < 30 ? phase : 60 - phase) / 30f;
        var p = Vector3.Lerp(dragFrom, dragTo, t);
        GestureService.Get(Host.World).TouchMove(1, p.X, p.Y);
        Host.Step();
    }

    public void EndDrag()
    {
        var p = Vector3.Lerp(dragFrom, dragTo, 0.5f);
        GestureService.Get(Host.World).TouchUp(1, p.X, p.Y);
        Host.RunSeconds(1f);
    }

    // The largest board with the most cubes on it and its previews (short of the table's last level, so the
    // next-level preview is built as well): the most the pool and the trigger pass ever hold.
    private static int LargestLevel(LevelManager manager)
    {
        int Cubes(int level, int variant) =>
            level < 1 || level > manager.MaxNumberOfLevels || variant < 0 || variant > manager.MaxNumberOfLevelVariantsForLevel(level)
                ? 0
                : LevelManager.ExtractOnlySquareSizes(manager.GetLevelConfigString(level, variant)).Count;

        var best = 1;
        var bestKey = (0, 0);
        for (var level = 1; level < manager.MaxNumberOfLevels; level++)
        {
            var size = LevelManager.ExtractOnlyBoardSize(manager.GetLevelConfigString(level, 0));
            var cubes = Cubes(level, 0) + Cubes(level - 1, 0) + Cubes(level + 1, 0) + Cubes(level, 1);
            if ((size, cubes).CompareTo(bestKey) > 0)
            {
                best = level;
                bestKey = (size, cubes);
            }
        }

        return best;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
