using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>
/// Where a tween is in its time and how far along its curve that puts it: pure maths on a few numbers, with no
/// target and no callback, kept in the slot that every frame reads.
/// </summary>
internal struct TweenTime
{
    // How close to an end counts as there, so steps that add up to the duration land on it.
    public const double Epsilon = 1e-6;

    public double Elapsed;
    public float Delay;
    public float Duration;

    // 1 / Duration, so a frame multiplies instead of dividing.
    public float InverseDuration;
    public Ease Ease;

    public void SetDuration(float seconds)
    {
        Duration = seconds;
        InverseDuration = seconds > 0f ? 1f / seconds : 0f;
    }

    /// <summary>Seconds of motion played, the delay taken off; below zero while the delay runs.</summary>
    public readonly double Played => Elapsed - Delay;

    public readonly bool IsWaiting => Elapsed < Delay - Epsilon;

    /// <summary>Seconds of motion played once another step of <paramref name="dt"/> has passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly double PlayedAfter(double dt) => Elapsed + dt - Delay;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool IsOver(double played) => played >= Duration - Epsilon;

    /// <summary>Eased progress after this many seconds of motion; the overshoot matters only to out-back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Eased(double played, float overshoot) =>
        Easing.Evaluate(Ease, (float)played * InverseDuration, overshoot);
}
