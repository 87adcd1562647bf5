/*
 * Prepares a saved game, opens the menu or a fight over it, and checks what is shown, charged,
 * paid and stored. Fight tests get their save from PostGameSave, which marks the level beaten and
 * sets the run's kind and stage; where stages are cleared one after another, KillStage does it and
 * the test waits for the level to catch up. Stage ids count from zero but shown stages and
 * survival records count from one, so id 33 is stage 34. The per-level arrays are likewise indexed
 * by level number minus one.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Menu;
using Tenkoru.Tests.Run;
using Tenkoru.Tuning;

using Tenkoru.Scenes;

namespace Tenkoru.Tests.PostGame;

/// <summary>
/// Level 3 and what opens after a level is beaten, through the real menu and the real level scenes: the third
/// level's lock, the trial (the level again, tougher and better paid, with its own progress) and the survival
/// fight (stage after stage, stronger each time, with its best stage kept), and records from before all of it.
/// </summary>
public sealed class PostGameTests
{
    /// <summary>
    /// The multipliers come from the game's own content, so retuning them moves the expected values
    /// along with the results.
    /// </summary>
    private static PostGameRules Rules => GameContent.Own.PostGame;

    /// <summary>
    /// 29 and 30 sit on either side of the limit: one stage short keeps the level locked.
    /// </summary>
    public static TheoryData<int, bool> ThirdLevelUnlocks => new() { { 0, false }, { 29, false }, { 30, true } };

    [Theory]
    [MemberData(nameof(ThirdLevelUnlocks))]
    public void The_third_level_opens_in_the_fight_list_only_when_the_second_has_all_thirty_stages_beaten(int secondBeaten, bool unlocked)
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        save.LevelStepsCompleted[1] = secondBeaten;
        // Progress in the third level itself is set in each case, which shows that it neither
        // opens the level nor disappears from the text while the level is locked.
        save.LevelStepsCompleted[2] = 4;
        var rig = MenuRig.Open(save);

        var entry = rig.Menu.FightEntries[2];
        // Three levels and nothing "coming soon" after them.
        Assert.Equal([0, 1, 2], rig.Menu.FightEntries.Select(starter => starter.LevelId));
        // Comparing the pair makes sure exactly one of the two looks is active, not both or
        // neither.
        Assert.Equal((unlocked, !unlocked), (entry.Unlocked.ActiveSelf, entry.Locked.ActiveSelf));
        Assert.Equal("Progress: 4/30", entry.ProgressText.PlainText);
        Assert.Equal(unlocked, save.LevelOpen(3));

        // The player scrolls down to it with the wheel.
        rig.Game.Engine.Ui.Scroll(rig.Menu.FightsScrollRect.GetClipRect().Center, -10f);
        rig.Frame();
        // Tap reports whether the button could be pressed, so a locked level must answer false and
        // the menu must still be the active scene after the wait.
        Assert.Equal(unlocked, rig.Tap(FightViewBuilder.StartButtonName(3)));
        rig.Seconds(0.6f);
        Assert.Equal(unlocked ? TenkoruGame.Level3 : MenuScene.SceneName, rig.Game.ActiveScene);
        // Starting takes 5 of the 20 focus; a refused start leaves the 20 untouched.
        Assert.Equal(unlocked ? 15 : 20, rig.Live.CurrentEnergy);
        if (unlocked)
            Assert.Equal((3, RunKind.Level), (rig.Live.ActiveLevelState.CurrentLevelNumber, rig.Live.ActiveLevelState.Kind));
    }

    [Fact]
    public void Every_item_and_talent_can_be_had_once_the_level_it_waits_for_is_beaten()
    {
        var beaten = new YondoSaveGame();
        Array.Fill(beaten.LevelStepsCompleted, 0, 0, YondoSaveGame.PlayableLevels);
        for (var level = 0; level < YondoSaveGame.PlayableLevels; level++)
            beaten.LevelStepsCompleted[level] = YondoSaveGame.StagesPerLevel;

        // UnlockedAfterStage is held against the number of playable levels, because gear waiting
        // for a level beyond them could not be unlocked by playing.
        Assert.All(Catalogues.AllGear, gear => Assert.True(gear.Available && gear.UnlockedAfterStage <= YondoSaveGame.PlayableLevels && gear.IsUnlocked(beaten), gear.SKU));
        Assert.All(Catalogues.AllTalents, talent => Assert.True(talent.Available && talent.UnlockedAfterStage <= YondoSaveGame.PlayableLevels && talent.IsUnlocked(beaten), talent.SKU));
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void A_level_s_trial_and_survival_fight_show_under_it_only_once_it_is_beaten(int beaten, bool shown)
    {
        var save = MenuRig.Veteran();
        save.LevelStepsCompleted[0] = beaten;
        // Both records are filled in even for the unbeaten case, so the row is hidden because of
        // the 29 stages and not for want of something to show.
        save.TrialStepsCompleted[0] = 6;
        save.SurvivalBestStage[0] = 41;
        var rig = MenuRig.Open(save);

        var entry = rig.Menu.FightEntries[0];
        Assert.Equal(shown, entry.PostGame!.ActiveInHierarchy);
        // A hidden text reads as null here, so the same line covers both the wording and the
        // absence.
        Assert.Equal(shown ? "Progress: 6/30" : null, rig.Text("TrialProgress"));
        Assert.Equal(shown ? "Best: stage 41" : null, rig.Text("SurvivalBest"));
        // The entries below move down to make room for the row, and no further.
        var below = rig.Menu.FightEntries[1].GetComponent<UiRect>()!.AnchoredPosition.Y;
        Assert.Equal(FightViewBuilder.EntryHeight + FightViewBuilder.EntryGap + (shown ? FightViewBuilder.PostGameHeight : 0f), below);
        // Level 2 is not beaten in this save, so its trial button must stay out of reach even when
        // level 1 shows its own.
        Assert.False(rig.Tap(FightViewBuilder.TrialButtonName(2), patience: 0.1f));
        Assert.Equal(shown, rig.Tap(FightViewBuilder.SurvivalButtonName(1), patience: 0.1f));
    }

    [Fact]
    public void The_menu_s_keys_walk_through_a_beaten_level_s_trial_and_survival_fight_and_bring_the_third_level_into_view()
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        // With levels 1 and 2 both beaten, each has its two extra buttons and level 3 is open,
        // which gives the six stops expected below.
        save.LevelStepsCompleted[1] = 30;
        var rig = MenuRig.Open(save);
        var navigator = rig.Game.Find<MenuNavigator>()!;

        var walked = new List<string?>();
        for (var press = 0; press < 6; press++)
        {
            rig.Press(Key.Down);
            // Focus is noted after each press, so a skipped button or one visited twice shows up
            // as a wrong list and not just a wrong end point.
            walked.Add(navigator.Focused?.Name);
        }

        Assert.Equal([FightViewBuilder.TrialButtonName(1), FightViewBuilder.SurvivalButtonName(1), FightViewBuilder.StartButtonName(2),
            FightViewBuilder.TrialButtonName(2), FightViewBuilder.SurvivalButtonName(2), FightViewBuilder.StartButtonName(3)], walked);
        // Enter acts on the button focused last, level 3's start, so reaching the scene also
        // proves that the focused entry can be used.
        rig.Press(Key.Enter);
        rig.Seconds(0.6f);
        Assert.Equal(TenkoruGame.Level3, rig.Game.ActiveScene);
    }

    public static TheoryData<string, RunKind> Starts => new()
    {
        { nameof(FightViewBuilder.TrialButtonName), RunKind.Trial },
        { nameof(FightViewBuilder.SurvivalButtonName), RunKind.Survival },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_post_game_fight_costs_five_focus_and_starts_the_level_s_scene_as_that_fight(string button, RunKind kind)
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        save.LevelStepsCompleted[1] = 30;
        var rig = MenuRig.Open(save);
        // The theory data carries only the method's name, which keeps the case readable; the
        // button for level 2 is worked out from it here.
        var name = button == nameof(FightViewBuilder.TrialButtonName) ? FightViewBuilder.TrialButtonName(2) : FightViewBuilder.SurvivalButtonName(2);

        Assert.True(rig.Tap(name));
        // The overlay has to be up straight after the tap, before the scene changes during the
        // wait that follows.
        Assert.True(rig.Menu.BlackOverlay.IsVisible);
        rig.Seconds(0.6f);

        Assert.Equal(TenkoruGame.Level2, rig.Game.ActiveScene);
        // The run starts at stage id 0 in level 2's ordinary scene; only the kind tells it apart
        // from the level, so it is checked in the save here and in the loaded level below.
        Assert.Equal((2, kind, 0), (rig.Live.ActiveLevelState.CurrentLevelNumber, rig.Live.ActiveLevelState.Kind, rig.Live.ActiveLevelState.CurrentStageId));
        Assert.Equal(15, rig.Live.CurrentEnergy);
        Assert.Equal(kind, CurrentLevel.Required.Kind);
    }

    [Theory]
    [InlineData(RunKind.Trial)]
    [InlineData(RunKind.Survival)]
    public void A_post_game_fight_of_a_level_not_yet_beaten_is_refused_and_costs_nothing(RunKind kind)
    {
        var save = MenuRig.Veteran();
        save.LevelStepsCompleted[0] = 29;
        var rig = MenuRig.Open(save);

        Assert.False(save.CanPlay(1, kind));
        // The start is asked of the game manager directly, since the menu hides the button: the
        // refusal must not depend on what the menu shows.
        Assert.False(GameManager.Instance!.StartRun(1, kind));
        rig.Seconds(0.6f);

        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
        Assert.Equal(20, rig.Live.CurrentEnergy);
    }

    [Fact]
    public void A_trial_plays_the_level_s_own_stages_with_tougher_enemies()
    {
        var level = GameContent.Own.Stages(TenkoruGame.Level2);
        var game = GameHarness.StartLevel(2, PostGameSave(2, RunKind.Trial, 0));

        var trial = CurrentLevel.Required.Stages;
        Assert.Equal(level.Length, trial.Length);
        for (var i = 0; i < level.Length; i++)
        {
            // Enemy, side and timing must match step for step; only health and damage may differ
            // from the level.
            Assert.Equal(level[i].Steps.Select(step => (step.Enemy, step.SpawnSource, step.WaitTime)), trial[i].Steps.Select(step => (step.Enemy, step.SpawnSource, step.WaitTime)));
            // The cast drops the fraction and does not round: a health of 105 at a scale of 1.5
            // would give 157, not 158.
            Assert.Equal(level[i].Steps.Select(step => (int)(step.BaseHealth * Rules.Trial.HealthScale)), trial[i].Steps.Select(step => step.BaseHealth));
            Assert.Equal(level[i].Steps.Select(step => (int)(step.BaseDamage * Rules.Trial.DamageScale)), trial[i].Steps.Select(step => step.BaseDamage));
        }
        // Without this the comparisons above would also pass with scales of 1, a trial no tougher
        // than its level.
        Assert.True(Rules.Trial.HealthScale > 1 && Rules.Trial.DamageScale > 1 && Rules.Trial.PayScale > 1);
        Assert.NotNull(game.LevelManager);
    }

    public static TheoryData<RunKind> Kinds => new() { RunKind.Level, RunKind.Trial, RunKind.Survival };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_fight_pays_its_coins_by_its_own_multiplier(RunKind kind)
    {
        // Past the first stages, whose coin bonus only a level's opening has.
        var rig = StageRig.Fight(2, StageRig.Stages(1, [StageRig.Step(30f)], [StageRig.Step(30f)]), PostGameSave(2, kind, 12));
        // Only the difference is compared, so money already counted before the kill does not
        // matter.
        var before = CoinSpawner.Instance!.EarnedMoney;

        rig.KillAll();
        rig.Frame();

        // The factor comes to 1.5, so the plain pay is one and a half times the enemy's coin base;
        // the fight's own multiplier goes on top. The amounts are doubles, hence the comparison to
        // six decimals.
        var plain = GameContent.Own.Enemies.SlowNinja.CoinBase * (1 + 0.5 * 1);
        Assert.Equal(plain * Rules.PayOf(kind), CoinSpawner.Instance.EarnedMoney - before, 6);
    }

    [Fact]
    public void Beating_a_trial_s_stages_raises_the_trial_s_progress_and_leaves_the_level_s_own_alone()
    {
        // Three stages are laid out and two are beaten, so the trial is still running when its
        // progress is read.
        var rig = StageRig.Fight(1, StageRig.Stages(0, [StageRig.Step(30f)], [StageRig.Step(30f)], [StageRig.Step(30f)]), PostGameSave(1, RunKind.Trial, 0));

        for (var stage = 0; stage < 2; stage++)
        {
            KillStage(rig);
            // The beaten stage must be counted before the next kill, or the loop could run ahead
            // of the level.
            Assert.True(rig.Until(() => rig.Level.StepsBeaten == stage + 1, 10f));
        }

        var stored = rig.Game.Save!;
        Assert.Equal((30, 2), (stored.LevelStepsCompleted[0], stored.TrialStepsCompleted[0]));
        Assert.Equal(RunKind.Trial, stored.ActiveLevelState.Kind);
    }

    [Fact]
    public void The_survival_fight_goes_on_past_the_level_s_last_stage_and_keeps_the_furthest_stage_it_reached()
    {
        // Id 28 is stage 29, one before the last of the thirty, so the three kills below lead to
        // stage 30 and then two stages past the end.
        var save = PostGameSave(1, RunKind.Survival, 28);
        save.SurvivalBestStage[0] = 12;
        var rig = StageRig.Fight(1, StageRig.Stages(0, Enumerable.Range(0, 30).Select(_ => new[] { StageRig.Step(30f) }).ToArray()), save);

        // Entering a stage is enough to set the record: 28 + 1 = 29 replaces the 12 before
        // anything is killed.
        Assert.Equal(29, rig.Game.Save!.SurvivalBestStage[0]);
        for (var reached = 30; reached <= 32; reached++)
        {
            KillStage(rig);
            // The wait asks for StageInPlay as well as the new id, so the next kill falls in the
            // stage just reached. For reached = 31 the id is 30, already beyond the level's own
            // list.
            Assert.True(rig.Until(() => rig.Level.ActiveLevel.CurrentStageId == reached - 1 && rig.Level.StageInPlay, 15f), $"stage {reached} never started");
            Assert.Equal(reached, rig.Game.Save!.SurvivalBestStage[0]);
        }

        Assert.Equal("Stage 32", rig.Game.HudText("StageOverview"));
        Assert.False(rig.Game.Find<Tenkoru.Screens.GameOverScreen>()!.PlayerHasWon);
        // The level's own progress stays at 30 and the trial's at 0: survival stages count towards
        // neither.
        Assert.Equal((30, 0), (rig.Game.Save!.LevelStepsCompleted[0], rig.Game.Save!.TrialStepsCompleted[0]));
    }

    [Theory]
    [InlineData(12, "best 41")]
    [InlineData(52, "best 53")]
    public void A_fallen_samurai_s_survival_fight_ends_on_the_reward_view_with_the_stage_reached_against_the_best(int stageId, string best)
    {
        var save = PostGameSave(1, RunKind.Survival, stageId);
        save.SurvivalBestStage[0] = 41;
        var rig = StageRig.Fight(1, StageRig.Stages(0, [StageRig.Step(30f)]), save);
        rig.Game.Player.TakeDamage(10_000_000);
        rig.Frame();

        // The confirm button must exist and the reward view must have finished coming in before
        // the tap, as the view is reached only some time after the fall.
        Assert.True(rig.Game.RunUntil(() => rig.Game.HudText(Tenkoru.Scenes.GameOverBuilder.ConfirmButtonName) is not null
            && rig.Game.Find<Tenkoru.Screens.GameOverScreen>()!.RewardView.State == ViewState.Visible, 20f));
        Assert.Equal($"{stageId + 1}", rig.Game.HudText(Tenkoru.Scenes.GameOverBuilder.LevelLabelName));
        Assert.Equal(best, rig.Game.HudText("StagesTotal"));
        Assert.True(rig.Game.TapButton(Tenkoru.Scenes.GameOverBuilder.ConfirmButtonName));
        rig.Game.RunSeconds(1.2f);

        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
        Assert.Equal(Math.Max(41, stageId + 1), rig.Game.Save!.SurvivalBestStage[0]);
        // A run still marked as in progress would be offered again by the menu, so the mark has to
        // be gone once the fight is over.
        Assert.False(rig.Game.Save!.ActiveLevelState.LevelInProgress);
    }

    [Fact]
    public void The_survival_fight_strings_the_level_s_stages_and_every_stage_is_stronger_than_the_one_before()
    {
        var level = GameContent.Own.Stages(TenkoruGame.Level3);
        var survival = Rules.Survival;
        var previous = 0d;
        for (var id = 0; id < 90; id++)
        {
            var source = Rules.SurvivalSourceIndex(id, level.Length);
            // The first pass runs from FirstStage to the level's end, and later passes start at
            // LoopFrom, so the lower bound changes once the first pass is over. With 30 stages and
            // a FirstStage of 5, the first pass would be ids 0 to 25, which is 26 stages.
            Assert.InRange(source, id < level.Length - survival.FirstStage + 1 ? survival.FirstStage - 1 : survival.LoopFrom - 1, level.Length - 1);
            var stage = Rules.SurvivalStage(level, id);
            Assert.Equal(level[source].Steps.Select(step => step.Enemy), stage.Steps.Select(step => step.Enemy));
            // The same stage of the level, played again later, is stronger.
            var strength = (double)stage.Steps[0].BaseHealth / level[source].Steps[0].BaseHealth;
            Assert.True(strength > previous || id == 0, $"stage {id + 1} is no stronger than the one before");
            previous = strength;
        }
        Assert.Equal(survival.FirstStage - 1, Rules.SurvivalSourceIndex(0, level.Length));
        // Far past any fight, the enemies stop growing short of an overflow, and a harmless step stays harmless.
        var farthest = Rules.SurvivalStage([new Stage { LevelId = 2, Steps = [new StageStep { BaseHealth = 900, BaseDamage = 0 }] }], YondoSaveGame.LongestSurvival);
        Assert.Equal((PostGameRules.StrongestValue, 0), (farthest.Steps[0].BaseHealth, farthest.Steps[0].BaseDamage));
        // This is the first id after the opening pass, where the sequence must jump back to
        // LoopFrom and not to FirstStage.
        Assert.Equal(survival.LoopFrom - 1, Rules.SurvivalSourceIndex(level.Length - survival.FirstStage + 1, level.Length));
    }

    [Fact]
    public void A_survival_fight_left_open_is_offered_again_at_the_stage_it_reached_after_a_restart()
    {
        var save = PostGameSave(1, RunKind.Survival, 33);
        // ForNewRun leaves this false, and the menu offers to continue only a run that is marked
        // as in progress.
        save.ActiveLevelState.LevelInProgress = true;
        save.SurvivalBestStage[0] = 34;
        var rig = MenuRig.Open(save);

        Assert.Equal("Level 1 survival, stage 34", rig.Text("Details"));
        Assert.True(rig.Tap(MenuPopupsBuilder.ContinueButtonName));
        rig.Seconds(0.6f);

        Assert.Equal(TenkoruGame.Level1, rig.Game.ActiveScene);
        Assert.Equal((RunKind.Survival, 33), (CurrentLevel.Required.Kind, rig.Live.ActiveLevelState.CurrentStageId));
        rig.Game.DrawSwordAndFight();
        Assert.Equal(33, rig.Game.LevelManager.ActiveLevel.CurrentStageId);
        // Coming back to id 33 is stage 34 again, so the record neither rises nor falls on a
        // restart.
        Assert.Equal(34, rig.Game.Save!.SurvivalBestStage[0]);
    }

    [Fact]
    public void A_record_from_before_trials_loads_unchanged_with_no_trial_progress_and_no_survival_record()
    {
        // The text has no trial steps, no survival records and no run kind, so loading has to
        // supply them.
        const string older = """
            { "CurrentEnergy": 12, "TutorialStage": 14, "IntroPlayed": true, "LevelStepsCompleted": [30, 30, 0, 0, 0, 0, 0, 0, 0, 0],
              "IntroDisplayed": [true, true, false, false, false, false, false, false, false, false],
              "PlayerCharacterState": { "StoredMoney": 4200.5, "CharacterLevel": 6 },
              "ActiveLevelState": { "LevelInProgress": false, "CurrentLevelNumber": 2, "CurrentStageId": 4 } }
            """;
        var store = new MemorySaveStore();
        // The text must be in the store before the menu starts, because the saved game is read
        // during start-up.
        store.SetStoredText(YondoGameManager.SaveKey, older);

        var game = GameHarness.StartMenu(store: store);
        Assert.True(game.WaitForMenu());

        var save = game.LiveSave;
        Assert.Equal(new int[10], save.TrialStepsCompleted);
        Assert.Equal(new int[10], save.SurvivalBestStage);
        Assert.Equal((12, 4200.5, 6, RunKind.Level), (save.CurrentEnergy, save.PlayerCharacterState.StoredMoney, save.PlayerCharacterState.CharacterLevel, save.ActiveLevelState.Kind));
        // Missing fields must count as an older record, not as damage that needs mending.
        Assert.DoesNotContain(game.Log.Entries, entry => entry.Message.StartsWith("Saved game repaired"));
        Assert.Equal(["Progress: 0/30", "Progress: 0/30"], MainMenu.Live!.FightEntries.Take(2).Select(entry => entry.TrialText!.PlainText));
        Assert.Equal(["No record yet", "No record yet"], MainMenu.Live!.FightEntries.Take(2).Select(entry => entry.SurvivalText!.PlainText));
        Assert.True(MainMenu.Live!.FightEntries[2].Unlocked.ActiveSelf);
    }

    /// <summary>Waits for the stage's enemy to come, then kills it.</summary>
    private static void KillStage(StageRig rig)
    {
        // Checked first, because killing an empty field would do nothing and the failure would
        // only show later as a stage that never ended.
        Assert.True(rig.Until(() => rig.Level.ActiveEnemies.Count > 0, 5f), "no enemy came");
        rig.KillAll();
    }

    /// <summary>A veteran who has beaten every level up to <paramref name="levelNumber"/>, with a fresh run of <paramref name="kind"/> of it at <paramref name="stageId"/>.</summary>
    private static YondoSaveGame PostGameSave(int levelNumber, RunKind kind, int stageId)
    {
        var save = GameHarness.VeteranSave();
        save.TutorialStage = 14;
        // The loop includes the level itself: for level 2 it fills indexes 0 and 1, which makes
        // that level's trial and survival fight playable.
        for (var level = 0; level < levelNumber; level++)
            save.LevelStepsCompleted[level] = YondoSaveGame.StagesPerLevel;
        save.ActiveLevelState = ActiveLevelState.ForNewRun(levelNumber, save.PlayerCharacterState, kind);
        // Set after ForNewRun, which starts a run at stage id 0.
        save.ActiveLevelState.CurrentStageId = stageId;
        return save;
    }
}
