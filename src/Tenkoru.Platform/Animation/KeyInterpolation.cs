namespace Tenkoru.Platform;

/// <summary>How a pose key is reached from the key before it.</summary>
public enum KeyInterpolation
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Easing out of the previous key and into this one.</summary>
    Smooth,
}
