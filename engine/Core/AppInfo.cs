namespace Orvanta.Engine;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
    WebPlayer,
    Editor,
}

/// <summary>Facts about the running application, and the request to quit.</summary>
public sealed class AppInfo
{
    public string Version { get; set; } = "1.0.0";

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>Folder for saved state and local files; hosts set it, tests point it at a temporary folder.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "orvanta");

    public bool QuitRequested { get; private set; }

    public event Action? QuitRequestedEvent;

    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }
}
