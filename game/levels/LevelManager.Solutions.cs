using System.Numerics;
using Orvanta.Engine;

/// <summary>The solved boards: level key to the cubes' local positions in spawn order, saved whole.</summary>
public partial class LevelManager
{
    private const string SolutionsKey = "MobileSolutions";

    // A cube's footprint may reach this far past the board's edge and still count as on it (float rounding).
    private const float BoardEdgeSlack = 0.01f;

    public Dictionary<string, List<Vector3>> solutions = new();

    /// <summary>
    /// Saved solutions that do not fit their boards. They are not used, so those boards play unsolved, but they
    /// stay in the file until a win of the board replaces them.
    /// </summary>
    private readonly Dictionary<string, List<Vector3>> unfitSolutions = new();

    public void SaveSolutions()
    {
        var saved = solutions;
        if (unfitSolutions.Count > 0)
        {
            saved = new Dictionary<string, List<Vector3>>(solutions);
            foreach (var (key, positions) in unfitSolutions)
                saved.TryAdd(key, positions);
        }

        SaveStore.Current.SaveVectorListMap(SolutionsKey, saved);
    }

    /// <summary>The saved map, or the map already held when nothing is saved; solutions that do not fit are set aside.</summary>
    public void LoadSolutions()
    {
        solutions = SaveStore.Current.LoadVectorListMap(SolutionsKey, solutions) ?? solutions;
        unfitSolutions.Clear();
        foreach (var (key, positions) in solutions)
        {
            if (WhySolutionDoesNotFit(key, positions) is not { } why)
                continue;
            unfitSolutions[key] = positions;
            Log.Warning($"The saved solution of board {key} is not used: {why}. The board starts unsolved.");
        }

        foreach (var key in unfitSolutions.Keys)
            solutions.Remove(key);
    }

    /// <summary>
    /// Null when the positions can be this board's solution: one per cube, each a finite point, each cube's
    /// footprint on the board. Keys that name no board of the table are not judged here.
    /// </summary>
    internal string? WhySolutionDoesNotFit(string key, IReadOnlyList<Vector3> positions)
    {
        int[] parts;
        try
        {
            parts = ExtractLevelAndLevelVariant(key);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return null;
        }

        if (LevelGenerator.IsLevelKeyOutOfRange(this, parts))
            return null;
        var config = GetLevelConfigString(parts[0], parts[1]);
        var sizes = LevelGenerator.CubeSizesInSpawnOrder(parts[0], ExtractOnlySquareSizes(config));
        var side = ExtractOnlyBoardSize(config);
        if (positions.Count != sizes.Count)
            return $"it holds {positions.Count} positions for {sizes.Count} cubes";

        // Cells cover whole units from the board's low corner; a cube's position is its centre, resting at 0.
        float low = -(side / 2);
        var high = low + side;
        for (var i = 0; i < sizes.Count; i++)
        {
            var p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                return $"position {i + 1} is not a finite point";
            var half = sizes[i] * 0.5f;
            if (p.X - half < low - BoardEdgeSlack || p.X + half > high + BoardEdgeSlack ||
                p.Z - half < low - BoardEdgeSlack || p.Z + half > high + BoardEdgeSlack ||
                MathF.Abs(p.Y) > 1f)
            {
                return $"cube {i + 1} lies off the board";
            }
        }

        return null;
    }
}
