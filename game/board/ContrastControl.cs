using Vesko_SDK.VeskoArchitecture;

/// <summary>Shows the on or the off object for high contrast as it was when this started.</summary>
public sealed class ContrastControl : StateObjectsControl
{
    protected override bool ReadState() => MaterialManager.I is { } manager && manager.IsHighContrastOn;
}
