/*
 * Checks that game time stays slowed or stopped while any hold in TimeHolds is kept, and runs free
 * once the last is released. The first tests call Hold and Release directly; the later ones take
 * holds through a hit, a lesson, the perk screen, a revive video or the pause, and mostly give
 * them back the way a player would. The outcome is read from the engine's time scale, where 1 is
 * free running and 0 is a standstill. Leaving a pause takes UiManager.ContinueDelay, so checks
 * after Continue wait for that count.
 */
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.GameOver;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Perks;

namespace Tenkoru.Tests.Run;

public sealed class TimeHoldsTests
{
    /// <summary>
    /// Goes through Engine.Current on each read, so an engine must exist before it is used.
    /// </summary>
    private static float Scale => Engine.Current!.Time.TimeScale;

    /// <summary>
    /// The last number is the lower of the two speeds: a hit-stop at SlowScale together with a
    /// pause at 0 gives 0, whichever was taken first.
    /// </summary>
    public static TheoryData<string, TimeHold, float, TimeHold, float, float> Pairs => new()
    {
        // first hold and its speed, second hold and its speed, the speed while both are held
        { "lesson, then pause", TimeHold.Lesson, 0f, TimeHold.Pause, 0f, 0f },
        { "hit-stop, then pause", TimeHold.HitStop, HitStop.SlowScale, TimeHold.Pause, 0f, 0f },
        { "pause, then hit-stop", TimeHold.Pause, 0f, TimeHold.HitStop, HitStop.SlowScale, 0f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_holds_combine_and_time_runs_free_only_once_both_are_released_in_either_order(
        string what, TimeHold first, float firstSpeed, TimeHold second, float secondSpeed, float both)
    {
        // Both release orders run against a new harness, so the second pass starts with time
        // running free.
        foreach (var firstReleasedFirst in new[] { true, false })
        {
            var game = new GameHarness();
            TimeHolds.Hold(first, firstSpeed);
            TimeHolds.Hold(second, secondSpeed);
            Assert.Equal(both, Scale);

            // With a hit-stop and then a pause, releasing the hit-stop first leaves time at 0,
            // while releasing the pause first brings back SlowScale.
            var (gone, stays, staysSpeed) = firstReleasedFirst ? (first, second, secondSpeed) : (second, first, firstSpeed);
            TimeHolds.Release(gone);
            Assert.Equal(staysSpeed, Scale);
            // The repeated release must not eat into the other hold. A plain counter of holds
            // would reach zero here and set time free too early.
            TimeHolds.Release(gone);
            Assert.Equal(staysSpeed, Scale);
            TimeHolds.Release(stays);
            Assert.True(Scale == 1f, $"{what}: {game.Engine.Time.TimeScale}");
        }
    }

    [Fact]
    public void A_hold_released_twice_does_nothing_the_second_time_and_one_never_taken_changes_nothing()
    {
        // The harness is made only for its engine, which Scale reads through Engine.Current.
        _ = new GameHarness();
        TimeHolds.Hold(TimeHold.Pause);
        TimeHolds.Release(TimeHold.Lesson);
        Assert.Equal(0f, Scale);

        TimeHolds.Hold(TimeHold.Lesson);
        TimeHolds.Release(TimeHold.Pause);
        TimeHolds.Release(TimeHold.Pause);

        Assert.Equal(0f, Scale);
        Assert.True(TimeHolds.IsHeld(TimeHold.Lesson));
        Assert.False(TimeHolds.IsHeld(TimeHold.Pause));
    }

    [Fact]
    public void A_pause_over_a_hit_stop_stops_time_and_the_stop_finishes_its_frames_after_the_pause()
    {
        var arena = new EnemyArena();
        // With 1000 health the enemy outlives the hit of 10, and with no speed it stays where it
        // was put.
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        enemy.TakeDamage(new Hit(10, true, false, true));
        Assert.Equal(HitStop.SlowScale, Scale);

        UiManager.Instance!.Pause();
        // These are more frames than the stop lasts, so IsStopping is still true below only if the
        // stop's count stands still during the pause.
        arena.RunFrames(HitStop.StopFrames + 5);
        Assert.Equal(0f, Scale);
        Assert.True(HitStop.Instance!.IsStopping);

        UiManager.Instance!.Continue();
        // Continue does not give the pause back at once. Waiting for the first speed above 0
        // catches the moment the pause ends, when the hit-stop must still be slowing time.
        Assert.True(arena.Game.RunUntil(() => Scale > 0f, UiManager.ContinueDelay + 0.2f));
        Assert.Equal(HitStop.SlowScale, Scale);
        arena.RunFrames(HitStop.StopFrames);
        Assert.Equal(1f, Scale);
        Assert.False(TimeHolds.IsHeld(TimeHold.HitStop));
    }

    [Fact]
    public void A_lesson_left_by_quitting_from_the_pause_hands_no_hold_to_the_menu()
    {
        var game = GameHarness.StartLevel(1, GameHarness.LessonSave(tutorialStage: 0, introSeen: true));
        game.DrawSwordAndFight();
        // The lesson is still unanswered when the player quits, so its own way of giving back the
        // hold never runs; leaving the scene has to clear both holds.
        Assert.True(game.RunUntil(() => TimeHolds.IsHeld(TimeHold.Lesson), 30f));
        UiManager.Instance!.Pause();

        UiManager.Instance!.Quit();
        Assert.True(game.WaitForMenu(5f));

        Assert.Equal(1f, Scale);
        Assert.False(TimeHolds.IsHeld(TimeHold.Lesson) || TimeHolds.IsHeld(TimeHold.Pause));
    }

    /// <summary>
    /// Two holds in a real fight: the scene takes the first its own way, the second is taken on top, and each is given
    /// back by the one that took it.
    /// </summary>
    private sealed record Fight(GameHarness Game, TimeHold First, TimeHold Second, Action TakeSecond, Action ReleaseFirst, Action ReleaseSecond);

    /// <summary>
    /// The offer is tapped before the pause is taken, so releasing the first hold needs only the
    /// take button, which must work even under the pause.
    /// </summary>
    private static Fight PerkScreenAndPause()
    {
        var rig = PerkScreenRig.Open(options: new GameOptions { NoAds = true });
        rig.TapOffer(0);
        return new Fight(rig.Game, TimeHold.PerkScreen, TimeHold.Pause,
            () => UiManager.Instance!.Pause(),
            () => Assert.True(rig.Tap(PerkScreenBuilder.TakeButtonName)),
            () => UiManager.Instance!.Continue());
    }

    private static Fight LessonAndPopup()
    {
        var game = GameHarness.StartLevel(1, GameHarness.LessonSave(tutorialStage: 0, introSeen: true));
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => TimeHolds.IsHeld(TimeHold.Lesson), 30f));
        // The popup hold is taken directly on TimeHolds, with no window behind it. The right key
        // answers the lesson, since the first enemy comes from the right.
        return new Fight(game, TimeHold.Lesson, TimeHold.Popup,
            () => TimeHolds.Hold(TimeHold.Popup),
            () => game.PressKey(Key.Right),
            () => TimeHolds.Release(TimeHold.Popup));
    }

