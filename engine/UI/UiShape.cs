namespace Orvanta.Engine;

/// <summary>The outline a box is drawn with.</summary>
public enum UiShape
{
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedBox,

    /// <summary>A five-pointed star filling the box's shorter side.</summary>
    Star,
}
