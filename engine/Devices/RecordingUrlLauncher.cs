/*
 * Lists each address passed to Open, in order, without launching a browser.
 */
namespace Orvanta.Engine;

public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url) => opened.Add(url);
}
