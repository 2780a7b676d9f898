namespace Orvanta.Engine;

/// <summary>Game time of one world. Time only moves when the host steps a frame.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time at the start of this frame.</summary>
    public float Time => (float)PreciseTime;

    /// <summary>The same clock in double precision, so long runs do not drift.</summary>
    public double PreciseTime { get; internal set; }

    /// <summary>Seconds since the previous frame (or the fixed step while physics runs).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Frame delta before scaling; frames are never scaled here, kept for clarity at call sites.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>A frame longer than this is cut down, so a stall does not run a flood of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
