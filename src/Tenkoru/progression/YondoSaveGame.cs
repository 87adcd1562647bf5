using System.Globalization;
using Tenkoru.Samurai;

namespace Tenkoru.Progression;

/// <summary>
/// All of the player's progress, stored as one record under "savedata" and written whole at every save point.
/// Readers and writers change the fields directly.
/// </summary>
public sealed class YondoSaveGame
{
    /// <summary>How many levels the per-level lists have room for.</summary>
    public const int LevelSlots = 10;

    public const int MaximumEnergy = 20;

    /// <summary>The levels that have a scene ("Level1" to "Level3"), the stages of each, and the highest in-run and account levels.</summary>
    public const int PlayableLevels = 3;
    public const int StagesPerLevel = 30;
    public const int HighestRunLevel = 10;
    public const int HighestAccountLevel = 21;

    /// <summary>The most stages a survival fight counts: far past what anyone reaches, so a larger count is a damaged record.</summary>
    public const int LongestSurvival = 100_000;

    /// <summary>More money than this is a damaged record: sums past it would lose their meaning or become infinite.</summary>
    public const double MaximumMoney = 1e300;

    private const int FullCombo = Player.UltimateComboPoints;

    /// <summary>
    /// The most a combined stat (base, gear and talents together) or the run's bonus damage may be: far above what
    /// play reaches, and low enough that a blow (with its bonus, a critical multiplier and a doubling) stays a
    /// whole number the game can count.
    /// </summary>
    public const int MaximumCombinedStat = 10_000_000;
    private const float MaximumMultiplier = 100f;

    /// <summary>The fastest the speed perks can make the samurai; faster would turn its movement backwards.</summary>
    private const float FastestAnimationSpeed = 1.7f;

    private const int GearLevelWhenUnknown = 1;
    private const int TalentLevelWhenUnknown = 0;

    public int CurrentEnergy = MaximumEnergy;

    /// <summary>0 to 4 track the in-level lessons, 10 to 14 the menu's.</summary>
    public int TutorialStage;

    /// <summary>Best number of beaten stages per level index; only ever raised. 30 means the level is complete.</summary>
    public int[] LevelStepsCompleted = new int[LevelSlots];

    /// <summary>Per level number − 1: the player has closed that level's intro dialogue.</summary>
    public bool[] IntroDisplayed = new bool[LevelSlots];

    /// <summary>The first (intro) run has been finished.</summary>
    public bool IntroPlayed;

    /// <summary>Best number of beaten stages of each level's trial, per level index; only ever raised. A record from before trials has none.</summary>
    public int[] TrialStepsCompleted = new int[LevelSlots];

    /// <summary>Per level index: the furthest stage (1-based) a survival fight of that level has reached; 0 for none. Only ever raised.</summary>
    public int[] SurvivalBestStage = new int[LevelSlots];

    /// <summary>SKUs of the equipped gear, in the order they were equipped.</summary>
    public List<string> EquippedGear = [];

    public Dictionary<string, int> GearLevels = [];
    public Dictionary<string, int> TalentLevels = [];

    /// <summary>When the next energy point is due, on the device's local clock. Never, until energy has been spent once.</summary>
    public DateTime NextEnergyTick = DateTime.MaxValue;

    public PlayerCharacterState PlayerCharacterState = new();
    public ActiveLevelState ActiveLevelState = new();

    /// <summary>The upgrade level of a gear item; an item never upgraded is at level 1.</summary>
    public int GetGearLevel(string sku) => GearLevels.GetValueOrDefault(sku, GearLevelWhenUnknown);

    /// <summary>The trained level of a talent; a talent never trained is at level 0.</summary>
    public int GetTalentLevel(string sku) => TalentLevels.GetValueOrDefault(sku, TalentLevelWhenUnknown);

