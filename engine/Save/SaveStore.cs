using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Typed values under string names, kept in one JSON file in the data folder. What is saved during a frame
/// is kept in memory at once and committed to disk as one change at the end of the frame (the
/// <see cref="FramePhase.Commit"/> phase), so a win's solution and grade reach the file together. The frame
/// only takes a snapshot; a pool thread encodes and writes it through a temporary file that is flushed,
/// renamed over the old file, and the folder synced, so a crash at any moment leaves one whole earlier or
/// later state. A failed write keeps the previous file, is logged once and retried; <see cref="Flush"/> (at
/// quit and when the world ends) waits for the disk and says whether it holds everything.
/// On reading, an entry that cannot be read is dropped with one warning after the file was copied aside; a
/// file that is no save file at all is moved aside whole; anything but a regular file of a sane size is left
/// where it is and the run does not write.
/// </summary>
public sealed class SaveStore : IWorldService, IDisposable
{
    public const string FileName = "save.json";

    /// <summary>A full game's save is a few hundred KB; anything much larger is not the game's file.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(30);
    private const long RetryDelayMilliseconds = 1000;

    private readonly ISaveFileSystem files;
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private Dictionary<string, SaveEntry> entries = new(StringComparer.Ordinal);
    private string? folder;
    private bool loaded;
    private bool writingBlocked;
    private SaveWriter? writer;
    private long change;
    private long submitted;
    private long reportedFailure;
    private bool failing;
    private long retryAt;
    private EventHandler? onProcessExit;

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

    /// <summary>True while the newest saves are not known to be on disk (waiting, being written, or failed).</summary>
    public bool HasUnsavedChanges => change > (writer?.Durable ?? 0);

    /// <summary>Clock for the names of copies kept aside.</summary>
    internal Func<DateTime> Now { get; set; } = () => DateTime.Now;

    void IWorldService.Attach(World world)
    {
        folder ??= world.App.DataFolder;
        world.OnPhase(FramePhase.Commit, Commit);
        world.App.QuitRequestedEvent += () => Flush();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return entries.ContainsKey(key);
    }

