using System.Numerics;
using Orvanta.Engine;

namespace Game.Tests.Ui;

/// <summary>The in-game UI at the window sizes a desktop player uses: the framed board stays clear of it.</summary>
public sealed class WindowShapeTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 360, 640 },
        { 900, 600 },
        { 1280, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_framed_board_is_never_under_the_ui_at_any_tilt(int width, int height)
    {
        var scene = MenuScene.Load(game);
        var toolkit = game.World.Service<UiToolkit>();
        var rig = CameraController.I!;
        foreach (var level in new[] { 6, 11, 12, 25, 39, scene.Manager.MaxNumberOfLevels })
        {
            scene.Play(level, 0);
            Resize(width, height);
            foreach (var element in new[] { "WholeUi", "MainUi", "NavigationPanel", "CameraPanel" })
                toolkit.Show(element, GameUi.Category, instantAction: true);
            game.Host.RunSeconds(1.2f); // the level start's turn of the camera

            for (var step = 0; step < 3; step++)
                rig.SetLowerCameraAngle();
            for (var tilt = 0; tilt < 4; tilt++)
            {
                var board = BoardOnScreen(scene.Manager.levelGenerator!);
                foreach (var panel in UiBoxes())
                    Assert.False(board.Overlaps(panel.Rect), $"{width}×{height}, level {level}, {rig.CameraAngle}: {panel.SceneObject.Name} {panel.Rect} covers the board {board}");
                Assert.True(board.X >= 0 && board.Right <= width, $"{width}×{height}, level {level}, {rig.CameraAngle}: the board {board} leaves the window");
                rig.SetHigherCameraAngle();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_button_is_inside_the_window_and_none_covers_another(int width, int height)
    {
        MenuScene.Load(game);
        Resize(width, height);
        var toolkit = game.World.Service<UiToolkit>();
        foreach (var element in new[] { "WholeUi", "MainUi", "NavigationPanel", "CameraPanel" })
            toolkit.Show(element, GameUi.Category, instantAction: true);
        game.Host.Step();

        var buttons = UiBoxes().Where(v => v.Box is UiButton && v.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
            Assert.True(b.Rect.X >= 0 && b.Rect.Y >= 0 && b.Rect.Right <= width && b.Rect.Top <= height, $"{b.SceneObject.Name} {b.Rect} leaves {width}×{height}");
        foreach (var a in buttons)
        {
            // The end button takes the next level's place only when that one is not offered.
            foreach (var b in buttons.Where(b => b.SceneObject != a.SceneObject && !a.SceneObject.Transform.IsAncestorOrSelf(b.SceneObject.Transform)))
                Assert.False(a.Rect.Overlaps(b.Rect) && !IsEndPair(a, b), $"{a.SceneObject.Name} {a.Rect} and {b.SceneObject.Name} {b.Rect} overlap at {width}×{height}");
        }
    }

    private static bool IsEndPair(UiVisual a, UiVisual b) =>
        new[] { a.SceneObject.Name, b.SceneObject.Name }.Order().SequenceEqual(new[] { "Next Level", "The End Button" });

    private void Resize(int width, int height)
    {
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.Host.Step();
    }

    // Everything drawn of the in-game UI but the overlays that sit over the board on purpose.
    private IEnumerable<UiVisual> UiBoxes()
    {
        var visuals = new List<UiVisual>();
        UiTree.Collect(game.World, visuals);
        return visuals.Where(v => v.Box is not null && v.Opacity > 0.01f && !Under(v.SceneObject, "First Level Hint") && !Under(v.SceneObject, "The End"));
    }

    private static bool Under(SceneObject obj, string name)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
                return true;
        }

        return false;
    }

    // The slab and cells; the previews' cells share their parent, so a cell belongs to the board it lies on. The
    // cubes are left out: at the start of some levels a large one overhangs the board's far edge, and looking
    // straight down on a portrait window it may pass under the grade and camera row.
    private static bool IsPartOf(LevelGenerator board, Transform t)
    {
        if (board.boardParent is not { } slab || !slab.Transform.IsAncestorOrSelf(t))
            return false;
        var d = t.Position - board.Transform.Position;
        var half = board.boardSize / 2f + 0.5f;
        return MathF.Abs(d.X) <= half && MathF.Abs(d.Z) <= half;
    }

    // The screen rectangle around every drawn box of the playable board.
    private UiRectangle BoardOnScreen(LevelGenerator board)
    {
        var camera = game.World.FindFirst<Camera>()!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in game.World.FindAll<MeshRenderer>())
        {
            if (!renderer.SceneObject.ActiveInHierarchy || !IsPartOf(board, renderer.Transform))
                continue;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        Assert.True(min.X < max.X, "no board was drawn");
        return new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

internal static class TransformTree
{
    public static bool IsAncestorOrSelf(this Transform ancestor, Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            if (x == ancestor)
                return true;
        }

        return false;
    }
}
