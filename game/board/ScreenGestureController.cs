using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoHaptic;

/// <summary>
/// Turns touches into board actions: a tap or the start of a one-finger drag selects a cube, the drag moves it
/// with a pull towards whole units, lifting the finger drops it on the nearest whole unit; two fingers pan the
/// camera and a pinch zooms it.
/// </summary>
public sealed class ScreenGestureController : Component
{
    /// <summary>The selection ray sees the layer of movable cubes (9) only.</summary>
    public const int CubeRaycastLayerMask = GameLayers.MovingCubeMask;

    private const float RaycastDistance = 1000f;
    private const float MoveDuration = 0.2f;
    private const float PinchSpeedFactor = 6f;
    private const float MinimumViewSize = 1f;
    private const float MaximumViewSize = 100f;

    // A perspective camera has no view size; a drag is unprojected at this distance in front of it.
    private const float PerspectiveDragDepth = 10f;

    public Camera? mainCamera;
    public GameEvent? cubeSelectedEvent;
    public GameEvent? cubeReleasedEvent;
    public GameEvent? cubeDroppedEvent;
    public GameEvent? navigationPanelKeptEvent;
    public GameEvent? navigationPanelReleasedEvent;
    public GameEvent? boardTouchedEvent;
    public BoolVariable? keepNavigationPanel;

    /// <summary>The selected cube; the camera rig lets go of it when a level ends.</summary>
    public Transform? selectedCube;

    private bool isDraggingCube;

    // A one-finger drag is carrying the selected cube now (from its first move to its drop).
    private bool isCarryingCube;
    private ScaleGestureRecognizer? scaleGesture;
    private PanGestureRecognizer? panGesture;
    private TapGestureRecognizer? tapGesture;
    private Vector3 touchScreenPosition;
    private RaycastHit selectionHit;
    private Vector3 dragStartPosition;
    private Vector3 dragOffset;
    private Vector3 snappedDropPosition;
    private Vector3 panScreenDelta;
    private Vector3 cameraPanDelta;

    /// <summary>Gate for selecting by tap or by the start of a drag; dragging and camera moves go on without it.</summary>
    public bool TapEnabled { get; set; }

    protected override void OnEnable()
    {
        // The controller sits on the camera it picks through, unless the scene names another.
        mainCamera ??= GetComponent<Camera>();
        var service = GestureService.Get(World);
        scaleGesture = new ScaleGestureRecognizer { SpeedFactor = PinchSpeedFactor, StateUpdated = OnScaleGestureUpdated };
        service.AddGesture(scaleGesture);
        panGesture = new PanGestureRecognizer
        {
            MaximumNumberOfTouchesToTrack = 2,
            MinimumNumberOfTouchesToTrack = 1,
            StateUpdated = OnPanGestureUpdated,
        };
        service.AddGesture(panGesture);
        scaleGesture.AllowSimultaneousExecution(panGesture);
        tapGesture = new TapGestureRecognizer { StateUpdated = OnTapGestureUpdated };
        service.AddGesture(tapGesture);
        SetKeepNavigationPanel(true);
        TapEnabled = true;
    }

    protected override void OnDisable()
    {
        if (!GestureService.Exists(World))
            return;
        var service = GestureService.Get(World);
        if (scaleGesture is not null)
            service.RemoveGesture(scaleGesture);
        if (panGesture is not null)
            service.RemoveGesture(panGesture);
        if (tapGesture is not null)
            service.RemoveGesture(tapGesture);
    }

    /// <summary>Another board is shown: forget the selection and keep the navigation panel up.</summary>
    public void HandleLevelSwitch()
    {
        // The pool hands the old board's cubes to the new one: a drop or release still running would carry a
        // fresh cube to a place on the old board, and report a drop on a board nobody touched.
        Tween.Kill(InstanceId, complete: false);
        ClearSelection();
        SetKeepNavigationPanel(true);
    }

    private void OnTapGestureUpdated(GestureRecognizer gesture)
    {
        if (gesture.State != GestureRecognizerState.Ended || !TapEnabled)
            return;
        boardTouchedEvent?.Raise();
        dragOffset = Vector3.Zero;
        SelectCubeAtTouch(gesture);
    }

