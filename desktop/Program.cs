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
            Console.WriteLine($"{DesktopHost.Title} {Orvanta.Engine.AppInfo.BuildVersion}");
            Console.WriteLine(RunOptions.Usage);
            return 0;
        }

        var host = new DesktopHost(options)
        {
            Setup = world =>
            {
                DesktopDevices.Install(world, withAudio: true);
                GameScenes.Register(world.Scenes);
            },
            // The mouse poll routes presses on UI to the UI itself, so the flag is not needed here.
            PollInput = (world, _) =>
            {
                MouseGestureInput.Poll(world);
                KeyboardInput.Poll(world);
            },
            DrawUi = UiRenderer.Draw,
        };
        return host.Run();
    }
}
