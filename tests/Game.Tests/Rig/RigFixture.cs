using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoHaptic;

namespace Game.Tests.Rig;

/// <summary>
/// The camera rig as the game scene holds it: the rig at the board's centre with the orthographic camera as its
/// child, the gesture controller on the camera, every event of both recorded by name. Touches go in through
/// the gesture service only.
/// </summary>
internal sealed class RigFixture : IDisposable
{
    public readonly TestGame Game = new();
    public readonly List<string> Raised = new();
    public readonly BoolVariable KeepNavigationPanel = new() { Name = "KeepNavigationPanel" };

    public RigFixture(int width = 512, int height = 1024, int? savedAngle = null, PostEffects? sceneEffects = null)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        if (savedAngle is { } angle)
            Game.Store.SaveInt(CameraController.CameraAngleKey, angle);
        Game.Add<HapticManager>("haptics");
        Grades = Game.Add<LevelGradeManager>("grades");
        Game.Add<LevelManager>("levels");

        // Built switched off so that every reference is in place when the components wake.
        var rigObject = new SceneObject("rig");
        rigObject.SetActive(false);
        var cameraObject = new SceneObject("camera", rigObject.Transform);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 4f;
        // The camera sits on the rig's pivot, at the board's centre; it sees what lies behind it too.
        Camera.NearClipPlane = -100f;
        Camera.FarClipPlane = 100f;
        if (sceneEffects is not null)
        {
            Camera.PostEffects.Vignette = sceneEffects.Vignette;
            Camera.PostEffects.ScreenBlend = sceneEffects.ScreenBlend;
            Camera.PostEffects.Bloom = sceneEffects.Bloom;
        }

        Gestures = cameraObject.AddComponent<ScreenGestureController>();
        Gestures.mainCamera = Camera;
        Gestures.cubeSelectedEvent = Recorded("selected");
        Gestures.cubeReleasedEvent = Recorded("released");
        Gestures.cubeDroppedEvent = Recorded("dropped");
        Gestures.navigationPanelKeptEvent = Recorded("kept");
        Gestures.navigationPanelReleasedEvent = Recorded("panelReleased");
        Gestures.boardTouchedEvent = Recorded("touched");
        Gestures.keepNavigationPanel = KeepNavigationPanel;

        Rig = rigObject.AddComponent<CameraController>();
        Rig.mainCamera = Camera;
        Rig.gestureController = Gestures;
        Rig.cameraAngleChangedEvent = Recorded("angle");
        Rig.levelEndCameraFinishedEvent = Recorded("endFinished");
        rigObject.SetActive(true);
        Host.Step();
    }

    public World World => Game.World;

    public HeadlessHost Host => Game.Host;

    public CameraController Rig { get; }

    public Camera Camera { get; }

    public ScreenGestureController Gestures { get; }

    public LevelGradeManager Grades { get; }

    public GestureService Touches => GestureService.Get(World);

    public int Count(string name) => Raised.Count(n => n == name);

    /// <summary>Turns the rig to face the xy plane squarely: screen x is world x, screen y is world y.</summary>
    public void FaceSquarely() => Rig.Transform.LocalRotation = Quaternion.Identity;

    /// <summary>A movable cube: on the cubes' layer, with the tag, a collider and its component.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A fixture helper: called on the fixture whose world it fills.")]
    public SceneObject AddCube(Vector3 position, int size = 1)
    {
        var cube = new SceneObject("cube");
        cube.Layer = GameLayers.MovingCube;
        cube.Tag = "MovingCube";
        cube.Transform.Position = position;
        cube.Transform.LocalScale = new Vector3(size, 1, size);
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<MovingCube>();
        return cube;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Tap(Vector2 at, int finger = 1)
    {
        Touches.TouchDown(finger, at.X, at.Y);
        Host.Step();
        Touches.TouchUp(finger, at.X, at.Y);
        Host.Step();
    }

    /// <summary>One finger down at <paramref name="from"/>, moved by <paramref name="by"/> in equal steps; lifted when asked.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 4, bool lift = true)
    {
        Touches.TouchDown(1, from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            var p = from + by * i / steps;
            Touches.TouchMove(1, p.X, p.Y);
            Host.Step();
        }

        if (lift)
            Lift(from + by);
    }

    public void Lift(Vector2 at, int finger = 1)
    {
        Touches.TouchUp(finger, at.X, at.Y);
        Host.Step();
    }

    /// <summary>Two fingers side by side at a distance, spread or closed to another distance in one move.</summary>
    public void Pinch(Vector2 centre, float fromDistance, float toDistance)
    {
        var half = new Vector2(fromDistance / 2f, 0);
        Touches.TouchDown(2, centre.X - half.X, centre.Y);
        Touches.TouchDown(3, centre.X + half.X, centre.Y);
        Host.Step();
        half = new Vector2(toDistance / 2f, 0);
        Touches.TouchMove(2, centre.X - half.X, centre.Y);
        Touches.TouchMove(3, centre.X + half.X, centre.Y);
        Host.Step();
        Touches.TouchUp(2, centre.X - half.X, centre.Y);
        Touches.TouchUp(3, centre.X + half.X, centre.Y);
        Host.Step();
    }

    /// <summary>Two fingers moving together, as a right-button drag gives them.</summary>
    public void TwoFingerPan(Vector2 centre, Vector2 by, int steps)
    {
        var half = new Vector2(50, 0);
        Touches.TouchDown(2, centre.X - half.X, centre.Y);
        Touches.TouchDown(3, centre.X + half.X, centre.Y);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            var c = centre + by * i / steps;
            Touches.TouchMove(2, c.X - half.X, c.Y);
            Touches.TouchMove(3, c.X + half.X, c.Y);
            Host.Step();
        }

        var end = centre + by;
        Touches.TouchUp(2, end.X - half.X, end.Y);
        Touches.TouchUp(3, end.X + half.X, end.Y);
        Host.Step();
    }

    /// <summary>Overall tilt of the view below the horizon, in degrees.</summary>
    public float ViewTilt() => MathF.Asin(Math.Clamp(-Camera.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    public void Dispose() => Game.Dispose();

    private GameEvent Recorded(string name)
    {
        var e = new GameEvent(name);
        var listener = new SceneObject("on " + name).AddComponent<GameEventListener>();
        listener.gameEvent = e;
        e.RegisterListener(listener);
        listener.response.AddListener(() => Raised.Add(name));
        return e;
    }
}
