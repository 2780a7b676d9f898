using System.Numerics;
using Orvanta.Engine;

/// <summary>The solved boards: level key to the cubes' local positions in spawn order, saved whole.</summary>
public partial class LevelManager
{
    private const string SolutionsKey = "MobileSolutions";

    public Dictionary<string, List<Vector3>> solutions = new();

    public void SaveSolutions() => SaveStore.Current.SaveVectorListMap(SolutionsKey, solutions);

    /// <summary>The saved map, or the map already held when nothing is saved.</summary>
    public void LoadSolutions() =>
        solutions = SaveStore.Current.LoadVectorListMap(SolutionsKey, solutions) ?? solutions;
}
