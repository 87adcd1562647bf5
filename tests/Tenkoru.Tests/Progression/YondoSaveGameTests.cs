/*
 * Checks the saved game as plain data: its starting values, its combined stats, the progress
 * counts that only rise, its JSON form and its repair. FullyPlayedRecord supplies a sound record
 * with no field left at its starting value, which the storage and repair tests copy, break or
 * compare with. Repair changes a record in place and returns one line for each thing it put right,
 * so the tests look at both the record and the lines. No game or store is started here; the
 * records are built and serialised directly.
 */
using System.Text.Json;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Tests.Progression;

public class YondoSaveGameTests
{
    /// <summary>
    /// System.Text.Json skips fields unless told otherwise, so without this option data held in
    /// public fields would be missing from the text.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Besides testing storage, this gives a separate copy that shares no lists or arrays with the
    /// record passed in.
    /// </summary>
    private static YondoSaveGame RoundTrip(YondoSaveGame record) =>
        JsonSerializer.Deserialize<YondoSaveGame>(JsonSerializer.Serialize(record, Json), Json)!;

    [Fact]
    public void A_new_game_starts_full_of_energy_at_level_one_with_nothing_owned()
    {
        var save = new YondoSaveGame();
        var character = save.PlayerCharacterState;
        var run = save.ActiveLevelState;

        Assert.Equal((20, 0, false), (save.CurrentEnergy, save.TutorialStage, save.IntroPlayed));
        Assert.Equal(new int[10], save.LevelStepsCompleted);
        Assert.Equal(new bool[10], save.IntroDisplayed);
        Assert.Empty(save.EquippedGear);
        Assert.Empty(save.GearLevels);
        Assert.Empty(save.TalentLevels);
        // The latest possible date means that no energy tick comes due while energy is full.
        Assert.Equal(DateTime.MaxValue, save.NextEnergyTick);

        Assert.Equal((0d, 1, 0), (character.StoredMoney, character.CharacterLevel, character.SavedCharacterXp));
        // With no boosts the combined stats are just the base values, 500, 100 and 0.
        Assert.Equal((500, 100, 0), (character.CombinedMaximumHealth, character.CombinedBaseDamage, character.CombinedBaseDefense));
        Assert.Equal((5, 2.5f), (character.BaseCritChance, character.BaseCritMultiplier));

        // Level number 0 is normal here because no run is in progress; for a run in progress,
        // repair raises it to 1.
        Assert.Equal((false, false, 0, 0, 1, 1f), (run.LevelInProgress, run.ReviveUsed, run.CurrentLevelNumber, run.CurrentStageId, run.CurrentPlayerLevel, run.CurrentAnimationSpeed));
        Assert.Empty(run.ActivePerks);
        Assert.Empty(run.DoubledPerks);
        Assert.Empty(run.BlockedPerkEnums);
    }

    /// <summary>
    /// Gear and talent boosts are added to the base: 500 + 80 + 70 = 650 health and 100 + 60 + 50 =
    /// 210 damage. Defense has no talent part, so the last row gives 5 + 12 = 17.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 500, 100, 0)]
    [InlineData(120, 30, 0, 0, 0, 0, 650, 100, 0)]
    [InlineData(0, 0, 40, 15, 0, 0, 500, 155, 0)]
    [InlineData(0, 0, 0, 0, 10, 25, 500, 100, 35)]
    [InlineData(80, 70, 60, 50, 5, 12, 650, 210, 17)]
    public void Combined_stats_add_gear_and_talents_but_defense_only_gear(
        int itemHealth, int talentHealth, int itemDamage, int talentDamage, int baseDefense, int itemDefense,
        int health, int damage, int defense)
    {
        var character = new PlayerCharacterState
        {
            ItemHealthBoost = itemHealth,
            TalentHealthBoost = talentHealth,
            ItemDamageBoost = itemDamage,
            TalentDamageBoost = talentDamage,
            BaseDefense = baseDefense,
            ItemDefenseBoost = itemDefense,
        };

        Assert.Equal((health, damage, defense), (character.CombinedMaximumHealth, character.CombinedBaseDamage, character.CombinedBaseDefense));
    }

    /// <summary>
    /// "katana" is in neither dictionary and reads as gear level 1 and talent level 0. "helmet" is
    /// in both with different numbers, so a mix-up of the two would show.
    /// </summary>
    [Theory]
    [InlineData("katana", 1, 0)]
    [InlineData("helmet", 4, 3)]
    public void Unknown_gear_reads_as_level_one_and_untrained_talents_as_level_zero(string sku, int gearLevel, int talentLevel)
    {
        // These braces add entries to the dictionaries a new record already has; they do not
        // replace them, so the constructor must leave them non-null.
        var save = new YondoSaveGame
        {
            GearLevels = { ["helmet"] = 4 },
            TalentLevels = { ["helmet"] = 3 },
        };

        Assert.Equal((gearLevel, talentLevel), (save.GetGearLevel(sku), save.GetTalentLevel(sku)));
    }

