namespace Tenkoru.Platform;

/// <summary>How a canvas turns reference pixels into screen pixels as the window changes size.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference area always fits in the window.</summary>
    Fit,

    /// <summary>The height ratio alone: text keeps its size on tall windows, wide layouts may run past the sides.</summary>
    MatchHeight,
}
