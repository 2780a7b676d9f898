namespace Orvanta.Engine;

/// <summary>The platform's keys the game answers: the phone's back button, and a step up or down.</summary>
public enum PlatformKey
{
    Back,
    Up,
    Down,
}
