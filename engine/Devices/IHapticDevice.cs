namespace Orvanta.Engine;

/// <summary>The phone's vibration motor, or what stands in for it. Install with <c>World.SetService</c>.</summary>
public interface IHapticDevice
{
    /// <summary>The device has rich haptic feedback (distinct kinds).</summary>
    bool SupportsHapticFeedback { get; }

    /// <summary>The device can at least vibrate.</summary>
    bool SupportsVibration { get; }

    /// <summary>Plays one feedback; with <paramref name="fallBackToVibration"/> a device without rich feedback vibrates instead.</summary>
    void Play(HapticKind kind, bool fallBackToVibration);
}
