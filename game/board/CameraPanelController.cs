using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// The camera panel follows the rig: the angle buttons are usable only where a step is possible, and the needle
/// turns to the current tilt. It keeps nothing between calls.
/// </summary>
public sealed class CameraPanelController : Component
{
    public ButtonController? higherAngleButton;
    public ButtonController? lowerAngleButton;
    public SceneObject? angleIndicator;
    private readonly float indicatorRotateDuration = 0.25f;

    public void UpdateCameraControlPanel()
    {
        if (CameraController.I is not { } rig)
            return;
        switch (rig.CameraAngle)
        {
            case CameraController.CameraAngleType.Small:
                higherAngleButton?.EnableButton();
                lowerAngleButton?.DisableButton(true);
                break;
            case CameraController.CameraAngleType.Middle:
            case CameraController.CameraAngleType.Large:
                higherAngleButton?.EnableButton();
                lowerAngleButton?.EnableButton();
                break;
            case CameraController.CameraAngleType.Max:
                higherAngleButton?.DisableButton(true);
                lowerAngleButton?.EnableButton();
                break;
        }

        RotateAngleIndicator();
    }

    public void RotateAngleIndicator()
    {
        if (CameraController.I is not { } rig || angleIndicator is null)
            return;
        var tilt = rig.currentRotation.X;
        angleIndicator.Transform.RotateLocal(new Vector3(0f, 0f, tilt - 180f), indicatorRotateDuration).SetEase(Ease.InOutQuad);
    }
}
