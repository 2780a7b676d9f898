using System.Numerics;
using Orvanta.Engine;

/// <summary>What one run of the level end animation shares between its tween callbacks.</summary>
public sealed class LevelEndCameraAnimation
{
    public readonly CameraController controller;
    public readonly Vector3 finalRotation;

    public LevelEndCameraAnimation(CameraController controller, Vector3 finalRotation)
    {
        this.controller = controller;
        this.finalRotation = finalRotation;
    }

    private Camera? Camera => controller.mainCamera;

    public float GetViewSize() => Camera?.OrthographicSize ?? 0f;

    public void SetViewSize(float size)
    {
        if (Camera is { } camera)
            camera.OrthographicSize = size;
    }

    /// <summary>
    /// Kill callback: the end view for the rig's angle at this moment, with the framing of the board shown now
    /// (a reload may have framed a new board while the run was playing).
    /// </summary>
    public void RestoreCameraView()
    {
        if (Camera is not { } camera)
            return;
        var rig = CameraController.I ?? controller;
        camera.Transform.LocalEulerAngles = finalRotation - rig.currentRotation;
        camera.Transform.LocalPosition = controller.levelCameraPosition;
        camera.OrthographicSize = controller.levelViewSize;
    }

    /// <summary>Completion callback: taps come back and the menus hear that the view is settled.</summary>
    public void FinishLevelEndAnimation()
    {
        if (controller.gestureController is { } gestures)
            gestures.TapEnabled = true;
        controller.levelEndCameraFinishedEvent?.Raise();
    }
}
