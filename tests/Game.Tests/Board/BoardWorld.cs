/*
 * Builds the shared scene for the board tests: managers, cube, cell and slab templates, parents
 * and a generator, on top of a TestGame. The constructor does the wiring and then steps the host
 * once, so the managers have started before a test begins. Tests spawn from the templates through
 * the pool, move time with Game.Host or StepPhysics, and read the outcome from public fields such
 * as Reports and Materials. Disposing it disposes the game.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoHaptic;

namespace Game.Tests.Board;

/// <summary>
/// The pieces a board needs on a headless host: the managers, the three templates, the two parents and a
/// current-level generator at the origin. Cells are 1 × 2 × 1 trigger volumes whose pivot is the cell's corner, so
/// they line up with cubes centred on their own pivots.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    /// <summary>
    /// Cubes pick their colour by size modulo this count, so size 6 uses entry 0 and size 8 entry
    /// 2. Expectations in the cube tests depend on it.
    /// </summary>
    public const int PaletteSize = 6;

    public readonly TestGame Game = new();
    public readonly LevelManager Levels;
    public readonly MaterialManager Materials;
    public readonly LevelGradeManager Grades;
    public readonly Analytics Analytics;
    public readonly SceneObject CubeTemplate;
    public readonly SceneObject CellTemplate;
    public readonly SceneObject SlabTemplate;
    public readonly SceneObject BoardParent;
    public readonly SceneObject CubesParent;
    public readonly GameEvent LevelWon = new("levelWon");
    public readonly GameEvent LevelGenerated = new("levelGenerated");
    public readonly LevelGenerator Generator;
    /// <summary>
    /// Holds one line per analytics event in the order raised, for example "started 3_1" or "ended
    /// 3_1 won 40".
    /// </summary>
    public readonly List<string> Reports = new();

    public BoardWorld(string[]? table = null)
    {
        // The random source is static and shared by all cubes. A fixed seed for each fixture keeps
        // the spawn delays the same from run to run.
        MovingCube.spawnDelayRandom = new Random(7);
        // The table goes in through the constructor, so the component is built here and handed
        // over; null selects the manager's own default.
        Levels = new SceneObject("levels").AddComponent(table is null ? new LevelManager() : new LevelManager(table));

        Materials = Game.Add<MaterialManager>("materials");
        Materials.boardTopMaterial = new Material("BoardTop", "Board");
        Materials.boardSideMaterial = new Material("BoardSide", "Board");
        for (var i = 0; i < PaletteSize; i++)
        {
            var m = new Material($"Cube{i}", "Cube");
            // Each entry gets a different colour: red rises from 0.2 to 0.7 while blue falls from
            // 0.9 to 0.4. None is so dark that darkening would turn it negative.
            m.SetColor(MovingCube.MainColorPropertyName, new Color(0.2f + 0.1f * i, 0.6f, 0.9f - 0.1f * i));
            Materials.cubeMaterials.Add(m);
        }

        Grades = Game.Add<LevelGradeManager>("grades");
        Analytics = Game.Add<Analytics>("analytics");
        Analytics.levelStarted += (l, v) => Reports.Add($"started {l}_{v}");
        Analytics.levelEnded += (l, v, won, score) => Reports.Add($"ended {l}_{v} {(won ? "won" : "lost")} {score}");
        Game.Add<HapticManager>("haptics");
        Game.Add<CameraController>("camera");

        CubeTemplate = new SceneObject("Cube") { Tag = "MovingCube" };
        var renderer = CubeTemplate.AddComponent<MeshRenderer>();
        CubeTemplate.AddComponent<BoxCollider>();
        // The cube changes materials through this reference, so it must be the renderer on the
        // same object.
        CubeTemplate.AddComponent<MovingCube>().meshRenderer = renderer;
        // The templates are switched off once complete, so they take no part in the scene
        // themselves; the pool makes the objects that do.
        CubeTemplate.SetActive(false);

        CellTemplate = new SceneObject("Cell");
        // The centre is shifted by half a unit in x and z, which puts the pivot on the corner. A
        // cell at (0, −1, 0) then covers x and z from 0 to 1 and y from −2 to 0.
        CellTemplate.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0.5f, 0f, 0.5f), Size = new Vector3(1f, 2f, 1f) });
        CellTemplate.AddComponent<BoardCube>();
        CellTemplate.SetActive(false);

        SlabTemplate = new SceneObject("Slab");
        SlabTemplate.AddComponent<MeshRenderer>();
        SlabTemplate.AddComponent<BoardVisuals>();
        SlabTemplate.SetActive(false);

        BoardParent = new SceneObject("Board");
        CubesParent = new SceneObject("Cubes");
        Generator = NewGenerator("Current level", Vector3.Zero);
        // The generator has to be known to the level manager before the step below.
        Levels.levelGenerator = Generator;
        Game.Host.Step();
    }

    public RecordingHapticDevice Haptics => Game.Haptics;

    /// <summary>
    /// Every generator made here shares the same templates, parents and events, so objects of two
    /// generators end up under the same parents and a raise count includes both.
    /// </summary>
    public LevelGenerator NewGenerator(string name, Vector3 position)
    {
        var generator = Game.Add<LevelGenerator>(name);
        generator.Transform.Position = position;
        generator.boardSquareTemplate = CellTemplate;
        generator.boardVisualsTemplate = SlabTemplate;
        generator.movingCubeTemplate = CubeTemplate;
        generator.boardParent = BoardParent;
        generator.movingCubesParent = CubesParent;
        generator.levelWonEvent = LevelWon;
        generator.levelGeneratedEvent = LevelGenerated;
        return generator;
    }

    /// <summary>Counts raises of the event through a scene listener, as the game scene wires it.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A fixture helper: called on the fixture whose world it fills.")]
    public Func<int> CountRaises(GameEvent gameEvent)
    {
        var count = 0;
        var listener = new GameEventListener { gameEvent = gameEvent };
        listener.response.AddListener(() => count++);
        new SceneObject("listener " + gameEvent.Name).AddComponent(listener);
        return () => count;
    }

    /// <summary>Enough frames for several physics steps, so every trigger has reported.</summary>
    public void StepPhysics() => Game.Host.RunFrames(4);

    public void Dispose() => Game.Dispose();
}