    /// <summary>
    /// A count equal to the stored one is no gain: 5 over 5 returns false. A lower one is ignored,
    /// so 3 over 12 leaves 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(5, 6, 6, true)]
    [InlineData(29, 30, 30, true)]
    [InlineData(5, 5, 5, false)]
    [InlineData(12, 3, 12, false)]
    [InlineData(30, 0, 30, false)]
    public void The_best_stage_count_of_a_level_is_only_ever_raised(int stored, int beaten, int expected, bool grew)
    {
        var save = new YondoSaveGame();
        save.LevelStepsCompleted[1] = stored;

        var result = save.RecordStagesBeaten(1, beaten);

        Assert.Equal((expected, grew), (save.LevelStepsCompleted[1], result));
        // Every other level must still be at 0, which would catch a write to the wrong index.
        Assert.All(save.LevelStepsCompleted.Where((_, level) => level != 1), count => Assert.Equal(0, count));
    }

    [Fact]
    public void A_stored_record_reads_back_field_for_field_with_list_order_kept()
    {
        var save = FullyPlayedRecord();
        // A field left at its starting value could be lost in storage and still compare equal,
        // since a missing field reads back as new. This check makes sure there is none.
        Assert.Empty(RecordAssert.FieldsLeftAsNew(new YondoSaveGame(), save));

        var loaded = RoundTrip(save);

        RecordAssert.FieldsEqual(save, loaded);
        // A second trip shows that a loaded record can be stored again without a value drifting.
        RecordAssert.FieldsEqual(save, RoundTrip(loaded));
    }

    [Fact]
    public void Only_stored_fields_are_written_not_the_combined_stats()
    {
        var text = JsonSerializer.Serialize(new YondoSaveGame(), Json);

        // No stored field has this word in its name, so finding it would mean that a computed stat
        // was written.
        Assert.DoesNotContain("Combined", text);
    }

    [Fact]
    public void A_record_from_an_older_version_reads_the_missing_fields_as_new_and_is_repaired_to_full_length()
    {
        // Fields missing from the text keep the values a new record gives them. The two-entry
        // array is present, though, and replaces the new record's array of ten, which is why
        // repair has to lengthen it.
        const string older = """
            { "CurrentEnergy": 7, "LevelStepsCompleted": [30, 12], "PlayerCharacterState": { "StoredMoney": 4200.5 },
              "ActiveLevelState": { "LevelInProgress": true, "CurrentStageId": 4 } }
            """;
        var loaded = JsonSerializer.Deserialize<YondoSaveGame>(older, Json)!;

        var repairs = loaded.Repair();

        // The expected record starts as a new one and takes over only what the text holds, then
        // what repair has to fill in for the run.
        var expected = new YondoSaveGame { CurrentEnergy = 7 };
        expected.LevelStepsCompleted[0] = 30;
        expected.LevelStepsCompleted[1] = 12;
        expected.PlayerCharacterState.StoredMoney = 4200.5;
        expected.ActiveLevelState.LevelInProgress = true;
        expected.ActiveLevelState.CurrentStageId = 4;
        // A run in progress that names no level and no health could not be continued: it gets level 1 and full health.
        expected.ActiveLevelState.CurrentLevelNumber = 1;
        expected.ActiveLevelState.CurrentMaximumPlayerHealth = 500;
        expected.ActiveLevelState.CurrentPlayerHealth = 500;
        // The critical multiplier is filled in as well, with the character's base value of 2.5.
        expected.ActiveLevelState.CurrentCriticalMultiplier = 2.5f;
        RecordAssert.FieldsEqual(expected, loaded);
        Assert.Contains(repairs, line => line.StartsWith("LevelStepsCompleted had 2 entries"));
        // Written before trials and survival fights: none played, no record, a run of the level itself, and nothing to repair about it.
        Assert.Equal(new int[10], loaded.TrialStepsCompleted);
        Assert.Equal(new int[10], loaded.SurvivalBestStage);
        Assert.Equal(RunKind.Level, loaded.ActiveLevelState.Kind);
        // Missing fields take their starting values silently; only a value that had to be changed
        // earns a line.
        Assert.DoesNotContain(repairs, line => line.Contains("Trial") || line.Contains("Survival") || line.Contains("Kind"));
    }

