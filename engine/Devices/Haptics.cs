namespace Orvanta.Engine;

/// <summary>Feedback kinds a haptic device plays; the numbers are fixed.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,

    /// <summary>No feedback: nothing is played.</summary>
    None = 7,
}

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

/// <summary>Remembers every feedback asked for; <see cref="HapticKind.None"/> is not played.</summary>
public sealed class RecordingHapticDevice : IHapticDevice
{
    private readonly List<HapticKind> played = new();

    public bool SupportsHapticFeedback { get; set; }

    public bool SupportsVibration { get; set; } = true;

    public IReadOnlyList<HapticKind> Played => played;

    public void Play(HapticKind kind, bool fallBackToVibration)
    {
        if (kind != HapticKind.None)
            played.Add(kind);
    }

    public void Clear() => played.Clear();
}
