using Orvanta.Engine;

namespace Orvanta.Desktop;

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
