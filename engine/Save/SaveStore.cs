using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Typed values under string names, kept in one JSON file in the data folder. Every save writes the whole
/// file at once through a temporary file that is flushed to disk and renamed over the old one, so a crash
/// mid-save leaves the previous state. A missing name gives the caller's default; a name read as another
/// type than it was saved as gives the default with a warning; a damaged file is moved aside with a
/// warning and the game goes on with defaults.
/// </summary>
public sealed class SaveStore : IWorldService
{
    public const string FileName = "save.json";

    private readonly ISaveFileSystem files;
    private Dictionary<string, SaveEntry> entries = new(StringComparer.Ordinal);
    private string? folder;
    private bool loaded;
    private bool writingBlocked;

    /// <summary>A store in the data folder of the world it is attached to (see <see cref="Current"/>).</summary>
    public SaveStore()
        : this(null, null)
    {
    }

    public SaveStore(string? folder, ISaveFileSystem? files = null)
    {
        this.folder = folder;
        this.files = files ?? PhysicalSaveFileSystem.Instance;
    }

    /// <summary>The store of the current world, in its data folder unless one was installed with SetService.</summary>
    public static SaveStore Current => World.Current.Service<SaveStore>();

    public string Folder => folder ?? throw new InvalidOperationException("The save store has no folder; attach it to a world or give it one.");

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Clock for the names of moved-aside files.</summary>
    internal Func<DateTime> Now { get; set; } = () => DateTime.Now;

