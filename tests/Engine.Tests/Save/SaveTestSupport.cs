/*
 * Gives the save tests a throwaway folder with a world, and a disk that fails on demand.
 * SaveFolder plays successive runs of the game: NewStore ends the earlier stores and opens another
 * on the same path, and Dispose ends the stores and the world before it deletes the folder.
 * FaultyFileSystem hands its calls on to PhysicalSaveFileSystem, but notes most of them by file
 * name and throws where a flag is set. New files are wrapped in FaultyStream, which counts the
 * bytes and cuts a write off at FailWriteAfter.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

/// <summary>A world and an empty temporary data folder, both gone after the test.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        // The GUID keeps tests that run side by side out of each other's folders. System.IO.Path
        // is written in full because Path here means the property.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvanta-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        World = new World();
    }

    public string Path { get; }

    public World World { get; }

    public string SaveFile => System.IO.Path.Combine(Path, SaveStore.FileName);

    public IEnumerable<string> Warnings => World.Log.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => World.Log.Messages(LogLevel.Error);

    private readonly List<SaveStore> stores = new();

    /// <summary>A fresh store on the folder, as the next run of the game would make it: earlier stores have ended.</summary>
    public SaveStore NewStore(ISaveFileSystem? files = null)
    {
        // The earlier stores end before the new one is built, so what they still had to write is
        // in the file when it is read. Clearing the list keeps them from being disposed again.
        foreach (var earlier in stores)
            earlier.Dispose();
        stores.Clear();
        var store = new SaveStore(Path, files);
        stores.Add(store);
        return store;
    }

    /// <summary>A save file written as given, bytes and all.</summary>
    public void WriteSaveFile(string content) => File.WriteAllText(SaveFile, content, new System.Text.UTF8Encoding(false));

    /// <summary>
    /// Bare names in ordinal order, so that assertions depend neither on the order the disk lists
    /// files in nor on the culture.
    /// </summary>
    public string[] FilesInFolder() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // Stores may still write as they end, so the folder has to exist until they and the world
        // are done.
        foreach (var store in stores)
            store.Dispose();
        World.Dispose();
        try
        {
            // Swallowing IOException also covers DirectoryNotFoundException, for a test that has
            // already removed the folder itself.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The real disk, with faults switched on by the test and every call recorded.</summary>
public sealed class FaultyFileSystem : ISaveFileSystem
{
    private readonly PhysicalSaveFileSystem disk = PhysicalSaveFileSystem.Instance;
    private readonly List<string> calls = new();

    /// <summary>What the store asked of the disk, in order (the writer runs on another thread).</summary>
    public string[] Calls
    {
        get
        {
            // The copy is made under the same lock that Record takes, so the caller can walk
            // through it while the writer adds more calls.
            lock (calls)
                return calls.ToArray();
        }
    }

    /// <summary>Writes stop with an IOException after this many bytes have reached the file.</summary>
    public int? FailWriteAfter { get; set; }

    /// <summary>
    /// Applies to moves that overwrite, while FailMoveAside applies to those that do not; the
    /// overwrite argument is all that Move tells them apart by.
    /// </summary>
    public bool FailReplace { get; set; }

    /// <summary>
    /// Raises UnauthorizedAccessException, which is not an IOException, unlike the other simulated
    /// faults.
    /// </summary>
    public bool FailRead { get; set; }

    public bool FailMoveAside { get; set; }

    public bool FailCopy { get; set; }

    public SaveFileInfo Inspect(string path) => disk.Inspect(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        // The call is recorded before the fault is raised, here and in the other methods, so a
        // failed attempt shows up in Calls as well.
        Record($"read {Path.GetFileName(path)}");
        if (FailRead)
            throw new UnauthorizedAccessException("Access denied (simulated).");
        return disk.ReadAllBytes(path, maxBytes);
    }

    public void CreateDirectory(string path) => disk.CreateDirectory(path);

    public Stream CreateNewFile(string path)
    {
        Record($"create {Path.GetFileName(path)}");
        return new FaultyStream(disk.CreateNewFile(path), this);
    }

    public void FlushToDisk(Stream stream)
    {
        Record("flush");
        // The disk needs its own stream back, so the wrapper is taken off. The stream must come
        // from CreateNewFile, or the cast throws.
        disk.FlushToDisk(((FaultyStream)stream).Inner);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Record($"move {Path.GetFileName(source)} -> {Path.GetFileName(destination)}");
        if (overwrite && FailReplace)
            throw new IOException("Rename failed (simulated).");
        if (!overwrite && FailMoveAside)
            throw new IOException("Rename failed (simulated).");
        disk.Move(source, destination, overwrite);
    }

    public void CopyNew(string source, string destination)
    {
        Record($"copy {Path.GetFileName(source)} -> {Path.GetFileName(destination)}");
        if (FailCopy)
            throw new IOException("No space left on device (simulated).");
        disk.CopyNew(source, destination);
    }

    public void Delete(string path)
    {
        Record($"delete {Path.GetFileName(path)}");
        disk.Delete(path);
    }

    public void SyncFolder(string folder)
    {
        Record("sync folder");
        disk.SyncFolder(folder);
    }

    private void Record(string call)
    {
        lock (calls)
            calls.Add(call);
    }

    private sealed class FaultyStream(Stream inner, FaultyFileSystem owner) : Stream
    {
        /// <summary>
        /// Bytes passed on to the inner stream. It starts at zero for each created file, so
        /// FailWriteAfter counts per file and not over the whole test.
        /// </summary>
        private long written;

        public Stream Inner => inner;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => written;

        public override long Position
        {
            get => written;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 10 and 8 bytes written, a buffer of 5 would make 13, so 2 bytes go
            // through and then the write throws. Reaching exactly 10 still succeeds.
            if (owner.FailWriteAfter is { } max && written + buffer.Length > max)
            {
                // Max covers a limit that was lowered below what is already written; a negative
                // length would make the slice throw a different exception.
                var part = (int)Math.Max(0, max - written);
                inner.Write(buffer[..part]);
                // Flushed before the throw so that the partial content really reaches the file, as
                // after a disk that filled up midway.
                inner.Flush();
                written += part;
                throw new IOException("No space left on device (simulated).");
            }

            inner.Write(buffer);
            written += buffer.Length;
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
