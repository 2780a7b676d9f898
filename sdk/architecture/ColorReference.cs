/*
 * Yields an inline colour or a shared ColorVariable's current one, chosen on each read; a null
 * Variable throws once UseConstant is false.
 */
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableColor;

public sealed class ColorReference
{
    public bool UseConstant = true;
    public Color ConstantValue;
    public ColorVariable? Variable;

    public ColorReference()
    {
    }

    public ColorReference(Color value) => ConstantValue = value;

    public Color Value => UseConstant ? ConstantValue : Variable!.Value;
}
