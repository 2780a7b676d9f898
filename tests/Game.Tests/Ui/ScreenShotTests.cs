/*
 * Checks the path from the Share button to the share sheet: the share is reported at once, the
 * picture is captured when frames run, and its PNG goes to the share service. The constructor
 * registers recording services and a 540 by 960 screen before a test loads the scene. The recorded
 * capture has one known colour, so the expected PNG can be built here and compared byte for byte.
 */
using Orvanta.Engine;

namespace Game.Tests.Ui;

/// <summary>Sharing a picture of the board: report, capture of the game camera, share sheet.</summary>
public sealed class ScreenShotTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly RecordingScreenCapture capture = new() { FillColor = (10, 200, 30) };
    private readonly RecordingShareService share = new();

    public ScreenShotTests()
    {
        game.World.SetService<IScreenCapture>(capture);
        game.World.SetService<IShareService>(share);
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_share_button_reports_the_board_then_shares_a_picture_of_the_game_camera_anchored_at_the_press()
    {
        var scene = MenuScene.Load(game);
        scene.Play(7, 2, "7_2");
        scene.Menu.ShowWholeUi();
        game.Host.RunSeconds(0.5f);
        var reports = new List<string>();
        // The text holds the number of captures at the moment of the report, so "after 0 captures"
        // proves that reporting comes before capturing.
        Analytics.I!.screenshotShared += (level, variant) => reports.Add($"{level}_{variant} after {capture.Requests.Count} captures");

        // Pressed and released on the button, as the window's pointer does it.
        var (x, y) = Centre(scene.Button("Share"));
        var pointer = UiPointer.Get(game.World);
        Assert.True(pointer.Press(x, y));
        pointer.Release(x, y);
        Assert.Equal(new[] { "7_2 after 0 captures" }, reports);
        Assert.Empty(share.Shown);
        game.Host.RunFrames(2);

        var camera = CameraController.I!.mainCamera!;
        // Single fails on none or several and returns the one entry, so this also checks that a
        // press makes exactly one capture.
        var request = Assert.Single(capture.Requests);
        Assert.Same(camera, Assert.Single(request.Cameras));
        Assert.Equal((540, 960, 8), (request.Width, request.Height, request.Samples));
        var sheet = Assert.Single(share.Shown);
        Assert.Equal(Picture(540, 960), sheet.Png);
        Assert.Equal((x, y), (sheet.AnchorX, sheet.AnchorY));
    }

    [Fact]
    public void Each_share_captures_its_own_picture_at_the_cameras_viewport_size_even_with_no_one_listening()
    {
        var scene = MenuScene.Load(game);
        var camera = CameraController.I!.mainCamera!;
        // The picture's size comes from the viewport's share of the screen: 540 × 0.5 = 270 wide
        // and 960 × 0.25 = 240 high.
        camera.Viewport = new ViewportRect(0f, 0f, 0.5f, 0.25f);
        var manager = game.World.FindFirst<ScreenShotManager>()!;

        // Both calls come before a frame runs, so two shares are pending together and must not be
        // merged into one.
        manager.ShareScreenShot();
        manager.ShareScreenShot();
        game.Host.RunFrames(2);

        Assert.Equal(2, capture.Requests.Count);
        Assert.All(capture.Requests, r => Assert.Equal((270, 240), (r.Width, r.Height)));
        Assert.Equal(2, share.Shown.Count);
        Assert.NotSame(share.Shown[0], share.Shown[1]);
        Assert.All(share.Shown, s => Assert.Equal(Picture(270, 240), s.Png));
    }

    [Fact]
    public void A_share_whose_manager_is_switched_off_before_the_capture_shares_nothing_but_was_reported()
    {
        var scene = MenuScene.Load(game);
        var reports = 0;
        Analytics.I!.screenshotShared += (_, _) => reports++;
        var manager = game.World.FindFirst<ScreenShotManager>()!;

        manager.ShareScreenShot();
        // Switched off between the request and the frame that would capture. The report has
        // already gone out by then, so it still counts 1.
        manager.SceneObject.SetActive(false);
        game.Host.RunFrames(2);

        Assert.Equal(1, reports);
        Assert.Empty(capture.Requests);
        Assert.Empty(share.Shown);
    }

    /// <summary>
    /// Finds the button's middle among the visuals collected for the screen. Single throws if the
    /// button has no visual there, so the UI has to be shown before this is called.
    /// </summary>
    private (float X, float Y) Centre(UiButton button)
    {
        var visuals = new List<UiVisual>();
        UiTree.Collect(game.World, visuals);
        var c = visuals.Single(v => v.SceneObject == button.SceneObject).Rect.Center;
        return (c.X, c.Y);
    }

    /// <summary>
    /// Uses the capture's own fill colour, so the bytes match only if the size and the colour both
    /// do.
    /// </summary>
    private byte[] Picture(int width, int height)
    {
        var image = new RgbImage(width, height);
        image.Fill(capture.FillColor.R, capture.FillColor.G, capture.FillColor.B);
        return image.EncodePng();
    }
}
