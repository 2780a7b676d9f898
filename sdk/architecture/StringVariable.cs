/*
 * Holds one string in an asset, for StringReference to read.
 */
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableString;

public sealed class StringVariable : ScriptableAsset
{
    public string? Value;
}
