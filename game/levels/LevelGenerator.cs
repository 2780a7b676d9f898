/*
 * Turns a level key into a laid-out set of cubes and, for the playable board, the cells beneath
 * them. GenerateLevel drives it all: it clears the previous board, validates the key, reads the
 * sizes, spawns the cubes, applies a saved solution, measures heights and finishes according to
 * the mode. Spawned objects come from a pool and are tracked in movingCubes, boardSquares and
 * boardVisuals, which the win check reads and the cleanup empties. LevelManager generates the
 * playable board before its previews, because variant previews are placed below the playable
 * board's lowest cube.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>Builds one board and its cubes from a level key; checks and stores a win.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The mode's type GenerationMode and the field generationMode are both the game's names.")]
public sealed partial class LevelGenerator : Component
{
    /// <summary>
    /// Only CurrentLevel spawns cells, starts grading, moves the camera and raises
    /// levelGeneratedEvent. The other two modes spawn cubes alone and differ in how far down those
    /// are shifted.
    /// </summary>
    public enum GenerationMode
    {
        CurrentLevel = 0,
        Level = 1,
        LevelVariant = 2,
    }

    public SceneObject? boardSquareTemplate;
    public SceneObject? boardVisualsTemplate;
    public SceneObject? movingCubeTemplate;
    public SceneObject? boardParent;
    public SceneObject? movingCubesParent;
    public GameEvent? levelWonEvent;
    public GameEvent? levelGeneratedEvent;
    public int boardSize;
    /// <summary>
    /// Both heights are local Y values measured before a preview is shifted. A board without cubes
    /// leaves the earlier values standing.
    /// </summary>
    public float lowestCubeHeight;
    public float highestCubeHeight;

    public bool IsSolved { get; private set; }

    public List<int> squareSizes = new();
    public List<MovingCube> movingCubes = new();
    /// <summary>
    /// Stays empty on previews, which is why AreAllSquaresCovered returns false for them.
    /// </summary>
    public List<BoardCube> boardSquares = new();
    public string? levelKey;
    /// <summary>
    /// The level and variant stay -1 until a key within range is generated, which keeps the
    /// abandoned-level report silent before the first board.
    /// </summary>
    public int level = -1;
    public int levelVariant = -1;
    public bool allSquaresCovered;
    public GenerationMode generationMode = GenerationMode.CurrentLevel;

    // Fixed placement values, not scene settings.
    public const float nextVariantPreviewGap = -1.75f;
    public const float previousVariantPreviewGap = -2.5f;
    public const float levelPreviewTop = -2.5f;

    /// <summary>
    /// Set by the first cube selection and cleared by CleanUpLevel, so one board is reported as
    /// started once and as given up at most once.
    /// </summary>
    public bool isLevelStarted;
    public List<Vector3> solutionPositions = new();
    public BoardVisuals? boardVisuals;
    /// <summary>The cube spawned last; kept for inspection, nothing in the game reads it.</summary>
    public MovingCube? lastSpawnedCube;

    /// <summary>Lines odd-sized cubes and boards up with the whole-unit grid.</summary>
    public static readonly Vector3 oddSizeOffset = new(0.5f, 0f, 0.5f);

    private static readonly Vector3 BoardVisualsOffset = new(0.01f, -1f, -0.01f);
    private const float BoardHeight = -1f;

    public void GenerateLevel(string levelKey, GenerationMode mode, bool ignoreSolution)
    {
        ArgumentNullException.ThrowIfNull(levelKey);

        // A board the player touched and left unsolved counts as given up.
        if (level >= 0 && levelVariant >= 0 && !IsSolved && isLevelStarted)
            Analytics.I?.levelEnded?.Invoke(level, levelVariant, false, -1);

        // The report above needs the old board's level, solved flag and started flag, so these
        // resets and the cleanup have to follow it.
        IsSolved = false;
        generationMode = mode;
        this.levelKey = levelKey;
        var parts = LevelManager.ExtractLevelAndLevelVariant(levelKey);
        CleanUpLevel();

        var manager = LevelManager.I;
        // A key for level 0, for instance, stops here after the cleanup: the old board is gone,
        // boardSize stays -1 and no generated event is raised.
        if (manager is null || IsLevelKeyOutOfRange(manager, parts))
            return;

        level = Math.Clamp(parts[0], 1, manager.MaxNumberOfLevels);
        levelVariant = Math.Clamp(parts[1], 0, manager.MaxNumberOfLevelVariantsForLevel(level));

        // Shared by every generator: the last one generated in a reload sets the fog.
        MaterialManager.I?.UpdateMaterialsForLevel(level);

        // Sizes and board side must be loaded before the cubes spawn, since the staircase start
        // depends on whether boardSize is odd.
        LoadLevelConfig(manager, level, levelVariant);
        SpawnMovingCubes(squareSizes);

        // A restart passes ignoreSolution as true: the saved entry stays in the store but is not
        // applied, so IsSolved remains false and the board can be won again.
        if (!ignoreSolution && manager.solutions.ContainsKey(levelKey))
        {
            IsSolved = true;
            RestoreSolution(manager);
        }

        // Measured after the restore, which moves cubes, and before the switch, whose preview
        // placements shift by highestCubeHeight.
        UpdateLowestCubeHeight();
        UpdateHighestCubeHeight();

        switch (generationMode)
        {
            case GenerationMode.CurrentLevel:
                // Init points the grade manager at this key and resets its counters, so calling it
                // for a preview would save the next grade under the wrong key.
                LevelGradeManager.I?.Init(levelKey);
                // The camera reads IsSolved, so the restore above comes first.
                CameraController.I?.InitCameraForLevel(boardSize);
                SpawnBoard(boardSize);
                // Raised after the cells exist, so listeners find a complete board.
                levelGeneratedEvent?.Raise();
                break;
            case GenerationMode.Level:
                PlaceAsLevelPreview();
                break;
            case GenerationMode.LevelVariant:
                PlaceAsVariantPreview(manager);
                break;
        }
    }

    /// <summary>
    /// Can be called repeatedly, also on a generator that shows nothing. The key, level, variant
    /// and solved flag keep their values; a boardSize of -1 marks the absence of a board.
    /// </summary>
    public void CleanUpLevel()
    {
        DespawnBoard();
        DespawnMovingCubes();
        squareSizes.Clear();
        boardSize = -1;
        isLevelStarted = false;
    }

    /// <summary>True for a key whose level or variant lies outside the table, and for one without two numbers.</summary>
    internal static bool IsLevelKeyOutOfRange(LevelManager manager, int[] parts)
    {
        if (parts.Length < 2)
            return true;
        // Both upper limits are inclusive. The level is tested first, so the variant limit is only
        // looked up for a level that exists.
        return parts[0] > manager.MaxNumberOfLevels
            || parts[0] < 1
            || parts[1] > manager.MaxNumberOfLevelVariantsForLevel(parts[0])
            || parts[1] < 0;
    }

    private void LoadLevelConfig(LevelManager manager, int level, int variant)
    {
        squareSizes.Clear();
        var config = manager.GetLevelConfigString(level, variant);
        squareSizes = LevelManager.ExtractOnlySquareSizes(config);
        boardSize = LevelManager.ExtractOnlyBoardSize(config);
    }

    /// <summary>The sizes of the cubes a board of the level spawns, in spawn order; the first level shows only its largest.</summary>
    internal static List<int> CubeSizesInSpawnOrder(int level, IEnumerable<int> sizes)
    {
        // Sorting makes a new list, so trimming it leaves squareSizes whole. Sizes 2, 3, 1, 3 give
        // 3, 3, 2, 1, and on level 1 just 3. Saved solutions are matched to cubes by this order,
        // so changing it would put saved positions on the wrong cubes.
        var sorted = sizes.OrderDescending().ToList();
        if (level == 1 && sorted.Count > 1)
            sorted.RemoveRange(1, sorted.Count - 1);
        return sorted;
    }

    /// <summary>A staircase from the largest cube towards +x and -z, each smaller size a little higher.</summary>
    private void SpawnMovingCubes(List<int> sizes)
    {
        var sorted = CubeSizesInSpawnOrder(level, sizes);
        movingCubes.Clear();
        // A configuration without cubes builds a board with nothing to place on it.
        if (sorted.Count == 0)
            return;

        var largest = sorted[0];
        // Half the largest size, rounded down: 1 for size 3, 2 for size 4. On level 1 a cube of
        // size 3 therefore lands at (-1.5, 0, 2.5) from the generator.
        var b = MathF.Floor(largest * 0.5f);
        var layoutDirection = new Vector3(-1f, 0f, 1f);

        if (level == 1)
        {
            // The first level shows its largest cube alone beside the board.
            SpawnMovingCube(layoutDirection * b + oddSizeOffset + new Vector3(-1f, 0f, 1f), largest);
            return;
        }

        if (level == 2)
        {
            var point = layoutDirection * b + oddSizeOffset + new Vector3(-2f, 0f, 1f);
            foreach (var size in sorted)
                SpawnMovingCube(point, size);
            return;
        }

        var layoutPoint = Vector3.Zero;
        // Starting at the largest size sends the first cube into the first branch below, which
        // sets the staircase's start.
        var previous = largest;
        foreach (var size in sorted)
        {
            if (size == previous && previous == largest)
            {
                // The start moves one unit along x when cube and board differ in parity. A largest
                // cube of 4 on a board of 5 starts at (-2, 0, 2) and moves to (-1, 0, 2).
                layoutPoint = new Vector3(-b, 0f, b);
                var largestOdd = largest % 2 != 0;
                var boardOdd = boardSize % 2 != 0;
                if (largestOdd && !boardOdd)
                    layoutPoint.X -= 1f;
                else if (!largestOdd && boardOdd)
                    layoutPoint.X += 1f;
            }
            else if (size < previous)
            {
                // An odd cube gets its half-unit offset only at spawn, so a parity change needs an
                // extra unit on one axis to make the real step k + 0.5 on both. From size 4 at
                // (-1, 0, 2) to size 3, the point becomes (0, 0.01, 0) and the cube spawns at
                // (0.5, 0.01, 0.5). A repeated smaller size matches neither branch and reuses the
                // point.
                var k = previous - size;
                var previousEven = previous % 2 == 0;
                var sizeEven = size % 2 == 0;
                layoutPoint += (previousEven, sizeEven) switch
                {
                    (true, false) => new Vector3(k, 0f, -k - 1),
                    (false, true) => new Vector3(k + 1, 0f, -k),
                    _ => new Vector3(k, 0f, -k),
                };
                layoutPoint.Y += 0.01f;
            }

            // The offset is not kept in layoutPoint, which has to stay on whole units for the next
            // step.
            SpawnMovingCube(size % 2 != 0 ? layoutPoint + oddSizeOffset : layoutPoint, size);
            previous = size;
        }
    }

    private void SpawnMovingCube(Vector3 offset, int size)
    {
        var obj = Pool.Spawn(Require(movingCubeTemplate, nameof(movingCubeTemplate)), Transform.Position + offset, Quaternion.Identity, movingCubesParent?.Transform);
        var cube = obj.GetComponent<MovingCube>()
            ?? throw new InvalidOperationException($"The cube template {obj.Name} carries no {nameof(MovingCube)}.");
        lastSpawnedCube = cube;
        cube.Init(size, generationMode);
        movingCubes.Add(cube);
    }

    private void RestoreSolution(LevelManager manager)
    {
        // The store's own list: a later win replaces it in the store, not in place.
        solutionPositions = manager.solutions[levelKey!];
        // Pairs cubes and saved positions by index and stops at the shorter list. With four cubes
        // and three positions, the fourth stays where it spawned and is not made static.
        for (var i = 0; i < movingCubes.Count && i < solutionPositions.Count; i++)
        {
            movingCubes[i].Transform.LocalPosition = solutionPositions[i];
            movingCubes[i].SetAsStaticCube();
        }
    }

    private void UpdateLowestCubeHeight()
    {
        // Min throws on an empty sequence of floats, hence the guard.
        if (movingCubes.Count > 0)
            lowestCubeHeight = movingCubes.Min(c => c.Transform.LocalPosition.Y);
    }

    private void UpdateHighestCubeHeight()
    {
        if (movingCubes.Count > 0)
            highestCubeHeight = movingCubes.Max(c => c.Transform.LocalPosition.Y);
    }

    private void SpawnBoard(int size)
    {
        SpawnBoardVisuals(size);
        boardSquares.Clear();
        for (var i = 0; i < size; i++)
        {
            // Cells land on whole units for either parity: a side of 4 gives -2 to 1, and a side
            // of 3 gives -1.5 to 0.5, which the odd offset turns into -1 to 1.
            for (var j = 0; j < size; j++)
                SpawnBoardSquare(i - size * 0.5f, j - size * 0.5f);
        }
    }

    private void SpawnBoardVisuals(int size)
    {
        var offset = BoardVisualsOffset;
        if (boardSize % 2 != 0)
            offset += oddSizeOffset;
        var position = Transform.Position + offset;
        var obj = Pool.Spawn(Require(boardVisualsTemplate, nameof(boardVisualsTemplate)), position, Quaternion.Identity, boardParent?.Transform);
        boardVisuals = obj.GetComponent<BoardVisuals>()
            ?? throw new InvalidOperationException($"The slab template {obj.Name} carries no {nameof(BoardVisuals)}.");
        boardVisuals.Init(size, position);
    }

    private void SpawnBoardSquare(float x, float z)
    {
        var offset = new Vector3(x, BoardHeight, z);
        if (boardSize % 2 != 0)
            offset += oddSizeOffset;
        var obj = Pool.Spawn(Require(boardSquareTemplate, nameof(boardSquareTemplate)), Transform.Position + offset, Quaternion.Identity, boardParent?.Transform);
        boardSquares.Add(obj.GetComponent<BoardCube>()
            ?? throw new InvalidOperationException($"The cell template {obj.Name} carries no {nameof(BoardCube)}."));
    }

    private void PlaceAsLevelPreview()
    {
        // Brings the highest cube to levelPreviewTop and moves the rest equally, keeping their
        // spacing. A highest cube at 0.02 means a shift of -2.52.
        var shift = new Vector3(0f, levelPreviewTop - highestCubeHeight, 0f);
        foreach (var cube in movingCubes)
            cube.Transform.LocalPosition += shift;
    }

    private void PlaceAsVariantPreview(LevelManager manager)
    {
        var main = manager.levelGenerator;
        var mainVariant = main?.levelVariant ?? -1;
        var mainLowest = main?.lowestCubeHeight ?? 0f;
        var gap = levelVariant > mainVariant ? nextVariantPreviewGap : previousVariantPreviewGap;
        // The minimum keeps a raised playable board from lifting the preview above the gap itself.
        // For the next variant, a lowest cube at -1 gives -2.75, while one at 0.5 still gives
        // -1.75.
        var top = MathF.Min(mainLowest + gap, gap);
        var shift = new Vector3(0f, top - highestCubeHeight, 0f);
        foreach (var cube in movingCubes)
            cube.Transform.Position += shift;
    }

    private void DespawnBoard()
    {
        if (boardVisuals is not null)
        {
            boardVisuals.Transform.LocalScale = Vector3.Zero;
            Pool.Despawn(boardVisuals.SceneObject);
            // Forgetting the slab keeps a second cleanup from returning it to the pool twice;
            // clearing the cell and cube lists does the same for them.
            boardVisuals = null;
        }

        foreach (var cell in boardSquares)
            Pool.Despawn(cell.SceneObject);
        boardSquares.Clear();
    }

    private void DespawnMovingCubes()
    {
        foreach (var cube in movingCubes)
            Pool.Despawn(cube.SceneObject);
        movingCubes.Clear();
    }

    /// <summary>
    /// Checked at spawn time, so a preview generator works without the slab and cell templates,
    /// which it does not spawn.
    /// </summary>
    private static SceneObject Require(SceneObject? template, string name) =>
        template ?? throw new InvalidOperationException($"The generator's {name} is not set.");
}
