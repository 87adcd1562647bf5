namespace Tenkoru.Progression;

/// <summary>What came of asking to wear, take off or upgrade a gear item.</summary>
public enum GearResult
{
    /// <summary>Put into its empty slot.</summary>
    Equipped,

    /// <summary>Put into its slot in the place of the item that was there, which went back to storage.</summary>
    Replaced,

    /// <summary>Taken out of its slot, back to storage.</summary>
    Removed,

    /// <summary>One level up for its price.</summary>
    Upgraded,

    /// <summary>Already worn; nothing changed.</summary>
    AlreadyWorn,

    /// <summary>Not worn, so there was nothing to take off.</summary>
    NotWorn,

    /// <summary>The money does not cover the next level; nothing changed.</summary>
    TooPoor,

    /// <summary>At its highest level; nothing changed.</summary>
    Maxed,

    /// <summary>Not available or its level not complete yet; nothing changed.</summary>
    Locked,
}