    private void OnPanGestureUpdated(GestureRecognizer gesture)
    {
        var touches = gesture.TrackedTouchCount;
        if (gesture.State == GestureRecognizerState.Began && touches == 1)
        {
            boardTouchedEvent?.Raise();
            if (RaycastCubes(new Vector3(gesture.StartFocusX, gesture.StartFocusY, 0f), out var hit)
                && IsMovingCube(hit) && TapEnabled)
            {
                dragOffset = Vector3.Zero;
                SelectCubeAtTouch(gesture);
            }
        }

        if (gesture.State == GestureRecognizerState.Executing)
        {
            if (touches == 2)
                DropSelectedCube();
            if (mainCamera is null)
                return;
            var depth = mainCamera.Orthographic ? 0f : PerspectiveDragDepth;
            panScreenDelta = new Vector3(gesture.DeltaX, gesture.DeltaY, depth);
            var worldDelta = mainCamera.ScreenToWorldPoint(new Vector3(0f, 0f, depth)) - mainCamera.ScreenToWorldPoint(panScreenDelta);
            if (touches == 1 && isDraggingCube && selectedCube is not null)
                DragSelectedCube(worldDelta);
            else if (touches == 2)
                PanCamera(gesture, depth);
        }
        else if (gesture.State == GestureRecognizerState.Ended && touches == 1)
        {
            DropSelectedCube();
        }
    }

    private void DragSelectedCube(Vector3 worldDelta)
    {
        isCarryingCube = true;
        if (CubeOf(selectedCube!) is { } cube)
            cube.isHeld = true;
        dragOffset += OntoBoardPlane(worldDelta);
        var shown = dragStartPosition - GetMagnetizedDragOffset();
        snappedDropPosition = dragStartPosition - RoundToWhole(dragOffset);
        selectedCube!.Position = new Vector3(shown.X, dragStartPosition.Y, shown.Z);
    }

    // The finger's movement lies in the view plane. Slid along the view direction onto the board's plane it keeps
    // its place on screen, so the cube stays under the finger at its height and drops on the cells it is seen over.
    // Looking straight down the two planes agree; at a tilt, rounding the view-plane height as well would leave a
    // dropped cube floating above the board or buried in it, away from the cells it appeared to cover.
    private Vector3 OntoBoardPlane(Vector3 viewPlaneDelta)
    {
        var forward = mainCamera!.Transform.Forward;
        if (MathF.Abs(forward.Y) < 1e-3f)
            return viewPlaneDelta with { Y = 0f };
        return viewPlaneDelta - forward * (viewPlaneDelta.Y / forward.Y);
    }

    private void PanCamera(GestureRecognizer gesture, float depth)
    {
        var width = (float)Math.Max(1, World.Screen.Width);
        var height = (float)Math.Max(1, World.Screen.Height);
        cameraPanDelta = new Vector3(gesture.DeltaX / width, gesture.DeltaY / height, depth);
        var scale = CameraController.I?.baseViewSize ?? 0f;
        var camera = mainCamera!.Transform;
        camera.Position += camera.Right * (-cameraPanDelta.X * scale) + camera.Up * (-cameraPanDelta.Y * scale);
    }

    private void OnScaleGestureUpdated(GestureRecognizer gesture)
    {
        if (gesture.State == GestureRecognizerState.Began)
            DropSelectedCube();
        if (gesture.State != GestureRecognizerState.Executing || gesture is not ScaleGestureRecognizer pinch || mainCamera is null)
            return;
        var m = pinch.ScaleMultiplier;
        if (m == 1f)
            return;
        var k = (1f - m) * 0.25f + 1f;
        if (mainCamera.Orthographic)
        {
            mainCamera.OrthographicSize = Math.Clamp(k * mainCamera.OrthographicSize, MinimumViewSize, MaximumViewSize);
            return;
        }

        var camera = mainCamera.Transform;
        var p = camera.Position;
        var o = new Vector3(p.X, p.Y, 0f);
        var d = Math.Clamp(k * Vector3.Distance(p, o), MinimumViewSize, MaximumViewSize);
        camera.Position = o - camera.Forward * d;
    }

