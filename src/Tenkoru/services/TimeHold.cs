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

    /// <summary>The perk screen, from its opening until the gift is chosen: the field stands still behind the choice.</summary>
    PerkScreen,

    /// <summary>A rewarded video asked for in a fight (the doubled gift, the revive), until its answer comes.</summary>
    Popup,
}
