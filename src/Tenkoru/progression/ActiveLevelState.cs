using Tenkoru.Samurai;

namespace Tenkoru.Progression;

/// <summary>
/// The run in progress, as it stood at the start of its current stage, so that a closed app can resume it there.
/// A new run replaces the whole record.
/// </summary>
public sealed class ActiveLevelState
{
    /// <summary>A run has started its first stage and has not been finished, confirmed or cancelled.</summary>
    public bool LevelInProgress;

    public bool ReviveUsed;

    /// <summary>1-based: 1 plays "Level1", 2 plays "Level2", 3 plays "Level3".</summary>
    public int CurrentLevelNumber;

    /// <summary>What the run plays of its level: the level, its trial or its survival fight. A record from before trials plays the level.</summary>
    public RunKind Kind;

    /// <summary>0-based index of the stage being played.</summary>
    public int CurrentStageId;

    public int CurrentPlayerHealth;
    public int CurrentMaximumPlayerHealth;
    public int CurrentPlayerLevel = 1;
    public int CurrentBonusDamagePerHit;
    public int CurrentCriticalChance;
    public int CurrentXpValue;
    public int CurrentComboValue;
    public float CurrentCriticalMultiplier;
    public float CurrentAnimationSpeed = 1f;

    /// <summary>Money earned in this run so far; already credited to the stored money stage by stage.</summary>
    public double CurrentEarnedMoney;

    public List<PerkType> BlockedPerkEnums = [];
    public List<PerkType> ActivePerks = [];
    public List<PerkType> DoubledPerks = [];

    /// <summary>
    /// The record a new run starts with: full health and the character's base critical values. A level number
    /// that has no scene starts level 1, so a run record never names a level that cannot be played.
    /// </summary>
    public static ActiveLevelState ForNewRun(int levelNumber, PlayerCharacterState character, RunKind kind = RunKind.Level) => new()
    {
        CurrentLevelNumber = levelNumber is >= 1 and <= YondoSaveGame.PlayableLevels ? levelNumber : 1,
        Kind = kind,
        CurrentPlayerHealth = character.CombinedMaximumHealth,
        CurrentMaximumPlayerHealth = character.CombinedMaximumHealth,
        CurrentCriticalChance = character.BaseCritChance,
        CurrentCriticalMultiplier = character.BaseCritMultiplier,
    };
}
