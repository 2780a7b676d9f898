using System.Buffers;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// What a win costs the frame on a full game's save: every one of the 244 boards solved (the solver's
/// coverings, in spawn order) and graded, plus the settings. A win saves the whole solutions map and the whole
/// grades map. Before: each save was encoded and written to disk (temporary file, flush, rename) on the frame,
/// twice per win. After: the saves go into memory and the frame's commit hands one snapshot to the writer.
/// dotnet run -c Release --project benchmarks -- --filter '*WinSave*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 25)]
[MinColumn, MedianColumn, MaxColumn]
public class WinSaveBenchmarks : IDisposable
{
    private const string SolutionsKey = "MobileSolutions";
    private const string GradesKey = "LevelGrades";

    private readonly Dictionary<string, List<Vector3>> solutions = new();
    private readonly Dictionary<string, int> grades = new();
    private readonly Dictionary<string, SaveEntry> before = new(StringComparer.Ordinal);
    private string folder = "";
    private SaveStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        var table = new LevelManager();
        for (var level = 1; level <= table.MaxNumberOfLevels; level++)
        {
            for (var variant = 0; variant <= table.MaxNumberOfLevelVariantsForLevel(level); variant++)
            {
                var key = $"{level}_{variant}";
                var config = table.GetLevelConfigString(level, variant);
                var sizes = LevelGenerator.CubeSizesInSpawnOrder(level, LevelManager.ExtractOnlySquareSizes(config));
                var side = LevelManager.ExtractOnlyBoardSize(config);
                var cells = TilingSolver.Solve(side, sizes) ?? throw new InvalidOperationException($"{key} has no covering");
                float corner = -(side / 2);
                solutions[key] = cells.Select((c, i) => new Vector3(corner + c.X + sizes[i] * 0.5f, 0f, corner + c.Y + sizes[i] * 0.5f)).ToList();
                grades[key] = 1 + (level + variant) % 3;
            }
        }

        if (solutions.Count != 244)
            throw new InvalidOperationException($"The game has {solutions.Count} boards, not 244.");

        folder = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new SaveStore(folder);
        store.SaveInt("CameraAngle", 2);
        store.SaveBool("SoundState", true);
        store.SaveBool("HighContrastState", false);
        store.SaveInt("orvantaprivacyconsentstate", 1);
        store.SaveString("orvantaprivacyconsentversion", "1.0.0");
        store.SaveVectorListMap(SolutionsKey, solutions);
        store.SaveIntMap(GradesKey, grades);
        store.Flush();
        foreach (var key in new[] { "CameraAngle", "SoundState", "HighContrastState", "orvantaprivacyconsentstate" })
            before[key] = key is "CameraAngle" or "orvantaprivacyconsentstate" ? new SaveEntry(SaveValueKind.Int, 1) : new SaveEntry(SaveValueKind.Bool, true);
        before["orvantaprivacyconsentversion"] = new SaveEntry(SaveValueKind.String, "1.0.0");
    }

    [GlobalCleanup]
    public void Dispose()
    {
        store?.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The store as it was: the solution saved and written, then the grade saved and written.</summary>
    [Benchmark(Baseline = true, Description = "before: two writes on the frame")]
    public void TwoWritesOnTheFrame()
    {
        before[SolutionsKey] = new SaveEntry(SaveValueKind.VectorListMap, solutions.ToDictionary(p => p.Key, p => new List<Vector3>(p.Value)));
        WriteAtOnce();
        before[GradesKey] = new SaveEntry(SaveValueKind.IntMap, new Dictionary<string, int>(grades));
        WriteAtOnce();
    }

    /// <summary>Now: both saves into memory, the frame's commit, and back to the game; the writer works elsewhere.</summary>
    [Benchmark(Description = "after: the frame's side of one commit")]
    public void FrameSideOfOneCommit()
    {
        store.SaveVectorListMap(SolutionsKey, solutions);
        store.SaveIntMap(GradesKey, grades);
        store.Commit();
    }

    // The old write, step by step: encode into a fresh buffer, temporary file, flush to disk, rename.
    private void WriteAtOnce()
    {
        var path = Path.Combine(folder, "before.json");
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        SaveFileFormat.Write(buffer, before);
        using (var stream = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }

        File.Move(path + ".tmp", path, overwrite: true);
    }
}
