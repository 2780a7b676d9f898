using System.Globalization;
using System.Numerics;
using Game.Tests.Scenes;
using Game.Tests.Ui;
using Orvanta.Engine;
using Vesko_SDK.VeskoPolicy;
using static Game.Tests.Gestures.CubeDragging;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole game as a player meets it, headless and at the game's own pace: launched as the window launches it,
/// every board and variant won by one-finger drags in the order the navigation buttons offer them, the end
/// screen reached, and a second run on the same save folder. Takes a few minutes; filter it out with
/// <c>--filter Category!=WholeGame</c>.
/// </summary>
[Trait("Category", "WholeGame")]
public sealed class WholeGameTests : IDisposable
{
    private const string SolutionsKey = "MobileSolutions";
    private const string GradesKey = "LevelGrades";

    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private UiPointer Pointer => UiPointer.Get(game.World);

    [Fact]
    public void Every_board_is_won_by_dragging_to_the_end_screen_and_a_second_run_keeps_it_all()
    {
        // Launch: the splash, then the consent screen, accepted with the mouse.
        AppFlowRun.Start(game);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Accept"));
        var manager = LevelManager.I!;
        var menu = game.World.FindFirst<MenuController>()!;
        var levelEndDone = RealGameScene.Count(RealGameScene.WiredEvent(game, "levelEndCameraFinishedEvent"));

        var played = new List<string>();
        var shown = new Dictionary<string, int>();
        while (true)
        {
            var board = WaitUntilPlayable(manager);
            Assert.False(board.IsSolved, board.levelKey + " comes up solved");
            if (manager.currentLevel.Value == 4)
                TurnCameraToTheTop();

            var ends = levelEndDone();
            WinByDragging(board);
            played.Add(board.levelKey!);
            shown[board.levelKey!] = (int)LevelGradeManager.I!.LevelGrade;
            Assert.True(game.Host.RunUntil(() => levelEndDone() > ends, 10f), board.levelKey + ": the level end never finished");

            if (Offered("Next Variant") is { } nextVariant)
                Press(nextVariant);
            else if (Offered("Next Level") is { } nextLevel)
                Press(nextLevel);
            else
                break;
        }

        Assert.Equal(ExpectedBoards(manager), played);
        Press(Offered("The End Button") ?? throw new Xunit.Sdk.XunitException("the last board offers no end"));
        Assert.True(game.Host.RunUntil(() => menu.theEndElement!.IsVisible && AppFlowRun.Lands(game, Button("Close The End")), 3f));

        var solutions = game.Store.LoadVectorListMap(SolutionsKey, null)!;
        var grades = game.Store.LoadIntMap(GradesKey, null)!;
        Assert.Equal(played.Order(), solutions.Keys.Order());
        Assert.Equal(played.Order(), grades.Keys.Order());

        // Each board keeps the grade it was given when it was won (drops alone: three stars on the first boards).
        Assert.Equal(shown, grades);
        Assert.Equal((int)LevelGradeManager.StarGrade.ThreeStars, grades["1_0"]);

        // A second run on the same folder: no consent screen, every solution and grade as it was, and the game
        // back on the last board, shown solved, with its end offered again.
        game.Restart();
        AppFlowRun.Start(game);
        Assert.True(game.Host.RunUntil(() => LevelManager.I?.levelGenerator?.movingCubes.Count > 0, 8f));
        Assert.False(AppFlowRun.ConsentElement(game).IsVisible);
        Assert.Equal(PrivacyPolicyManager.Accepted, PrivacyPolicyManager.I!.OptInState);
        manager = LevelManager.I!;
        Assert.Equal(solutions, manager.solutions);
        Assert.Equal(solutions, game.Store.LoadVectorListMap(SolutionsKey, null));
        Assert.Equal(grades, game.Store.LoadIntMap(GradesKey, null));
        Assert.Equal(played[^1], manager.levelGenerator!.levelKey);
        Assert.True(manager.levelGenerator.IsSolved);
        Assert.NotNull(Offered("The End Button", waitSeconds: 4f));
    }

    // Level by level: variant 0, then every further variant, which the win of variant 0 unlocks.
    private static List<string> ExpectedBoards(LevelManager manager)
    {
        var boards = new List<string>();
        for (var level = 1; level <= manager.MaxNumberOfLevels; level++)
        {
            for (var variant = 0; variant <= manager.MaxNumberOfLevelVariantsForLevel(level); variant++)
                boards.Add(string.Create(CultureInfo.InvariantCulture, $"{level}_{variant}"));
        }

        return boards;
    }

    // The board's cubes have grown in and the camera's level-start move has given taps back.
    private LevelGenerator WaitUntilPlayable(LevelManager manager)
    {
        var board = manager.levelGenerator!;
        var gestures = CameraController.I!.gestureController!;
        Assert.True(
            game.Host.RunUntil(() => gestures.TapEnabled && board.movingCubes.Count > 0 &&
                                     board.movingCubes.All(c => c.Transform.LocalScale == c.targetScale), 5f),
            "the board never became playable");
        return board;
    }

    // Big boards read best from above: the camera panel's up button, pressed until it takes no more. The angle
    // is saved, so every later board of the player's own angle is played from the top.
    private void TurnCameraToTheTop()
    {
        var higher = Button("Higher Angle");
        while (Offered("Higher Angle", waitSeconds: 2f) is { } up)
        {
            Press(up);
            game.Host.RunSeconds(1f);
        }

        Assert.False(higher.Interactable);
    }

    private void WinByDragging(LevelGenerator board)
    {
        var camera = CameraController.I!.mainCamera!;
        var targets = SolverCover(board);
        var drags = 0;

        // A press that lands on the UI stays with the UI: a cube is picked where no button or panel lies over it.
        bool OffTheUi(Vector3 point)
        {
            var screen = camera.WorldToScreenPoint(point);
            return Pointer.HitTest(screen.X, screen.Y) is null;
        }

        while (NextMove(board, targets, camera, OffTheUi) is { } move)
        {
            Assert.False(board.IsSolved);
            Drag(game, camera, move.Pick, move.To - move.From);
            Assert.True(game.Host.RunUntil(() => !board.movingCubes.Any(c => c.isHeld), 1f), "a drop never landed");
            drags++;
            Assert.True(drags <= 2 * board.movingCubes.Count, $"{board.levelKey}: the cubes do not settle where they are dragged");
        }

        Assert.True(Misplaced(board, targets) == 0, $"{board.levelKey}: no cube left that can be picked clear of the others and of the UI");

        // The last drop's check runs at the physics step after it landed.
        Assert.True(game.Host.RunUntil(() => board.IsSolved, 0.5f), $"{board.levelKey}: covered by the solver's cover, but not won");
    }

    private UiButton Button(string name) => game.World.FindAll<UiButton>().Single(b => b.Name == name);

    /// <summary>The button, once it is on screen and takes the pointer; null when it is not offered.</summary>
    private UiButton? Offered(string name, float waitSeconds = 1.5f)
    {
        var button = Button(name);
        bool Usable() => button.SceneObject.ActiveInHierarchy && button.Interactable && button.ReactsToClick && AppFlowRun.Lands(game, button);
        return game.Host.RunUntil(Usable, waitSeconds) ? button : null;
    }

    private void Press(UiButton button)
    {
        AppFlowRun.Press(game, button);
        game.Host.Step();
    }
}
