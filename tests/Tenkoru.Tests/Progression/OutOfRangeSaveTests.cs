/*
 * Starts the game on a stored record with one value out of range and checks that loading brings it
 * back in range, logs the repair and lets the run go on. Each table row names a field, the JSON
 * put in it, a way to read it back and the value expected. Damaged builds a sound record of a run
 * in progress, turns it into the store's own text and swaps in the one bad value. The test puts
 * that text in a store before the game starts, then resumes the run and fights for a while.
 */
using System.Text.Json.Nodes;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Progression;

/// <summary>Records that are valid JSON but hold values the game cannot play with, as a damaged or edited save file would.</summary>
public sealed class OutOfRangeSaveTests
{
    /// <summary>
    /// NaN and the infinities are quoted because JSON has no number for them. A repair does not
    /// always take the nearest limit: an animation speed of 25 comes down to 1.7, but 0 becomes the
    /// normal 1, and a health of -40 becomes the full 500. Stage ids count from 0, so 30 becomes
    /// 29. Unknown perks are dropped from a list and known ones kept: [3, 99, -1] leaves only
    /// FireBlade. Expected values carry the field's own type, as in 1f or 0d, since they are
    /// compared as objects.
    /// </summary>
    public static TheoryData<string, string, Func<YondoSaveGame, object>, object> Records => new()
    {
        { "ActiveLevelState.CurrentPlayerLevel", "0", s => s.ActiveLevelState.CurrentPlayerLevel, 1 },
        { "ActiveLevelState.CurrentPlayerLevel", "11", s => s.ActiveLevelState.CurrentPlayerLevel, 10 },
        { "ActiveLevelState.CurrentLevelNumber", "0", s => s.ActiveLevelState.CurrentLevelNumber, 1 },
        { "ActiveLevelState.CurrentLevelNumber", "7", s => s.ActiveLevelState.CurrentLevelNumber, 3 },
        { "ActiveLevelState.Kind", "7", s => s.ActiveLevelState.Kind, RunKind.Level },
        { "ActiveLevelState.CurrentStageId", "30", s => s.ActiveLevelState.CurrentStageId, 29 },
        { "ActiveLevelState.CurrentAnimationSpeed", "0", s => s.ActiveLevelState.CurrentAnimationSpeed, 1f },
        { "ActiveLevelState.CurrentAnimationSpeed", "\"NaN\"", s => s.ActiveLevelState.CurrentAnimationSpeed, 1f },
        { "ActiveLevelState.CurrentAnimationSpeed", "25", s => s.ActiveLevelState.CurrentAnimationSpeed, 1.7f },
        { "ActiveLevelState.CurrentPlayerHealth", "-40", s => s.ActiveLevelState.CurrentPlayerHealth, 500 },
        { "ActiveLevelState.CurrentCriticalMultiplier", "\"-Infinity\"", s => s.ActiveLevelState.CurrentCriticalMultiplier, 2.5f },
        { "ActiveLevelState.CurrentComboValue", "5000", s => s.ActiveLevelState.CurrentComboValue, 100 },
        { "ActiveLevelState.ActivePerks", "[3, 99, -1]", s => string.Join(",", s.ActiveLevelState.ActivePerks), "FireBlade" },
        { "ActiveLevelState.BlockedPerkEnums", "[22]", s => s.ActiveLevelState.BlockedPerkEnums.Count, 0 },
        { "ActiveLevelState.DoubledPerks", "[1000000]", s => s.ActiveLevelState.DoubledPerks.Count, 0 },
        { "PlayerCharacterState.StoredMoney", "1e308", s => s.PlayerCharacterState.StoredMoney, YondoSaveGame.MaximumMoney },
        { "PlayerCharacterState.StoredMoney", "\"Infinity\"", s => s.PlayerCharacterState.StoredMoney, YondoSaveGame.MaximumMoney },
        { "ActiveLevelState.CurrentEarnedMoney", "\"NaN\"", s => s.ActiveLevelState.CurrentEarnedMoney, 0d },
        { "LevelStepsCompleted[0]", "-4", s => s.LevelStepsCompleted[0], 0 },
        { "LevelStepsCompleted[1]", "31", s => s.LevelStepsCompleted[1], 30 },
        { "TrialStepsCompleted[2]", "31", s => s.TrialStepsCompleted[2], 30 },
        { "TrialStepsCompleted[0]", "-1", s => s.TrialStepsCompleted[0], 0 },
        { "SurvivalBestStage[1]", "-6", s => s.SurvivalBestStage[1], 0 },
        { "SurvivalBestStage[1]", "100001", s => s.SurvivalBestStage[1], YondoSaveGame.LongestSurvival },
        { "PlayerCharacterState.CharacterLevel", "0", s => s.PlayerCharacterState.CharacterLevel, 1 },
        { "PlayerCharacterState.CharacterLevel", "22", s => s.PlayerCharacterState.CharacterLevel, 21 },
        { "PlayerCharacterState.SavedCharacterXp", "-1", s => s.PlayerCharacterState.SavedCharacterXp, 0 },
        { "PlayerCharacterState.BaseMaximumHealth", "-500", s => s.PlayerCharacterState.BaseMaximumHealth, 500 },
        { "PlayerCharacterState.BaseDamage", "-100", s => s.PlayerCharacterState.BaseDamage, 100 },
        { "PlayerCharacterState.BaseDefense", "-3", s => s.PlayerCharacterState.BaseDefense, 0 },
        { "PlayerCharacterState.BaseCritChance", "250", s => s.PlayerCharacterState.BaseCritChance, 100 },
        { "PlayerCharacterState.BaseCritMultiplier", "0", s => s.PlayerCharacterState.BaseCritMultiplier, 2.5f },
        { "PlayerCharacterState.ItemDamageBoost", "-1000", s => s.PlayerCharacterState.ItemDamageBoost, 0 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_value_is_brought_in_range_on_load_logged_and_the_run_continues(string field, string stored, Func<YondoSaveGame, object> read, object expected)
    {
        var store = new MemorySaveStore();
        // The text must be in the store before the menu starts, because the record is loaded
        // during the start.
        store.SetStoredText(YondoGameManager.SaveKey, Damaged(field, stored));

        var game = GameHarness.StartMenu(store: store);

        Assert.Equal(expected, read(game.LiveSave));
        // The space after the field name keeps a longer name with the same beginning from
        // matching.
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith($"Saved game repaired: {field} "));
        // A repaired record still counts as loaded, so no load problem may be reported.
        Assert.Null(YondoGameManager.LoadProblem);

        GameManager.Instance!.ResumeActiveLevel();
        // The scene follows the repaired level number: a stored 7 becomes 3, so the run has to
        // continue in Level3.
        var scene = $"Level{game.LiveSave.ActiveLevelState.CurrentLevelNumber}";
        Assert.True(game.RunUntil(() => game.ActiveScene == scene, 3f), $"the run did not continue in {scene}");
        game.DrawSwordAndFight();
        game.RunSeconds(5f);
        // A value can be in range and still spoil the fight, so after five seconds the stage must
        // be in play, the player alive and the stored record still in a run.
        Assert.True(game.LevelManager.StageInPlay);
        Assert.False(game.Player.PlayerIsDead);
        Assert.True(game.Save!.ActiveLevelState.LevelInProgress);
    }

    /// <summary>A veteran's run in progress, at stage 4 of level 1, with one value set to <paramref name="json"/>.</summary>
    private static string Damaged(string field, string json)
    {
        var save = GameHarness.VeteranSave();
        save.LevelStepsCompleted[0] = 12;
        // Everything but the one value under test is sound, so a failure points to that value. A
        // row that sets a whole list, such as ActivePerks, replaces the perk added below.
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = true;
        save.ActiveLevelState.CurrentStageId = 3;
        save.ActiveLevelState.CurrentPlayerLevel = 3;
        save.ActiveLevelState.ActivePerks.Add(Tenkoru.Progression.PerkType.FireBlade);
        // Saving through a store first gives text in the form the game itself writes. The bad
        // value is then set in the JSON tree, where it needs no match with the field's type.
        var probe = new MemorySaveStore();
        probe.Save(YondoGameManager.SaveKey, save);
        var record = JsonNode.Parse(probe.GetStoredText(YondoGameManager.SaveKey)!)!;

        // Walks down to the object that holds the field: "PlayerCharacterState.BaseDamage" stops
        // at PlayerCharacterState, while "LevelStepsCompleted[1]" has no dot and stays at the
        // root.
        var path = field.Split('.');
        var parent = record;
        foreach (var step in path[..^1])
            parent = parent[step]!;
        var last = path[^1];
        // An array entry is split at its bracket: "TrialStepsCompleted[2]" gives the name
        // TrialStepsCompleted and the index 2. Only the last step of a path may carry an index.
        if (last.EndsWith(']'))
            parent[last[..last.IndexOf('[')]]![int.Parse(last[(last.IndexOf('[') + 1)..^1])] = JsonNode.Parse(json);
        else
            parent[last] = JsonNode.Parse(json);
        return record.ToJsonString();
    }
}
