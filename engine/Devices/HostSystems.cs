namespace Orvanta.Engine;

/// <summary>
/// The running system, and paths written the way a given system writes them, so the choice of a folder can be
/// worked out (and tested) for any system on any machine.
/// </summary>
public static class HostSystems
{
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Unix;

    public static char Separator(this HostSystem system) => system == HostSystem.Windows ? '\\' : '/';

    /// <summary>Whether the path starts at a root of that system (a drive or share on Windows, "/" elsewhere).</summary>
    public static bool IsRooted(this HostSystem system, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return false;
        if (system != HostSystem.Windows)
            return path[0] == '/';

        // "C:" alone means the drive's working folder, not its root.
        var drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && IsSeparator(system, path[2]);
        var share = path.Length >= 3 && IsSeparator(system, path[0]) && IsSeparator(system, path[1]);
        return drive || share;
    }

    /// <summary>The parts joined under a folder with the system's separator.</summary>
    public static string Join(this HostSystem system, string folder, params string[] parts)
    {
        var path = folder;
        foreach (var part in parts)
        {
            if (path.Length == 0)
            {
                path = part;
                continue;
            }

            var trimmed = path.TrimEnd('/', system == HostSystem.Windows ? '\\' : '/');
            if (trimmed.Length == 0 || (system == HostSystem.Windows && trimmed.Length == 2 && trimmed[1] == ':'))
                trimmed = path[..(trimmed.Length + 1)]; // keep the root's own separator
            path = IsSeparator(system, trimmed[^1]) ? trimmed + part : trimmed + system.Separator() + part;
        }

        return path;
    }

    private static bool IsSeparator(HostSystem system, char c) => c == '/' || (system == HostSystem.Windows && c == '\\');
}
