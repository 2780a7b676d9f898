/*
 * Yields an inline float or a shared FloatVariable's current value, chosen on each read; Variable
 * may stay null while UseConstant is true.
 */
namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableFloat;

public sealed class FloatReference
{
    public bool UseConstant = true;
    public float ConstantValue;
    public FloatVariable? Variable;

    public FloatReference()
    {
    }

    public FloatReference(float value) => ConstantValue = value;

    public float Value => UseConstant ? ConstantValue : Variable!.Value;
}
