namespace Orvanta.Engine;

/// <summary>Hands a web address to the system's browser. Install with <c>World.SetService</c>.</summary>
public interface IUrlLauncher
{
    void Open(string url);
}
