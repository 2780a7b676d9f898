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
