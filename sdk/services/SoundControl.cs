using Vesko_SDK.VeskoArchitecture;

namespace Vesko_SDK.VeskoSound;

/// <summary>Shows the on or the off object for the sound setting as it was when this started.</summary>
public sealed class SoundControl : StateObjectsControl
{
    protected override bool ReadState() => SoundManager.I is { } manager && manager.IsSoundEnabled;
}
