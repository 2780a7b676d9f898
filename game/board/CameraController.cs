using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK;
using Vesko_SDK.VeskoArchitecture;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>
/// The camera rig. The rig's own rotation holds the tilt the player chose; the child camera's rotation, position
/// and orthographic size hold the framing of the board and the level start and end moves.
/// </summary>
public sealed partial class CameraController : Singleton<CameraController>
{
    public enum CameraAngleType
    {
        Small = 0,
        Middle = 1,
        Large = 2,
        Max = 3,
    }

    public const string CameraAngleKey = "CameraAngle";

    // √0.5 as a float: along the rig's x axis, turned −45° about the vertical, it shifts the view by half a
    // cell in world x and z, which is where an odd board's cells sit.
    private const float OddBoardShift = 0.70710677f;
    private const float MinimumLevelViewSize = 5f;
    private const float MaximumLevelViewSize = 2147483648f;

    public GameEvent? levelEndCameraFinishedEvent;
    public GameEvent? cameraAngleChangedEvent;
    public ScreenGestureController? gestureController;
    public Camera? mainCamera;

    /// <summary>Carries the blend and vignette amounts; the main camera's effects when left unset.</summary>
    public PostEffects? screenBlendEffect;

    /// <summary>Carries the bloom amount; the main camera's effects when left unset.</summary>
    public PostEffects? bloom;

    /// <summary>Unclamped view size of the current board; scales the two-finger camera pan.</summary>
    public float baseViewSize;

    /// <summary>Euler angles of the rig for the current angle: (tilt, −45, 0).</summary>
    public Vector3 currentRotation;

    private readonly int smallAngle = 30;
    private readonly int middleAngle = 45;
    private readonly int largeAngle = 60;
    private readonly int maxAngle = 90;
    private readonly Vector3 defaultRotation = new(45f, -45f, 0f);
    private CameraAngleType cameraAngle = CameraAngleType.Small;
    private float keptBlendIntensity;
    private float keptVignetteIntensity;
    private float keptBloomAmount;
    internal Vector3 levelCameraPosition;
    internal float levelViewSize;
    private SequenceHandle? levelEndSequence;
    private int framedBoardSize;
    private (int Width, int Height) framedScreen;

    /// <summary>The current angle. Setting it applies, saves and reports it.</summary>
    public CameraAngleType CameraAngle
    {
        get => cameraAngle;
        private set
        {
            cameraAngle = value;
            ApplyCameraAngle(value);
            SaveHelper.SaveInt(CameraAngleKey, (int)value);
            if (LevelGradeManager.I is { } grades)
                grades.HandleCameraAngleChange(value);
        }
    }

    private PostEffects? BlendEffect => screenBlendEffect ?? mainCamera?.PostEffects;

    private PostEffects? BloomEffect => bloom ?? mainCamera?.PostEffects;

    protected override void Start()
    {
        // The game camera lives on the rig's child; a scene that names none gets that one.
        mainCamera ??= SceneObject.GetComponentInChildren<Camera>();

        // The scene's amounts are the targets of the fade-in; the game starts without the effects.
        if (BlendEffect is { } blend)
        {
            keptVignetteIntensity = blend.Vignette;
            keptBlendIntensity = blend.ScreenBlend;
            blend.Vignette = 0f;
            blend.ScreenBlend = 0f;
        }

        if (BloomEffect is { } glow)
        {
            keptBloomAmount = glow.Bloom;
            glow.Bloom = 0f;
        }

        RestoreSavedCameraAngle();
    }

    private void RestoreSavedCameraAngle()
    {
        // A number that is none of the four angles is read as no choice: the default angle and the boards' own.
        CameraAngle = (CameraAngleType)SaveHelper.LoadInt(CameraAngleKey, (int)CameraAngleType.Middle,
            static angle => Enum.IsDefined((CameraAngleType)angle));
        ApplyCameraAngle(cameraAngle);
    }

    private void ApplyCameraAngle(CameraAngleType angle)
    {
        currentRotation = defaultRotation;
        cameraAngle = angle;
        currentRotation.X = angle switch
        {
            CameraAngleType.Small => smallAngle,
            CameraAngleType.Middle => middleAngle,
            CameraAngleType.Large => largeAngle,
            CameraAngleType.Max => maxAngle,
            _ => currentRotation.X,
        };
        Transform.LocalEulerAngles = currentRotation;
        if (mainCamera is not null)
            mainCamera.Transform.LocalRotation = Quaternion.Identity;
        cameraAngleChangedEvent?.Raise();
    }

    /// <summary>One step up; at <see cref="CameraAngleType.Max"/> sets Max again.</summary>
    public void SetHigherCameraAngle()
    {
        switch (cameraAngle)
        {
            case CameraAngleType.Small:
                CameraAngle = CameraAngleType.Middle;
                break;
            case CameraAngleType.Middle:
                CameraAngle = CameraAngleType.Large;
                break;
            case CameraAngleType.Large:
            case CameraAngleType.Max:
                CameraAngle = CameraAngleType.Max;
                break;
        }
    }

    /// <summary>One step down; at <see cref="CameraAngleType.Small"/> sets Small again.</summary>
    public void SetLowerCameraAngle()
    {
        switch (cameraAngle)
        {
            case CameraAngleType.Small:
            case CameraAngleType.Middle:
                CameraAngle = CameraAngleType.Small;
                break;
            case CameraAngleType.Large:
                CameraAngle = CameraAngleType.Middle;
                break;
            case CameraAngleType.Max:
                CameraAngle = CameraAngleType.Large;
                break;
        }
    }

