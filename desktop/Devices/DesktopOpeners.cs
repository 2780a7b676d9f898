using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>Web pages go to the system opener (xdg-open), one argument, and only http or https addresses.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened.");
            return;
        }

        var opener = SystemProcess.FindOnPath("xdg-open");
        if (opener is null)
        {
            Log.Warning($"No system opener (xdg-open) to open {url}");
            return;
        }

        SystemProcess.Launch(opener, url);
    }
}

/// <summary>Folders of the desktop the game writes to or shows.</summary>
public static class DesktopFolders
{
    /// <summary>Orvanta/ in the user's pictures folder: the one xdg-user-dir names, else ~/Pictures.</summary>
    public static string SharedPictures()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = Path.Combine(home, "Pictures");
        var tool = SystemProcess.FindOnPath("xdg-user-dir");
        if (tool is not null)
        {
            var named = SystemProcess.RunForLine(tool, "PICTURES", TimeSpan.FromSeconds(2));

            // With no pictures folder configured the tool answers the home folder itself.
            if (!string.IsNullOrEmpty(named) && Path.IsPathRooted(named)
                && Path.TrimEndingDirectorySeparator(named) != Path.TrimEndingDirectorySeparator(home))
                pictures = named;
        }

        return Path.Combine(pictures, "Orvanta");
    }

    /// <summary>Shows a folder in the file manager when the system has an opener; otherwise does nothing.</summary>
    public static void Open(string folder)
    {
        var opener = SystemProcess.FindOnPath("xdg-open");
        if (opener is not null && Path.IsPathRooted(folder))
            SystemProcess.Launch(opener, folder);
    }
}

/// <summary>The desktop's share sheet: a PNG in the pictures folder, found on first use.</summary>
public sealed class DesktopShareService : IShareService
{
    private PictureFolderShareService? inner;

    public void Show(ShareSheet sheet)
    {
        inner ??= new PictureFolderShareService(DesktopFolders.SharedPictures(), DesktopFolders.Open);
        inner.Show(sheet);
    }
}

/// <summary>No motor on a desktop: the setting and the calls stay, nothing is felt.</summary>
public sealed class DesktopHapticDevice : IHapticDevice
{
    // Reported as supported so the setting defaults to on, as on the phone; a pulse simply does nothing here.
    public bool SupportsHapticFeedback => true;

    public bool SupportsVibration => false;

    public void Play(HapticKind kind, bool fallBackToVibration) { }
}
