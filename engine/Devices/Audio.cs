namespace Orvanta.Engine;

/// <summary>A sound in memory: 16-bit mono samples. The game's sounds are synthesised, so clips are made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>A sine tone with short fades at both ends, so it starts and stops without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.25f, int sampleRate = 22050) =>
        Notes(name, new[] { (frequency, seconds) }, amplitude, sampleRate);

    /// <summary>Sine notes one after another; a frequency of 0 is a rest.</summary>
    public static AudioClip Notes(string name, IReadOnlyList<(float Frequency, float Seconds)> notes, float amplitude = 0.25f, int sampleRate = 22050)
    {
        var total = 0;
        foreach (var (_, seconds) in notes)
            total += (int)(MathF.Max(0f, seconds) * sampleRate);
        var samples = new short[total];
        var at = 0;
        var fade = sampleRate / 100; // 10 ms
        foreach (var (frequency, seconds) in notes)
        {
            var count = (int)(MathF.Max(0f, seconds) * sampleRate);
            for (var i = 0; i < count && frequency > 0f; i++)
            {
                var envelope = MathF.Min(1f, MathF.Min(i, count - 1 - i) / (float)Math.Max(1, fade));
                var v = MathF.Sin(2f * MathF.PI * frequency * i / sampleRate) * amplitude * envelope;
                samples[at + i] = (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
            }

            at += count;
        }

        return new AudioClip(name, samples, sampleRate);
    }
}

/// <summary>Named float parameters in decibels, as an audio mixer exposes them; the game sets "MasterVolume".</summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";

    private readonly Dictionary<string, float> parameters = new();

    /// <summary>A mixer with "MasterVolume" at 0 dB.</summary>
    public AudioMixer() => Expose(MasterVolume, 0f);

    public IReadOnlyDictionary<string, float> Parameters => parameters;

    public AudioMixer Expose(string name, float decibels)
    {
        parameters[name] = decibels;
        return this;
    }

    /// <summary>False when the mixer exposes no such parameter.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.ContainsKey(name) || float.IsNaN(decibels))
            return false;
        parameters[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    /// <summary>Linear gain of "MasterVolume", 0..1.</summary>
    public float MasterGain => GetFloat(MasterVolume, out var db) ? DecibelsToGain(db) : 1f;

    /// <summary>-80 dB and below is silence; above 0 dB is held at full level.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= -80f ? 0f : Math.Clamp(MathF.Pow(10f, decibels / 20f), 0f, 1f);
}

/// <summary>Plays one clip. The playing state is kept here, by game time, so it is the same with or without a sound card.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Goes up at every start from the beginning (a play, a loop turning round); devices restart on a change.</summary>
    public int StartCount { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"Audio source {Name} has no clip to play.");
            return;
        }

        Time = 0f;
        IsPlaying = true;
        StartCount++;
        World.Service<AudioSystem>().Add(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => World.Service<AudioSystem>().Remove(this);

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip is null)
            return;
        Time += dt;
        var length = Clip.Length;
        if (Time < length)
            return;
        if (Loop && length > 0f)
        {
            Time %= length;
            StartCount++;
        }
        else
        {
            Stop();
        }
    }
}

/// <summary>
/// A sound output. The audio system calls <see cref="Sync"/> once a frame; the device makes its voices match
/// the sources (start when <see cref="AudioSource.StartCount"/> changed, stop when no longer playing, volume).
/// </summary>
public interface IAudioDevice
{
    void Sync(AudioSystem audio);
}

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

/// <summary>Notes every start and stop it is asked to sound, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, (int Start, bool Playing)> seen = new();
    private readonly List<string> log = new();

    /// <summary>"play Theme", "stop Theme" in the order the frames saw them.</summary>
    public IReadOnlyList<string> Log => log;

    public float MasterGain { get; private set; } = 1f;

    public void Sync(AudioSystem audio)
    {
        MasterGain = audio.MasterGain;
        foreach (var s in audio.Sources)
        {
            seen.TryGetValue(s, out var last);
            var clip = s.Clip?.Name ?? "?";
            if (s.IsPlaying && s.StartCount != last.Start)
                log.Add("play " + clip);
            else if (!s.IsPlaying && last.Playing)
                log.Add("stop " + clip);
            seen[s] = (s.StartCount, s.IsPlaying);
        }
    }
}
