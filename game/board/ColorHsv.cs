/*
 * Converts a colour to hue, saturation and value and back, which lets a cube be darkened by
 * lowering value alone. Alpha is not carried: the way back gives 1. For example, (0.2, 0.4, 0.8)
 * becomes about (0.611, 0.75, 0.8) and returns through sector 3.
 */
using Orvanta.Engine;

/// <summary>Hue, saturation and value of linear colours, each in 0..1; values outside are carried through unclamped.</summary>
public static class ColorHsv
{
    public static void RgbToHsv(Color color, out float hue, out float saturation, out float value)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        value = max;
        // Black would divide by zero, so it gets saturation 0.
        saturation = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            hue = 0f;
            return;
        }

        float h;
        if (max == color.R)
            h = (color.G - color.B) / delta;
        else if (max == color.G)
            h = 2f + (color.B - color.R) / delta;
        else
            h = 4f + (color.R - color.G) / delta;
        h /= 6f;
        // Red with more blue than green comes out negative and wraps: (1, 0, 0.5) gives -0.083,
        // then 0.917.
        hue = h < 0f ? h + 1f : h;
    }

    /// <summary>Opaque colour of the hue, saturation and value; a value below zero gives channels below zero.</summary>
    public static Color HsvToRgb(float hue, float saturation, float value)
    {
        if (saturation <= 0f)
            return new Color(value, value, value, 1f);
        var h = (hue - MathF.Floor(hue)) * 6f;
        // Rounding can lift a tiny negative hue to exactly 6 here; the remainder brings it back to
        // sector 0.
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = value * (1f - saturation);
        var q = value * (1f - saturation * f);
        var t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p, 1f),
            1 => new Color(q, value, p, 1f),
            2 => new Color(p, value, t, 1f),
            3 => new Color(p, q, value, 1f),
            4 => new Color(t, p, value, 1f),
            _ => new Color(value, p, q, 1f),
        };
    }
}
