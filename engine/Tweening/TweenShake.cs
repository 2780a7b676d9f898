using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The path of a position shake: it runs through n points, the start, n - 1 offsets that turn back and forth, and
/// the start again. Each shake draws its turns from its own seeded random numbers, so it can be replayed.
/// </summary>
internal static class TweenShake
{
    // Stands in for a zero seed, which the generator would never leave.
    public const uint DefaultSeed = 0x9E3779B9u;

    /// <summary>A new shake's seed, drawn from the manager's own random numbers.</summary>
    public static uint NextSeed(ref uint random)
    {
        NextFloat(ref random);
        return random == 0 ? DefaultSeed : random;
    }

    // The offset from the start at eased progress e.
    public static Vector3 Offset(ref TweenExtra s, float duration, float e)
    {
        var n = Math.Max(2, (int)MathF.Round(s.Vibrato * duration));
        var x = Math.Clamp(e, 0f, 1f) * n;
        var k = Math.Min((int)x, n - 1);
        var f = x - k;
        if (k < s.Segment)
            Reset(ref s);
        while (s.Segment < k)
        {
            s.DirA = s.DirB;
            s.DirB = NextDirection(s.DirA, s.Randomness, ref s.Rng);
            s.Segment++;
        }

        var a = Point(ref s, k, s.DirA, n);
        var b = Point(ref s, k + 1, s.DirB, n);
        return a + (b - a) * f;
    }

    private static Vector3 Point(ref TweenExtra s, int k, Vector3 direction, int n)
    {
        if (k <= 0 || k >= n)
            return Vector3.Zero;
        var amplitude = s.FadeOut ? (n - k) / (float)n : 1f;
        return direction * s.Strength * amplitude;
    }

    public static void Reset(ref TweenExtra s)
    {
        s.Rng = s.Seed;
        s.Segment = 0;
        s.DirA = Vector3.Zero;
        s.DirB = RandomUnit(ref s.Rng);
    }

    private static Vector3 NextDirection(Vector3 previous, float randomness, ref uint rng)
    {
        var back = -previous;
        var u = RandomUnit(ref rng);
        var side = u - Vector3.Dot(u, back) * back;
        if (side.LengthSquared() < 1e-6f)
            side = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        side = Vector3.Normalize(side);
        var angle = NextFloat(ref rng) * randomness * (MathF.PI / 180f);
        return back * MathF.Cos(angle) + side * MathF.Sin(angle);
    }

    private static Vector3 RandomUnit(ref uint rng)
    {
        var z = NextFloat(ref rng) * 2f - 1f;
        var phi = NextFloat(ref rng) * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static float NextFloat(ref uint rng)
    {
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
