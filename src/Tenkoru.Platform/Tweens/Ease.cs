namespace Tenkoru.Platform;

/// <summary>How a tween moves from its start to its end value over its duration.</summary>
public enum Ease
{
    /// <summary>The tweens' usual curve: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,

    /// <summary>Fast start, gentle stop.</summary>
    OutQuad,

    /// <summary>Gentle start and stop.</summary>
    InOutSine,
}
