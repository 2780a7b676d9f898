using Vesko_SDK.VeskoArchitecture;

/// <summary>The camera rig: tilt angles, level framing, and the level start and end moves.</summary>
public sealed partial class CameraController : Singleton<CameraController>
{
    public enum CameraAngleType
    {
        Small = 0,
        Middle = 1,
        Large = 2,
        Max = 3,
    }
}
