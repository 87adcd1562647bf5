using System.Text.Json.Serialization;

namespace Tenkoru.Progression;

/// <summary>The character between runs: base stats, the boosts of gear and talents, the account level and the money.</summary>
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

    [JsonIgnore]
    public int CombinedMaximumHealth => BaseMaximumHealth + ItemHealthBoost + TalentHealthBoost;

    [JsonIgnore]
    public int CombinedBaseDamage => BaseDamage + ItemDamageBoost + TalentDamageBoost;

    /// <summary>Talents give no defense, so only the gear adds to it.</summary>
    [JsonIgnore]
    public int CombinedBaseDefense => BaseDefense + ItemDefenseBoost;
}
