namespace Tenkoru.Platform;

/// <summary>
/// How a view comes and goes. The slides name the side of the screen: a view that slides from the top
/// enters from above when shown and leaves upward when hidden.
/// </summary>
public enum ViewTransition
{
    None,
    Fade,

    /// <summary>Pops up from nothing with a small overshoot, and shrinks away the same way.</summary>
    Scale,

    SlideFromTop,
    SlideFromBottom,
    SlideFromLeft,
    SlideFromRight,
}
