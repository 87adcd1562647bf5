namespace Tenkoru.Platform;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>A bar that grows from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A bar that grows from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>A pie that sweeps around the centre, starting at one edge.</summary>
    Radial,
}