    private void SelectCubeAtTouch(GestureRecognizer gesture)
    {
        touchScreenPosition = new Vector3(gesture.StartFocusX, gesture.StartFocusY, 0f);
        var hitSomething = RaycastCubes(touchScreenPosition, out selectionHit);
        var previous = selectedCube;
        var hitCube = hitSomething && IsMovingCube(selectionHit) ? selectionHit.Transform : null;
        if (previous is not null)
        {
            // A drop still on its way lands before the cube is let go: carried on afterwards it would settle at
            // the lifted height, hovering over the board, and a drag started from halfway would never drop on the grid.
            if (hitCube is not null)
                Tween.Kill(InstanceId, complete: true);
            CubeOf(previous)?.HandleDeselect();
        }

        if (hitCube is null)
        {
            ReleaseSelectedCube();
            return;
        }

        if (previous is not null && previous != hitCube)
            dragOffset = Vector3.Zero;
        selectedCube = hitCube;
        CubeOf(hitCube)?.HandleSelect();
        dragStartPosition = hitCube.Position;
        snappedDropPosition = dragStartPosition;
        isDraggingCube = true;
        cubeSelectedEvent?.Raise();
        if (keepNavigationPanel is { Value: true })
            SetKeepNavigationPanel(false);
    }

    private void ReleaseSelectedCube()
    {
        if (selectedCube is not null)
        {
            cubeReleasedEvent?.Raise();

            // A move to where it is now outlasts any drop still carrying it, so the cube stays put.
            selectedCube.Move(selectedCube.Position, MoveDuration).SetId(InstanceId);
        }

        ClearSelection();
    }

    private void ClearSelection()
    {
        dragOffset = Vector3.Zero;
        selectedCube = null;
        isDraggingCube = false;
        isCarryingCube = false;
    }

    private void SetKeepNavigationPanel(bool keep)
    {
        (keep ? navigationPanelKeptEvent : navigationPanelReleasedEvent)?.Raise();
        keepNavigationPanel?.SetValue(keep);
    }

    private void DropSelectedCube()
    {
        if (selectedCube is not { } cube)
            return;
        isCarryingCube = false;
        cube.Move(snappedDropPosition, MoveDuration).SetId(InstanceId).OnComplete(() => OnCubeDropped(cube));
    }

    private void OnCubeDropped(Transform cube)
    {
        // Landed, it leaves the hand, unless a finger has taken it up again since this drop began.
        if (CubeOf(cube) is { } dropped)
            dropped.isHeld = cube == selectedCube && isCarryingCube;
        cubeDroppedEvent?.Raise();
        HapticManager.I?.Vibrate(HapticType.LightImpact);
    }

    /// <summary>The drag offset as shown: whole units plus the eased fraction, so the cube clings to the grid.</summary>
    private Vector3 GetMagnetizedDragOffset()
    {
        var whole = new Vector3(MathF.Floor(dragOffset.X), MathF.Floor(dragOffset.Y), MathF.Floor(dragOffset.Z));
        return whole + EasingHelpers.EaseInOutQuart(dragOffset - whole);
    }

    // Halves go to the even number, the same way on every axis.
    private static Vector3 RoundToWhole(Vector3 v) =>
        new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven), MathF.Round(v.Z, MidpointRounding.ToEven));

    private bool RaycastCubes(Vector3 screenPoint, out RaycastHit hit)
    {
        if (mainCamera is null)
        {
            hit = default;
            return false;
        }

        return Physics.Raycast(mainCamera.ScreenPointToRay(screenPoint), RaycastDistance, CubeRaycastLayerMask, out hit);
    }

    private static bool IsMovingCube(RaycastHit hit) => hit.SceneObject is { } obj && obj.CompareTag(GameLayers.MovingCubeTag);

    private static MovingCube? CubeOf(Transform cube) => cube.SceneObject.GetComponent<MovingCube>();
}
