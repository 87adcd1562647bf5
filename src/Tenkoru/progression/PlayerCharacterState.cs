using System.Text.Json.Serialization;

namespace Tenkoru.Progression;

/// <summary>The character between runs: base stats, the boosts of gear, talents and the account level, and the money.</summary>
public sealed class PlayerCharacterState
{
    public int BaseMaximumHealth = 500;
    public int ItemHealthBoost;
    public int TalentHealthBoost;
    public int BaseDamage = 100;
    public int ItemDamageBoost;
    public int TalentDamageBoost;
    public int BaseCritChance = 5;
    public int BaseDefense;
    public int ItemDefenseBoost;
    public int CharacterLevel = 1;

    /// <summary>Experience banked from runs and not yet turned into account levels.</summary>
    public int SavedCharacterXp;

    public float BaseCritMultiplier = 2.5f;

    /// <summary>The player's money; never negative.</summary>
    public double StoredMoney;

    /// <summary>What each account level above the first adds: a little health and attack, shown in the menu's header.</summary>
    public const int HealthPerAccountLevel = 10;
    public const int DamagePerAccountLevel = 1;

    [JsonIgnore]
    public int AccountHealthBonus => HealthPerAccountLevel * Math.Max(CharacterLevel - 1, 0);

    [JsonIgnore]
    public int AccountDamageBonus => DamagePerAccountLevel * Math.Max(CharacterLevel - 1, 0);

    [JsonIgnore]
    public int CombinedMaximumHealth => BaseMaximumHealth + ItemHealthBoost + TalentHealthBoost + AccountHealthBonus;

    [JsonIgnore]
    public int CombinedBaseDamage => BaseDamage + ItemDamageBoost + TalentDamageBoost + AccountDamageBonus;

    /// <summary>Talents give no defense, so only the gear adds to it.</summary>
    [JsonIgnore]
    public int CombinedBaseDefense => BaseDefense + ItemDefenseBoost;
}