    private static Fight ReviveVideoAndPause()
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();
        rig.AskForVideo();
        // Asking for the video has already taken the popup hold, and finishing the video gives it
        // back.
        return new Fight(rig.Game, TimeHold.Popup, TimeHold.Pause,
            () => UiManager.Instance!.Pause(),
            () => rig.Ads.FinishVideo(),
            () => UiManager.Instance!.Continue());
    }

    /// <summary>
    /// Rows carry only a name and an order; the scene itself is started inside the test. A new name
    /// needs its own arm in the switch there, as unmatched names fall through to the revive video.
    /// </summary>
    public static TheoryData<string, bool> Fights => new()
    {
        { "perk screen, then pause", true },
        { "perk screen, then pause", false },
        { "lesson, then popup", true },
        { "lesson, then popup", false },
        { "revive video, then pause", true },
        { "revive video, then pause", false },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void In_a_fight_two_holds_keep_time_stopped_until_both_owners_gave_theirs_back_in_either_order(string what, bool firstReleasedFirst)
    {
        var fight = what switch
        {
            "perk screen, then pause" => PerkScreenAndPause(),
            "lesson, then popup" => LessonAndPopup(),
            _ => ReviveVideoAndPause(),
        };
        var game = fight.Game;
        Assert.True(TimeHolds.IsHeld(fight.First), what);
        Assert.Equal(0f, Scale);
        fight.TakeSecond();
        game.RunFrame();

        // Pairs the released hold with the action of its own owner, so one sequence of checks
        // serves both orders.
        var (gone, releaseGone, stays, releaseStays) = firstReleasedFirst
            ? (fight.First, fight.ReleaseFirst, fight.Second, fight.ReleaseSecond)
            : (fight.Second, fight.ReleaseSecond, fight.First, fight.ReleaseFirst);
        releaseGone();
        // Longer than the pause's count to go on: the other hold still keeps the fight standing.
        game.RunSeconds(UiManager.ContinueDelay + 0.5f);
        Assert.False(TimeHolds.IsHeld(gone), $"{what}: {gone} given back");
        Assert.True(TimeHolds.IsHeld(stays), $"{what}: {stays} kept");
        Assert.Equal(0f, Scale);

        releaseStays();
        // The allowance covers the case where the pause is released last and its count has to run
        // out first.
        Assert.True(game.RunUntil(() => Scale == 1f, UiManager.ContinueDelay + 0.5f), $"{what}: time runs again");
        Assert.False(TimeHolds.IsHeld(fight.First) || TimeHolds.IsHeld(fight.Second));
    }

    [Fact]
    public void The_perk_screen_stands_the_fight_still_until_the_gift_is_taken_and_a_second_take_gives_nothing_back_twice()
    {
        var rig = PerkScreenRig.Open(options: new GameOptions { NoAds = true });
        var opened = rig.Now;
        // RunSeconds goes on running frames while game time stands still, so an unchanged Now
        // shows that the hold works.
        rig.Game.RunSeconds(3f);
        Assert.Equal(opened, rig.Now);
        Assert.True(TimeHolds.IsHeld(TimeHold.PerkScreen));

        rig.TapOffer(0);
        Assert.True(rig.Tap(PerkScreenBuilder.TakeButtonName));
        Assert.Equal(1f, Scale);
        // The pause taken in the second before the next stage is not given back by a second take of the gift.
        UiManager.Instance!.Pause();
        rig.Screen.FinalizeSkillChoice();
        rig.Game.RunSeconds(2f);
        Assert.Equal(0f, Scale);
        Assert.Single(rig.Taken);

        UiManager.Instance!.Continue();
        var stage = rig.StageId;
        // The two delays add up because the perk screen's own delay makes no headway during the
        // pause and runs only after it.
        Assert.True(rig.Until(() => rig.StageId == stage + 1, UiManager.ContinueDelay + SkillScreen.ContinueDelay + 0.2f));
    }

    public static TheoryData<AdResult> VideoEnds => new() { AdResult.Finished, AdResult.Skipped, AdResult.Failed };

    [Theory]
    [MemberData(nameof(VideoEnds))]
    public void A_video_asked_for_in_a_fight_holds_its_time_until_its_answer_comes_however_it_ends(AdResult end)
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();
        // A failed video goes through Watch in one go, so the stopped time in between is checked
        // only for the two ends where a video is on view.
        if (end == AdResult.Failed)
            rig.Watch(end);
        else
        {
            rig.AskForVideo();
            rig.Until(() => AdController.Instance!.Video!.View.State == ViewState.Visible, 1f);
            var asked = rig.Now;
            rig.Game.RunSeconds(1f);
            Assert.Equal(asked, rig.Now);
            Assert.True(TimeHolds.IsHeld(TimeHold.Popup));
            if (end == AdResult.Skipped)
                rig.Tap(SponsorVideo.CloseButtonName);
            rig.Until(() => !rig.Ads.IsPlaying, SponsorVideo.VideoLength + 1f);
            // One more frame lets the game act on the answer before the hold and the screen are
            // checked.
            rig.Game.RunFrame();
        }

        Assert.False(TimeHolds.IsHeld(TimeHold.Popup));
        Assert.Equal(1f, Scale);
        // The death view must be hidden after a finished video and still visible after a skipped
        // or failed one, so only a full viewing revives.
        Assert.Equal(end == AdResult.Finished, !rig.Screen.DeathView.IsVisible);
    }
}
