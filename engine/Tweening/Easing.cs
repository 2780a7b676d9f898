using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>Easing curves. <see cref="Default"/> stands for the game-wide curve, <see cref="TweenManager.DefaultEase"/>.</summary>
public enum Ease : byte
{
    Default = 0,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    OutBack,
}

/// <summary>Easing as pure functions of progress, 0 at the start and 1 at the end.</summary>
public static class Easing
{
    /// <summary>The customary overshoot of out-back: about 10% past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress for t in [0, 1]; t is clamped, so the ends are exact. Out-back may leave [0, 1] in between.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        float u;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f)
                    return 2f * t * t;
                u = 1f - t;
                return 1f - 2f * u * u;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                u = 1f - t;
                return 1f - u * u * u;
            case Ease.InOutCubic:
                if (t < 0.5f)
                    return 4f * t * t * t;
                u = 1f - t;
                return 1f - 4f * u * u * u;
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                u = 1f - t;
                return 1f - u * u * u * u;
            case Ease.InOutQuart:
                if (t < 0.5f)
                    return 8f * t * t * t * t;
                u = 1f - t;
                return 1f - 8f * u * u * u * u;
            case Ease.OutBack:
                u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Resolve Ease.Default through the tween manager first.");
        }
    }
}
