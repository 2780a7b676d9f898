/*
 * Carries out the save store's file operations on the real disk, mostly through .NET's own file
 * classes, with FileKinds for file types and folder syncs. It holds no state, so one shared
 * instance serves. Nothing here catches exceptions, so a failed operation reaches the caller.
 */
namespace Orvanta.Engine;

/// <summary>The real disk.</summary>
public sealed class PhysicalSaveFileSystem : ISaveFileSystem
{
    public static readonly PhysicalSaveFileSystem Instance = new();

    public SaveFileInfo Inspect(string path) => FileKinds.Inspect(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // The byte past the limit reveals an oversized file; the byte past the reported length
        // lets the last read return 0 without growing the buffer. 1L avoids overflow at
        // int.MaxValue.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                    throw new IOException($"it holds more than {maxBytes} bytes");
                // Reached when the file yields more than its reported length: with maxBytes 10000
                // and length 0, the buffer grows 4096, 8192, 10001.
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
                break;
            total += read;
        }

        if (total > maxBytes)
            throw new IOException($"it holds more than {maxBytes} bytes");
        Array.Resize(ref buffer, total);
        return buffer;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public Stream CreateNewFile(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024);

    public void FlushToDisk(Stream stream)
    {
        // A plain Flush only hands .NET's buffer to the system, whose cache a power cut can lose.
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void CopyNew(string source, string destination) => File.Copy(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string folder)
    {
        // Windows offers no handle on a folder to flush, and its renames are journalled by NTFS; only POSIX
        // systems need (and allow) an fsync of the folder itself.
        if (OperatingSystem.IsWindows())
            return;
        FileKinds.SyncFolder(folder);
    }
}
