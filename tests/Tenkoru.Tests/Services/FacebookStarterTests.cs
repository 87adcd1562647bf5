/*
 * Checks which analytics events FacebookStarter sends, with what name, parameter and value, and
 * when. Table holds the expected events and Operations the matching calls; theories join the two
 * by operation name. Timing matters throughout: right after the start menu comes up the service is
 * not yet initialized, and a simulated second later it is. The remaining tests cover app
 * activation, recovery from a failed start, and the events that starting levels and finishing
 * lessons cause. Results are read through AnalyticsLog, which looks at the current engine.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Services;

public sealed class FacebookStarterTests
{
    /// <summary>
    /// Passed to each operation that takes a number and expected back as the parameter's value.
    /// </summary>
    private const int Number = 7;

    /// <summary>
    /// Keyed by method name so that theory data can carry plain strings and look the call up here.
    /// A new operation needs an entry both here and in Table.
    /// </summary>
    private static readonly Dictionary<string, Action<FacebookStarter>> Operations = new()
    {
        [nameof(FacebookStarter.LogStartedIntroLevel)] = s => s.LogStartedIntroLevel(),
        [nameof(FacebookStarter.LogCompletedIntrolevel)] = s => s.LogCompletedIntrolevel(),
        [nameof(FacebookStarter.LogCompletedAttackTutorial)] = s => s.LogCompletedAttackTutorial(),
        [nameof(FacebookStarter.LogCompletedWhirlwindTutorial)] = s => s.LogCompletedWhirlwindTutorial(),
        [nameof(FacebookStarter.LogCompletedFirstMenuTutorial)] = s => s.LogCompletedFirstMenuTutorial(),
        [nameof(FacebookStarter.LogCompleteSecondMenuTutorial)] = s => s.LogCompleteSecondMenuTutorial(),
        [nameof(FacebookStarter.LogStartedLevel)] = s => s.LogStartedLevel(Number),
        [nameof(FacebookStarter.LogResumedLevel)] = s => s.LogResumedLevel(Number),
        [nameof(FacebookStarter.LogCompletedStage)] = s => s.LogCompletedStage(Number),
        [nameof(FacebookStarter.LogFailedStage)] = s => s.LogFailedStage(Number),
        [nameof(FacebookStarter.LogEnergyAd)] = s => s.LogEnergyAd(),
        [nameof(FacebookStarter.LogDoubleEffectAd)] = s => s.LogDoubleEffectAd(),
        [nameof(FacebookStarter.LogReviveAd)] = s => s.LogReviveAd(),
        [nameof(FacebookStarter.LogUpgradedTalent)] = s => s.LogUpgradedTalent(),
        [nameof(FacebookStarter.LogUpgradedGear)] = s => s.LogUpgradedGear(),
    };

    /// <summary>
    /// Checked is true for events dropped while the service is not ready; the level and stage
    /// events are false and are handed over regardless.
    /// </summary>
    private sealed record Row(string Operation, string Name, string? Parameter, float? ValueToSum, bool Checked);

    /// <summary>The event table: operation, event name, its one parameter (or none), the value to sum, and whether it waits for the service.</summary>
    private static readonly Row[] Table =
    [
        new(nameof(FacebookStarter.LogStartedIntroLevel), "fb_started_intro_level", null, null, true),
        new(nameof(FacebookStarter.LogCompletedIntrolevel), "fb_completed_intro_level", null, null, true),
        new(nameof(FacebookStarter.LogCompletedAttackTutorial), "fb_completed_attack_tutorial", null, null, true),
        new(nameof(FacebookStarter.LogCompletedWhirlwindTutorial), "fb_completed_whirlwind_tutorial", null, null, true),
        new(nameof(FacebookStarter.LogCompletedFirstMenuTutorial), "fb_completed_first_menu_tutorial", null, null, true),
        new(nameof(FacebookStarter.LogCompleteSecondMenuTutorial), "fb_completed_second_menu_tutorial", null, null, true),
        new(nameof(FacebookStarter.LogStartedLevel), "fb_level_started", "fb_level", 1f, false),
        new(nameof(FacebookStarter.LogResumedLevel), "fb_level_resumed", "fb_level", 1f, false),
        new(nameof(FacebookStarter.LogCompletedStage), "fb_completed_stage", "fb_stage_number", 1f, false),
        new(nameof(FacebookStarter.LogFailedStage), "fb_failed_stage", "fb_stage_number", 1f, false),
        new(nameof(FacebookStarter.LogEnergyAd), "fb_energy_ad_viewed", null, 1f, true),
        new(nameof(FacebookStarter.LogDoubleEffectAd), "fb_double_effect_ad_viewed", null, 1f, true),
        new(nameof(FacebookStarter.LogReviveAd), "fb_revive_ad_viewed", null, 1f, true),
        new(nameof(FacebookStarter.LogUpgradedTalent), "fb_upgraded_talent", null, 1f, true),
        new(nameof(FacebookStarter.LogUpgradedGear), "fb_upgraded_gear", null, 1f, true),
    ];

    /// <summary>
    /// Feeds the test of event content; Checked is left out because the service is ready there.
    /// </summary>
    public static TheoryData<string, string, string?, float?> Sent()
    {
        var data = new TheoryData<string, string, string?, float?>();
        foreach (var row in Table)
            data.Add(row.Operation, row.Name, row.Parameter, row.ValueToSum);
        return data;
    }

    /// <summary>
    /// Feeds the test that runs before the service is ready, where only the name and the Checked
    /// flag matter.
    /// </summary>
    public static TheoryData<string, string, bool> Checks()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var row in Table)
            data.Add(row.Operation, row.Name, row.Checked);
        return data;
    }

    [Fact]
    public void The_table_names_every_operation_and_event_once()
    {
        // Both sides are sorted, so order is free, but an operation missing from Table or listed
        // twice makes the sequences differ.
        Assert.Equal(Operations.Keys.Order(), Table.Select(r => r.Operation).Order());
        Assert.Equal(Table.Length, Table.Select(r => r.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Sent))]
    public void Once_the_service_is_ready_each_operation_sends_its_event_as_written(string operation, string name, string? parameter, float? valueToSum)
    {
        var game = GameHarness.StartMenu();
        // Initialization takes simulated time; without this second the checked operations would be
        // dropped.
        game.RunSeconds(1f);
        Assert.True(AnalyticsLog.Events.IsInitialized);
        // Becoming ready logs an app activation, which would break the Single check below.
        AnalyticsLog.Clear();

        Operations[operation](FacebookStarter.Instance!);

        var sent = Assert.Single(AnalyticsLog.Events.Recent);
        Assert.Equal((name, valueToSum), (sent.Name, sent.ValueToSum));
        // The value is compared as an object, so the number has to arrive as an int and not as
        // text. A null parameter name means that no parameters are expected.
        Assert.Equal(parameter is null ? [] : new[] { new KeyValuePair<string, object>(parameter, Number) }, sent.Parameters);
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void Before_the_service_is_ready_the_checked_events_are_dropped_and_the_others_handed_over(string operation, string name, bool isChecked)
    {
        GameHarness.StartMenu();
        // No frames have been run since the menu started, so the service is still unready and the
        // log has no activation in it.
        Assert.False(AnalyticsLog.Events.IsInitialized);

        Operations[operation](FacebookStarter.Instance!);

        Assert.Equal(isChecked ? [] : [name], AnalyticsLog.Events.Recent.Select(e => e.Name));
    }

    [Fact]
    public void The_app_is_activated_once_the_service_is_ready_and_again_on_every_return_from_the_background()
    {
        var game = GameHarness.StartMenu();
        Assert.Equal(0, AnalyticsLog.Events.Activations);
        game.RunSeconds(1f);

        Assert.Equal(1, AnalyticsLog.Events.Activations);
        Assert.Contains(game.Log.Entries, e => e.Message == FacebookStarter.InitializedMessage);

        // Going to the background does not count as an activation; only coming back does.
        game.Engine.SetApplicationPaused(true);
        game.RunFrame();
        Assert.Equal(1, AnalyticsLog.Events.Activations);
        game.Engine.SetApplicationPaused(false);
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);

        // One activation from start-up and two from the returns make three.
        Assert.Equal(3, AnalyticsLog.Events.Activations);
        Assert.Equal(3, AnalyticsLog.Logged.Count(e => e == LocalAppEvents.ActivateAppEventName));
    }

    [Fact]
    public void A_service_that_fails_to_start_drops_the_checked_events_and_is_started_again_on_the_next_return()
    {
        // The failure is switched on in the boot callback, because it has to be in place before
        // the service is started.
        var game = ServicesRig.Boot(e => ((LocalAppEvents)e.Services.AppEvents).FailsToInitialize = true);
        game.RunSeconds(1f);

        Assert.Contains(game.Log.Entries, e => e.Message == FacebookStarter.FailedMessage);
        FacebookStarter.Instance!.LogReviveAd();
        FacebookStarter.Instance.LogStartedLevel(2);
        // The revive event is checked and so lost, while the level event passes. The exact list
        // also shows that a failed start logs no activation.
        Assert.Equal(["fb_level_started fb_level=2"], AnalyticsLog.Logged);

        AnalyticsLog.Events.FailsToInitialize = false;
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        // The return only begins a new start; activation follows after more simulated time, as on
        // the first launch.
        Assert.Equal(0, AnalyticsLog.Events.Activations);
        game.RunSeconds(1f);

        Assert.Equal(1, AnalyticsLog.Events.Activations);
        FacebookStarter.Instance.LogReviveAd();
        // Looks at the last entry, since the activation was logged just before it.
        Assert.Equal("fb_revive_ad_viewed", AnalyticsLog.Logged[^1]);
    }

    /// <summary>
    /// Start, energy in the save, and the whole expected log. 5 energy is enough for level 1, while
    /// 4 is too little for level 2, so that start is refused and the list is empty.
    /// </summary>
    public static TheoryData<string, int, string[]> LevelStarts => new()
    {
        { "intro", 20, ["fb_started_intro_level"] },
        { "level 1", 5, ["fb_level_started fb_level=1"] },
        { "level 2", 20, ["fb_level_started fb_level=2"] },
        { "level 2", 4, [] },
    };

    [Theory]
    [MemberData(nameof(LevelStarts))]
    public void Starting_the_intro_or_a_level_logs_its_own_event_and_a_refused_start_logs_nothing(string start, int energy, string[] logged)
    {
        var save = GameHarness.VeteranSave();
        save.CurrentEnergy = energy;
        var game = GameHarness.StartMenu(save);
        // The intro event is a checked one, so the service must be ready first; the clear then
        // removes the activation, because the full log is compared.
        game.RunSeconds(1f);
        AnalyticsLog.Clear();

        if (start == "intro")
            GameManager.Instance!.StartIntroLevel();
        else
            GameManager.Instance!.StartNewLevel(start == "level 1" ? 1 : 2);

        Assert.Equal(logged, AnalyticsLog.Logged);
    }

    [Fact]
    public void Ending_each_in_level_lesson_logs_its_event()
    {
        var save = GameHarness.VeteranSave();
        save.TutorialStage = Tutorial.WaitingForFirstEnemy;
        var first = GameHarness.StartLevel(1, save);
        first.DrawSwordAndFight();
        // The lesson halts the game by setting the time scale to 0, which marks the point where it
        // waits for the player.
        Assert.True(first.RunUntil(() => Time.TimeScale == 0f, 30f));
        Assert.DoesNotContain("fb_completed_attack_tutorial", AnalyticsLog.Logged);
        Assert.True(first.TapButton("RightAction"));
        // The tap takes effect when the next frame is run, so the event is looked for only after
        // it.
        first.RunFrame();
        Assert.Contains("fb_completed_attack_tutorial", AnalyticsLog.Logged);

        // The whirlwind lesson comes on the third stage of the first level.
        save = GameHarness.VeteranSave();
        save.TutorialStage = Tutorial.FirstLessonDone;
        save.ActiveLevelState = Tenkoru.Progression.ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        // Stage ids count from 0, so 2 is the third stage.
        save.ActiveLevelState.CurrentStageId = 2;
        save.ActiveLevelState.LevelInProgress = true;
        var second = GameHarness.StartLevel(1, save);
        second.DrawSwordAndFight();
        Assert.True(second.RunUntil(() => Time.TimeScale == 0f, 60f));
        // The lesson must still be waiting after a second, which shows that the key press ends it
        // and not the passing of time.
        second.RunSeconds(1f);
        Assert.DoesNotContain("fb_completed_whirlwind_tutorial", AnalyticsLog.Logged);
        second.Host.PressKey(Key.Space);
        second.RunFrame();
        Assert.Equal(Tutorial.LessonsDone, second.Player.TutorialStage);
        Assert.Contains("fb_completed_whirlwind_tutorial", AnalyticsLog.Logged);
    }
}