    /// <summary>The consent screen is shown from the middle angle, saved like a player's choice.</summary>
    public void InitCameraForPrivacyPolicy() => CameraAngle = CameraAngleType.Middle;

    /// <summary>Frames the board of the given side for the level about to be played.</summary>
    public void InitCameraForLevel(int boardSize)
    {
        // Small boards read best from a steeper view; this is not the player's choice, so it is neither saved
        // nor graded.
        if (!IsPlayableBoardSolved() && boardSize is >= 1 and <= 6)
        {
            ApplyCameraAngle(boardSize switch
            {
                <= 3 => CameraAngleType.Max,
                <= 5 => CameraAngleType.Large,
                _ => CameraAngleType.Middle,
            });
        }

        FrameBoard(boardSize);
    }

    // The camera's place and size for a board on the screen as it is now.
    private void FrameBoard(int boardSize)
    {
        framedBoardSize = boardSize;
        framedScreen = (World.Screen.Width, World.Screen.Height);
        levelCameraPosition = boardSize % 2 != 0 ? new Vector3(OddBoardShift, 0f, 0f) : Vector3.Zero;
        if (mainCamera is not null)
            mainCamera.Transform.LocalPosition = levelCameraPosition;

        // A minimised or collapsed window may report no pixels; one pixel keeps the ratio finite.
        var width = (float)Math.Max(1, World.Screen.Width);
        var height = (float)Math.Max(1, World.Screen.Height);
        baseViewSize = (height / width * 0.7f + 0.25f) * boardSize;
        levelViewSize = Math.Clamp(baseViewSize, MinimumLevelViewSize, MaximumLevelViewSize);
        if (mainCamera is not null)
            mainCamera.OrthographicSize = levelViewSize;
    }

    /// <summary>
    /// A window resized during play frames the board anew for its new shape, as the level's start did; a running
    /// level end swing finishes on the old framing first.
    /// </summary>
    protected override void LateUpdate()
    {
        if (framedBoardSize <= 0 || framedScreen == (World.Screen.Width, World.Screen.Height))
            return;
        if (levelEndSequence is { IsPlaying: true })
            return;
        FrameBoard(framedBoardSize);
    }

    private static bool IsPlayableBoardSolved() => LevelManager.I?.levelGenerator?.IsSolved ?? false;

    /// <summary>Turns back to the play view; taps are enabled again when it ends.</summary>
    public void AnimateLevelStart() => AnimateCameraOnLevelStart();

    public void AnimateCameraOnLevelStart()
    {
        SetTapEnabled(false);
        if (levelEndSequence is { IsPlaying: true } running)
            running.Kill(complete: true);
        mainCamera?.Transform.RotateLocal(Vector3.Zero, 1f).OnComplete(OnLevelStartRotationDone);
    }

    private void OnLevelStartRotationDone() => SetTapEnabled(true);

    /// <summary>The swing that celebrates a won board.</summary>
    public void AnimateLevelEnd() => AnimateCameraOnLevelEnd();

    public void AnimateCameraOnLevelEnd()
    {
        var animation = new LevelEndCameraAnimation(this, new Vector3(45f, -45f, 0f));
        if (gestureController is not null)
            gestureController.selectedCube = null;
        SetTapEnabled(false);
        if (levelEndSequence is { IsPlaying: true } running)
            running.Kill(complete: true);
        if (mainCamera is null)
            return;

        var camera = mainCamera.Transform;
        var sequence = Tween.Sequence();
        sequence.Insert(0f, Tween.To(animation.GetViewSize, animation.SetViewSize, levelViewSize, 1f).SetEase(Ease.OutQuad));
        sequence.Insert(0f, camera.MoveLocal(levelCameraPosition, 1f).SetEase(Ease.OutQuad));
        var rigRotation = (I ?? this).currentRotation;
        foreach (var offset in LevelEndSwings(cameraAngle, animation.finalRotation))
            sequence.Append(camera.RotateLocal(offset - rigRotation, 2f).SetEase(Ease.InOutQuad));
        sequence.OnKill(animation.RestoreCameraView).OnComplete(animation.FinishLevelEndAnimation);
        levelEndSequence = sequence;
    }

    // Overall tilts of the view the end animation swings through; the last is always the final 45°.
    private static Vector3[] LevelEndSwings(CameraAngleType angle, Vector3 finalRotation) => angle switch
    {
        CameraAngleType.Small or CameraAngleType.Middle or CameraAngleType.Large =>
            new[] { new Vector3(90f, -45f, 0f), new Vector3(30f, -45f, 0f), finalRotation },
        CameraAngleType.Max => new[] { new Vector3(30f, -45f, 0f), finalRotation },
        _ => Array.Empty<Vector3>(),
    };

    /// <summary>Fades the vignette, blend and bloom amounts in to the scene's values over 3 s.</summary>
    public void AnimatePostProcessingEffects()
    {
        if (BlendEffect is { } blend)
        {
            Tween.To(() => blend.Vignette, v => blend.Vignette = v, keptVignetteIntensity, 3f);
            Tween.To(() => blend.ScreenBlend, v => blend.ScreenBlend = v, keptBlendIntensity, 3f);
        }

        if (BloomEffect is { } glow)
            Tween.To(() => glow.Bloom, v => glow.Bloom = v, keptBloomAmount, 3f);
    }

    private void SetTapEnabled(bool value)
    {
        if (gestureController is not null)
            gestureController.TapEnabled = value;
    }
}
