using Vesko_SDK.VeskoArchitecture;

namespace Vesko_SDK.VeskoHaptic;

/// <summary>Shows the on or the off object for the haptics setting as it was when this started.</summary>
public sealed class HapticControl : StateObjectsControl
{
    protected override bool ReadState() => HapticManager.I is { } manager && manager.IsHapticOn;
}
