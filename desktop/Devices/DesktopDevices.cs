using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>Installs the desktop's devices and services into a world; the host calls it once at start-up.</summary>
public static class DesktopDevices
{
    /// <summary>
    /// Haptics (no motor), analytics to a JSON-lines file in the data folder, share to the pictures folder,
    /// web pages through the system's browser, and Raylib audio (silent with a warning when there is no sound
    /// device). Sharing and pages the browser could not open tell the player through the world's notices.
    /// Set <see cref="AppInfo.DataFolder"/> before calling. The world disposes the audio device with itself.
    /// </summary>
    public static void Install(World world, bool withAudio = true)
    {
        world.SetService<IHapticDevice>(new DesktopHapticDevice());
        world.SetService<IAnalyticsClient>(new JsonLinesAnalyticsClient(world.App.DataFolder));
        var notices = world.Service<NoticeService>();
        world.SetService<IShareService>(new DesktopShareService(notices));
        world.SetService<IUrlLauncher>(new SystemUrlLauncher(HostSystems.Current, notices));
        if (withAudio)
            InstallAudio(world);
    }

    /// <summary>Opens the sound device and gives it to the world's audio; sounds already started play from the next sync.</summary>
    public static void InstallAudio(World world)
    {
        var audio = RaylibAudioDevice.Start();
        world.SetService<IAudioDevice>(audio);
        world.Service<AudioSystem>().Device = audio;
    }
}
