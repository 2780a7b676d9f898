/*
 * Gates haptic pulses behind a saved on/off setting. Each pulse goes through PlayHapticIfEnabled,
 * which reads the setting and only then asks the world for a device. With nothing saved, the
 * device's own support decides.
 */
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture;

namespace Vesko_SDK.VeskoHaptic;

/// <summary>Plays haptic pulses while the player's setting, read afresh for every pulse, is on.</summary>
public sealed class HapticManager : Singleton<HapticManager>
{
    private const string VibrationStateKey = "VibrationState";

    public bool IsHapticOn
    {
        get => SaveHelper.LoadBool(VibrationStateKey, DefaultIsOn());
        private set => SaveHelper.SaveBool(VibrationStateKey, value);
    }

    public void Vibrate(HapticType type) => PlayHapticIfEnabled(type);

    public void UiVibrate() => PlayHapticIfEnabled(HapticType.Selection);

    public void EnableHaptic()
    {
        // Saved before the pulse, because PlayHapticIfEnabled reads the setting back.
        IsHapticOn = true;
        PlayHapticIfEnabled(HapticType.HeavyImpact);
    }

    public void DisableHaptic() => IsHapticOn = false;

    public void ToggleHaptic()
    {
        // With nothing saved this flips the device default, so a supporting device goes to off.
        IsHapticOn = !IsHapticOn;
        if (IsHapticOn)
            PlayHapticIfEnabled(HapticType.HeavyImpact);
    }

    // The device's two platform tests decide the default, evaluated on every read.
    private bool DefaultIsOn()
    {
        var device = World.TryGetService<IHapticDevice>();
        return device is not null && (device.SupportsHapticFeedback || device.SupportsVibration);
    }

    private void PlayHapticIfEnabled(HapticType type)
    {
        if (!IsHapticOn)
            return;
        // The kind is passed by number: HeavyImpact goes out as 6.
        World.TryGetService<IHapticDevice>()?.Play((HapticKind)(int)type, true);
    }
}
