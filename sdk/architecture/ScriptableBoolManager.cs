using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;

/// <summary>Sets an integer value from UI wiring; its field is an integer asset, as the wiring expects.</summary>
public sealed class ScriptableBoolManager : Component
{
    public IntVariable? variable;

    public void SetVariable(int value) => variable!.SetValue(value);

    public void ResetVariable() => variable!.SetValue(0);
}
