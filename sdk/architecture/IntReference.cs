/*
 * Yields an inline int or a shared IntVariable's current value, so changes to the asset show on
 * the next read.
 */
namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;

public sealed class IntReference
{
    public bool UseConstant = true;
    public int ConstantValue;
    public IntVariable? Variable;

    public IntReference()
    {
    }

    public IntReference(int value) => ConstantValue = value;

    public int Value => UseConstant ? ConstantValue : Variable!.Value;
}
