namespace Orvanta.Engine;

/// <summary>
/// A sound output. The audio system calls <see cref="Sync"/> once a frame; the device makes its voices match
/// the sources (start when <see cref="AudioSource.StartCount"/> changed, stop when no longer playing, volume).
/// </summary>
public interface IAudioDevice
{
    void Sync(AudioSystem audio);
}