    void IWorldService.Attach(World world) => folder ??= world.App.DataFolder;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return entries.ContainsKey(key);
    }

    /// <summary>Removes the entry and saves at once; nothing happens for a missing name.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (entries.Remove(key))
            WriteFile();
    }

    public void SaveInt(string key, int value) => Put(key, SaveValueKind.Int, value);

    public void SaveBool(string key, bool value) => Put(key, SaveValueKind.Bool, value);

    public void SaveFloat(string key, float value) => Put(key, SaveValueKind.Float, value);

    public void SaveString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, SaveValueKind.String, value);
    }

    /// <summary>Saves a copy: changing the map afterwards does not change what is stored.</summary>
    public void SaveIntMap(string key, IReadOnlyDictionary<string, int> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, SaveValueKind.IntMap, CopyIntMap(value));
    }

    /// <summary>Saves a copy: changing the map or its lists afterwards does not change what is stored.</summary>
    public void SaveVectorListMap(string key, IReadOnlyDictionary<string, List<Vector3>> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        foreach (var (name, list) in value)
        {
            if (list is null)
                throw new ArgumentException($"The list under \"{name}\" is null.", nameof(value));
        }

        Put(key, SaveValueKind.VectorListMap, CopyVectorListMap(value));
    }

    public int LoadInt(string key, int defaultValue = 0) =>
        TryGet(key, SaveValueKind.Int, out var v) ? (int)v : defaultValue;

    public bool LoadBool(string key, bool defaultValue = false) =>
        TryGet(key, SaveValueKind.Bool, out var v) ? (bool)v : defaultValue;

    public float LoadFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SaveValueKind.Float, out var v) ? (float)v : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? LoadString(string key, string? defaultValue = "") =>
        TryGet(key, SaveValueKind.String, out var v) ? (string)v : defaultValue;

    /// <summary>A fresh copy of the stored map, or the default itself (not a copy) when nothing usable is stored.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public Dictionary<string, int>? LoadIntMap(string key, Dictionary<string, int>? defaultValue) =>
        TryGet(key, SaveValueKind.IntMap, out var v) ? CopyIntMap((Dictionary<string, int>)v) : defaultValue;

    /// <summary>A fresh copy of the stored map, or the default itself (not a copy) when nothing usable is stored.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public Dictionary<string, List<Vector3>>? LoadVectorListMap(string key, Dictionary<string, List<Vector3>>? defaultValue) =>
        TryGet(key, SaveValueKind.VectorListMap, out var v) ? CopyVectorListMap((Dictionary<string, List<Vector3>>)v) : defaultValue;

    /// <summary>
    /// The typed save for any of the kinds the store keeps: int, bool, float, string,
    /// Dictionary&lt;string, int&gt; and Dictionary&lt;string, List&lt;Vector3&gt;&gt;.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        switch (value)
        {
            case int i when typeof(T) == typeof(int):
                SaveInt(key, i);
                break;
            case bool b when typeof(T) == typeof(bool):
                SaveBool(key, b);
                break;
            case float f when typeof(T) == typeof(float):
                SaveFloat(key, f);
                break;
            case string s when typeof(T) == typeof(string):
                SaveString(key, s);
                break;
            case Dictionary<string, int> m when typeof(T) == typeof(Dictionary<string, int>):
                SaveIntMap(key, m);
                break;
            case Dictionary<string, List<Vector3>> m when typeof(T) == typeof(Dictionary<string, List<Vector3>>):
                SaveVectorListMap(key, m);
                break;
            case null:
                throw new ArgumentNullException(nameof(value));
            default:
                throw new NotSupportedException($"The save store cannot keep values of type {typeof(T).Name}.");
        }
    }

    /// <summary>The typed load matching <see cref="Save{T}"/>; the default comes back when nothing usable is stored.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        object? result;
        if (typeof(T) == typeof(int))
            result = LoadInt(key, (int)(object)defaultValue!);
        else if (typeof(T) == typeof(bool))
            result = LoadBool(key, (bool)(object)defaultValue!);
        else if (typeof(T) == typeof(float))
            result = LoadFloat(key, (float)(object)defaultValue!);
        else if (typeof(T) == typeof(string))
            result = LoadString(key, (string?)(object?)defaultValue);
        else if (typeof(T) == typeof(Dictionary<string, int>))
            result = LoadIntMap(key, (Dictionary<string, int>?)(object?)defaultValue);
        else if (typeof(T) == typeof(Dictionary<string, List<Vector3>>))
            result = LoadVectorListMap(key, (Dictionary<string, List<Vector3>>?)(object?)defaultValue);
        else
            throw new NotSupportedException($"The save store cannot keep values of type {typeof(T).Name}.");
        return (T)result!;
    }

    private void Put(string key, SaveValueKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        entries[key] = new SaveEntry(kind, value);
        WriteFile();
    }

    private bool TryGet(string key, SaveValueKind kind, [NotNullWhen(true)] out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        value = null;
        if (!entries.TryGetValue(key, out var entry))
            return false;
        if (entry.Kind != kind)
        {
            Log.Warning($"Save entry \"{key}\" holds a value of type \"{SaveFileFormat.TypeName(entry.Kind)}\", not \"{SaveFileFormat.TypeName(kind)}\"; using the default.");
            return false;
        }

        value = entry.Value;
        return true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        var path = FilePath;
        if (!files.FileExists(path))
            return;

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"could not be read ({ex.Message})");
            return;
        }

        try
        {
            entries = SaveFileFormat.Read(bytes);
        }
        catch (SaveFormatException ex)
        {
            MoveAside(path, $"is damaged: {ex.Message}");
        }
    }

    /// <summary>Keeps a bad file under a name of its own so no later save overwrites it.</summary>
    private void MoveAside(string path, string reason)
    {
        var stamp = Now().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var stem = Path.Combine(Folder, $"{Path.GetFileNameWithoutExtension(FileName)}.damaged-{stamp}");
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            var aside = attempt == 1 ? stem + ".json" : $"{stem}-{attempt}.json";
            if (files.FileExists(aside))
                continue;
            try
            {
                files.Move(path, aside, overwrite: false);
                Log.Warning($"The save file {path} {reason}. It was moved to {aside} and the game starts from defaults.");
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (files.FileExists(aside))
                    continue;
                Block(path, reason, ex.Message);
                return;
            }
        }

        Block(path, reason, "no free name was found");
    }

    private void Block(string path, string reason, string why)
    {
        // Writing would replace the only copy of the player's data, so this run keeps its saves in memory.
        writingBlocked = true;
        Log.Error($"The save file {path} {reason}, and it could not be moved aside ({why}). The game starts from defaults and does not save to disk this run.");
    }

    private void WriteFile()
    {
        if (writingBlocked)
            return;
        var path = FilePath;
        var temp = path + ".tmp";
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        SaveFileFormat.Write(buffer, entries);
        try
        {
            files.CreateDirectory(Folder);
            using (var stream = files.CreateFile(temp))
            {
                stream.Write(buffer.WrittenSpan);
                files.FlushToDisk(stream);
            }

            files.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save to {path} ({ex.Message}); the previous save file is kept.");
            TryDelete(temp);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.FileExists(path))
                files.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save truncates it.
        }
    }

    private static Dictionary<string, int> CopyIntMap(IReadOnlyDictionary<string, int> source)
    {
        var copy = new Dictionary<string, int>(source.Count, StringComparer.Ordinal);
        foreach (var (k, v) in source)
            copy[k] = v;
        return copy;
    }

    private static Dictionary<string, List<Vector3>> CopyVectorListMap(IReadOnlyDictionary<string, List<Vector3>> source)
    {
        var copy = new Dictionary<string, List<Vector3>>(source.Count, StringComparer.Ordinal);
        foreach (var (k, list) in source)
            copy[k] = new List<Vector3>(list);
        return copy;
    }
}
