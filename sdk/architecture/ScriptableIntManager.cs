using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;

/// <summary>Lets UI wiring set or reset a shared integer.</summary>
public sealed class ScriptableIntManager : Component
{
    public IntVariable? variable;

    public void SetVariable(int value) => variable!.SetValue(value);

    public void ResetVariable() => variable!.SetValue(0);
}
