/*
 * Drives the consent screen's animation frame by frame and samples cube height and UI opacity at
 * set times after a trigger. The constructor loads the real game scene, so each test starts with
 * the cubes inactive and the UI transparent. Times are measured from the moment a test calls the
 * animation, not from the start of the world.
 */
using Game.Tests.Scenes;
using Orvanta.Engine;

namespace Game.Tests.Ui;

/// <summary>The consent screen's cubes and fades, in the real game scene.</summary>
public sealed class AppFlowPrivacyAnimationTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly PrivacyPolicyAnimation animation;

    public AppFlowPrivacyAnimationTests()
    {
        RealGameScene.Load(game);
        animation = game.World.FindFirst<PrivacyPolicyAnimation>()!;
    }

    public void Dispose() => game.Dispose();

    private float CubesY => animation.privacyCubes!.LocalPosition.Y;

    private float Alpha => animation.canvasGroup!.Alpha;

    /// <summary>
    /// The small tolerance absorbs rounding in the summed frame times, which could otherwise cost
    /// one extra frame.
    /// </summary>
    private void RunTo(double seconds, double from) =>
        game.Host.RunUntil(() => game.World.Time.PreciseTime - from >= seconds - 1e-6, 10f);

    [Fact]
    public void The_cubes_wait_half_a_second_rise_with_an_overshoot_then_the_ui_fades_in()
    {
        Assert.False(animation.privacyCubes!.SceneObject.ActiveSelf);
        Assert.Equal(-5f, CubesY);
        Assert.Equal(0f, Alpha);
        // Moves the camera away first, so the Middle angle seen below can only come from starting
        // the animation.
        CameraController.I!.SetLowerCameraAngle();

        animation.AnimatePrivacyCubes();
        var t0 = game.World.Time.PreciseTime;
        Assert.Equal(CameraController.CameraAngleType.Middle, CameraController.I.CameraAngle);
        Assert.True(animation.privacyCubes.SceneObject.ActiveInHierarchy);

        RunTo(0.45, t0);
        Assert.Equal(-5f, CubesY);
        var highest = float.MinValue;
        // Stepping by single frames catches the peak of the overshoot, which lies between the
        // sampled times. Stopping at 2.45 also shows that the UI is still transparent just before
        // its fade.
        while (game.World.Time.PreciseTime - t0 < 2.45)
        {
            game.Host.Step();
            highest = MathF.Max(highest, CubesY);
        }

        Assert.True(highest > 1.6f, $"the rise overshoots 1.5, reached {highest}");
        Assert.Equal(0f, Alpha);
        RunTo(2.55, t0);
        Assert.Equal(1.5f, CubesY, 3);
        RunTo(3.0, t0);
        Assert.InRange(Alpha, 0.05f, 0.95f);
        RunTo(3.55, t0);
        Assert.Equal(1f, Alpha);
        Assert.Equal(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(animation.privacyCubes.LocalPosition.X, animation.privacyCubes.LocalPosition.Z));
    }

    [Fact]
    public void Going_to_the_game_mid_fade_fades_out_and_switches_the_screen_off_for_good()
    {
        animation.AnimatePrivacyCubes();
        var t0 = game.World.Time.PreciseTime;
        // Three seconds in, the UI is partly faded in, so the fade-out has to take over from a
        // running one.
        RunTo(3.0, t0);
        Assert.True(Alpha > 0f);

        animation.HandleGoToGame();
        var t1 = game.World.Time.PreciseTime;
        RunTo(0.2, t1);
        Assert.True(animation.SceneObject.ActiveSelf);
        RunTo(0.27, t1);
        Assert.False(animation.SceneObject.ActiveSelf);

        // The fade-in that was still running does not bring the UI back.
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void Opening_again_keeps_the_risen_cubes_in_place_and_fades_the_ui_in_again()
    {
        animation.AnimatePrivacyCubes();
        game.Host.RunSeconds(3.6f);
        // Lowered by hand, so the full opacity at the end proves that a second fade ran.
        animation.canvasGroup!.Alpha = 0.5f;

        animation.AnimatePrivacyCubes();
        for (var i = 0; i < 240; i++)
        {
            game.Host.Step();
            // Checked after every step, because a drop back to -5 and a new rise would end at the
            // same height.
            Assert.Equal(1.5f, CubesY, 3);
        }

        Assert.Equal(1f, Alpha);
    }
}
