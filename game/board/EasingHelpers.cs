using System.Numerics;

/// <summary>Easing curves the board code needs beyond the tween library's own.</summary>
public static class EasingHelpers
{
    /// <summary>Quartic in-out per component: 8t⁴ below one half, 1 − 8(t − 1)⁴ from there; 0 at 0, 1 at 1.</summary>
    public static Vector3 EaseInOutQuart(Vector3 v) => new(EaseInOutQuart(v.X), EaseInOutQuart(v.Y), EaseInOutQuart(v.Z));

    public static float EaseInOutQuart(float t)
    {
        if (t < 0.5f)
            return 8f * t * t * t * t;
        var u = t - 1f;
        return 1f - 8f * u * u * u * u;
    }
}
