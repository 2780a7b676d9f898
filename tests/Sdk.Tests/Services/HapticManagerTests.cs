/*
 * Checks that HapticManager plays pulses only while the saved setting allows it, and how
 * HapticControl shows that setting. The constructor adds the manager to a fresh game, whose haptic
 * device lists what was played. The setting is stored under VibrationState; while it is missing,
 * the abilities of the device decide.
 */
using Orvanta.Engine;
using Vesko_SDK.VeskoHaptic;

namespace Sdk.Tests.Services;

public sealed class HapticManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly HapticManager haptics;

    public HapticManagerTests() => haptics = game.Add<HapticManager>("haptics");

    public void Dispose() => game.Dispose();

    [Fact]
    public void First_run_defaults_on_when_the_device_can_play_and_none_plays_nothing()
    {
        Assert.True(haptics.IsHapticOn);
        haptics.Vibrate(HapticType.LightImpact);
        haptics.Vibrate(HapticType.None);
        haptics.UiVibrate();
        Assert.Equal(new[] { HapticKind.LightImpact, HapticKind.Selection }, game.Haptics.Played);
        // Reading the default must not store it, or the loss of the device's abilities below would
        // not change IsHapticOn.
        Assert.False(game.Store.HasKey("VibrationState"));

        game.Haptics.SupportsHapticFeedback = false;
        game.Haptics.SupportsVibration = false;
        Assert.False(haptics.IsHapticOn);
    }

    [Fact]
    public void Switching_reads_the_saved_setting_on_every_pulse()
    {
        haptics.DisableHaptic();
        haptics.Vibrate(HapticType.LightImpact);
        Assert.Empty(game.Haptics.Played);
        Assert.False(game.Store.LoadBool("VibrationState", true));

        // Turning haptics on answers with a heavy pulse of its own, while turning them off plays
        // nothing, so the next toggle leaves the count at one.
        haptics.EnableHaptic();
        Assert.Equal(new[] { HapticKind.HeavyImpact }, game.Haptics.Played);

        haptics.ToggleHaptic();
        Assert.False(haptics.IsHapticOn);
        Assert.Single(game.Haptics.Played);
        haptics.ToggleHaptic();
        Assert.True(haptics.IsHapticOn);
        Assert.Equal(new[] { HapticKind.HeavyImpact, HapticKind.HeavyImpact }, game.Haptics.Played);

        // Changed behind the manager's back: the next pulse sees it.
        game.Store.SaveBool("VibrationState", false);
        haptics.Vibrate(HapticType.Success);
        Assert.Equal(2, game.Haptics.Played.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_control_shows_the_setting_it_found_at_start_and_keeps_it(bool on)
    {
        // Done before the control is added, because the control reads the setting only when it
        // starts, in the step below.
        if (!on)
            haptics.DisableHaptic();
        var control = game.Add<HapticControl>("control");
        control.onStateObject = new SceneObject("on");
        control.offStateObject = new SceneObject("off");
        game.Host.Step();
        Assert.Equal(on, control.onStateObject.ActiveSelf);
        Assert.Equal(!on, control.offStateObject.ActiveSelf);

        // The setting flips, yet the control keeps its picture: with on true, the on object stays
        // active although haptics are now off.
        haptics.ToggleHaptic();
        game.Host.Step();
        Assert.Equal(on, control.onStateObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_manager_the_control_shows_off()
    {
        // With no manager to ask, the control must fall back to showing off instead of failing.
        SceneObject.Destroy(haptics.SceneObject);
        var control = game.Add<HapticControl>("control");
        control.onStateObject = new SceneObject("on");
        control.offStateObject = new SceneObject("off");
        game.Host.Step();
        Assert.False(control.onStateObject.ActiveSelf);
        Assert.True(control.offStateObject.ActiveSelf);
    }
}
