namespace Orvanta.Desktop;

/// <summary>What a mouse button stands for: the left one is one finger, the right or middle one two fingers.</summary>
public enum MouseFinger
{
    One,
    Two,
}
