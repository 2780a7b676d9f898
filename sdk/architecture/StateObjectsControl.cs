using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture;

/// <summary>
/// Shows one of two objects for an on/off setting as it was when the control started; later changes are the
/// buttons' business. A missing manager reads as off.
/// </summary>
public abstract class StateObjectsControl : Component
{
    public SceneObject? onStateObject;
    public SceneObject? offStateObject;
    private bool isOn;

    /// <summary>The setting as its manager has it, or false when the scene holds no manager.</summary>
    protected abstract bool ReadState();

    protected sealed override void Start()
    {
        isOn = ReadState();
        onStateObject?.SetActive(isOn);
        offStateObject?.SetActive(!isOn);
    }
}
