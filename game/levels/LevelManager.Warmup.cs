// What the boards of the table take from the object pool, so the scene can make it all while it loads.
public partial class LevelManager
{
    /// <summary>
    /// The most board cells and the most cubes one reload of all boards takes out of the pool at once, over
    /// every level and variant of the table: the playable board's cells, and the cubes of the board and of
    /// its four previews.
    /// </summary>
    public (int Cells, int Cubes) LargestReloadNeeds()
    {
        var cells = 0;
        var cubes = 0;
        for (var level = 1; level <= MaxNumberOfLevels; level++)
        {
            for (var variant = 0; variant <= MaxNumberOfLevelVariantsForLevel(level); variant++)
            {
                var side = ExtractOnlyBoardSize(GetLevelConfigString(level, variant));
                var taken = CubesOf(level, variant) + CubesOf(level - 1, variant) + CubesOf(level + 1, variant);
                // Small boards show no variant previews.
                if (side > 4)
                    taken += CubesOf(level, variant - 1) + CubesOf(level, variant + 1);
                cells = Math.Max(cells, side * side);
                cubes = Math.Max(cubes, taken);
            }
        }

        return (cells, cubes);
    }

    private int CubesOf(int level, int variant)
    {
        if (level < 1 || level > MaxNumberOfLevels || variant < 0 || variant > MaxNumberOfLevelVariantsForLevel(level))
            return 0;
        return ExtractOnlySquareSizes(GetLevelConfigString(level, variant)).Count;
    }
}
