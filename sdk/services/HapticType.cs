namespace Vesko_SDK.VeskoHaptic;

/// <summary>Feedback kinds for <see cref="HapticManager.Vibrate"/>; the numbers are fixed.</summary>
public enum HapticType
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}
