using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;
using Vesko_SDK.VeskoHaptic;
using Vesko_SDK.VeskoSound;

/// <summary>
/// Build index 1, the game itself, in steps: the materials, the camera rig, the managers, the pooled templates,
/// the level manager with its five generators, the pool's copies made ahead, the UI, the wiring of events and
/// buttons to handlers, and the run's flow from the splash to play (GameScene.Flow.cs). The window and the end-to-end tests build it through
/// this one function.
/// </summary>
public static partial class GameScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var events = new Events();
        var keepNavigationPanel = new BoolVariable { Name = "KeepNavigationPanel" };
        var look = MakeMaterials();
        yield return 0.15f;

        var (cameraController, gestures) = BuildCameraRig(events, keepNavigationPanel);
        yield return 0.3f;

        var (materials, haptics) = BuildManagers(events, look, cameraController.mainCamera!);
        yield return 0.45f;

        var templates = MakeTemplates(look);
        yield return 0.6f;

        var levelManager = BuildBoards(events, templates);
        yield return 0.8f;

        foreach (var progress in PrewarmPool(scene, levelManager, templates))
            yield return progress;

        var wiring = new SceneObject("Event Wiring");
        WireBoard(wiring, events, levelManager, gestures);
        var (ui, sounds) = BuildUi(keepNavigationPanel);
        WireUi(wiring, events, ui, levelManager, cameraController, sounds, haptics, materials);

        // The theme is made here, chord by chord, which is most of this scene's loading time.
        var composer = new ThemeComposer();
        foreach (var share in composer.Render())
            yield return 0.86f + 0.12f * share;

        BuildRunFlow(scene, wiring, composer.Clip, look.CubeMaterials, ui, cameraController, levelManager);

        // The system's notices (where a shared picture went, a page that would not open), over everything else.
        ToastNotice.Build();
        yield return 1f;
    }

    // Materials: one palette material per colour, the board's top and sides fading in to the board colour.
    private static Look MakeMaterials()
    {
        var cubeMaterials = new List<Material>();
        foreach (var (name, color) in GameLook.CubePalette)
        {
            var material = new Material("Cube " + name, GameLook.CubeShader);
            material.SetColor("_MainColor", color);
            cubeMaterials.Add(material);
        }

        var boardTopMaterial = new Material("Board Top", GameLook.BoardShader) { Color = Color.Clear };
        var boardSideMaterial = new Material("Board Side", GameLook.BoardShader) { Color = Color.Clear };
        return new Look(cubeMaterials, boardTopMaterial, boardSideMaterial);
    }

    // The camera rig: the rig turns to the chosen angle, the camera on its child frames the board. The view is
    // centred on the rig, at the playable board's centre, so the orthographic camera sees both sides of its own
    // plane. The gestures sit on the camera, whose rays they cast.
    private static (CameraController, ScreenGestureController) BuildCameraRig(Events events, BoolVariable keepNavigationPanel)
    {
        var rig = new SceneObject("Camera Rig");
        var cameraController = rig.AddComponent<CameraController>();
        var cameraObject = new SceneObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.NearClipPlane = -100f;
        camera.FarClipPlane = 100f;
        camera.BackgroundColor = GameLook.Background;
        camera.PostEffects.Vignette = GameLook.Vignette;
        camera.PostEffects.ScreenBlend = GameLook.ScreenBlend;
        camera.PostEffects.Bloom = GameLook.Bloom;
        cameraController.mainCamera = camera;
        cameraController.screenBlendEffect = camera.PostEffects;
        cameraController.bloom = camera.PostEffects;
        cameraController.cameraAngleChangedEvent = events.cameraAngleChangedEvent;
        cameraController.levelEndCameraFinishedEvent = events.levelEndCameraFinishedEvent;

        var gestures = cameraObject.AddComponent<ScreenGestureController>();
        gestures.mainCamera = camera;
        gestures.cubeSelectedEvent = events.cubeSelectedEvent;
        gestures.cubeReleasedEvent = events.cubeReleasedEvent;
        gestures.cubeDroppedEvent = events.cubeDroppedEvent;
        gestures.navigationPanelKeptEvent = events.navigationPanelKeptEvent;
        gestures.navigationPanelReleasedEvent = events.navigationPanelReleasedEvent;
        gestures.boardTouchedEvent = events.boardTouchedEvent;
        gestures.keepNavigationPanel = keepNavigationPanel;
        cameraController.gestureController = gestures;
        return (cameraController, gestures);
    }

    // The managers the board pieces reach through their singletons.
    private static (MaterialManager, HapticManager) BuildManagers(Events events, Look look, Camera camera)
    {
        var materials = new SceneObject("Material Manager").AddComponent<MaterialManager>();
        materials.boardColor = GameLook.Board;
        materials.mainCamera = camera;
        materials.boardTopMaterial = look.BoardTop;
        materials.boardSideMaterial = look.BoardSide;
        materials.cubeMaterials = look.CubeMaterials;

        var grades = new SceneObject("Level Grade Manager").AddComponent<LevelGradeManager>();
        grades.gradeChangedEvent = events.gradeChangedEvent;

        var haptics = new SceneObject("Haptic Manager").AddComponent<HapticManager>();
        new SceneObject("Analytics").AddComponent<Analytics>();
        new SceneObject("Tween Config").AddComponent<TweenConfig>();
        return (materials, haptics);
    }

    // Templates the pool copies; they stay inactive themselves.
    private static Templates MakeTemplates(Look look) => new(
        MakeCubeTemplate(look.CubeMaterials[0]),
        MakeCellTemplate(),
        MakeSlabTemplate(look.BoardTop, look.BoardSide),
        new SceneObject("Board"));

    // The level manager and its generators: the playable board at the origin, the previews under one parent that
    // the manager spreads around it. Each generator keeps its cubes under a child of its own, so a preview's cubes
    // (and a solution restored into it) stand where the preview stands. Start-up picks the level from the saved
    // solutions, so the shared level values need not persist.
    private static LevelManager BuildBoards(Events events, Templates templates)
    {
        var managerObject = new SceneObject("Level Manager");
        var levelManager = managerObject.AddComponent<LevelManager>();
        levelManager.currentLevel = new IntVariable { Name = "CurrentLevel", defaultValue = 1 };
        levelManager.currentLevelVariant = new IntVariable { Name = "CurrentLevelVariant" };
        levelManager.levelsReloadedEvent = events.levelsReloadedEvent;
        levelManager.levelRestartedEvent = events.levelRestartedEvent;
        levelManager.levelLoadedEvent = events.levelLoadedEvent;

        LevelGenerator Generator(string name, Transform parent)
        {
            var node = new SceneObject(name, parent);
            var generator = node.AddComponent<LevelGenerator>();
            generator.boardSquareTemplate = templates.Cell;
            generator.boardVisualsTemplate = templates.Slab;
            generator.movingCubeTemplate = templates.Cube;
            generator.boardParent = templates.BoardParent;
            generator.movingCubesParent = new SceneObject("Cubes", node.Transform);
            generator.levelWonEvent = events.levelWonEvent;
            generator.levelGeneratedEvent = events.levelGeneratedEvent;
            return generator;
        }

        levelManager.levelGenerator = Generator("Current Level", managerObject.Transform);
        var previews = new SceneObject("Previews", managerObject.Transform).Transform;
        levelManager.previousLevelGenerator = Generator("Previous Level", previews);
        levelManager.nextLevelGenerator = Generator("Next Level", previews);
        levelManager.nextLevelVariantGenerator = Generator("Next Variant", previews);
        levelManager.previousLevelVariantGenerator = Generator("Previous Variant", previews);
        return levelManager;
    }

    // The pool makes every copy the largest board and its previews take out now, while the loading bar runs, so
    // that no reload has to make one.
    private static IEnumerable<float> PrewarmPool(Scene scene, LevelManager levelManager, Templates templates)
    {
        var pool = scene.World.Service<ObjectPool>();
        var (cellsNeeded, cubesNeeded) = levelManager.LargestReloadNeeds();
        pool.Prewarm(templates.Slab, 1);
        const int copiesPerFrame = 40;
        for (var made = 0; made < cellsNeeded + cubesNeeded; made += copiesPerFrame)
        {
            pool.Prewarm(templates.Cell, Math.Min(cellsNeeded, made + copiesPerFrame));
            pool.Prewarm(templates.Cube, Math.Clamp(made + copiesPerFrame - cellsNeeded, 0, cubesNeeded));
            yield return 0.8f + 0.06f * made / (cellsNeeded + cubesNeeded);
        }
    }

    // The in-game UI: its panels and buttons, the settings they switch, and the sounds of its clicks.
    private static (GameUi, SoundManager) BuildUi(BoolVariable keepNavigationPanel)
    {
        var ui = GameUi.Build(keepNavigationPanel);
        var sounds = new SceneObject("Sound Manager").AddComponent<SoundManager>();
        var soundOn = sounds.SceneObject.AddComponent<AudioSource>();
        soundOn.Clip = UiSounds.SoundOn();
        sounds.audioSource = soundOn;
        var clickObject = new SceneObject("Button Click Sound");
        var click = clickObject.AddComponent<AudioSource>();
        click.Clip = UiSounds.Click();
        clickObject.AddComponent<ButtonClickSound>().clickSource = click;
        ui.Sound.Holder.AddComponent<SoundControl>().Bind(ui.Sound);
        return (ui, sounds);
    }

    // Event → listener wiring of the board, one row per response.
    private static void WireBoard(SceneObject wiring, Events events, LevelManager levelManager, ScreenGestureController gestures)
    {
        var playable = levelManager.levelGenerator!;
        Listen(wiring, events.cubeDroppedEvent, levelManager.AutomaticallyCheckIfWon);
        Listen(wiring, events.cubeSelectedEvent, playable.HandleSquareSelected);
        Listen(wiring, events.levelsReloadedEvent, gestures.HandleLevelSwitch);
    }

    private static void WireUi(SceneObject wiring, Events events, GameUi ui, LevelManager levelManager,
        CameraController cameraController, SoundManager sounds, HapticManager haptics, MaterialManager materials)
    {
        // Event → listener wiring of the UI, one row per response.
        var menu = ui.Menu;
        var navigation = ui.Navigation;
        Listen(wiring, events.levelsReloadedEvent, navigation.ShowAvailableButtons);
        Listen(wiring, events.levelsReloadedEvent, () => menu.UpdateCameraControlPanelState(false));
        Listen(wiring, events.levelsReloadedEvent, menu.ShowNavigationPanel);
        Listen(wiring, events.levelsReloadedEvent, ui.Grade.UpdateGradeDisplay);
        Listen(wiring, events.levelWonEvent, navigation.ShowAvailableButtons);
        Listen(wiring, events.levelWonEvent, () => menu.UpdateCameraControlPanelState(false));
        Listen(wiring, events.levelEndCameraFinishedEvent, menu.ShowNavigationPanelInTutorial);
        Listen(wiring, events.levelEndCameraFinishedEvent, menu.ShowEverything);
        Listen(wiring, events.gradeChangedEvent, ui.Grade.UpdateGradeDisplay);
        Listen(wiring, events.cameraAngleChangedEvent, ui.CameraPanel.UpdateCameraControlPanel);
        Listen(wiring, events.cubeSelectedEvent, menu.HideEverything);
        Listen(wiring, events.cubeReleasedEvent, menu.ShowEverything);

        // Button → handler wiring, one row per click action.
        OnClick(ui.PreviousLevel, levelManager.PlayPreviousLevel);
        OnClick(ui.NextLevel, levelManager.PlayNextLevel);
        OnClick(ui.PreviousVariant, levelManager.PlayPreviousLevelVariant);
        OnClick(ui.NextVariant, levelManager.PlayNextLevelVariant);
        OnClick(ui.Share, ui.ScreenShots.ShareScreenShot);
        OnClick(ui.TheEnd, menu.ShowTheEnd);
        OnClick(ui.CloseTheEnd, menu.HideTheEnd);
        OnClick(ui.HigherAngle, cameraController.SetHigherCameraAngle);
        OnClick(ui.LowerAngle, cameraController.SetLowerCameraAngle);
        OnClick(ui.Check, levelManager.CheckIfWon);
        OnClick(ui.Restart, levelManager.RestartLevel);
        OnClick(ui.Sound.On, sounds.HandleDisableSounds, ui.Sound.Swap);
        OnClick(ui.Sound.Off, sounds.HandleEnableSounds, ui.Sound.Swap);
        OnClick(ui.Haptics.On, haptics.ToggleHaptic, ui.Haptics.Swap);
        OnClick(ui.Haptics.Off, haptics.ToggleHaptic, ui.Haptics.Swap);
        OnClick(ui.Contrast.On, materials.DisableHighContrast, ui.Contrast.Swap);
        OnClick(ui.Contrast.Off, materials.EnableHighContrast, ui.Contrast.Swap);
        OnClick(ui.Collapse, menu.HideEverything);
        OnClick(ui.Expand, menu.ShowEverything);

        // Key → handler wiring: a key stands for a camera panel button while the panel is on screen, and only as
        // far as that button would take a click of the pointer.
        void WhileCameraPanelShown(UiButton button)
        {
            if (menu.wholeUiElement is { IsVisible: true } && menu.cameraControlPanel is { IsVisible: true })
                button.PointerClick();
        }

        ListenKey(wiring, PlatformKey.Up, () => WhileCameraPanelShown(ui.HigherAngle));
        ListenKey(wiring, PlatformKey.Down, () => WhileCameraPanelShown(ui.LowerAngle));
    }

    // A swap of the toggle's two faces follows the handler.
    private static void OnClick(UiButton button, Action response, Action? thenSwap = null)
    {
        button.AddClickListener(response);
        if (thenSwap is not null)
            button.AddClickListener(thenSwap);
    }

    // Each row is a scene object named after its event and the handler as written in the table.
    private static void Listen(SceneObject wiring, GameEvent gameEvent, Action response,
        [CallerArgumentExpression(nameof(response))] string handler = "")
    {
        var row = new SceneObject(gameEvent.Name + " → " + handler, wiring.Transform);
        var listener = row.AddComponent<GameEventListener>();
        listener.gameEvent = gameEvent;
        listener.response.AddListener(response);
    }

    private static void ListenKey(SceneObject wiring, PlatformKey key, Action response,
        [CallerArgumentExpression(nameof(response))] string handler = "")
    {
        var row = new SceneObject(key + " pressed → " + handler, wiring.Transform);
        var listener = row.AddComponent<KeyListener>();
        listener.Key = key;
        listener.Response.AddListener(response);
    }

    // A cube of size n is scaled n × 1 × n around its centre, so it rests on the board at height 0.
    private static SceneObject MakeCubeTemplate(Material material)
    {
        var template = new SceneObject("Moving Cube") { Tag = GameLayers.MovingCubeTag, Layer = GameLayers.MovingCube };
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.SharedMaterial = material;
        template.AddComponent<BoxCollider>();
        template.AddComponent<MovingCube>().meshRenderer = renderer;
        template.SetActive(false);
        return template;
    }

    // A cell placed at (x, -1, z) covers the square from (x, z) to (x + 1, z + 1), as the cubes' edges lie on
    // whole units. Its volume reaches up into a resting or lifted cube but never into a neighbour's: touching
    // faces do not count as inside.
    private static SceneObject MakeCellTemplate()
    {
        var template = new SceneObject("Board Cell");
        var volume = template.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0.5f, 0f, 0.5f);
        volume.Size = new Vector3(1f, 2f, 1f);
        template.AddComponent<BoardCube>();
        template.SetActive(false);
        return template;
    }

    // The slab is a box in the side material with a plane in the top material just above its upper face; scaled
    // n × 1 × n, both tile to the board.
    private static SceneObject MakeSlabTemplate(Material top, Material side)
    {
        var template = new SceneObject("Board Slab");
        var sides = template.AddComponent<MeshRenderer>();
        sides.Mesh = PrimitiveMesh.Cube;
        sides.SharedMaterial = side;
        sides.CastShadows = false;
        var cover = new SceneObject("Board Top", template.Transform);
        cover.Transform.LocalPosition = new Vector3(0f, 0.502f, 0f);
        var coverRenderer = cover.AddComponent<MeshRenderer>();
        coverRenderer.Mesh = PrimitiveMesh.Plane;
        coverRenderer.SharedMaterial = top;
        coverRenderer.CastShadows = false;
        template.AddComponent<BoardVisuals>();
        template.SetActive(false);
        return template;
    }

    private sealed record Look(List<Material> CubeMaterials, Material BoardTop, Material BoardSide);

    private sealed record Templates(SceneObject Cube, SceneObject Cell, SceneObject Slab, SceneObject BoardParent);

    /// <summary>The scene's events, named as the components that raise and hear them call them.</summary>
    private sealed class Events
    {
        public readonly GameEvent levelsReloadedEvent = new("levelsReloadedEvent");
        public readonly GameEvent levelRestartedEvent = new("levelRestartedEvent");
        public readonly GameEvent levelLoadedEvent = new("levelLoadedEvent");
        public readonly GameEvent levelGeneratedEvent = new("levelGeneratedEvent");
        public readonly GameEvent levelWonEvent = new("levelWonEvent");
        public readonly GameEvent gradeChangedEvent = new("gradeChangedEvent");
        public readonly GameEvent cameraAngleChangedEvent = new("cameraAngleChangedEvent");
        public readonly GameEvent levelEndCameraFinishedEvent = new("levelEndCameraFinishedEvent");
        public readonly GameEvent boardTouchedEvent = new("boardTouchedEvent");
        public readonly GameEvent cubeSelectedEvent = new("cubeSelectedEvent");
        public readonly GameEvent cubeReleasedEvent = new("cubeReleasedEvent");
        public readonly GameEvent cubeDroppedEvent = new("cubeDroppedEvent");
        public readonly GameEvent navigationPanelKeptEvent = new("navigationPanelKeptEvent");
        public readonly GameEvent navigationPanelReleasedEvent = new("navigationPanelReleasedEvent");
    }
}
