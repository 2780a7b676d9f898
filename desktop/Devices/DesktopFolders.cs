using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>Folders of the desktop the game writes to or shows.</summary>
public static class DesktopFolders
{
    /// <summary>
    /// Orvanta/ in the user's pictures folder: on Windows and macOS the system's own (<paramref name="systemPictures"/>,
    /// from <see cref="Environment.SpecialFolder.MyPictures"/>), elsewhere the one xdg-user-dir names; else ~/Pictures.
    /// Null when there is neither a pictures folder nor a home folder.
    /// </summary>
    /// <param name="xdgPictures">Asks xdg-user-dir for PICTURES; only asked on Unix systems.</param>
    public static string? SharedPictures(HostSystem system, string? home, string? systemPictures, Func<string?> xdgPictures)
    {
        string? pictures = null;
        if (system is HostSystem.Windows or HostSystem.MacOS)
        {
            if (system.IsRooted(systemPictures))
                pictures = systemPictures;
        }
        else
        {
            // With no pictures folder configured the tool answers the home folder itself.
            var named = xdgPictures();
            if (system.IsRooted(named) && !SameFolder(system, named!, home))
                pictures = named;
        }

        if (pictures is null && system.IsRooted(home))
            pictures = system.Join(home!, "Pictures");
        return pictures is null ? null : system.Join(pictures, "Orvanta");
    }

    /// <summary>The shared pictures folder of this machine and user.</summary>
    public static string? SharedPictures()
    {
        var system = HostSystems.Current;
        return SharedPictures(
            system,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
            () => SystemProcess.FindOnPath("xdg-user-dir") is { } tool
                ? SystemProcess.RunForLine(tool, "PICTURES", TimeSpan.FromSeconds(2))
                : null);
    }

    /// <summary>Shows a folder of ours in the system's file manager, when the system has an opener.</summary>
    public static void Open(string folder)
    {
        // Only an existing folder: the shell's handler would run a program given in its place.
        if (!Path.IsPathRooted(folder) || !Directory.Exists(folder))
            return;
        if (DesktopOpeners.For(HostSystems.Current, folder, SystemProcess.FindOnPath) is { } command)
            _ = DesktopOpeners.Run(command);
    }

    /// <summary>A path as the player reads it: the home folder as "~" where the system writes it so.</summary>
    public static string Readable(HostSystem system, string path, string? home)
    {
        if (system == HostSystem.Windows || !system.IsRooted(home))
            return path;
        var root = home!.TrimEnd('/');
        return path.StartsWith(root + "/", StringComparison.Ordinal) ? "~" + path[root.Length..] : path;
    }

    private static bool SameFolder(HostSystem system, string a, string? b)
    {
        if (b is null)
            return false;
        var separators = system == HostSystem.Windows ? new[] { '/', '\\' } : new[] { '/' };
        var comparison = system == HostSystem.Unix ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(a.TrimEnd(separators), b.TrimEnd(separators), comparison);
    }
}
