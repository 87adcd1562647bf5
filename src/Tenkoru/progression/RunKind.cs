namespace Tenkoru.Progression;

/// <summary>
/// What a run plays of its level: the level itself, its trial (the same stages, tougher and better paid, once the
/// level is beaten) or its survival fight (stage after stage of its enemies, rising in strength, until the samurai
/// falls). Stored in the run record as a number, so a record written before trials existed reads as a level.
/// </summary>
public enum RunKind
{
    Level = 0,
    Trial = 1,
    Survival = 2,
}
