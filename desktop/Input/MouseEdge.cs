namespace Orvanta.Desktop;

/// <summary>A finger going down or coming up.</summary>
public readonly record struct MouseEdge(MouseFinger Finger, bool Down);
