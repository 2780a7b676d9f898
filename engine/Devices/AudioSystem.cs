namespace Orvanta.Engine;

/// <summary>The world's audio: the mixer, the sources that have played, and the device that sounds them.</summary>
public sealed class AudioSystem : IWorldService, IDisposable
{
    private readonly List<AudioSource> sources = new();
    private World? world;

    public AudioMixer Mixer { get; set; } = new();

    /// <summary>The output; none means silent. Taken from the world's installed <see cref="IAudioDevice"/> when attached.</summary>
    public IAudioDevice? Device { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    public float MasterGain => Mixer.MasterGain;

    public void Attach(World world)
    {
        this.world = world;
        Device ??= world.TryGetService<IAudioDevice>();
        world.OnPhase(FramePhase.Render, Frame);
    }

    public void Dispose() => (Device as IDisposable)?.Dispose();

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal void Remove(AudioSource source) => sources.Remove(source);

    private void Frame()
    {
        var dt = world?.Time.UnscaledDeltaTime ?? 0f;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            if (!sources[i].IsAlive)
                sources.RemoveAt(i);
        }

        foreach (var s in sources)
            s.Advance(dt);
        Device?.Sync(this);
    }
}
