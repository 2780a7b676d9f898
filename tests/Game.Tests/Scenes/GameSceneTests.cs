/*
 * Plays the real game scene without a window, from the consent screen through building boards to
 * winning, saving and reporting them. The usual path is to load the scene, choose a level, reload,
 * wait 1.6 seconds for the cubes to grow, lay them on the cells found by the solver, and run some
 * frames before the win is checked. The waiting is required: PlaceAtSolverCells reads cube sizes
 * from their scale. Wins are then followed into the save store, the analytics reports and the
 * rebuilt board.
 */
using System.Numerics;
using Game.Tests.Levels;
using Orvanta.Engine;
using Vesko_SDK;

namespace Game.Tests.Scenes;

/// <summary>The scenes the window runs, built headless: start-up through the boot scene, and a board won.</summary>
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no case sees another's game,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_splash_brings_in_the_game_and_the_boards_appear_one_second_after_the_consent()
    {
        AppFlowRun.Start(game);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Accept"));
        // Taken after the press, so the second measured below starts at the consent and leaves out
        // the time spent on the splash.
        var startedAt = game.World.Time.PreciseTime;
        var manager = LevelManager.I!;

        Assert.True(game.Host.RunUntil(() => manager.levelGenerator!.movingCubes.Count > 0, 3f));
        // Allows three frames at 60 a second beyond the one-second delay, so 1.0 to 1.05 seconds.
        Assert.InRange(game.World.Time.PreciseTime - startedAt, 1.0, 1.0 + 3.0 / 60);

        // First run: level 1 with its single cell and slab, the next level beside it, nothing before level 1.
        var board = manager.levelGenerator!;
        Assert.Equal("1_0", board.levelKey);
        Assert.Single(board.boardSquares);
        Assert.Empty(manager.previousLevelGenerator!.movingCubes);
        Assert.Equal("2_0", manager.nextLevelGenerator!.levelKey);
        Assert.NotEmpty(manager.nextLevelGenerator.movingCubes);
        // The layer tells playable cubes from preview cubes: the current board's are on the moving
        // layer and the next board's on the static one.
        Assert.All(board.movingCubes, c => Assert.Equal(GameLayers.MovingCube, c.SceneObject.Layer));
        Assert.All(manager.nextLevelGenerator.movingCubes, c => Assert.Equal(GameLayers.StaticCube, c.SceneObject.Layer));

        // The cubes grow in, each in its size's palette colour, and the board fades in to its colour.
        game.Host.RunSeconds(1.6f);
        var materials = MaterialManager.I!;
        foreach (var cube in board.movingCubes.Concat(manager.nextLevelGenerator.movingCubes))
        {
            var size = (int)cube.Transform.LocalScale.X;
            // A cube is size by 1 by size once grown, so a cube still growing fails here on its
            // height.
            Assert.Equal(new Vector3(size, 1f, size), cube.Transform.LocalScale);
            // The palette wraps round: a size equal to the number of materials takes material 0.
            Assert.Same(materials.cubeMaterials[size % materials.cubeMaterials.Count], cube.meshRenderer!.SharedMaterial);
        }

        Assert.Equal(GameLook.Board, materials.boardTopMaterial!.Color);
        Assert.Equal(GameLook.Board, materials.boardSideMaterial!.Color);

        // The fog is the last board generated (the next level's), in the background colour.
        var fogged = materials.cubeMaterials[1];
        Assert.Equal(-2.5f, fogged.GetFloat("_FogYStartPos"));
        Assert.Equal(GameLook.Background, fogged.GetColor("_FogColor"));
    }

    [Fact]
    public void The_largest_board_and_its_previews_take_only_copies_the_scene_made_while_it_loaded()
    {
        var manager = RealGameScene.Load(game);
        var board = manager.levelGenerator!;
        var pool = ObjectPool.Current;
        // The tuple compares board size first and the number of cubes only between equal sizes, so
        // this finds the fullest of the largest boards. Only variant 0 is looked at, for levels 1
        // to the maximum less one.
        var level = Enumerable.Range(1, manager.MaxNumberOfLevels - 1)
            .MaxBy(l => (LevelManager.ExtractOnlyBoardSize(manager.GetLevelConfigString(l, 0)),
                LevelManager.ExtractOnlySquareSizes(manager.GetLevelConfigString(l, 0)).Count));
        var (cells, cubes) = manager.LargestReloadNeeds();
        // Checked before any reload: the copies waiting match the worst case exactly, with none
        // short and none to spare.
        Assert.Equal(cells, pool.CountFree(board.boardSquareTemplate!));
        Assert.Equal(cubes, pool.CountFree(board.movingCubeTemplate!));

        manager.SetCurrentLevel(level);
        manager.ReloadAllLevels();

        // Every copy out came from those waiting: none was made by the reload.
        var cubesOut = RealGameScene.Generators(manager).Sum(g => g.movingCubes.Count);
        Assert.Equal(12, board.boardSize);
        // What is free must equal the stock less what is in use. A copy made during the reload
        // would save one from the stock and leave this number too high.
        Assert.Equal(cells - board.boardSquares.Count, pool.CountFree(board.boardSquareTemplate!));
        Assert.Equal(cubes - cubesOut, pool.CountFree(board.movingCubeTemplate!));
        Assert.Equal(0, pool.CountFree(board.boardVisualsTemplate!));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 2)]
    public void A_board_covered_at_the_solver_places_is_won_saved_graded_and_reported(int level, int variant)
    {
        var manager = RealGameScene.Load(game);
        var reports = new List<string>();
        // Subscribed before the board is built, so a report sent too early would be caught by the
        // single-report check.
        Analytics.I!.levelEnded += (l, v, won, score) => reports.Add($"{l}_{v} won {won} score {score}");
        manager.SetCurrentLevel(level);
        // Variant 2 of level 7 shows that the variant reaches the key, which a test with only
        // variant 0 could not.
        manager.SetCurrentLevelVariant(variant);
        manager.ReloadAllLevels();
        var board = manager.levelGenerator!;
        // The cubes have to be full size before they are placed, because their scale is read as
        // their size.
        game.Host.RunSeconds(1.6f);

        var expected = PlaceAtSolverCells(board);
        // The win depends on cells noticing the cubes above them, so frames run between moving the
        // cubes and checking.
        game.Host.RunFrames(2);

        Assert.True(board.CheckIfWon());

        var key = $"{level}_{variant}";
        Assert.True(board.IsSolved);
        var saved = game.Store.LoadVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>>())!;
        // The saved positions must equal the placed ones exactly and in cube order, as they are
        // put back by index.
        Assert.Equal(expected, saved[key]);
        Assert.All(saved[key], p => Assert.True(IsHalf(p.X) && IsHalf(p.Y) && IsHalf(p.Z), $"{p} is off the half-unit grid"));
        Assert.True(SaveHelper.Load("LevelGrades", new Dictionary<string, int>()).ContainsKey(key));
        Assert.Single(reports);
        // Only the start is compared, as the score is not what this test fixes.
        Assert.StartsWith($"{key} won True score ", reports[0]);

        // Built again, the board shows the solution with static cubes: nothing left to win.
        manager.ReloadAllLevels();
        game.Host.RunFrames(2);
        Assert.True(board.IsSolved);
        Assert.Equal(expected, board.movingCubes.Select(c => c.Transform.LocalPosition));
        // A board already solved reports no new win, though its cells are covered.
        Assert.False(board.CheckIfWon());
    }

    [Theory]
    [InlineData("a cube missing", 3)]
    [InlineData("a cube too many", 5)]
    [InlineData("a position that is not a number", -1)]
    [InlineData("a cube off the board", -2)]
    public void A_saved_solution_that_does_not_fit_its_board_is_not_used_and_the_next_win_replaces_it(string what, int spoil)
    {
        var fit = SolvedBoards.Positions(new LevelManager(), "2_0");
        // Negative numbers choose a damaged position; others give the number of positions kept.
        // The modulo lets 5 repeat the first of the four positions, while 3 leaves the last one
        // out.
        var unfit = spoil switch
        {
            -1 => fit.Select((p, i) => i == 1 ? p with { Z = float.NaN } : p).ToList(),
            -2 => fit.Select((p, i) => i == 0 ? p with { X = 40f } : p).ToList(),
            _ => Enumerable.Range(0, spoil).Select(i => fit[i % fit.Count]).ToList(),
        };
        game.Store.SaveVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>> { ["2_0"] = unfit });
        // The restart comes before loading, so the scene meets the bad solution as one left by an
        // earlier run.
        game.Restart();

        var manager = RealGameScene.Load(game);
        // The entry is dropped on loading, before its level is opened, with one warning that names
        // the board.
        Assert.Empty(manager.solutions);
        Assert.Single(game.Warnings, w => w.Contains("2_0", StringComparison.Ordinal));
        manager.SetCurrentLevel(2);
        manager.ReloadAllLevels();
        var board = manager.levelGenerator!;
        game.Host.RunSeconds(1.6f);
        Assert.False(board.IsSolved, what);

        var placed = PlaceAtSolverCells(board);
        game.Host.RunFrames(2);
        Assert.True(board.CheckIfWon());
        game.Host.Step();
        // Reading after a restart shows that the new solution replaced the bad one in the store
        // and outlived the run.
        game.Restart();

        Assert.Equal(placed, game.Store.LoadVectorListMap("MobileSolutions", null)!["2_0"]);
    }

    [Fact]
    public void A_win_reaches_the_disk_as_one_write_holding_its_solution_and_its_grade()
    {
        var disk = new CountingFileSystem();
        var store = new SaveStore(game.World.App.DataFolder, disk);
        // Replaced before the scene loads, so that the scene's saves go through the counting disk.
        game.World.SetService(store);
        ((IWorldService)store).Attach(game.World);
        var manager = RealGameScene.Load(game);
        manager.SetCurrentLevel(3);
        manager.ReloadAllLevels();
        var board = manager.levelGenerator!;
        game.Host.RunSeconds(1.6f);
        PlaceAtSolverCells(board);
        game.Host.RunFrames(2);
        // Writes anything still pending from loading, so that the count taken next covers the win
        // alone.
        Assert.True(store.Flush());
        var before = disk.Writes;

        Assert.True(board.CheckIfWon());
        game.Host.Step();
        Assert.True(store.Flush());

        // One more write in total: the solution and the grade go out together, so no file can hold
        // one without the other.
        Assert.Equal(before + 1, disk.Writes);
        // A separate store on the same folder has nothing in memory from the win, so both entries
        // must come from the disk.
        var next = new SaveStore(game.World.App.DataFolder);
        Assert.True(next.LoadVectorListMap("MobileSolutions", null)!.ContainsKey("3_0"));
        Assert.True(next.LoadIntMap("LevelGrades", null)!.ContainsKey("3_0"));
    }

    /// <summary>The real disk, counting the files the store writes.</summary>
    private sealed class CountingFileSystem : ISaveFileSystem
    {
        private readonly PhysicalSaveFileSystem disk = PhysicalSaveFileSystem.Instance;
        /// <summary>
        /// Changed with Interlocked and read with Volatile, so the count stays right if the store
        /// writes from another thread.
        /// </summary>
        private int writes;

        public int Writes => Volatile.Read(ref writes);

        public SaveFileInfo Inspect(string path) => disk.Inspect(path);

        public byte[] ReadAllBytes(string path, int maxBytes) => disk.ReadAllBytes(path, maxBytes);

        public void CreateDirectory(string path) => disk.CreateDirectory(path);

        /// <summary>
        /// The only call counted, as new content goes to disk through it; moves, copies and deletes
        /// are passed on uncounted.
        /// </summary>
        public Stream CreateNewFile(string path)
        {
            Interlocked.Increment(ref writes);
            return disk.CreateNewFile(path);
        }

        public void FlushToDisk(Stream stream) => disk.FlushToDisk(stream);

        public void Move(string source, string destination, bool overwrite) => disk.Move(source, destination, overwrite);

        public void CopyNew(string source, string destination) => disk.CopyNew(source, destination);

        public void Delete(string path) => disk.Delete(path);

        public void SyncFolder(string folder) => disk.SyncFolder(folder);
    }

    [Fact]
    public void The_wired_events_report_a_started_board_and_check_the_board_when_a_cube_is_dropped()
    {
        var manager = RealGameScene.Load(game);
        var reports = new List<string>();
        Analytics.I!.levelStarted += (l, v) => reports.Add($"started {l}_{v}");
        Analytics.I.levelEnded += (l, v, won, score) => reports.Add($"ended {l}_{v} won {won} score {score}");
        manager.SetCurrentLevel(4);
        manager.ReloadAllLevels();
        // These are the event objects wired in the scene, so raising them exercises the scene's
        // own listeners.
        var selected = RealGameScene.WiredEvent(game, "cubeSelectedEvent");
        var dropped = RealGameScene.WiredEvent(game, "cubeDroppedEvent");

        selected.Raise();
        selected.Raise();
        dropped.Raise();
        // Two selections give one start report, and a drop with the board uncovered ends nothing.
        Assert.Equal(new[] { "started 4_0" }, reports);

        // Left unsolved for the next level: the board is reported as ended without a win, and the gestures let
        // go of the cube they held.
        var gestures = CameraController.I!.gestureController!;
        gestures.selectedCube = manager.levelGenerator!.movingCubes[0].Transform;
        // Leaving level 4 unsolved adds its report, with -1 standing in the place of a score.
        manager.PlayNextLevel();
        Assert.Null(gestures.selectedCube);
        selected.Raise();
        game.Host.RunSeconds(1.6f);
        PlaceAtSolverCells(manager.levelGenerator!);
        game.Host.RunFrames(2);
        dropped.Raise();
        // The drop only sets off the check; these frames let it run before the result is read.
        game.Host.RunFrames(3);

        Assert.True(manager.levelGenerator!.IsSolved);
        Assert.Equal(4, reports.Count);
        Assert.Equal("ended 4_0 won False score -1", reports[1]);
        Assert.Equal("started 5_0", reports[2]);
        Assert.StartsWith("ended 5_0 won True score ", reports[3]);
        Assert.True(manager.solutions.ContainsKey("5_0"));
    }

    [Fact]
    public void The_first_level_is_won_by_dragging_its_cube_onto_the_board()
    {
        var manager = RealGameScene.Load(game);
        manager.StartGame();
        // Three seconds cover the one-second wait and the 1.6 seconds of growth that other tests
        // allow for.
        game.Host.RunSeconds(3f);
        var board = manager.levelGenerator!;
        var camera = CameraController.I!.mainCamera!;
        // Turns a world point into the pixel position a finger would have, dropping the depth.
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var cube = board.movingCubes.Single();
        var from = Screen(cube.Transform.Position);
        // A cell's position is its low corner, so half a unit in x and z reaches its centre; the
        // target is one unit above it.
        var to = Screen(board.boardSquares.Single().Transform.Position + new Vector3(0.5f, 1f, 0.5f));
        var touches = GestureService.Get(game.World);
        touches.TouchDown(1, from.X, from.Y);
        game.Host.Step();
        // Eight equal moves with a frame after each, so the gesture is seen as a drag. The last,
        // at 8/8, lands exactly on the target.
        for (var i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            touches.TouchMove(1, p.X, p.Y);
            game.Host.Step();
        }

        touches.TouchUp(1, to.X, to.Y);
        game.Host.RunSeconds(0.5f);

        Assert.True(board.IsSolved);
        Assert.Equal(new[] { "1_0" }, manager.solutions.Keys);
    }

    /// <summary>
    /// Doubling turns halves into whole numbers: 1.5 becomes 3 and passes, 0.25 becomes 0.5 and
    /// fails. NaN fails too, as it equals nothing.
    /// </summary>
    private static bool IsHalf(float v) => v * 2f == MathF.Round(v * 2f);

    // Cells cover whole-unit squares starting at the board's low corner, so a cube of size s whose low cell is
    // (a, b) has its centre at corner + (a + s/2, b + s/2), resting at height 0.
    [Fact]
    public void A_drop_that_fills_the_last_gap_but_leaves_another_does_not_win()
    {
        var manager = RealGameScene.Load(game);
        manager.SetCurrentLevel(2);
        manager.ReloadAllLevels();
        game.Host.RunSeconds(1.6f);
        var board = manager.levelGenerator!;
        var dropped = RealGameScene.WiredEvent(game, "cubeDroppedEvent");

        // Four unit cubes on 2 x 2: two in place, the third on its cell, the fourth stacked on the second, so
        // one cell is open. The third then slides over to the open cell, opening its own.
        var places = PlaceAtSolverCells(board);
        // Cubes 1 and 3 now share a cell, so cell 3 is open while the number of cubes is still
        // four.
        board.movingCubes[3].Transform.LocalPosition = places[1];
        game.Host.RunFrames(3);
        // Places are local to the cubes' parent, while the move takes a world position.
        var to = board.movingCubesParent!.Transform.TransformPoint(places[3]);
        // The drop is raised as the slide ends, when cell 3 has just been filled and cell 2 just
        // left. A check that still counted cell 2 as covered would see a full board.
        board.movingCubes[2].Transform.Move(to, 0.2f).OnComplete(dropped.Raise);
        game.Host.RunSeconds(0.5f);

        Assert.False(board.IsSolved);
        // Cells 0, 1 and 3 are covered; the one left by the third cube is open.
        Assert.Equal(3, board.boardSquares.Count(c => c.IsTriggered));
    }

    /// <summary>
    /// Lays the cubes out as a full cover and returns their places in the order of movingCubes, so
    /// callers can match a place to its cube by index. The cubes must have finished growing.
    /// </summary>
    private static List<Vector3> PlaceAtSolverCells(LevelGenerator board)
    {
        var sizes = board.movingCubes.Select(c => (int)MathF.Round(c.Transform.LocalScale.X)).ToList();
        // Without a cover the test stops here with a clear reason instead of failing later at the
        // win.
        var cells = TilingSolver.Solve(board.boardSize, sizes) ?? throw new InvalidOperationException("no cover");
        // Integer division puts the low corner on a whole unit for odd boards too: side 2 and side
        // 3 both start at -1, which leaves the centre of side 3 half a unit off the origin.
        var corner = -(board.boardSize / 2);
        var places = new List<Vector3>();
        for (var i = 0; i < sizes.Count; i++)
        {
            // The solver's Y is the board's z. On a side of 4 the corner is -2, so a cube of size
            // 2 at cell (0, 1) gets x = -2 + 0 + 1 = -1 and z = -2 + 1 + 1 = 0.
            var place = new Vector3(corner + cells[i].X + sizes[i] * 0.5f, 0f, corner + cells[i].Y + sizes[i] * 0.5f);
            board.movingCubes[i].Transform.LocalPosition = place;
            places.Add(place);
        }

        return places;
    }
}