    /// <summary>
    /// Keeps the best count of beaten stages of a level. Returns whether it grew, which is when the record
    /// needs saving; a weaker result leaves it as it was.
    /// </summary>
    public bool RecordStagesBeaten(int levelId, int stagesBeaten)
    {
        if (LevelStepsCompleted[levelId] >= stagesBeaten)
            return false;
        LevelStepsCompleted[levelId] = stagesBeaten;
        return true;
    }

    /// <summary>Whether level <paramref name="levelNumber"/> (1-based) can be played: the first always, any other once the one before has all its stages beaten.</summary>
    public bool LevelOpen(int levelNumber) =>
        levelNumber == 1 || levelNumber >= 2 && levelNumber <= PlayableLevels && LevelStepsCompleted[levelNumber - 2] == StagesPerLevel;

    /// <summary>Whether the trial and the survival fight of level <paramref name="levelNumber"/> (1-based) are open: once the level itself has all its stages beaten.</summary>
    public bool PostGameOpen(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= PlayableLevels && LevelStepsCompleted[levelNumber - 1] == StagesPerLevel;

    /// <summary>Whether a run of <paramref name="kind"/> of level <paramref name="levelNumber"/> can be started.</summary>
    public bool CanPlay(int levelNumber, RunKind kind) => kind == RunKind.Level ? LevelOpen(levelNumber) : PostGameOpen(levelNumber);

    /// <summary>Keeps the best count of beaten stages of a level's trial; returns whether it grew.</summary>
    public bool RecordTrialStagesBeaten(int levelId, int stagesBeaten)
    {
        if (TrialStepsCompleted[levelId] >= stagesBeaten)
            return false;
        TrialStepsCompleted[levelId] = Math.Min(stagesBeaten, StagesPerLevel);
        return true;
    }

    /// <summary>Keeps the furthest stage (1-based) a level's survival fight has reached; returns whether it grew.</summary>
    public bool RecordSurvivalStage(int levelId, int stageReached)
    {
        if (SurvivalBestStage[levelId] >= stageReached)
            return false;
        SurvivalBestStage[levelId] = Math.Min(stageReached, LongestSurvival);
        return true;
    }

    /// <summary>
    /// Brings a record read from storage into the shape the game relies on: missing or null parts become
    /// their new-record values, the per-level lists get exactly <see cref="LevelSlots"/> entries, and values
    /// outside their ranges are brought inside. Returns one line per repair, for the log; empty when the
    /// record was already sound.
    /// </summary>
    public IReadOnlyList<string> Repair() => Repair(null, null);

    /// <summary>
    /// As <see cref="Repair()"/>, and with the catalogues, talent and gear levels are also held inside the levels
    /// each item has (a talent above its last level could never be trained again).
    /// </summary>
    public IReadOnlyList<string> Repair(TalentCatalog? talents, GearCatalog? gear)
    {
        var repairs = new List<string>();

        LevelStepsCompleted = FitToLevelSlots(LevelStepsCompleted, nameof(LevelStepsCompleted), repairs);
        IntroDisplayed = FitToLevelSlots(IntroDisplayed, nameof(IntroDisplayed), repairs);
        TrialStepsCompleted = FitToLevelSlots(TrialStepsCompleted, nameof(TrialStepsCompleted), repairs);
        SurvivalBestStage = FitToLevelSlots(SurvivalBestStage, nameof(SurvivalBestStage), repairs);
        EquippedGear = Present(EquippedGear, nameof(EquippedGear), repairs);
        GearLevels = Present(GearLevels, nameof(GearLevels), repairs);
        TalentLevels = Present(TalentLevels, nameof(TalentLevels), repairs);
        PlayerCharacterState = Present(PlayerCharacterState, nameof(PlayerCharacterState), repairs);
        ActiveLevelState = Present(ActiveLevelState, nameof(ActiveLevelState), repairs);

        var run = ActiveLevelState;
        run.BlockedPerkEnums = KnownPerks(run.BlockedPerkEnums, $"{nameof(ActiveLevelState)}.{nameof(run.BlockedPerkEnums)}", repairs);
        run.ActivePerks = KnownPerks(run.ActivePerks, $"{nameof(ActiveLevelState)}.{nameof(run.ActivePerks)}", repairs);
        run.DoubledPerks = KnownPerks(run.DoubledPerks, $"{nameof(ActiveLevelState)}.{nameof(run.DoubledPerks)}", repairs);

        CurrentEnergy = Fit(CurrentEnergy, 0, MaximumEnergy, nameof(CurrentEnergy), repairs);
        for (var level = 0; level < LevelSlots; level++)
        {
            LevelStepsCompleted[level] = Fit(LevelStepsCompleted[level], 0, StagesPerLevel, $"{nameof(LevelStepsCompleted)}[{level}]", repairs);
            TrialStepsCompleted[level] = Fit(TrialStepsCompleted[level], 0, StagesPerLevel, $"{nameof(TrialStepsCompleted)}[{level}]", repairs);
            SurvivalBestStage[level] = Fit(SurvivalBestStage[level], 0, LongestSurvival, $"{nameof(SurvivalBestStage)}[{level}]", repairs);
        }

        var character = PlayerCharacterState;
        const string Character = nameof(PlayerCharacterState);
        var fresh = new PlayerCharacterState();
        character.BaseMaximumHealth = PositiveOr(character.BaseMaximumHealth, fresh.BaseMaximumHealth, $"{Character}.{nameof(character.BaseMaximumHealth)}", repairs);
        character.BaseDamage = PositiveOr(character.BaseDamage, fresh.BaseDamage, $"{Character}.{nameof(character.BaseDamage)}", repairs);
        character.BaseCritChance = Fit(character.BaseCritChance, 0, 100, $"{Character}.{nameof(character.BaseCritChance)}", repairs);
        character.BaseDefense = Fit(character.BaseDefense, 0, int.MaxValue, $"{Character}.{nameof(character.BaseDefense)}", repairs);
        character.BaseCritMultiplier = Fit(character.BaseCritMultiplier, 1f, MaximumMultiplier, fresh.BaseCritMultiplier, $"{Character}.{nameof(character.BaseCritMultiplier)}", repairs);
        character.ItemHealthBoost = Fit(character.ItemHealthBoost, 0, int.MaxValue, $"{Character}.{nameof(character.ItemHealthBoost)}", repairs);
        character.TalentHealthBoost = Fit(character.TalentHealthBoost, 0, int.MaxValue, $"{Character}.{nameof(character.TalentHealthBoost)}", repairs);
        character.ItemDamageBoost = Fit(character.ItemDamageBoost, 0, int.MaxValue, $"{Character}.{nameof(character.ItemDamageBoost)}", repairs);
        character.TalentDamageBoost = Fit(character.TalentDamageBoost, 0, int.MaxValue, $"{Character}.{nameof(character.TalentDamageBoost)}", repairs);
        character.ItemDefenseBoost = Fit(character.ItemDefenseBoost, 0, int.MaxValue, $"{Character}.{nameof(character.ItemDefenseBoost)}", repairs);
        character.CharacterLevel = Fit(character.CharacterLevel, 1, HighestAccountLevel, $"{Character}.{nameof(character.CharacterLevel)}", repairs);
        character.SavedCharacterXp = Fit(character.SavedCharacterXp, 0, int.MaxValue, $"{Character}.{nameof(character.SavedCharacterXp)}", repairs);
        character.StoredMoney = FitMoney(character.StoredMoney, $"{Character}.{nameof(character.StoredMoney)}", repairs);
        // Each part in range may still overflow the sum the game fights with: the parts are brought under the combined most.
        FitSum(ref character.BaseMaximumHealth, ref character.ItemHealthBoost, ref character.TalentHealthBoost, character.AccountHealthBonus, Character, "health", repairs);
        FitSum(ref character.BaseDamage, ref character.ItemDamageBoost, ref character.TalentDamageBoost, character.AccountDamageBonus, Character, "damage", repairs);
        var noTalentDefense = 0;
        FitSum(ref character.BaseDefense, ref character.ItemDefenseBoost, ref noTalentDefense, 0, Character, "defense", repairs);
        if (talents is not null)
            foreach (var talent in talents.Items)
                if (TalentLevels.TryGetValue(talent.SKU, out var level))
                    TalentLevels[talent.SKU] = Fit(level, 0, talent.MaxLevel, $"{nameof(TalentLevels)}[{talent.SKU}]", repairs);
        if (gear is not null)
            foreach (var item in gear.Items)
                if (GearLevels.TryGetValue(item.SKU, out var level))
                    GearLevels[item.SKU] = Fit(level, 1, item.MaxLevel, $"{nameof(GearLevels)}[{item.SKU}]", repairs);

        const string Run = nameof(ActiveLevelState);
        if (!Enum.IsDefined(run.Kind))
        {
            repairs.Add($"{Run}.{nameof(run.Kind)} was {(int)run.Kind}; set to {RunKind.Level}");
            run.Kind = RunKind.Level;
        }
        // Only the survival fight goes on past the level's last stage.
        var lastStage = run.Kind == RunKind.Survival ? LongestSurvival - 1 : StagesPerLevel - 1;
        run.CurrentStageId = Fit(run.CurrentStageId, 0, lastStage, $"{Run}.{nameof(run.CurrentStageId)}", repairs);
        run.CurrentPlayerLevel = Fit(run.CurrentPlayerLevel, 1, HighestRunLevel, $"{Run}.{nameof(run.CurrentPlayerLevel)}", repairs);
        run.CurrentAnimationSpeed = Fit(run.CurrentAnimationSpeed, 1f, FastestAnimationSpeed, 1f, $"{Run}.{nameof(run.CurrentAnimationSpeed)}", repairs);
        run.CurrentXpValue = Fit(run.CurrentXpValue, 0, int.MaxValue, $"{Run}.{nameof(run.CurrentXpValue)}", repairs);
        run.CurrentComboValue = Fit(run.CurrentComboValue, 0, FullCombo, $"{Run}.{nameof(run.CurrentComboValue)}", repairs);
        run.CurrentBonusDamagePerHit = Fit(run.CurrentBonusDamagePerHit, 0, MaximumCombinedStat, $"{Run}.{nameof(run.CurrentBonusDamagePerHit)}", repairs);
        run.CurrentCriticalChance = Fit(run.CurrentCriticalChance, 0, 100, $"{Run}.{nameof(run.CurrentCriticalChance)}", repairs);
        run.CurrentEarnedMoney = FitMoney(run.CurrentEarnedMoney, $"{Run}.{nameof(run.CurrentEarnedMoney)}", repairs);
        if (run.LevelInProgress)
        {
            // Only a run that can be continued needs a level with a scene and a samurai who can stand.
            run.CurrentLevelNumber = Fit(run.CurrentLevelNumber, 1, PlayableLevels, $"{Run}.{nameof(run.CurrentLevelNumber)}", repairs);
            run.CurrentMaximumPlayerHealth = PositiveOr(run.CurrentMaximumPlayerHealth, character.CombinedMaximumHealth, $"{Run}.{nameof(run.CurrentMaximumPlayerHealth)}", repairs);
            run.CurrentPlayerHealth = PositiveOr(run.CurrentPlayerHealth, run.CurrentMaximumPlayerHealth, $"{Run}.{nameof(run.CurrentPlayerHealth)}", repairs);
            run.CurrentPlayerHealth = Fit(run.CurrentPlayerHealth, 1, run.CurrentMaximumPlayerHealth, $"{Run}.{nameof(run.CurrentPlayerHealth)}", repairs);
            run.CurrentCriticalMultiplier = Fit(run.CurrentCriticalMultiplier, 1f, MaximumMultiplier, character.BaseCritMultiplier, $"{Run}.{nameof(run.CurrentCriticalMultiplier)}", repairs);
        }

        return repairs;
    }

    /// <summary>Brings base, gear and talent parts under the combined most, with room left for <paramref name="fixedPart"/> (the account level's bonus).</summary>
    private static void FitSum(ref int basePart, ref int itemPart, ref int talentPart, int fixedPart, string owner, string what, List<string> repairs)
    {
        var most = MaximumCombinedStat - Math.Clamp(fixedPart, 0, MaximumCombinedStat / 2);
        if ((long)basePart + itemPart + talentPart <= most)
            return;
        var before = $"{basePart} + {itemPart} + {talentPart}";
        basePart = Math.Min(basePart, most);
        itemPart = Math.Min(itemPart, most - basePart);
        talentPart = Math.Min(talentPart, most - basePart - itemPart);
        repairs.Add($"{owner} combined {what} was {before}, more than {MaximumCombinedStat}; set to {basePart} + {itemPart} + {talentPart}");
    }

    private static int Fit(int value, int lowest, int highest, string name, List<string> repairs)
    {
        if (value >= lowest && value <= highest)
            return value;
        var fitted = Math.Clamp(value, lowest, highest);
        repairs.Add($"{name} was {value}; set to {fitted}");
        return fitted;
    }

    /// <summary>Brings a float inside its range: too large becomes the highest; too small or not a number takes <paramref name="instead"/>.</summary>
    private static float Fit(float value, float lowest, float highest, float instead, string name, List<string> repairs)
    {
        if (value >= lowest && value <= highest)
            return value;
        var fitted = value > highest ? highest : instead;
        repairs.Add($"{name} was {value.ToString(CultureInfo.InvariantCulture)}; set to {fitted.ToString(CultureInfo.InvariantCulture)}");
        return fitted;
    }

    private static int PositiveOr(int value, int instead, string name, List<string> repairs)
    {
        if (value > 0)
            return value;
        repairs.Add($"{name} was {value}; set to {instead}");
        return instead;
    }

    private static double FitMoney(double money, string name, List<string> repairs)
    {
        if (money is >= 0 and <= MaximumMoney)
            return money;
        var fitted = double.IsNaN(money) || money < 0 ? 0 : MaximumMoney;
        repairs.Add($"{name} was {money.ToString(CultureInfo.InvariantCulture)}; set to {fitted.ToString(CultureInfo.InvariantCulture)}");
        return fitted;
    }

    private static List<PerkType> KnownPerks(List<PerkType>? perks, string name, List<string> repairs)
    {
        perks = Present(perks, name, repairs);
        var unknown = perks.Where(perk => !Enum.IsDefined(perk)).ToList();
        if (unknown.Count == 0)
            return perks;
        repairs.Add($"{name} held unknown perks {string.Join(", ", unknown.Select(perk => (int)perk))}; removed");
        return perks.Where(Enum.IsDefined).ToList();
    }

    private static T[] FitToLevelSlots<T>(T[]? entries, string name, List<string> repairs)
    {
        if (entries is null)
        {
            repairs.Add($"{name} was missing; set to {LevelSlots} new entries");
            return new T[LevelSlots];
        }
        if (entries.Length == LevelSlots)
            return entries;

        repairs.Add($"{name} had {entries.Length} entries; fitted to {LevelSlots}");
        var fitted = new T[LevelSlots];
        Array.Copy(entries, fitted, Math.Min(entries.Length, LevelSlots));
        return fitted;
    }

    private static T Present<T>(T? value, string name, List<string> repairs) where T : class, new()
    {
        if (value is not null)
            return value;
        repairs.Add($"{name} was missing; set to a new one");
        return new T();
    }
}
