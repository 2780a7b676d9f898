namespace Orvanta.Engine;

/// <summary>How an element moves while it appears or disappears.</summary>
public enum UiAnimationKind
{
    Fade,

    /// <summary>Grows from 80 % while fading in.</summary>
    Pop,
    SlideFromTop,
    SlideFromBottom,
    SlideFromLeft,
    SlideFromRight,
}
