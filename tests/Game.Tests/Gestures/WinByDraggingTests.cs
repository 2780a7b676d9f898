using System.Numerics;
using Game.Tests.Scenes;
using Orvanta.Engine;
using Vesko_SDK;
using static Game.Tests.Gestures.CubeDragging;

namespace Game.Tests.Gestures;

/// <summary>
/// The real game scene played the way the window plays it: each cube is dragged with one finger, through the
/// camera, from where it lies to a place of the solver's cover, and the drops alone win the board.
/// </summary>
public sealed class WinByDraggingTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private GestureService Touches => GestureService.Get(game.World);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_board_is_won_by_dragging_every_cube_onto_the_solvers_cover(int level)
    {
        var (board, rig) = StartLevel(level);
        var won = RealGameScene.Count(board.levelWonEvent!);
        var cameraDone = RealGameScene.Count(rig.levelEndCameraFinishedEvent!);
        Assert.Equal(CameraController.CameraAngleType.Max, rig.CameraAngle);
        Assert.True(rig.gestureController!.TapEnabled);

        var targets = SolverCover(board);
        var drags = 0;
        while (NextMove(board, targets) is { } move)
        {
            Assert.False(board.IsSolved);
            Drag(game, rig.mainCamera!, move.Pick, move.To - move.From);
            game.Host.RunSeconds(0.3f);
            drags++;
            Assert.True(drags <= board.movingCubes.Count, "the cubes do not settle where they were dragged");
        }

        Assert.True(board.IsSolved);
        Assert.Equal(1, won());
        var key = $"{level}_0";
        var saved = game.Store.LoadVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>>())!;
        Assert.Equal(Sorted(targets.Select(t => t.Centre)), Sorted(saved[key]));
        Assert.True(SaveHelper.Load("LevelGrades", new Dictionary<string, int>()).ContainsKey(key));

        // The win hands the camera its end swing: taps stay off until it has finished, 5 s at the top angle.
        Assert.False(rig.gestureController.TapEnabled);
        game.Host.RunSeconds(4.6f);
        Assert.Equal(0, cameraDone());
        game.Host.RunSeconds(0.5f);
        Assert.Equal(1, cameraDone());
        Assert.True(rig.gestureController.TapEnabled);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void At_a_tilted_angle_a_board_is_won_by_aiming_each_cube_at_its_cells_on_screen(int level)
    {
        var (board, rig) = StartLevel(level);
        Assert.NotEqual(CameraController.CameraAngleType.Max, rig.CameraAngle);

        // Aimed on screen at the cells it should cover, every cube lands on them at the first try and on the
        // board's surface, although the camera looks at the board from the side.
        var targets = SolverCover(board);
        var drags = 0;
        while (NextMove(board, targets, rig.mainCamera) is { } move)
        {
            Drag(game, rig.mainCamera!, move.Pick, move.To - move.From);
            game.Host.RunSeconds(0.3f);
            drags++;
            Assert.True(drags <= board.movingCubes.Count, "a cube did not land on the cells it was aimed at");
        }

        Assert.True(board.IsSolved);
        Assert.All(board.movingCubes, c => Assert.Equal(0f, c.Transform.Position.Y, 3));

        // Played at a tilt and never checked by hand: the checks after the drops that did not win count for nothing.
        Assert.Equal(LevelGradeManager.StarGrade.ThreeStars, LevelGradeManager.I!.LevelGrade);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_cube_picked_while_the_last_drop_lands_wins_nothing_until_it_is_dropped_itself(int level)
    {
        var (board, _) = StartLevel(level);
        var camera = CameraController.I!.mainCamera!;
        var won = RealGameScene.Count(board.levelWonEvent!);
        var targets = SolverCover(board);
        while (Misplaced(board, targets) > 2 && NextMove(board, targets) is { } early)
        {
            Drag(game, camera, early.Pick, early.To - early.From);
            game.Host.RunSeconds(0.3f);
        }

        Assert.Equal(2, Misplaced(board, targets));

        // The last but one cube is dropped, and the last one is picked while that drop is still on its way.
        var first = NextMove(board, targets)!.Value;
        Drag(game, camera, first.Pick, first.To - first.From);
        var last = NextMove(board, targets)!.Value;
        var start = camera.WorldToScreenPoint(last.Pick);
        Touches.TouchDown(1, start.X, start.Y);
        game.Host.Step();

        // A quick flick: the pick, then at once half a unit short of its place, over part of every cell of the
        // last hole, before the physics step that the landed drop's check waits for.
        var halfway = camera.WorldToScreenPoint(last.Pick + (last.To - last.From) - new Vector3(0.5f, 0f, 0.5f));
        var pick = Vector3.Lerp(start, halfway, 0.1f);
        Touches.TouchMove(1, pick.X, pick.Y);
        Touches.TouchMove(1, halfway.X, halfway.Y);
        game.Host.Step();

        game.Host.RunSeconds(0.5f);
        Assert.False(board.IsSolved);
        Assert.Equal(0, won());
        Assert.False(game.Store.HasKey("MobileSolutions"));

        // Its own drop on the cover's place wins the board, with every cube saved on whole cells.
        var end = camera.WorldToScreenPoint(last.Pick + (last.To - last.From));
        Touches.TouchMove(1, end.X, end.Y);
        game.Host.Step();
        Touches.TouchUp(1, end.X, end.Y);
        game.Host.RunSeconds(0.3f);
        Assert.True(board.IsSolved);
        Assert.Equal(1, won());
        var saved = game.Store.LoadVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>>())!;
        Assert.Equal(Sorted(targets.Select(t => t.Centre)), Sorted(saved[$"{level}_0"]));
    }

    [Fact]
    public void A_restart_just_after_a_drop_brings_every_cube_back_to_its_start()
    {
        var (board, rig) = StartLevel(9);
        List<Vector3> Places() => board.movingCubes.Select(c => c.Transform.Position)
            .OrderBy(p => p.X).ThenBy(p => p.Z).ThenBy(p => p.Y).ToList();
        var starts = Places();
        var pick = board.movingCubes[^1].Transform.Position + new Vector3(0, 0.5f, 0);
        Drag(game, rig.mainCamera!, pick, new Vector3(-3, 0, 0));

        // The drop is still on its way when the board is rebuilt from the same pooled cubes.
        LevelManager.I!.RestartLevel();
        game.Host.RunSeconds(1.6f);

        Assert.Equal(starts, Places());
    }

    // The real scene at the level's variant 0, once its cubes have grown in and the camera has turned to it.
    private (LevelGenerator Board, CameraController Rig) StartLevel(int level)
    {
        var manager = RealGameScene.Load(game);
        manager.SetCurrentLevel(level);
        manager.SetCurrentLevelVariant(0);
        manager.ReloadAllLevels();
        game.Host.RunSeconds(1.6f);
        return (manager.levelGenerator!, CameraController.I!);
    }
}