    /// <summary>
    /// A level and a trial have 30 stages with ids 0 to 29, so 30 and 57 both come down to 29. A
    /// survival fight has no such end and keeps 57.
    /// </summary>
    [Theory]
    [InlineData(RunKind.Survival, 57, 57)]
    [InlineData(RunKind.Trial, 57, 29)]
    [InlineData(RunKind.Level, 30, 29)]
    public void Only_a_survival_fight_keeps_a_stage_past_the_level_s_last(RunKind kind, int stored, int kept)
    {
        var save = FullyPlayedRecord();
        save.ActiveLevelState.Kind = kind;
        save.ActiveLevelState.CurrentStageId = stored;

        var repairs = save.Repair();

        Assert.Equal(kept, save.ActiveLevelState.CurrentStageId);
        // The line must be there exactly when the value was changed, so the survival row expects
        // none.
        Assert.Equal(stored != kept, repairs.Any(line => line.StartsWith("ActiveLevelState.CurrentStageId ")));
    }

    /// <summary>
    /// The third row shows that reaching the same stage again is no gain, and the last that a
    /// shorter run cannot lower the best.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(12, 13, 13, true)]
    [InlineData(12, 12, 12, false)]
    [InlineData(40, 2, 40, false)]
    public void The_survival_record_and_the_trial_progress_are_only_ever_raised(int stored, int reached, int expected, bool grew)
    {
        var save = new YondoSaveGame();
        save.SurvivalBestStage[2] = stored;
        // Trial progress ends at 30, so the shared row values are capped for it: a stored 40
        // becomes 30, and the same answer is expected from both methods.
        save.TrialStepsCompleted[2] = Math.Min(stored, 30);

        Assert.Equal(grew, save.RecordSurvivalStage(2, reached));
        Assert.Equal(grew, save.RecordTrialStagesBeaten(2, Math.Min(reached, 30)));

        Assert.Equal((expected, Math.Min(expected, 30)), (save.SurvivalBestStage[2], save.TrialStepsCompleted[2]));
        // Neither survival nor trial progress may count as progress in the level itself.
        Assert.Equal(0, save.LevelStepsCompleted[2]);
    }

