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

    /// <summary>
    /// Brings a record read from storage into the shape the game relies on: missing or null parts become
    /// their new-record values, the per-level lists get exactly <see cref="LevelSlots"/> entries, and values
    /// outside their ranges are brought inside. Returns one line per repair, for the log; empty when the
    /// record was already sound.
    /// </summary>
    public IReadOnlyList<string> Repair()
    {
        var repairs = new List<string>();

        LevelStepsCompleted = FitToLevelSlots(LevelStepsCompleted, nameof(LevelStepsCompleted), repairs);
        IntroDisplayed = FitToLevelSlots(IntroDisplayed, nameof(IntroDisplayed), repairs);
        EquippedGear = Present(EquippedGear, nameof(EquippedGear), repairs);
        GearLevels = Present(GearLevels, nameof(GearLevels), repairs);
        TalentLevels = Present(TalentLevels, nameof(TalentLevels), repairs);
        PlayerCharacterState = Present(PlayerCharacterState, nameof(PlayerCharacterState), repairs);
        ActiveLevelState = Present(ActiveLevelState, nameof(ActiveLevelState), repairs);

        var run = ActiveLevelState;
        run.BlockedPerkEnums = Present(run.BlockedPerkEnums, $"{nameof(ActiveLevelState)}.{nameof(run.BlockedPerkEnums)}", repairs);
        run.ActivePerks = Present(run.ActivePerks, $"{nameof(ActiveLevelState)}.{nameof(run.ActivePerks)}", repairs);
        run.DoubledPerks = Present(run.DoubledPerks, $"{nameof(ActiveLevelState)}.{nameof(run.DoubledPerks)}", repairs);
        if (run.CurrentStageId < 0)
        {
            repairs.Add($"{nameof(ActiveLevelState)}.{nameof(run.CurrentStageId)} was {run.CurrentStageId}; set to 0");
            run.CurrentStageId = 0;
        }

        if (CurrentEnergy is < 0 or > MaximumEnergy)
        {
            var fitted = Math.Clamp(CurrentEnergy, 0, MaximumEnergy);
            repairs.Add($"{nameof(CurrentEnergy)} was {CurrentEnergy}; set to {fitted}");
            CurrentEnergy = fitted;
        }

        var character = PlayerCharacterState;
        if (double.IsNaN(character.StoredMoney) || character.StoredMoney < 0)
        {
            repairs.Add($"{nameof(PlayerCharacterState)}.{nameof(character.StoredMoney)} was {character.StoredMoney}; set to 0");
            character.StoredMoney = 0;
        }

        return repairs;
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
