using Orvanta.Engine;

/// <summary>Turns touches into board actions: select, drag and drop cubes; pan and zoom the camera.</summary>
public sealed class ScreenGestureController : Component
{
    /// <summary>Gate for selecting by tap or by the start of a drag.</summary>
    public bool TapEnabled { get; set; }
}
