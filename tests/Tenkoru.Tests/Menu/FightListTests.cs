/*
 * Drives the menu's fight list and the run state behind it: starting, continuing, giving up and
 * ending a run, and opening the second level. The menu tests arrange a save first and then open
 * the menu on it, tap buttons by name, and move game time on by hand before they compare the
 * scene, the view and the save. One test starts in a fight instead and comes back to the menu from
 * there. Stage ids and the completed-stage list count from zero, while level numbers and the texts
 * on screen count from one.
 */
using Tenkoru.Menu;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;
using Tenkoru.Tests.Run;

namespace Tenkoru.Tests.Menu;

public sealed class FightListTests
{
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(2, "Level2")]
    public void A_start_button_spends_five_focus_and_starts_a_fresh_run_behind_the_black_overlay_half_a_second_later(int levelNumber, string scene)
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        save.PlayerCharacterState.TalentHealthBoost = 65;
        // The save already holds a level 1 run at stage 9 and player level 4, so a start that
        // reused any of it would show up in the values compared below.
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.CurrentStageId = 9;
        save.ActiveLevelState.CurrentPlayerLevel = 4;
        var rig = MenuRig.Open(save);

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(levelNumber)));
        Assert.True(rig.Menu.BlackOverlay.IsVisible);
        // The two waits bracket the delay: at 0.4 s the menu is still the active scene, and at 0.6
        // s in total the level has loaded.
        rig.Seconds(0.4f);
        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
        rig.Seconds(0.2f);

        Assert.Equal(scene, rig.Game.ActiveScene);
        var run = rig.Live.ActiveLevelState;
        // Health is the base 500 plus the talent boost of 65, so 565 for both current and maximum.
        // Stage 0 and player level 1 replace the old 9 and 4, and the new run does not count as in
        // progress yet.
        Assert.Equal((levelNumber, 0, 565, 565, 5, 2.5f, 1, false), (run.CurrentLevelNumber, run.CurrentStageId, run.CurrentPlayerHealth,
            run.CurrentMaximumPlayerHealth, run.CurrentCriticalChance, run.CurrentCriticalMultiplier, run.CurrentPlayerLevel, run.LevelInProgress));
        Assert.Equal(15, rig.Live.CurrentEnergy);
        Assert.Contains($"fb_level_started fb_level={levelNumber}", AnalyticsLog.Progress);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_continue_question_is_asked_only_while_a_run_is_in_progress(bool inProgress, bool asked)
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        save.ActiveLevelState = ActiveLevelState.ForNewRun(2, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = inProgress;
        // The stored stage id is zero-based, so 3 is announced as "stage 4 of 30".
        save.ActiveLevelState.CurrentStageId = 3;

        var rig = MenuRig.Open(save);

        Assert.Equal(asked, rig.Menu.ContinueLevelQuestion.IsVisible);
        Assert.Equal(asked ? "Level 2, stage 4 of 30" : null, asked ? rig.Text("Details") : null);
        // With no run in progress the tap has to fail, which leaves the menu as the active scene
        // after the wait below.
        Assert.Equal(asked, rig.Tap(MenuPopupsBuilder.ContinueButtonName));
        rig.Seconds(0.6f);
        Assert.Equal(asked ? "Level2" : MenuScene.SceneName, rig.Game.ActiveScene);
        // Continuing keeps the stage and costs no energy: the id stays 3 and the energy stays 20,
        // where a fresh start would leave 0 and 15.
        Assert.Equal(3, rig.Live.ActiveLevelState.CurrentStageId);
        Assert.Equal(20, rig.Live.CurrentEnergy);
    }

    [Fact]
    public void Giving_up_the_run_closes_it_for_good()
    {
        var save = MenuRig.Veteran();
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = true;
        var rig = MenuRig.Open(save);

        Assert.True(rig.Tap(MenuPopupsBuilder.GiveUpButtonName));
        rig.Seconds(0.5f);

        Assert.False(rig.Game.Save!.ActiveLevelState.LevelInProgress);
        Assert.False(rig.Menu.ContinueLevelQuestion.IsVisible);
        // Opening the game again shows whether the closed run was really stored, because the
        // question would return if the save still had the run in progress.
        Assert.False(rig.Reopen(TimeSpan.Zero).Game.WaitForMenu() && MainMenu.Live!.ContinueLevelQuestion.IsVisible);
    }

    [Fact]
    public void Confirming_the_end_of_a_run_returns_to_the_menu_with_the_run_closed()
    {
        var rig = StageRig.Fight(2, StageRig.Stages(1, [StageRig.Step(10f)]));
        // Far more damage than the player has health, so one hit ends the run.
        rig.Game.Player.TakeDamage(100_000);
        rig.Frame();

        // Past the revive offer to the reward view.
        Assert.True(rig.Game.RunUntil(() => rig.Game.TapButton(GameOverBuilder.ConfirmButtonName), 20f));
        // Time for the menu scene to load after the confirm tap, which is checked next.
        rig.Game.RunSeconds(1.2f);

        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
        Assert.False(rig.Game.Save!.ActiveLevelState.LevelInProgress);
        Assert.True(rig.Game.WaitForMenu());
        Assert.False(MainMenu.Live!.ContinueLevelQuestion.IsVisible);
    }

    /// <summary>
    /// The pairs sit on both sides of the limit: 29 beaten stages keep the second level closed and
    /// 30 open it.
    /// </summary>
    public static TheoryData<int, bool> Unlocks => new() { { 0, false }, { 29, false }, { 30, true } };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void The_second_level_opens_only_when_the_first_has_all_thirty_stages_beaten(int beaten, bool unlocked)
    {
        var save = MenuRig.Veteran();
        save.LevelStepsCompleted[0] = beaten;
        // Progress in the second level itself must not open it, and its text shows 7/30 even while
        // the entry is locked.
        save.LevelStepsCompleted[1] = 7;
        var rig = MenuRig.Open(save);

        var entry = rig.Menu.FightEntries[1];
        Assert.Equal(unlocked, entry.Unlocked.ActiveSelf);
        Assert.Equal(!unlocked, entry.Locked.ActiveSelf);
        Assert.Equal($"Progress: {beaten}/30", rig.Menu.FightEntries[0].ProgressText.PlainText);
        Assert.Equal("Progress: 7/30", entry.ProgressText.PlainText);
        // A tap on a locked entry's button fails and takes nothing, so energy stays at 20; an open
        // one leaves 20 - 5 = 15.
        Assert.Equal(unlocked, rig.Tap(FightViewBuilder.StartButtonName(2)));
        Assert.Equal(unlocked ? 15 : 20, rig.Live.CurrentEnergy);
    }

    [Fact]
    public void A_locked_entry_s_padlock_sits_clear_of_its_reason_its_name_and_its_progress()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());

        // The first entry is skipped because level 1 can be started from the outset and has no
        // lock to lay out.
        foreach (var entry in rig.Menu.FightEntries.Skip(1))
        {
            Assert.True(entry.Locked.ActiveInHierarchy);
            var padlock = Place(entry.Locked, "Padlock");
            foreach (var other in new[] { Place(entry.Locked, "Reason"), Place(entry.GameObject, "Name"), Place(entry.GameObject, "ProgressText"), Place(entry.GameObject, "ProgressBar") })
                Assert.True(padlock.Intersect(other).IsEmpty, $"{entry.GameObject.Name}: the padlock {padlock} overlaps {other}");
        }
    }

    /// <summary>
    /// Searches below the given root only, since the entries repeat the same element names. First
    /// throws when the name is missing, so a renamed element fails the test instead of passing it
    /// unnoticed.
    /// </summary>
    private static Tenkoru.Platform.ScreenRect Place(Tenkoru.Platform.GameObject root, string name)
    {
        var found = root.GetComponentsInChildren<Tenkoru.Platform.UiRect>().First(rect => rect.GameObject.Name == name);
        return found.GetScreenRect();
    }
}
