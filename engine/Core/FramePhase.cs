namespace Orvanta.Engine;

/// <summary>The parts of a frame, in the order <see cref="World.Step"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Touches and keys become gesture callbacks.</summary>
    Input,

    /// <summary>Once per fixed physics step, after the components' FixedUpdate (trigger overlaps).</summary>
    FixedStep,

    /// <summary>After Update and the routines: tweens advance.</summary>
    Tweens,

    /// <summary>After LateUpdate and the scene loading step: the host draws.</summary>
    Render,

    /// <summary>Last, after the end-of-frame routines: what the frame saved is committed as one change.</summary>
    Commit,
}
