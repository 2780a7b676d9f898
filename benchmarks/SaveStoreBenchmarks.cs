using System.Buffers;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine;

namespace Orvanta.Benchmarks;

/// <summary>
/// The largest thing the game saves: placed cubes for 250 level keys, 40 positions each. The disk cases
/// include the writer's flush to disk, rename and folder sync of every save; the encode/decode cases show the JSON alone.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks : IDisposable
{
    private const string Key = "MobileSolutions";
    private readonly Dictionary<string, List<Vector3>> solutions = new();
    private readonly Dictionary<string, SaveEntry> entries = new();
    private readonly ArrayBufferWriter<byte> buffer = new(512 * 1024);
    private string folder = "";
    private SaveStore store = null!;
    private byte[] encoded = [];

    [GlobalSetup]
    public void Setup()
    {
        for (var level = 0; level < 250; level++)
        {
            var list = new List<Vector3>(40);
            for (var i = 0; i < 40; i++)
                list.Add(new Vector3(i * 0.5f - 7.5f, 0.01f * (i % 3), 0.1f * level - i * 0.5f));
            solutions[$"{level / 6 + 1}_{level % 6}"] = list;
        }

        entries[Key] = new SaveEntry(SaveValueKind.VectorListMap, solutions);
        folder = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Guid.NewGuid().ToString("N"));
        store = new SaveStore(folder);
        store.SaveVectorListMap(Key, solutions);
        store.Flush();
        buffer.Clear();
        SaveFileFormat.Write(buffer, entries);
        encoded = buffer.WrittenSpan.ToArray();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        store?.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A save and a wait until the writer has it on disk.</summary>
    [Benchmark]
    public bool SaveToDisk()
    {
        store.SaveVectorListMap(Key, solutions);
        return store.Flush();
    }

    /// <summary>A new run: the file is read, parsed and the map copied out.</summary>
    [Benchmark]
    public int LoadFromDisk() => new SaveStore(folder).LoadVectorListMap(Key, null)!.Count;

    [Benchmark]
    public int SaveAndLoadBack()
    {
        store.SaveVectorListMap(Key, solutions);
        store.Flush();
        return new SaveStore(folder).LoadVectorListMap(Key, null)!.Count;
    }

    [Benchmark]
    public int EncodeOnly()
    {
        buffer.Clear();
        SaveFileFormat.Write(buffer, entries);
        return buffer.WrittenCount;
    }

    [Benchmark]
    public int DecodeOnly() => SaveFileFormat.Read(encoded).Entries.Count;
}
