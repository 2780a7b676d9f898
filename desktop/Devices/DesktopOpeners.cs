using Orvanta.Engine;

namespace Orvanta.Desktop;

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
