namespace Orvanta.Engine;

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
