namespace Orvanta.Engine;

/// <summary>
/// The few file operations the save store needs. The store goes through this so a test can make a write
/// fail half way, or a move fail, and show that the previous file survives. The store's writer calls the
/// write side from a background thread, one call at a time.
/// </summary>
public interface ISaveFileSystem
{
    /// <summary>The kind and size of what the name leads to; a link is followed to its final target.</summary>
    SaveFileInfo Inspect(string path);

    /// <summary>The whole file; an IOException when it holds more than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    void CreateDirectory(string path);

    /// <summary>A new file for writing; fails when the name is taken.</summary>
    Stream CreateNewFile(string path);

    /// <summary>Pushes what was written to the stream down to the disk before it returns.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames a file; with overwrite it replaces the destination in one step.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Copies a file to a name that must not exist yet.</summary>
    void CopyNew(string source, string destination);

    void Delete(string path);

    /// <summary>Makes the folder's list of names durable, so a rename done in it survives a power cut.</summary>
    void SyncFolder(string folder);
}
