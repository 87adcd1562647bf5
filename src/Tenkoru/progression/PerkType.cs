namespace Tenkoru.Progression;

/// <summary>The perks a run can take; stored by value in the run record, so the numbers never change.</summary>
public enum PerkType
{
    DoubleStrike = 0,
    PiercingStrike = 1,
    RearStrike = 2,
    FireBlade = 3,
    IceBlade = 4,
    LightningBlade = 5,
    ExplodingEnemies = 6,
    AttackBoostMajor = 7,
    AttackBoostMinor = 8,
    SpeedBoostMajor = 9,
    SpeedBoostMinor = 10,
    CritBoostMajor = 11,
    CritBoostMinor = 12,
    Invincibility = 13,
    HpBoost = 14,
    Heal = 15,
    Bloodlust = 16,
    ArrowRain = 17,
    Rage = 18,
    Execution = 19,
    HealOverTime = 20,
    Greed = 21,
}
