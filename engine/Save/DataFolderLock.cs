namespace Orvanta.Engine;

/// <summary>
/// One running game per data folder: an exclusive OS lock on a file in the folder (flock on Linux and macOS,
/// a share-none handle on Windows), held for the life of the process and dropped by the OS when it dies, so a
/// killed game never leaves the folder locked. Two games on one folder would each keep their own copy of the
/// save in memory and overwrite each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream handle;

    private DataFolderLock(FileStream handle) => this.handle = handle;

    /// <summary>The lock, or null when another process (or another lock in this one) holds the folder.</summary>
    /// <exception cref="IOException">The lock file cannot be made (the folder is missing or not writable).</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            // The sharing violation of a lock held elsewhere.
            return null;
        }
    }

    public void Dispose() => handle.Dispose();
}
