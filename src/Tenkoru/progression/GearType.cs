namespace Tenkoru.Progression;

/// <summary>The six gear slots; each type has exactly one.</summary>
public enum GearType
{
    Weapon = 0,
    Helmet = 1,
    Breastplate = 2,
    Bracer = 3,
    Amulet = 4,
    Trinket = 5,
}
