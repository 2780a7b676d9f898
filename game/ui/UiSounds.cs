using Orvanta.Engine;

/// <summary>The UI's short sounds, made in code like the theme: in the theme's key, quiet beside it.</summary>
public static class UiSounds
{
    /// <summary>A soft wooden tick: a quick, rounded onset and a fall of a few milliseconds.</summary>
    public static AudioClip Click()
    {
        const int rate = ThemeComposer.SampleRate;
        var samples = new short[(int)(0.06f * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var envelope = (1f - MathF.Exp(-t / 0.0015f)) * MathF.Exp(-t / 0.012f);
            var v = 0.7f * MathF.Sin(2f * MathF.PI * 880f * t) + 0.3f * MathF.Sin(2f * MathF.PI * 1318.5f * t);
            samples[i] = ToSample(0.35f * envelope * v);
        }

        return new AudioClip("Click", samples, rate);
    }

    /// <summary>Sound coming back: two bright bell notes rising a fifth, D then A an octave above the theme's bells.</summary>
    public static AudioClip SoundOn()
    {
        const int rate = ThemeComposer.SampleRate;
        var notes = new[] { (At: 0f, Frequency: 1174.66f), (At: 0.11f, Frequency: 1760f) };
        var samples = new short[(int)(0.6f * rate)];
        var mix = new float[samples.Length];
        foreach (var (at, frequency) in notes)
        {
            var first = (int)(at * rate);
            for (var i = first; i < mix.Length; i++)
            {
                var t = (float)(i - first) / rate;
                var envelope = (1f - MathF.Exp(-t / 0.004f)) * MathF.Exp(-t / 0.16f);
                var phase = 2f * MathF.PI * frequency * t;
                mix[i] += envelope * (MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase) + 0.08f * MathF.Sin(3f * phase));
            }
        }

        // The last 80 ms fade the tails to silence, so the clip stops without a click.
        var fade = (int)(0.08f * rate);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = ToSample(0.3f * mix[i] * MathF.Min(1f, (samples.Length - 1 - i) / (float)fade));
        return new AudioClip("Sound On", samples, rate);
    }

    private static short ToSample(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
