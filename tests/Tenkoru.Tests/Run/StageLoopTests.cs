/*
 * Plays hand-written stage lists in a running level and checks when enemies spawn, when a stage
 * ends, what is saved and what is reported. StageRig.Fight starts the level, swaps in the stages
 * and draws the sword; the tests then kill enemies or hurt the player and advance frames through
 * Seconds or Until. Spawns and Now are read in game time, which moves in whole frames, so the
 * expected times are ranges with about a frame of slack. Level numbers count from one, while the
 * LevelId given to Stages counts from zero, so level 2 goes with 1.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;
using static Tenkoru.Tests.Run.StageRig;

namespace Tenkoru.Tests.Run;

public sealed class StageLoopTests
{
    /// <summary>
    /// Serves only as tolerance in the ranges below, so it has to match the time by which the
    /// harness advances in one frame.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Steps_without_a_wait_all_spawn_in_the_same_frame(int count)
    {
        // The array of steps is a single element of the params list, so this builds one stage with
        // that many steps, not several stages.
        var rig = Fight(2, Stages(1, Enumerable.Range(0, count).Select(_ => Step(0f)).ToArray()));

        Assert.Equal(count, rig.Spawns.Count);
        Assert.Single(rig.Spawns.Select(s => s.Time).Distinct());
        Assert.Equal(count, rig.Level.ActiveEnemies.Count);
    }

    [Fact]
    public void Killing_the_only_enemy_early_spawns_the_next_step_in_the_next_frame()
    {
        var rig = Fight(2, Stages(1, [Step(5f), Step(5f)]));
        rig.Seconds(0.5f);
        Assert.Single(rig.Spawns);

        rig.Kill(rig.Spawns[0].Enemy);
        var killedAt = rig.Now;
        rig.Until(() => rig.Spawns.Count == 2, 1f);

        Assert.Equal(2, rig.Spawns.Count);
        // One and a half frames are 0.05 seconds, far below the step's wait of 5, so only a wait
        // cut short by the kill can pass.
        Assert.InRange(rig.Spawns[1].Time - killedAt, 0f, Frame * 1.5f);
    }

    [Fact]
    public void With_another_enemy_alive_an_early_kill_waits_out_the_step()
    {
        // A step's wait runs after its own spawn. The first step waits 0, so the second enemy
        // appears in the same frame; the second step then holds the third back for 3 seconds. The
        // first enemy stays alive, which is what keeps the kill below from cutting that wait
        // short.
        var rig = Fight(2, Stages(1, [Step(0f), Step(3f), Step(0f)]));
        Assert.Equal(2, rig.Spawns.Count);
        var secondSpawn = rig.Spawns[1].Time;

        rig.Seconds(0.5f);
        rig.Kill(rig.Spawns[1].Enemy);
        rig.Until(() => rig.Spawns.Count == 3, 5f);

        Assert.Equal(3, rig.Spawns.Count);
        Assert.InRange(rig.Spawns[2].Time - secondSpawn, 3f - Frame * 0.5f, 3f + Frame * 1.5f);
    }

    [Fact]
    public void A_dead_samurai_stops_the_spawning_until_the_revive()
    {
        var rig = Fight(2, Stages(1, [Step(1f), Step(0f)]));
        rig.Game.Player.TakeDamage(100_000);
        Assert.True(rig.Game.Player.PlayerIsDead);

        // Six seconds is well past the first step's wait of 1, so a second spawn would show here
        // if the death did not hold it back.
        rig.Seconds(6f);
        Assert.Single(rig.Spawns);

        // Revive runs as a routine and the player may stay dead for some frames, so the time is
        // taken only once PlayerIsDead has cleared.
        Tasks.Run(rig.Game.Player.Revive());
        rig.Until(() => !rig.Game.Player.PlayerIsDead, 5f);
        var aliveAt = rig.Now;
        rig.Until(() => rig.Spawns.Count == 2, 2f);

        Assert.Equal(2, rig.Spawns.Count);
        Assert.InRange(rig.Spawns[1].Time - aliveAt, 0f, 0.5f + Frame * 1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_in_the_wait_after_the_last_kill_holds_the_stage_until_a_revive(bool levelUpPending)
    {
        // The second stage is there so that a wrong advance would show as stage index 1.
        var rig = Fight(2, Stages(1, [Step(0f)], [Step(0f)]));
        if (levelUpPending)
            rig.Game.Player.AddExperience(10_000);
        var money = rig.Game.LiveSave.PlayerCharacterState.StoredMoney;
        rig.KillAll();
        rig.Seconds(0.5f);
        // Half a second after the last kill lies inside the 1.5 seconds before a stage ends, so
        // the death below falls into that wait.
        Assert.True(LevelManager.StageRunning);

        // A volley still landing after its bowman died.
        rig.Game.Player.TakeDamage(100_000);
        rig.Seconds(6f);

        Assert.True(rig.Game.Player.PlayerIsDead);
        Assert.False(SkillScreen.Instance!.SkillView.IsVisible);
        Assert.False(UiManager.Instance!.CoinAmountContainer.IsVisible);
        Assert.Equal(0, rig.Level.ActiveLevel.CurrentStageId);
        Assert.Equal(money, rig.Game.LiveSave.PlayerCharacterState.StoredMoney);
        Assert.Equal(0, rig.Game.Save!.ActiveLevelState.CurrentStageId);
        // The save must not take over the dead player's zero health while the stage is held.
        Assert.NotEqual(0, rig.Game.Save!.ActiveLevelState.CurrentPlayerHealth);

        Tasks.Run(rig.Game.Player.Revive());
        // The revive lets the held stage end. A pending level-up then shows the perk screen first;
        // without one the next stage starts and full health is saved.
        if (levelUpPending)
            Assert.True(rig.Until(() => SkillScreen.Instance.SkillView.IsVisible, 10f));
        else
        {
            Assert.True(rig.Until(() => rig.Level.ActiveLevel.CurrentStageId == 1, 10f));
            Assert.Equal(rig.Game.Player.MaximumHealth, rig.Game.Save!.ActiveLevelState.CurrentPlayerHealth);
        }
    }

    [Fact]
    public void A_stage_ends_one_and_a_half_seconds_after_its_last_enemy_died()
    {
        var rig = Fight(2, Stages(1, [Step(0f), Step(0f)], [Step(0f)]));
        rig.Seconds(0.3f);
        rig.KillAll();
        var lastDeath = rig.Now;

        rig.Until(() => !LevelManager.StageRunning, 5f);

        // The range is about 1.483 to 1.55 seconds, counted from the last kill.
        Assert.InRange(rig.Now - lastDeath, 1.5f - Frame * 0.5f, 1.5f + Frame * 1.5f);
        // StageRunning turns false before the stage index moves on, so a test that needs the next
        // stage in play has to wait for both.
        Assert.Equal(0, rig.Level.ActiveLevel.CurrentStageId);
    }

    [Fact]
    public void A_level_up_pending_after_a_middle_stage_opens_the_perk_screen_and_the_next_stage_follows_the_choice()
    {
        var rig = Fight(2, Stages(1, [Step(0f)], [Step(0f)]));
        rig.Game.Player.AddExperience(10_000);
        rig.KillAll();

        rig.Until(() => SkillScreen.Instance!.SkillView.IsVisible, 10f);
        Assert.Equal("2. Dan", SkillScreen.Instance!.LevelText.Text);
        Assert.Equal(0, rig.Level.ActiveLevel.CurrentStageId);
        // ConfirmSkillChoice picks the first offer and FinalizeSkillChoice completes it; the index
        // is still 0 until then, and the next stage follows within 2 seconds.
        SkillScreen.Instance.ConfirmSkillChoice(0);
        SkillScreen.Instance.FinalizeSkillChoice();

        rig.Until(() => rig.Level.ActiveLevel.CurrentStageId == 1, 2f);
        Assert.Equal(2, rig.Game.Player.Level);
    }

    [Fact]
    public void After_the_last_stage_a_pending_level_up_opens_no_perk_screen_and_the_victory_follows()
    {
        var rig = Fight(2, Stages(1, [Step(0f)]));
        rig.Game.Player.AddExperience(10_000);
        rig.KillAll();

        rig.Until(() => !rig.Level.ActiveLevel.LevelInProgress, 10f);
        var wonAt = rig.Now;
        Assert.True(UiManager.Instance!.VictoryBanner.IsVisible);
        rig.Until(() => GameOverScreen.Instance!.DeathView.IsVisible, 5f);

        // The empty perk list shows that no offer was drawn up at all, which a check of visibility
        // at this moment could not tell.
        Assert.Empty(SkillScreen.Instance!.CurrentShownPerks);
        Assert.True(GameOverScreen.Instance!.PlayerHasWon);
        Assert.InRange(rig.Now - wonAt, 3.5f - Frame, 3.5f + Frame * 1.5f);
        Assert.Contains("fb_completed_stage fb_stage_number=11", AnalyticsLog.Logged);
        Assert.DoesNotContain(AnalyticsLog.Logged, e => e.StartsWith("fb_failed_stage"));
    }

    /// <summary>
    /// The reported number is the stage index plus one, plus ten for each level before this one.
    /// Level 2 with index 3 gives 3 + 1 + 10 = 14, and level 3 with index 29 gives 29 + 1 + 20 =
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 6)]
    [InlineData(1, 29, 30)]
    [InlineData(2, 0, 11)]
    [InlineData(2, 3, 14)]
    [InlineData(3, 0, 21)]
    [InlineData(3, 29, 50)]
    public void Stages_are_reported_by_their_number_across_the_levels(int levelNumber, int stageId, int reported)
    {
        var save = GameHarness.VeteranSave();
        save.ActiveLevelState = Tenkoru.Progression.ActiveLevelState.ForNewRun(levelNumber, save.PlayerCharacterState);
        // The save describes a run already in progress, so the level resumes at this index. The
        // list below needs thirty stages for index 29 to exist.
        save.ActiveLevelState.CurrentStageId = stageId;
        save.ActiveLevelState.LevelInProgress = true;
        var rig = Fight(levelNumber, Stages(levelNumber - 1, Enumerable.Range(0, 30).Select(_ => new[] { Step(0f) }).ToArray()), save);
        Assert.Equal(stageId, rig.Level.ActiveLevel.CurrentStageId);

        rig.KillAll();
        rig.Until(() => AnalyticsLog.Logged.Any(e => e.StartsWith("fb_completed_stage")), 10f);

        // Single throws when there is no such event or more than one, so this also covers a
        // timeout of the wait above and a double report.
        Assert.Equal($"fb_completed_stage fb_stage_number={reported}", AnalyticsLog.Logged.Single(e => e.StartsWith("fb_completed_stage")));
    }

    [Fact]
    public void A_death_reports_the_failed_stage_by_its_number()
    {
        var rig = Fight(2, Stages(1, [Step(0f)], [Step(0f)], [Step(5f)]));
        rig.KillAll();
        rig.Until(() => rig.Level.ActiveLevel.CurrentStageId == 1 && LevelManager.StageRunning, 10f);

        rig.Game.Player.TakeDamage(100_000);
        rig.Frame();

        Assert.Contains("fb_failed_stage fb_stage_number=12", AnalyticsLog.Logged);
        Assert.True(GameOverScreen.Instance!.DeathView.IsVisible);
    }

    [Fact]
    public void Experience_is_banked_at_each_stage_start_and_at_the_victory_but_not_on_a_death()
    {
        // Kills are worth nothing here, so the 40 and 25 added by hand are the whole of what can
        // be banked.
        var rig = Fight(2, Stages(1, [Step(0f, experience: 0)], [Step(0f, experience: 0)]));
        var banked = rig.Game.Save!.PlayerCharacterState.SavedCharacterXp;

        rig.Game.Player.AddExperience(40);
        Assert.Equal(banked, rig.Game.Save!.PlayerCharacterState.SavedCharacterXp);
        rig.KillAll();
        rig.Until(() => rig.Level.ActiveLevel.CurrentStageId == 1, 10f);
        Assert.Equal(banked + 40, rig.Game.Save!.PlayerCharacterState.SavedCharacterXp);
        // The round's counter restarts once its experience is banked. Otherwise the 40 would be
        // added again at the victory, giving 105 instead of 65.
        Assert.Equal(0, rig.Level.EarnedXpThisRound);

        rig.Until(() => LevelManager.StageRunning, 5f);
        rig.Game.Player.AddExperience(25);
        rig.KillAll();
        Assert.True(rig.Until(() => !rig.Level.ActiveLevel.LevelInProgress, 10f));
        Assert.Equal(banked + 65, rig.Game.Save!.PlayerCharacterState.SavedCharacterXp);

        var dying = Fight(2, Stages(1, [Step(5f)], [Step(0f)]));
        var before = dying.Game.Save!.PlayerCharacterState.SavedCharacterXp;
        dying.Game.Player.AddExperience(30);
        dying.Game.Player.TakeDamage(100_000);
        dying.Seconds(5f);
        Assert.Equal(before, dying.Game.Save!.PlayerCharacterState.SavedCharacterXp);
    }
}
