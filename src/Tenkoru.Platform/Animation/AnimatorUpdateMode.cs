namespace Tenkoru.Platform;

/// <summary>Which frame time drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: a time scale of 0 freezes the animator.</summary>
    ScaledTime,

    /// <summary>Real frame time: plays on while the game is paused.</summary>
    UnscaledTime,
}
