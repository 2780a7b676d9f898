namespace Orvanta.Engine;

/// <summary>
/// Where the game keeps its saved state: the folder after <c>--data-dir</c> on the command line, else
/// ORVANTA_DATA_DIR, else the place the system keeps application data — %APPDATA%\Orvanta on Windows,
/// ~/Library/Application Support/Orvanta on macOS, $XDG_DATA_HOME/orvanta (else ~/.local/share/orvanta) on
/// Linux and other Unix systems.
/// </summary>
public static class DataFolderResolver
{
    public const string Option = "--data-dir";
    public const string EnvironmentVariable = "ORVANTA_DATA_DIR";

    // Unix folders are lower case by convention; saves made before the other systems were followed live there too.
    private const string UnixFolder = "orvanta";
    private const string AppFolder = "Orvanta";

    public static string Resolve(IReadOnlyList<string> args) =>
        Resolve(args, HostSystems.Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);

    /// <param name="getEnvironment">Reads an environment variable (null when unset); tests pass their own.</param>
    /// <param name="home">The user's home folder; null or empty when the system names none.</param>
    /// <param name="folderExists">Whether a folder exists; only asked on Windows and macOS, for a game saved
    /// before they had folders of their own.</param>
    public static string Resolve(
        IReadOnlyList<string> args, HostSystem system, Func<string, string?> getEnvironment, string? home,
        Func<string, bool>? folderExists = null)
    {
        var fromArgs = FromArguments(args);
        if (fromArgs is not null)
            return Path.GetFullPath(fromArgs);

        var fromEnv = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);

        if (SystemDefault(system, getEnvironment, home) is { } folder)
        {
            // Windows and macOS once kept the game where Linux does: a game saved there stays in use.
            if (system != HostSystem.Unix && folderExists is not null && !folderExists(folder)
                && XdgFolder(system, getEnvironment, home) is { } earlier && folderExists(earlier))
            {
                return earlier;
            }

            return folder;
        }

        var fallback = Path.Combine(Path.GetTempPath(), UnixFolder);
        Log.Warning($"No home folder to keep the saved game in; using {fallback}, which the system may clear.");
        return fallback;
    }

    /// <summary>The system's own place for the game's data, or null when neither the environment nor a home folder names one.</summary>
    public static string? SystemDefault(HostSystem system, Func<string, string?> getEnvironment, string? home)
    {
        var hasHome = system.IsRooted(home);
        switch (system)
        {
            case HostSystem.Windows:
                var appData = getEnvironment("APPDATA");
                if (system.IsRooted(appData))
                    return system.Join(appData!, AppFolder);
                return hasHome ? system.Join(home!, "AppData", "Roaming", AppFolder) : null;

            case HostSystem.MacOS:
                return hasHome ? system.Join(home!, "Library", "Application Support", AppFolder) : null;

            default:
                return XdgFolder(system, getEnvironment, home);
        }
    }

    private static string? XdgFolder(HostSystem system, Func<string, string?> getEnvironment, string? home)
    {
        // Relative values of XDG_DATA_HOME are to be ignored.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (system.IsRooted(xdg))
            return system.Join(xdg!, UnixFolder);
        return system.IsRooted(home) ? system.Join(home!, ".local", "share", UnixFolder) : null;
    }

    private static string? FromArguments(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == Option)
            {
                if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]))
                    found = args[++i];
                else
                    Log.Warning($"{Option} needs a folder after it; it was ignored.");
            }
            else if (arg.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                var value = arg[(Option.Length + 1)..];
                if (string.IsNullOrWhiteSpace(value))
                    Log.Warning($"{Option} needs a folder after it; it was ignored.");
                else
                    found = value;
            }
        }

        return found;
    }
}
