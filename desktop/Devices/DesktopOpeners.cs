using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>How a system hands an address or a folder to its own application.</summary>
/// <param name="Program">The opener, run with <paramref name="Target"/> as its one argument; null hands the target to
/// the shell's default handler for it instead (Windows).</param>
public sealed record OpenCommand(string? Program, string Target);

/// <summary>The system's openers: its browser for web pages and its file manager for folders.</summary>
public static class DesktopOpeners
{
    /// <summary>macOS's opener is part of the system, at a fixed place.</summary>
    public const string MacOpener = "/usr/bin/open";

    // An opener still running after this long has opened something; an error code before it means it could not.
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The command that opens the target on that system: macOS's open, the shell's default handler on Windows,
    /// xdg-open found on the path elsewhere. Null when the system has no opener.
    /// </summary>
    public static OpenCommand? For(HostSystem system, string target, Func<string, string?> findOnPath) => system switch
    {
        HostSystem.Windows => new OpenCommand(null, target),
        HostSystem.MacOS => new OpenCommand(MacOpener, target),
        _ => findOnPath("xdg-open") is { } opener ? new OpenCommand(opener, target) : null,
    };

    /// <summary>Runs the command; the task answers whether the target was opened (see <see cref="SystemProcess.Launch"/>).</summary>
    public static Task<bool> Run(OpenCommand command) =>
        command.Program is null
            ? SystemProcess.LaunchThroughShell(command.Target)
            : SystemProcess.Launch(command.Program, command.Target, Grace);
}

/// <summary>
/// Web pages go to the system's browser, the address as one argument, and only absolute http or https addresses.
/// A page that cannot be opened shows a notice with its address instead.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    private readonly HostSystem system;
    private readonly NoticeService? notices;
    private readonly Func<string, string?> findOnPath;

    public SystemUrlLauncher(HostSystem system, NoticeService? notices = null, Func<string, string?>? findOnPath = null)
    {
        this.system = system;
        this.notices = notices;
        this.findOnPath = findOnPath ?? SystemProcess.FindOnPath;
    }

    /// <summary>Whether the last page asked for was opened; settles once the opener has answered.</summary>
    public Task<bool> LastOpening { get; private set; } = Task.FromResult(true);

    public void Open(string url) => LastOpening = Start(url);

    private Task<bool> Start(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened.");
            return Task.FromResult(NotOpened(url));
        }

        // The address as the opener receives it: parsed, with anything unusual in it escaped.
        var address = new Uri(url).AbsoluteUri;
        var command = DesktopOpeners.For(system, address, findOnPath);
        if (command is null)
        {
            Log.Warning($"No system opener (xdg-open) to open {address}");
            return Task.FromResult(NotOpened(address));
        }

        return DesktopOpeners.Run(command).ContinueWith(run => run.Result || NotOpened(address), TaskScheduler.Default);
    }

    private bool NotOpened(string address)
    {
        notices?.Post("No browser could open\n" + address);
        return false;
    }
}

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

/// <summary>
/// The desktop's share sheet: a PNG in the pictures folder, found on first use, then the folder opened and a
/// notice saying where the picture went.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    private readonly NoticeService? notices;
    private readonly Func<string?> findFolder;
    private readonly Action<string> openFolder;
    private PictureFolderShareService? inner;
    private bool noFolder;

    /// <param name="findFolder">Finds the folder to write to; the user's shared pictures folder unless given.</param>
    /// <param name="openFolder">Shows the folder; the system's file manager unless given.</param>
    public DesktopShareService(NoticeService? notices = null, Func<string?>? findFolder = null, Action<string>? openFolder = null)
    {
        this.notices = notices;
        this.findFolder = findFolder ?? DesktopFolders.SharedPictures;
        this.openFolder = openFolder ?? DesktopFolders.Open;
    }

    public void Show(ShareSheet sheet)
    {
        if (inner is null && !noFolder)
        {
            var folder = findFolder();
            if (folder is null)
            {
                noFolder = true;
            }
            else
            {
                inner = new PictureFolderShareService(folder, openFolder);
                inner.Saved += Saved;
                inner.Failed += Failed;
            }
        }

        if (inner is null)
        {
            Log.Warning("No screenshot saved: this user has no pictures or home folder.");
            notices?.Post("The screenshot could not be saved");
            return;
        }

        inner.Show(sheet);
    }

    private void Saved(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        notices?.Post("Screenshot saved to\n" + DesktopFolders.Readable(HostSystems.Current, path, home));
    }

    private void Failed(string folder) =>
        notices?.Post("The screenshot could not be saved in\n" + folder);
}

/// <summary>No motor on a desktop: the setting and the calls stay, nothing is felt.</summary>
public sealed class DesktopHapticDevice : IHapticDevice
{
    // Reported as supported so the setting defaults to on, as on the phone; a pulse simply does nothing here.
    public bool SupportsHapticFeedback => true;

    public bool SupportsVibration => false;

    public void Play(HapticKind kind, bool fallBackToVibration) { }
}
