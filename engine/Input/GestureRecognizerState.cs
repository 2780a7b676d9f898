namespace Orvanta.Engine;

/// <summary>What a recognizer reports back to its callback.</summary>
public enum GestureRecognizerState
{
    /// <summary>Watching touches; nothing recognised yet. Also the resting state.</summary>
    Possible,

    /// <summary>A continuous gesture has just been recognised.</summary>
    Began,

    /// <summary>A continuous gesture goes on; its values changed.</summary>
    Executing,

    /// <summary>The gesture is over (a tap has been made, the fingers of a pan have lifted).</summary>
    Ended,

    /// <summary>
    /// Recognised, but held back until another recognizer it depends on has failed. None of our recognizers
    /// depends on another one, so they never report it; it is part of the state set callers switch over.
    /// </summary>
    EndPending,

    /// <summary>The touches turned out not to be this gesture.</summary>
    Failed,
}
