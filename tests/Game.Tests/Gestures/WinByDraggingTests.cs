using System.Numerics;
using Game.Tests.Scenes;
using Orvanta.Engine;
using Vesko_SDK;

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
            Drag(rig.mainCamera!, move.Pick, move.To - move.From);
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
            var lifted = new Vector3(0, 0.2f, 0);
            Drag(rig.mainCamera!, move.Pick + lifted, move.To - move.From);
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
            Drag(camera, early.Pick, early.To - early.From);
            game.Host.RunSeconds(0.3f);
        }

        Assert.Equal(2, Misplaced(board, targets));

        // The last but one cube is dropped, and the last one is picked while that drop is still on its way.
        var first = NextMove(board, targets)!.Value;
        Drag(camera, first.Pick, first.To - first.From);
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
        Drag(rig.mainCamera!, pick, new Vector3(-3, 0, 0));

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

    private readonly record struct Target(int Size, Vector3 Centre);

    private readonly record struct Move(Vector3 Pick, Vector3 From, Vector3 To);

    // The solver gives each cube's low cell; cells cover whole-unit squares from the board's low corner.
    private static List<Target> SolverCover(LevelGenerator board)
    {
        var sizes = board.movingCubes.Select(SizeOf).ToList();
        var cells = TilingSolver.Solve(board.boardSize, sizes) ?? throw new InvalidOperationException("no cover");
        var corner = -(board.boardSize / 2);
        var origin = board.movingCubesParent!.Transform;
        return sizes.Select((s, i) => new Target(s, origin.TransformPoint(
            new Vector3(corner + cells[i].X + s * 0.5f, 0f, corner + cells[i].Y + s * 0.5f)))).ToList();
    }

    /// <summary>
    /// The next cube to drag: one more of its size lies at its place than the cover wants there. It is picked at
    /// a point that no other cube covers (cubes of one size lying at one place are interchangeable), and goes to
    /// a place of the cover still free, preferring one where no cube still has to leave from.
    /// </summary>
    private static Move? NextMove(LevelGenerator board, List<Target> targets, Camera? through = null)
    {
        var cubes = board.movingCubes.Select(c => (Size: SizeOf(c), At: Flat(c.Transform.Position))).ToList();
        bool Same(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        int CubesAt(int size, Vector3 at) => cubes.Count(c => c.Size == size && Same(c.At, at));
        int WantedAt(int size, Vector3 at) => targets.Count(t => t.Size == size && Same(Flat(t.Centre), at));

        // Through a camera the small cubes go first, before a large one lands over them and hides them.
        var surplus = cubes.Where(c => CubesAt(c.Size, c.At) > WantedAt(c.Size, c.At))
            .OrderBy(c => through is null ? -c.Size : c.Size).ToList();
        foreach (var (size, from) in surplus)
        {
            var free = targets.Where(t => t.Size == size && CubesAt(size, Flat(t.Centre)) < WantedAt(size, Flat(t.Centre)))
                .Select(t => Flat(t.Centre))
                .OrderBy(t => surplus.Count(o => !(o.Size == size && Same(o.At, from)) && Overlap(o.Size, o.At, size, t)))
                .ToList();
            if (free.Count == 0)
                continue;
            foreach (var pick in PointsIn(size, from))
            {
                var point = pick + new Vector3(0, board.movingCubes[0].Transform.Position.Y, 0);
                var clear = through is null
                    ? cubes.All(c => (c.Size == size && Same(c.At, from)) || !Inside(c.Size, c.At, pick))
                    : FirstHit(through, point) is { } hit && SizeOf(hit) == size && Same(Flat(hit.Transform.Position), from);
                if (clear)
                    return new Move(point, from, free[0]);
            }
        }

        return null;
    }

    // Cubes not yet on a place of the cover.
    private static int Misplaced(LevelGenerator board, List<Target> targets)
    {
        var free = targets.Select(t => (t.Size, At: Flat(t.Centre))).ToList();
        var misplaced = 0;
        foreach (var cube in board.movingCubes)
        {
            var index = free.FindIndex(t => t.Size == SizeOf(cube) && Vector3.Distance(t.At, Flat(cube.Transform.Position)) < 1e-3f);
            if (index < 0)
                misplaced++;
            else
                free.RemoveAt(index);
        }

        return misplaced;
    }

    // One finger down at the pick point, moved in steps by the world offset's screen image, and lifted.
    private void Drag(Camera camera, Vector3 pick, Vector3 offset)
    {
        var start = camera.WorldToScreenPoint(pick);
        var end = camera.WorldToScreenPoint(pick + offset);
        Touches.TouchDown(1, start.X, start.Y);
        game.Host.Step();
        const int steps = 6;
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(start, end, i / (float)steps);
            Touches.TouchMove(1, p.X, p.Y);
            game.Host.Step();
        }

        Touches.TouchUp(1, end.X, end.Y);
        game.Host.Step();
    }

    // What the selection ray sees at that point of a cube's top: cubes may overlap before they are sorted out.
    private static MovingCube? FirstHit(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point + new Vector3(0, 0.5f, 0));
        return Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 1000f, 512, out var hit)
            ? hit.SceneObject!.GetComponent<MovingCube>()
            : null;
    }

    private static int SizeOf(MovingCube cube) => (int)MathF.Round(cube.Transform.LocalScale.X);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool Inside(int size, Vector3 centre, Vector3 point) =>
        MathF.Abs(point.X - centre.X) < size * 0.5f + 0.01f && MathF.Abs(point.Z - centre.Z) < size * 0.5f + 0.01f;

    private static bool Overlap(int sizeA, Vector3 a, int sizeB, Vector3 b) =>
        MathF.Abs(a.X - b.X) < (sizeA + sizeB) * 0.5f - 0.01f && MathF.Abs(a.Z - b.Z) < (sizeA + sizeB) * 0.5f - 0.01f;

    private static IEnumerable<Vector3> PointsIn(int size, Vector3 centre)
    {
        foreach (var fx in new[] { 0f, -0.3f, 0.3f })
        {
            foreach (var fz in new[] { 0f, -0.3f, 0.3f })
                yield return centre + new Vector3(fx * size, 0, fz * size);
        }
    }

    private static List<Vector3> Sorted(IEnumerable<Vector3> positions) =>
        positions.Select(p => new Vector3(p.X, 0, p.Z)).OrderBy(p => p.X).ThenBy(p => p.Z).ToList();
}
