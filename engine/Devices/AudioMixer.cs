namespace Orvanta.Engine;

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
