using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoHaptic;

// Start-up, moving between boards, and the reloads that rebuild the playable board and its previews.
public partial class LevelManager
{
    /// <summary>Which boards a reload builds again.</summary>
    public enum ReloadMode
    {
        /// <summary>The playable board only, ignoring its saved solution.</summary>
        ReloadCurrentLevel = 0,

        /// <summary>The playable board and the two variant previews.</summary>
        ReloadOnlyVariants = 1,

        /// <summary>The playable board and all four previews.</summary>
        ReloadAll = 2,
    }

    /// <summary>Local height of every preview board.</summary>
    public const float PreviewHeight = -2.5f;

    private const float StartGameDelay = 1f;
    private const float PreviewDistanceFactor = 1.41f;
    private const float MinPreviewDistance = 5f;
    private const float LevelPreviewSpacing = 0.55f;

    public LevelGenerator? previousLevelGenerator;
    public LevelGenerator? nextLevelGenerator;
    public LevelGenerator? nextLevelVariantGenerator;
    public LevelGenerator? previousLevelVariantGenerator;
    public GameEvent? levelsReloadedEvent;
    public GameEvent? levelRestartedEvent;
    public GameEvent? levelLoadedEvent;

    /// <summary>Spacing of the previews, taken from the playable board's side on each load.</summary>
    public float previewDistance;

    protected override void Start()
    {
        currentLevel.LoadValue();
        currentLevelVariant.LoadValue();
        solutions = new Dictionary<string, List<Vector3>>();
        LoadSolutions();
        if (solutions.Count > 0)
        {
            SelectLevelAfterLastSolved();
            SelectFirstUnsolvedVariant(currentLevel.Value);
        }
        else
        {
            SetCurrentLevel(1);
            SetCurrentLevelVariant(0);
        }
    }

    /// <summary>Play begins: the boards appear one second later.</summary>
    public void StartGame() => Tween.Sequence().InsertCallback(StartGameDelay, ReloadAllLevels);

    public void PlayNextLevel()
    {
        SetCurrentLevel(currentLevel.Value + 1);
        SelectFirstUnsolvedVariant(currentLevel.Value);
        Reload(ReloadMode.ReloadAll);
    }

    public void PlayPreviousLevel()
    {
        SetCurrentLevel(currentLevel.Value - 1);
        SelectFirstUnsolvedVariant(currentLevel.Value);
        Reload(ReloadMode.ReloadAll);
    }

    public void PlayNextLevelVariant()
    {
        SetCurrentLevelVariant(currentLevelVariant.Value + 1);
        Reload(ReloadMode.ReloadOnlyVariants);
    }

    public void PlayPreviousLevelVariant()
    {
        SetCurrentLevelVariant(currentLevelVariant.Value - 1);
        Reload(ReloadMode.ReloadOnlyVariants);
    }

    public void RestartLevel() => Reload(ReloadMode.ReloadCurrentLevel);

    public void CheckIfWon() => levelGenerator?.CheckIfWon();

