namespace Orvanta.Engine;

/// <summary>
/// Where the game keeps its saved state: the folder after <c>--data-dir</c> on the command line, else
/// ORVANTA_DATA_DIR, else $XDG_DATA_HOME/orvanta, else ~/.local/share/orvanta.
/// </summary>
public static class DataFolderResolver
{
    public const string Option = "--data-dir";
    public const string EnvironmentVariable = "ORVANTA_DATA_DIR";
    private const string AppFolder = "orvanta";

    public static string Resolve(IReadOnlyList<string> args) =>
        Resolve(args, Environment.GetEnvironmentVariable);

    /// <param name="getEnvironment">Reads an environment variable (null when unset); tests pass their own.</param>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnvironment)
    {
        var fromArgs = FromArguments(args);
        if (fromArgs is not null)
            return Path.GetFullPath(fromArgs);

        var fromEnv = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);

        // Relative values of XDG_DATA_HOME are to be ignored.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(Path.GetFullPath(xdg), AppFolder);

        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            return Path.Combine(Path.GetTempPath(), AppFolder);
        return Path.Combine(Path.GetFullPath(home), ".local", "share", AppFolder);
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
