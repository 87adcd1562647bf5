namespace Tenkoru.Services;

/// <summary>The reasons the fight's time may be held; each is taken and released by its own owner.</summary>
public enum TimeHold
{
    /// <summary>The pause view (also when the window lost the focus), until its count to go on is over.</summary>
    Pause,

    /// <summary>An in-level lesson waiting for the player's answer.</summary>
    Lesson,

    /// <summary>The short slow-down that makes a kill or a critical hit land.</summary>
    HitStop,
}
