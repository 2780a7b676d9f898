using System.Reflection;

namespace Orvanta.Engine;

/// <summary>Facts about the running application, and the request to quit.</summary>
public sealed class AppInfo
{
    /// <summary>The version the game was built as; every assembly of the game carries the same one.</summary>
    public static readonly string BuildVersion = ReadBuildVersion();

    /// <summary>The running app's version text: the build's, unless a host or a test says otherwise.</summary>
    public string Version { get; set; } = BuildVersion;

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>Folder for saved state and local files; hosts set it. Until then a fresh temporary folder, so tests never share saves.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "orvanta-" + Guid.NewGuid().ToString("N"));

    public bool QuitRequested { get; private set; }

    public event Action? QuitRequestedEvent;

    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    // The informational version is the project's Version; the SDK may append "+" and the commit it was built from.
    private static string ReadBuildVersion()
    {
        var assembly = typeof(AppInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3)
                   ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
