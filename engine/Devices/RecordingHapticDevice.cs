/*
 * Adds each requested kind to a list that can be read back and cleared, whatever the two support
 * flags say.
 */
namespace Orvanta.Engine;

/// <summary>Remembers every feedback asked for; <see cref="HapticKind.None"/> is not played.</summary>
public sealed class RecordingHapticDevice : IHapticDevice
{
    private readonly List<HapticKind> played = new();

    public bool SupportsHapticFeedback { get; set; }

    public bool SupportsVibration { get; set; } = true;

    public IReadOnlyList<HapticKind> Played => played;

    /// <summary>
    /// The vibration fallback leaves no trace in the list.
    /// </summary>
    public void Play(HapticKind kind, bool fallBackToVibration)
    {
        if (kind != HapticKind.None)
            played.Add(kind);
    }

    public void Clear() => played.Clear();
}