    /// <summary>
    /// Each row gives the name the repair line must start with, a way to break the record and a
    /// check of the result. A row holds one fault, because exactly one line is expected. Short
    /// arrays are filled up to ten entries and long ones cut to the first ten. The boost rows name
    /// the whole character because the limit is on a sum: in int arithmetic int.MaxValue +
    /// int.MaxValue wraps to -2, so a huge boost could otherwise turn a stat negative.
    /// </summary>
    public static TheoryData<string, Action<YondoSaveGame>, Action<YondoSaveGame>> Faults => new()
    {
        { "LevelStepsCompleted", s => s.LevelStepsCompleted = null!, s => Assert.Equal(new int[10], s.LevelStepsCompleted) },
        { "LevelStepsCompleted", s => s.LevelStepsCompleted = [30, 30, 4], s => Assert.Equal([30, 30, 4, 0, 0, 0, 0, 0, 0, 0], s.LevelStepsCompleted) },
        { "LevelStepsCompleted", s => s.LevelStepsCompleted = [.. Enumerable.Range(1, 12)], s => Assert.Equal(Enumerable.Range(1, 10), s.LevelStepsCompleted) },
        { "IntroDisplayed", s => s.IntroDisplayed = [true], s => Assert.Equal([true, .. new bool[9]], s.IntroDisplayed) },
        { "IntroDisplayed", s => s.IntroDisplayed = null!, s => Assert.Equal(new bool[10], s.IntroDisplayed) },
        { "TrialStepsCompleted", s => s.TrialStepsCompleted = null!, s => Assert.Equal(new int[10], s.TrialStepsCompleted) },
        { "TrialStepsCompleted", s => s.TrialStepsCompleted = [30, 6], s => Assert.Equal([30, 6, 0, 0, 0, 0, 0, 0, 0, 0], s.TrialStepsCompleted) },
        { "SurvivalBestStage", s => s.SurvivalBestStage = null!, s => Assert.Equal(new int[10], s.SurvivalBestStage) },
        { "ActiveLevelState.Kind", s => s.ActiveLevelState.Kind = (RunKind)9, s => Assert.Equal(RunKind.Level, s.ActiveLevelState.Kind) },
        { "EquippedGear", s => s.EquippedGear = null!, s => Assert.Empty(s.EquippedGear) },
        { "GearLevels", s => s.GearLevels = null!, s => Assert.Equal(1, s.GetGearLevel("katana")) },
        { "TalentLevels", s => s.TalentLevels = null!, s => Assert.Equal(0, s.GetTalentLevel("focus")) },
        { "PlayerCharacterState", s => s.PlayerCharacterState = null!, s => Assert.Equal(500, s.PlayerCharacterState.CombinedMaximumHealth) },
        { "ActiveLevelState", s => s.ActiveLevelState = null!, s => Assert.Empty(s.ActiveLevelState.ActivePerks) },
        { "ActiveLevelState.ActivePerks", s => s.ActiveLevelState.ActivePerks = null!, s => Assert.Empty(s.ActiveLevelState.ActivePerks) },
        { "ActiveLevelState.DoubledPerks", s => s.ActiveLevelState.DoubledPerks = null!, s => Assert.Empty(s.ActiveLevelState.DoubledPerks) },
        { "ActiveLevelState.BlockedPerkEnums", s => s.ActiveLevelState.BlockedPerkEnums = null!, s => Assert.Empty(s.ActiveLevelState.BlockedPerkEnums) },
        { "ActiveLevelState.CurrentStageId", s => s.ActiveLevelState.CurrentStageId = -3, s => Assert.Equal(0, s.ActiveLevelState.CurrentStageId) },
        { "CurrentEnergy", s => s.CurrentEnergy = -2, s => Assert.Equal(0, s.CurrentEnergy) },
        { "CurrentEnergy", s => s.CurrentEnergy = 45, s => Assert.Equal(20, s.CurrentEnergy) },
        { "PlayerCharacterState.StoredMoney", s => s.PlayerCharacterState.StoredMoney = -10, s => Assert.Equal(0, s.PlayerCharacterState.StoredMoney) },
        { "PlayerCharacterState.StoredMoney", s => s.PlayerCharacterState.StoredMoney = double.NaN, s => Assert.Equal(0, s.PlayerCharacterState.StoredMoney) },
        { "PlayerCharacterState", s => (s.PlayerCharacterState.BaseDamage, s.PlayerCharacterState.TalentDamageBoost) = (int.MaxValue, int.MaxValue),
            s => Assert.Equal(YondoSaveGame.MaximumCombinedStat, s.PlayerCharacterState.CombinedBaseDamage) },
        { "PlayerCharacterState", s => s.PlayerCharacterState.ItemHealthBoost = int.MaxValue - 100,
            s => Assert.Equal(YondoSaveGame.MaximumCombinedStat, s.PlayerCharacterState.CombinedMaximumHealth) },
        { "PlayerCharacterState", s => s.PlayerCharacterState.ItemDefenseBoost = int.MaxValue,
            s => Assert.InRange(s.PlayerCharacterState.CombinedBaseDefense, 0, YondoSaveGame.MaximumCombinedStat) },
        { "ActiveLevelState.CurrentBonusDamagePerHit", s => s.ActiveLevelState.CurrentBonusDamagePerHit = int.MaxValue,
            s => Assert.Equal(YondoSaveGame.MaximumCombinedStat, s.ActiveLevelState.CurrentBonusDamagePerHit) },
    };

