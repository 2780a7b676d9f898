namespace Orvanta.Engine;

/// <summary>One alpha for everything beneath it; groups inside groups multiply.</summary>
public sealed class UiGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
