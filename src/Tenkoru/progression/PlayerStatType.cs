namespace Tenkoru.Progression;

/// <summary>The stat a gear item or a talent effect improves.</summary>
public enum PlayerStatType
{
    HP = 0,
    ATK = 1,
    DEF = 2,
    None = 3,
}
