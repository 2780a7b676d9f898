namespace Orvanta.Engine;

/// <summary>
/// The few file operations the save store needs. The store goes through this so a test can make a write
/// fail half way, or a move fail, and show that the previous file survives.
/// </summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>A new, empty file for writing; an existing file of that name is truncated.</summary>
    Stream CreateFile(string path);

    /// <summary>Pushes what was written to the stream down to the disk before it returns.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames a file; with overwrite it replaces the destination in one step.</summary>
    void Move(string source, string destination, bool overwrite);

    void Delete(string path);
}

/// <summary>The real disk.</summary>
public sealed class PhysicalSaveFileSystem : ISaveFileSystem
{
    public static readonly PhysicalSaveFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public Stream CreateFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);
}
