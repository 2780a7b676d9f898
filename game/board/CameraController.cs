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

    // Outline for the level code; the rig itself fills these in.
    public ScreenGestureController? gestureController;

    /// <summary>Frames the board of the given side for the level about to be played.</summary>
    public void InitCameraForLevel(int boardSize)
    {
    }

    /// <summary>Turns back to the level view; taps are enabled again when it ends.</summary>
    public void AnimateLevelStart()
    {
        if (gestureController is not null)
            gestureController.TapEnabled = true;
    }

    /// <summary>The swing that celebrates a won board.</summary>
    public void AnimateLevelEnd()
    {
    }
}
