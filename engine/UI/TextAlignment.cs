/*
 * Sets which side a TextLabel's text lines up on.
 */
namespace Orvanta.Engine;

public enum TextAlignment
{
    /// <summary>
    /// Value 0, so an unset field means Left, though labels start at Center.
    /// </summary>
    Left,
    Center,
    Right,
}
