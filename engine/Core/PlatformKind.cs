/*
 * Names the kinds of platform; Desktop, being zero, is the default value.
 */
namespace Orvanta.Engine;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
    WebPlayer,
    Editor,
}
