using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;

/// <summary>A shared integer; with <see cref="isSyncedWithCustomPrefs"/> every SetValue is also saved under the asset's name.</summary>
public sealed class IntVariable : ScriptableAsset
{
    public bool isSyncedWithCloud;
    public bool isSyncedWithCustomPrefs;
    public bool higherValueIsBetter;
    public int defaultValue;
    public int Value;

    public void SetValue(int value)
    {
        Value = value;
        if (isSyncedWithCustomPrefs)
            SaveHelper.SaveInt(Name, value);
    }

    /// <summary>Reads the saved value (or the default) whatever the sync flag says.</summary>
    public void LoadValue() => Value = SaveHelper.LoadInt(Name, defaultValue);
}
