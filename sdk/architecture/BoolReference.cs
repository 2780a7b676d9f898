/*
 * Yields an inline constant or a shared BoolVariable's current value, looked up on each read;
 * clearing UseConstant requires Variable to be assigned.
 */
namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;

public sealed class BoolReference
{
    public bool UseConstant = true;
    public bool ConstantValue;
    public BoolVariable? Variable;

    public BoolReference()
    {
    }

    public BoolReference(bool value) => ConstantValue = value;

    public bool Value => UseConstant ? ConstantValue : Variable!.Value;
}