    /// <summary>
    /// The check after every drop. The cells learn where the dropped cube came to rest only at the next physics
    /// step, so the check waits for it: read at once, a cube that has just left a cell would still cover it and a
    /// board with a hole could be won. Counted like the player's own check it would mark every board of more than
    /// one cube as checked more than once, so three stars could never be earned; it runs the check only when the
    /// board is covered, where that one winning check is counted. A cube picked up meanwhile is in the player's
    /// hand, wherever the finger has it: the check waits for that cube's own drop, which checks again.
    /// </summary>
    public void AutomaticallyCheckIfWon()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CheckAfterNextPhysicsStep(World.Time.FixedTime));
    }

    private IEnumerator CheckAfterNextPhysicsStep(float droppedAt)
    {
        yield return new WaitUntil(() => World.Time.FixedTime > droppedAt);
        if (levelGenerator is not null && !levelGenerator.IsCubeHeld() && levelGenerator.AreAllSquaresCovered())
            CheckIfWon();
    }

    public void ReloadAllLevels() => Reload(ReloadMode.ReloadAll);

    /// <summary>
    /// Builds the boards the mode names, the playable one first so the previews are spaced for it; then the
    /// camera turns back to the board, listeners hear of it, and a heavy pulse marks the change.
    /// </summary>
    public void Reload(ReloadMode mode)
    {
        // Taps stay off until the camera's level-start move gives them back.
        var camera = CameraController.I;
        if (camera?.gestureController is { } gestures)
            gestures.TapEnabled = false;

        switch (mode)
        {
            case ReloadMode.ReloadAll:
                LoadCurrentLevel(false);
                LoadLevelPreviews();
                LoadVariantPreviews();
                break;
            case ReloadMode.ReloadOnlyVariants:
                LoadCurrentLevel(false);
                LoadVariantPreviews();
                break;
            case ReloadMode.ReloadCurrentLevel:
                LoadCurrentLevel(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a reload mode.");
        }

        camera?.AnimateLevelStart();
        levelsReloadedEvent?.Raise();
        HapticManager.I?.Vibrate(HapticType.HeavyImpact);
    }

    /// <summary>Builds the playable board; a restart brings it back unsolved even when a solution is saved.</summary>
    public void LoadCurrentLevel(bool restart)
    {
        (restart ? levelRestartedEvent : levelLoadedEvent)?.Raise();
        levelGenerator?.GenerateLevel(CurrentLevelKey, LevelGenerator.GenerationMode.CurrentLevel, restart);
        var side = levelGenerator?.boardSize ?? -1;
        previewDistance = Math.Clamp(side * PreviewDistanceFactor, MinPreviewDistance, float.MaxValue);
    }

    /// <summary>The previous level behind the board and the next one in front, along the diagonal.</summary>
    public void LoadLevelPreviews()
    {
        var e = previewDistance * LevelPreviewSpacing;
        PlaceAndGenerate(previousLevelGenerator, new Vector3(1f - e, PreviewHeight, 1f - e), PreviousLevelKey, LevelGenerator.GenerationMode.Level);
        PlaceAndGenerate(nextLevelGenerator, new Vector3(e - 1f, PreviewHeight, e - 1f), NextLevelKey, LevelGenerator.GenerationMode.Level);
    }

    /// <summary>The two variants on the other diagonal; small boards have no variants worth showing.</summary>
    public void LoadVariantPreviews()
    {
        if ((levelGenerator?.boardSize ?? -1) <= 4)
        {
            nextLevelVariantGenerator?.CleanUpLevel();
            previousLevelVariantGenerator?.CleanUpLevel();
            return;
        }

        var d = previewDistance;
        PlaceAndGenerate(nextLevelVariantGenerator, new Vector3(-d, PreviewHeight, d), NextLevelVariantKey, LevelGenerator.GenerationMode.LevelVariant);
        PlaceAndGenerate(
            previousLevelVariantGenerator,
            new Vector3(d - 1f - 3.5f, PreviewHeight, 1f - d + 3.5f),
            PreviousLevelVariantKey,
            LevelGenerator.GenerationMode.LevelVariant);
    }

    /// <summary>The level after the highest level whose variant 0 is solved (level 1 when there is none).</summary>
    public void SelectLevelAfterLastSolved()
    {
        var levelsSolved = new List<int>();
        foreach (var key in solutions.Keys)
        {
            if (key.Contains("_0", StringComparison.Ordinal) && TryReadLevelKey(key, out var level, out _))
                levelsSolved.Add(level);
        }

        levelsSolved.Sort();
        SetCurrentLevel(levelsSolved.Count > 0 ? levelsSolved[^1] + 1 : 1);
    }

    /// <summary>The lowest variant of the level without a saved solution; 5 when all are solved.</summary>
    public void SelectFirstUnsolvedVariant(int level)
    {
        var prefix = level.ToString(CultureInfo.InvariantCulture) + "_";
        var solvedVariants = new HashSet<int>();
        foreach (var key in solutions.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && TryReadLevelKey(key, out _, out var variant))
                solvedVariants.Add(variant);
        }

        if (level < MaxLevelVariants)
        {
            SetCurrentLevelVariant(0);
            return;
        }

        var first = MaxLevelVariants;
        for (var candidate = 0; candidate <= MaxLevelVariants; candidate++)
        {
            if (!solvedVariants.Contains(candidate))
            {
                first = candidate;
                break;
            }
        }

        SetCurrentLevelVariant(first);
    }

    private static void PlaceAndGenerate(LevelGenerator? generator, Vector3 localPosition, string key, LevelGenerator.GenerationMode mode)
    {
        if (generator is null)
            return;

        // The generator lays its preview out from where its node stands, so it moves first.
        generator.Transform.LocalPosition = localPosition;
        generator.GenerateLevel(key, mode, false);
    }

    // Keys come back from the save file; one that is not a level key is passed over rather than ending the
    // start-up with a parse failure.
    private static bool TryReadLevelKey(string key, out int level, out int variant)
    {
        level = variant = 0;
        int[] parts;
        try
        {
            parts = ExtractLevelAndLevelVariant(key);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning($"Skipping the saved solution \"{key}\": it is not a level key.");
            return false;
        }

        if (parts.Length < 2)
        {
            Log.Warning($"Skipping the saved solution \"{key}\": it is not a level key.");
            return false;
        }

        level = parts[0];
        variant = parts[1];
        return true;
    }
}
