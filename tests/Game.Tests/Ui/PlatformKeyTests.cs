/*
 * Feeds key presses into the game's key input and checks the loaded scene's response: quitting on
 * a double Back, and turning the camera with Up and Down.
 */
using Orvanta.Engine;
using static CameraController;

namespace Game.Tests.Ui;

/// <summary>The platform's keys reach the real scene through its wiring, as the desktop reports them.</summary>
public sealed class PlatformKeyTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps one frame after the press so that the key has been handled when the caller looks at
    /// the result.
    /// </summary>
    private void Press(PlatformKey key)
    {
        KeyInput.Get(game.World).Press(key);
        game.Host.Step();
    }

    [Fact]
    public void Two_back_presses_within_a_second_quit_and_one_does_not()
    {
        MenuScene.Load(game);
        Press(PlatformKey.Back);
        // 1.2 s is past the one-second limit, so the next Back counts as a first press again. The
        // third follows it within a frame and completes the pair.
        game.Host.RunSeconds(1.2f);
        Press(PlatformKey.Back);
        Assert.False(game.World.App.QuitRequested);

        Press(PlatformKey.Back);
        Assert.True(game.World.App.QuitRequested);
    }

    [Fact]
    public void Up_and_down_press_the_camera_panel_buttons_only_while_the_panel_is_on_screen()
    {
        var scene = MenuScene.Load(game);
        // Level 9 shows the camera panel even while unsolved, and the whole UI must be shown too
        // before the keys can reach its buttons.
        scene.Play(9, 0);
        scene.Menu.ShowWholeUi();
        game.Host.RunSeconds(1f);
        var rig = CameraController.I!;
        Assert.Equal(CameraAngleType.Middle, rig.CameraAngle);

        // Two taps of Up in one frame are two presses; at the top the button takes no more.
        KeyInput.Get(game.World).Press(PlatformKey.Up);
        KeyInput.Get(game.World).Press(PlatformKey.Up);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(CameraAngleType.Max, rig.CameraAngle);
        Press(PlatformKey.Up);
        Assert.Equal(CameraAngleType.Max, rig.CameraAngle);

        Press(PlatformKey.Down);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(CameraAngleType.Large, rig.CameraAngle);

        scene.Set(scene.Menu.cameraControlPanel!, false);
        Press(PlatformKey.Down);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(CameraAngleType.Large, rig.CameraAngle);
    }
}
