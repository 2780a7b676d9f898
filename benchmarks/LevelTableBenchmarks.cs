using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;

namespace Orvanta.Benchmarks;

/// <summary>Start-up cost of the level table, and the cost of vouching for every board.</summary>
[MemoryDiagnoser]
public class LevelTableBenchmarks
{
    private LevelManager manager = null!;
    private (int Side, List<int> Sizes)[] boards = [];

    [GlobalSetup]
    public void Setup()
    {
        manager = new LevelManager();
        var all = new List<(int, List<int>)>();
        for (var level = 1; level <= manager.MaxNumberOfLevels; level++)
        {
            for (var variant = 0; variant <= manager.MaxNumberOfLevelVariantsForLevel(level); variant++)
            {
                var config = manager.GetLevelConfigString(level, variant);
                all.Add((LevelManager.ExtractOnlyBoardSize(config), LevelManager.ExtractOnlySquareSizes(config)));
            }
        }

        boards = all.ToArray();
    }

    /// <summary>What creating the manager costs: decipher the table and split it.</summary>
    [Benchmark]
    [SuppressMessage("Performance", "CA1822", Justification = "Benchmarks are instance methods.")]
    public string[] DecipherAndSplitTable() => LevelManager.LoadLevelTable();

    /// <summary>Configuration string, board side and cubes of every level and variant.</summary>
    [Benchmark]
    public int DeriveAllBoards()
    {
        var cubes = 0;
        for (var level = 1; level <= manager.MaxNumberOfLevels; level++)
        {
            for (var variant = 0; variant <= manager.MaxNumberOfLevelVariantsForLevel(level); variant++)
            {
                var config = manager.GetLevelConfigString(level, variant);
                cubes += LevelManager.ExtractOnlyBoardSize(config) + LevelManager.ExtractOnlySquareSizes(config).Count;
            }
        }

        return cubes;
    }

    /// <summary>A covering of every board of every level and variant.</summary>
    [Benchmark]
    public int SolveAllBoards()
    {
        var solved = 0;
        foreach ((var side, var sizes) in boards)
        {
            if (TilingSolver.Solve(side, sizes) is not null)
                solved++;
        }

        return solved;
    }
}
