using Orvanta.Desktop.Host;

namespace Orvanta.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = RunOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(RunOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(RunOptions.Usage);
            return 0;
        }

        var host = new DesktopHost(options);
        // Call points still to wire: host.PollInput (mouse to touches), host.UiHitTest and host.DrawUi (the UI
        // drawer), host.Setup (devices and the game's scenes; the demo scene stands in for build index 0).
        return host.Run();
    }
}
