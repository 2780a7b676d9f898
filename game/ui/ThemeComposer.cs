using Orvanta.Engine;

/// <summary>
/// The theme, made in code: four slow chords of soft sine pads under a few quiet bell notes, sixteen seconds
/// that loop without a seam. Rendered in steps, so the scene that builds it can report its progress.
/// </summary>
public sealed class ThemeComposer
{
    public const int SampleRate = 22050;
    public const float ChordSeconds = 4f;

    /// <summary>The level to play it at: quiet, under everything else.</summary>
    public const float Volume = 0.35f;

    // Hz. A calm turn in D: Dmaj7, Bm7, Gmaj7, A with a suspended fourth.
    private static readonly float[][] Chords =
    {
        new[] { 146.83f, 185.00f, 220.00f, 277.18f },
        new[] { 123.47f, 146.83f, 185.00f, 220.00f },
        new[] { 98.00f, 146.83f, 185.00f, 246.94f },
        new[] { 110.00f, 146.83f, 164.81f, 220.00f },
    };

    // (seconds into the loop, Hz): pentatonic notes, sparse enough to leave the pads room.
    private static readonly (float At, float Frequency)[] Bells =
    {
        (0.8f, 587.33f), (2.6f, 440.00f), (4.9f, 493.88f), (7.2f, 369.99f),
        (8.9f, 440.00f), (10.6f, 329.63f), (12.8f, 369.99f), (14.6f, 293.66f),
    };

    private readonly float[] mix;

    public ThemeComposer() => mix = new float[(int)(Chords.Length * ChordSeconds * SampleRate)];

    /// <summary>The finished loop; null until <see cref="Render"/> has run to its end.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Renders one chord or a group of bells per step, yielding the share done (0..1).</summary>
    public IEnumerable<float> Render()
    {
        var steps = Chords.Length + 1;
        for (var c = 0; c < Chords.Length; c++)
        {
            foreach (var frequency in Chords[c])
                AddPad(c * ChordSeconds, frequency);
            yield return (c + 1f) / steps;
        }

        foreach (var (at, frequency) in Bells)
            AddBell(at, frequency);
        Clip = new AudioClip("Main Theme", ToSamples(mix, peak: 0.55f), SampleRate);
        yield return 1f;
    }

    // A pad swells in over 1.6 s and dies away over 2 s into the next chord, so chords blend; two slightly
    // detuned sines beat slowly for warmth, a quiet octave adds air. Tails past the end wrap to the start.
    private void AddPad(float start, float frequency)
    {
        const float attack = 1.6f;
        const float release = 2f;
        var length = ChordSeconds + release;
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = t < attack ? Smooth(t / attack) : t > ChordSeconds ? Smooth(1f - (t - ChordSeconds) / release) : 1f;
            var phase = 2f * MathF.PI * frequency * t;
            var v = MathF.Sin(phase) + 0.6f * MathF.Sin(phase * 1.004f) + 0.15f * MathF.Sin(phase * 2f);
            mix[(first + i) % mix.Length] += 0.12f * envelope * v;
        }
    }

    // A soft bell: a quick but click-free onset and a long fall.
    private void AddBell(float start, float frequency)
    {
        var count = (int)(3.5f * SampleRate);
        var first = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = (1f - MathF.Exp(-t / 0.02f)) * MathF.Exp(-t / 0.9f);
            var phase = 2f * MathF.PI * frequency * t;
            var v = MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase);
            mix[(first + i) % mix.Length] += 0.1f * envelope * v;
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static short[] ToSamples(float[] mix, float peak)
    {
        var max = 1e-6f;
        foreach (var v in mix)
            max = MathF.Max(max, MathF.Abs(v));
        var gain = peak / max;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            samples[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return samples;
    }
}
