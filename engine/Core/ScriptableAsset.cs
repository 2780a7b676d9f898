namespace Orvanta.Engine;

/// <summary>A shared data object that lives outside the scenes; every holder of the reference sees the same one.</summary>
public abstract class ScriptableAsset : EngineObject
{
    protected ScriptableAsset()
        : base(string.Empty)
    {
    }
}