    /// <summary>Removes the entry; the removal is committed with the frame. Nothing happens for a missing name.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (entries.Remove(key))
            change++;
    }

    /// <summary>
    /// Hands what changed since the last commit to the writer, without waiting for it. Runs at the end of every
    /// frame; a write that failed is tried again here once a second has passed.
    /// </summary>
    public void Commit()
    {
        if (!loaded || writingBlocked)
            return;
        ReportWriterOutcome();
        var retryDue = failing && writer!.IsIdle && writer.Durable < change && Environment.TickCount64 >= retryAt;
        if (change > submitted || retryDue)
            Submit();
    }

    /// <summary>
    /// Commits and waits until the disk holds every save made so far (a failed write is tried once more).
    /// False when it does not: the failure has been logged and the previous file is still there.
    /// </summary>
    public bool Flush()
    {
        if (!loaded || change == 0)
            return true;
        if (writingBlocked)
            return false;
        for (var attempt = 0; attempt < 2 && HasUnsavedChanges; attempt++)
        {
            ReportWriterOutcome();
            if (change > submitted || writer is null || writer.IsIdle)
                Submit();
            if (!writer!.WaitUntilIdle(FlushTimeout))
            {
                Log.Error($"Saving to {FilePath} did not finish within {FlushTimeout.TotalSeconds:0} seconds.");
                return false;
            }
        }

        ReportWriterOutcome();
        return !HasUnsavedChanges;
    }

    public void Dispose()
    {
        Flush();
        if (onProcessExit is not null)
            AppDomain.CurrentDomain.ProcessExit -= onProcessExit;
        onProcessExit = null;
    }

    /// <summary>
    /// Reads a validated number: a stored value that <paramref name="isValid"/> refuses gives the default, with
    /// one warning for the name in this run.
    /// </summary>
    public int LoadInt(string key, int defaultValue, Func<int, bool> isValid)
    {
        ArgumentNullException.ThrowIfNull(isValid);
        var value = LoadInt(key, defaultValue);
        if (isValid(value))
            return value;
        WarnOnce(key, $"Save entry \"{key}\" holds {value}, which is not one of its values; using {defaultValue}.");
        return defaultValue;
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
        change++;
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
            WarnOnce(key, $"Save entry \"{key}\" holds a value of type \"{SaveFileFormat.TypeName(entry.Kind)}\", not \"{SaveFileFormat.TypeName(kind)}\"; using the default.");
            return false;
        }

        value = entry.Value;
        return true;
    }

    // Read on every use (a haptic pulse reads its setting), so a bad entry is reported once, not each time.
    private void WarnOnce(string key, string message)
    {
        if (warnedKeys.Add(key))
            Log.Warning(message);
    }

    private void Submit()
    {
        writer ??= StartWriter();
        // The values are the store's own copies and never change in place, so copying the table is enough.
        var snapshot = new Dictionary<string, SaveEntry>(entries, StringComparer.Ordinal);
        writer.Submit(new SaveWriter.Snapshot(change, snapshot));
        submitted = change;
    }

    private SaveWriter StartWriter()
    {
        var started = new SaveWriter(files, Folder, FilePath);
        // A process told to end (SIGTERM, the last window closed) lets the write in progress finish.
        onProcessExit = (_, _) => started.WaitUntilIdle(FlushTimeout);
        AppDomain.CurrentDomain.ProcessExit += onProcessExit;
        return started;
    }

    private void ReportWriterOutcome()
    {
        if (writer is null)
            return;
        var durable = writer.Durable;
        if (writer.LastFailure is { } failure && failure.Change > reportedFailure)
        {
            reportedFailure = failure.Change;
            if (durable < failure.Change)
            {
                if (!failing)
                    Log.Error($"Could not save to {FilePath} ({failure.Reason}); the previous save file is kept and the game tries again.");
                failing = true;
                retryAt = Environment.TickCount64 + RetryDelayMilliseconds;
            }
        }

        if (failing && durable >= reportedFailure)
        {
            failing = false;
            Log.Info($"Saved to {FilePath} again.");
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        var path = FilePath;
        RemoveLeftoverTemporaryFile(path + ".tmp");

        SaveFileInfo info;
        try
        {
            info = files.Inspect(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse(path, ex.Message);
            return;
        }

        switch (info.Kind)
        {
            case SaveFileKind.Missing:
                return;
            case SaveFileKind.Regular when info.Length > MaxFileBytes:
                Refuse(path, $"it is {info.Length} bytes, more than a save file can be ({MaxFileBytes})");
                return;
            case SaveFileKind.Regular:
                break;
            default:
                Refuse(path, $"it is {info.Description}, not a file");
                return;
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, $"could not be read ({ex.Message})", move: true);
            return;
        }

        SaveFileContents contents;
        try
        {
            contents = SaveFileFormat.Read(bytes);
        }
        catch (SaveFormatException ex)
        {
            KeepAside(path, $"is damaged: {ex.Message}", move: true);
            return;
        }

        entries = contents.Entries;
        if (contents.Problems.Count == 0)
            return;
        var aside = KeepAside(path, "has entries that could not be read", move: false);
        if (aside is null)
            return;
        foreach (var (key, problem) in contents.Problems)
        {
            warnedKeys.Add(key);
            Log.Warning($"Save entry \"{key}\" {problem}. The file as it was is kept at {aside}.");
        }
    }

    /// <summary>Temporary files are only ever complete once renamed; one still there is from a run that died.</summary>
    private void RemoveLeftoverTemporaryFile(string temp)
    {
        try
        {
            if (files.Inspect(temp).Kind == SaveFileKind.Regular)
                files.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The leftover temporary file {temp} could not be removed ({ex.Message}).");
        }
    }

    /// <summary>Anything but a regular file is left alone: not opened (a FIFO would block), not replaced.</summary>
    private void Refuse(string path, string why)
    {
        writingBlocked = true;
        Log.Error($"The save file {path} was not read: {why}. It is left where it is; the game starts from defaults and does not save to disk this run.");
    }

    /// <summary>
    /// Keeps the file under a name of its own that no later save overwrites, moved (a file the game cannot use)
    /// or copied (a file whose good entries the game goes on with). The name kept, or null when that failed and
    /// writing was stopped so the only copy of the player's data is never replaced.
    /// </summary>
    private string? KeepAside(string path, string reason, bool move)
    {
        var stamp = Now().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var stem = Path.Combine(Folder, $"{Path.GetFileNameWithoutExtension(FileName)}.damaged-{stamp}");
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            var aside = attempt == 1 ? stem + ".json" : $"{stem}-{attempt}.json";
            if (files.Inspect(aside).Kind != SaveFileKind.Missing)
                continue;
            try
            {
                if (move)
                {
                    files.Move(path, aside, overwrite: false);
                    Log.Warning($"The save file {path} {reason}. It was moved to {aside} and the game starts from defaults.");
                }
                else
                {
                    files.CopyNew(path, aside);
                }

                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (files.Inspect(aside).Kind != SaveFileKind.Missing)
                    continue;
                Block(path, reason, ex.Message);
                return null;
            }
        }

        Block(path, reason, "no free name was found");
        return null;
    }

    private void Block(string path, string reason, string why)
    {
        // Writing would replace the only copy of the player's data, so this run keeps its saves in memory.
        writingBlocked = true;
        Log.Error($"The save file {path} {reason}, and it could not be kept aside ({why}). The game goes on and does not save to disk this run.");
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
