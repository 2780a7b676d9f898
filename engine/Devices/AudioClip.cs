namespace Orvanta.Engine;

/// <summary>A sound in memory: 16-bit mono samples. The game's sounds are synthesised, so clips are made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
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
