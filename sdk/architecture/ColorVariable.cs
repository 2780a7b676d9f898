/*
 * Holds one colour as an asset, which ColorReference reads live.
 */
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableColor;

public sealed class ColorVariable : ScriptableAsset
{
    public Color Value;
}
