using System.Numerics;
using Orvanta.Engine;

/// <summary>Easing curves the board code needs beyond the tween library's own.</summary>
public static class EasingHelpers
{
    /// <summary>Quartic in-out per component: 8t⁴ below one half, 1 − 8(t − 1)⁴ from there; 0 at 0, 1 at 1.</summary>
    public static Vector3 EaseInOutQuart(Vector3 v) => new(Quart(v.X), Quart(v.Y), Quart(v.Z));

    private static float Quart(float t) => Easing.Evaluate(Ease.InOutQuart, t);
}
