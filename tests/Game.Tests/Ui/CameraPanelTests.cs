using System.Numerics;
using Orvanta.Engine;
using static CameraController;

namespace Game.Tests.Ui;

/// <summary>The camera panel follows the rig's angle: its buttons' look and the tilt needle.</summary>
public sealed class CameraPanelTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(CameraAngleType.Small, true, false, -150f)]
    [InlineData(CameraAngleType.Middle, true, true, -135f)]
    [InlineData(CameraAngleType.Large, true, true, -120f)]
    [InlineData(CameraAngleType.Max, false, true, -90f)]
    public void The_buttons_and_the_needle_follow_the_angle_set_through_the_panel(CameraAngleType angle, bool higher, bool lower, float needle)
    {
        var scene = MenuScene.Load(game);
        var up = scene.Button("Higher Angle");
        var down = scene.Button("Lower Angle");

        // Down to the lowest, then up through the panel's own buttons, as a player would.
        for (var i = 0; i < 3; i++)
            down.Click();
        for (var i = 0; i < (int)angle; i++)
            up.Click();
        game.Host.RunSeconds(0.6f);

        Assert.Equal(angle, CameraController.I!.CameraAngle);
        AssertLook(up, higher);
        AssertLook(down, lower);
        Assert.Equal(needle, NeedleAngle(scene), 1);
    }

    [Fact]
    public void Two_changes_within_a_turn_leave_the_needle_at_the_later_angle()
    {
        var scene = MenuScene.Load(game);
        var rig = CameraController.I!;
        game.Host.RunSeconds(0.5f);
        Assert.Equal(CameraAngleType.Middle, rig.CameraAngle);

        rig.SetHigherCameraAngle();
        game.Host.RunSeconds(0.1f);
        rig.SetHigherCameraAngle();
        game.Host.RunSeconds(0.1f);
        Assert.NotEqual(-90f, NeedleAngle(scene), 1);
        game.Host.RunSeconds(0.3f);

        Assert.Equal(-90f, NeedleAngle(scene), 1);
    }

    // A usable button's label sits at half alpha; an unusable one stays visible but faint.
    private static void AssertLook(UiButton button, bool usable)
    {
        var label = button.SceneObject.GetComponent<ButtonController>()!.label!;
        Assert.Equal(usable, button.Interactable);
        Assert.Equal(usable, button.ReactsToClick);
        Assert.True(label.Active);
        Assert.Equal(usable ? 0.5f : 0.1f, label.Alpha, 3);
    }

    // The needle's direction on screen, degrees counter-clockwise from the right.
    private static float NeedleAngle(MenuScene scene)
    {
        var needle = scene.Game.World.FindFirst<CameraPanelController>()!.angleIndicator!;
        var d = Vector3.Transform(Vector3.UnitX, needle.Transform.LocalRotation);
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