    [Fact]
    public void Talent_and_gear_levels_above_their_last_level_are_brought_down_to_it()
    {
        // The highest levels are known only to the catalogues, so they are passed to Repair here;
        // the other tests call it without them.
        var talents = TalentCatalog.File.Own;
        var gear = GearCatalog.File.Own;
        var talent = talents.Items[0];
        var item = gear.Items[0];
        var save = FullyPlayedRecord();
        // One level is far above its limit and the other just one over, and both must end exactly
        // at the limit.
        save.TalentLevels[talent.SKU] = talent.MaxLevel + 7;
        save.GearLevels[item.SKU] = item.MaxLevel + 1;

        var repairs = save.Repair(talents, gear);

        Assert.Equal(talent.MaxLevel, save.GetTalentLevel(talent.SKU));
        Assert.Equal(item.MaxLevel, save.GetGearLevel(item.SKU));
        // Two lines for two faults, and "focus" still at 3, show that the sound levels were left
        // alone.
        Assert.Equal(2, repairs.Count);
        Assert.Equal(3, save.GetTalentLevel("focus"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Repair_fixes_a_broken_field_reports_it_and_keeps_the_rest(string field, Action<YondoSaveGame> breakIt, Action<YondoSaveGame> check)
    {
        // Two equal records are built separately, so breaking one cannot reach the lists or arrays
        // of the other.
        var save = FullyPlayedRecord();
        var untouched = FullyPlayedRecord();
        breakIt(save);

        var repairs = save.Repair();

        check(save);
        // Exactly one line may come back, so a fault must not set off repairs in other fields.
        var line = Assert.Single(repairs);
        // The space ends the name, so a row for "ActiveLevelState" does not accept a line about
        // "ActiveLevelState.Kind".
        Assert.StartsWith(field + " ", line);
        // The exception works on top-level fields: for "ActiveLevelState.Kind" the whole
        // ActiveLevelState is left out, and everything beside it must be unchanged.
        RecordAssert.FieldsEqual(untouched, save, except: field.Split('.')[0]);
    }

    /// <summary>
    /// Both ends of the energy range, 0 and 20, are sound, and so is having no money. 1e300 is huge
    /// but still allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 0d)]
    [InlineData(20, 0d)]
    [InlineData(5, 1e300)]
    public void A_sound_record_is_left_exactly_as_it_was(int energy, double money)
    {
        var save = FullyPlayedRecord();
        save.CurrentEnergy = energy;
        save.PlayerCharacterState.StoredMoney = money;
        // Repair works in place, so the comparison needs a copy made beforehand; the record
        // compared with itself would always match.
        var before = RoundTrip(save);

        Assert.Empty(save.Repair());
        RecordAssert.FieldsEqual(before, save);
    }

    /// <summary>A record in which every stored field differs from a new game's.</summary>
    private static YondoSaveGame FullyPlayedRecord()
    {
        // Two rules bind these values: each field must differ from a new game's, and each must be
        // in range so that Repair finds nothing to do. A field added to the record needs a value
        // here too, or the storage test fails. The arrays have the full ten entries for the same
        // reason.
        var save = new YondoSaveGame
        {
            CurrentEnergy = 13,
            TutorialStage = 14,
            LevelStepsCompleted = [30, 17, 0, 0, 0, 0, 0, 0, 0, 0],
            IntroDisplayed = [true, true, false, false, false, false, false, false, false, false],
            IntroPlayed = true,
            TrialStepsCompleted = [30, 6, 0, 0, 0, 0, 0, 0, 0, 0],
            SurvivalBestStage = [41, 3, 0, 0, 0, 0, 0, 0, 0, 0],
            EquippedGear = ["sword.steel", "armor.leather", "helmet.kabuto"],
            GearLevels = { ["sword.steel"] = 7, ["armor.leather"] = 2 },
            TalentLevels = { ["focus"] = 3, ["vigor"] = 1 },
            NextEnergyTick = new DateTime(2026, 3, 14, 15, 9, 26, 535),
        };
        // The base values are moved slightly off their starting points as well, 510 for 500 and
        // 101 for 100, so that losing one of them in storage would show.
        save.PlayerCharacterState = new PlayerCharacterState
        {
            BaseMaximumHealth = 510,
            ItemHealthBoost = 120,
            TalentHealthBoost = 45,
            BaseDamage = 101,
            ItemDamageBoost = 60,
            TalentDamageBoost = 25,
            BaseCritChance = 6,
            BaseDefense = 2,
            ItemDefenseBoost = 18,
            CharacterLevel = 9,
            SavedCharacterXp = 3170,
            BaseCritMultiplier = 2.75f,
            StoredMoney = 123456.78,
        };
        // The run is in progress and is a trial, since a plain level is the starting kind. Stage
        // id 11 is within 0 to 29 and the health of 342 is below its maximum of 705, so nothing
        // here calls for a repair. The perk lists hold several entries, which lets the storage
        // test notice a changed order.
        save.ActiveLevelState = new ActiveLevelState
        {
            LevelInProgress = true,
            ReviveUsed = true,
            CurrentLevelNumber = 2,
            Kind = RunKind.Trial,
            CurrentStageId = 11,
            CurrentPlayerHealth = 342,
            CurrentMaximumPlayerHealth = 705,
            CurrentPlayerLevel = 6,
            CurrentBonusDamagePerHit = 35,
            CurrentCriticalChance = 14,
            CurrentXpValue = 220,
            CurrentComboValue = 64,
            CurrentCriticalMultiplier = 3.1f,
            CurrentAnimationSpeed = 1.25f,
            CurrentEarnedMoney = 8420.5,
            BlockedPerkEnums = [PerkType.FireBlade, PerkType.IceBlade, PerkType.LightningBlade],
            ActivePerks = [PerkType.Greed, PerkType.FireBlade, PerkType.DoubleStrike, PerkType.Heal],
            DoubledPerks = [PerkType.Greed, PerkType.Rage],
        };
        return save;
    }
}
