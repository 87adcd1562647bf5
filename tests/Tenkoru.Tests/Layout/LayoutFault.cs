namespace Tenkoru.Tests.Layout;

/// <summary>What can be wrong with a screen's layout, as a player would see it.</summary>
public enum LayoutFaultKind
{
    /// <summary>A line of text runs past the edge of its label's box.</summary>
    TextOutOfBox,

    /// <summary>Text drawn smaller than <see cref="LayoutCheck.SmallestText"/> window pixels.</summary>
    TextTooSmall,

    /// <summary>Two panels of the same layer lie over each other.</summary>
    PanelsOverlap,

    /// <summary>An element sticks out of the window.</summary>
    OutsideWindow,

    /// <summary>A fighter's health bar lies under a panel of the HUD.</summary>
    BarUnderHud,

    /// <summary>A floating combat number lies under a panel of the HUD.</summary>
    NumberUnderHud,
}

/// <summary>One fault: its kind, the element (named by its path from the canvas down) and what was measured.</summary>
public sealed record LayoutFault(LayoutFaultKind Kind, string Where, string Detail)
{
    public override string ToString() => $"{Kind} at {Where}: {Detail}";
}
