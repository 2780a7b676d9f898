using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>No motor on a desktop: the setting and the calls stay, nothing is felt.</summary>
public sealed class DesktopHapticDevice : IHapticDevice
{
    // Reported as supported so the setting defaults to on, as on the phone; a pulse simply does nothing here.
    public bool SupportsHapticFeedback => true;

    public bool SupportsVibration => false;

    public void Play(HapticKind kind, bool fallBackToVibration) { }
}
