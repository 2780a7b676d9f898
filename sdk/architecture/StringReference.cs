/*
 * Reads a string from an inline constant or a StringVariable, chosen on each read.
 */
namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableString;

public sealed class StringReference
{
    public bool UseConstant = true;
    public string? ConstantValue;
    public StringVariable? Variable;

    public StringReference()
    {
    }

    public StringReference(string value) => ConstantValue = value;

    /// <summary>
    /// With UseConstant false, Variable must be set.
    /// </summary>
    public string? Value => UseConstant ? ConstantValue : Variable!.Value;
}
