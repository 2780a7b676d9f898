namespace Orvanta.Engine;

/// <summary>The system's sharing service. Install with <c>World.SetService</c>.</summary>
public interface IShareService
{
    /// <summary>Presents the sheet; the game is not told whether or where anything was shared.</summary>
    void Show(ShareSheet sheet);
}
