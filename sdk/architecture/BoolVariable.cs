/*
 * Holds a shared bool; SetValue also saves it under the asset's name when isSyncedWithCustomPrefs
 * is on, while assigning Value directly saves nothing.
 */
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;

public sealed class BoolVariable : ScriptableAsset
{
    public bool isSyncedWithCloud;
    public bool isSyncedWithCustomPrefs;
    public bool higherValueIsBetter;
    public bool defaultValue;
    public bool Value;

    public void SetValue(bool value)
    {
        Value = value;
        if (isSyncedWithCustomPrefs)
            SaveHelper.SaveBool(Name, value);
    }
}
