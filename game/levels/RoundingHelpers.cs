using System.Numerics;
using Orvanta.Engine;

/// <summary>Snaps positions onto the board's half-unit grid.</summary>
public sealed class RoundingHelpers : Component
{
    /// <summary>Each component to the nearest multiple of 0.5; ties go to the even double (0.25 → 0, 0.75 → 1).</summary>
    public static Vector3 RoundVectorToHalf(Vector3 v) => new(Half(v.X), Half(v.Y), Half(v.Z));

    private static float Half(float c) => MathF.Round(2f * c, MidpointRounding.ToEven) * 0.5f;
}
