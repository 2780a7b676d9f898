using System.Runtime.InteropServices;

namespace Orvanta.Engine;

/// <summary>File types and folder syncs, which .NET does not offer: a few calls straight into the C library.</summary>
internal static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharDevice = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularType = 0x8000;
    private const int Socket = 0xC000;
    private const int ENoEnt = 2;
    private const int ENotDir = 20;
    private const int ELoop = 40;

    public static SaveFileInfo Inspect(string path)
    {
        if (OperatingSystem.IsLinux())
            return InspectLinux(path);

        // Elsewhere .NET tells links, folders and files apart but not a FIFO or a device from a file; Windows
        // keeps neither in its folders, and on macOS a FIFO named like the save file would still block the open.
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists)
                return new SaveFileInfo(SaveFileKind.Other, 0, "a link to nothing");
            if (target is DirectoryInfo)
                return new SaveFileInfo(SaveFileKind.Directory, 0, "a link to a folder");
            info = (FileInfo)target;
        }

        if (Directory.Exists(path))
            return new SaveFileInfo(SaveFileKind.Directory, 0, "a folder");
        if (!info.Exists)
            return SaveFileInfo.Missing;
        if ((info.Attributes & FileAttributes.Device) != 0)
            return new SaveFileInfo(SaveFileKind.Other, 0, "a device");
        return new SaveFileInfo(SaveFileKind.Regular, info.Length, "a file");
    }

    private static unsafe SaveFileInfo InspectLinux(string path)
    {
        // statx has one layout on every Linux architecture (stat does not): the mode is at byte 28, the size at 40.
        var buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENoEnt or ENotDir)
            {
                return new FileInfo(path).LinkTarget is not null
                    ? new SaveFileInfo(SaveFileKind.Other, 0, "a link to nothing")
                    : SaveFileInfo.Missing;
            }

            if (errno == ELoop)
                return new SaveFileInfo(SaveFileKind.Other, 0, "a loop of links");
            throw new IOException($"it could not be examined (error {errno})");
        }

        var mode = *(ushort*)(buffer + 28) & TypeMask;
        var length = *(long*)(buffer + 40);
        return mode switch
        {
            RegularType => new SaveFileInfo(SaveFileKind.Regular, length, "a file"),
            DirectoryType => new SaveFileInfo(SaveFileKind.Directory, 0, "a folder"),
            Fifo => new SaveFileInfo(SaveFileKind.Other, 0, "a FIFO"),
            CharDevice or BlockDevice => new SaveFileInfo(SaveFileKind.Other, 0, "a device"),
            Socket => new SaveFileInfo(SaveFileKind.Other, 0, "a socket"),
            _ => new SaveFileInfo(SaveFileKind.Other, 0, "not a file"),
        };
    }

    public static void SyncFolder(string folder)
    {
        var fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0)
            throw new IOException($"The folder {folder} could not be opened to sync it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            // Some file systems refuse fsync on a folder (EINVAL); their renames are as durable as they get.
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() is var errno && errno != 22)
                throw new IOException($"The folder {folder} could not be synced (error {errno}).");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
