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
}
