/*
 * Holds a shared float as plain fields; assigning Value saves nothing, whatever the sync flags
 * say.
 */
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableFloat;

public sealed class FloatVariable : ScriptableAsset
{
    public bool isSyncedWithCloud;
    public bool isSyncedWithCustomPrefs;
    public bool higherValueIsBetter;
    public int defaultValue;
    public float Value;
}
