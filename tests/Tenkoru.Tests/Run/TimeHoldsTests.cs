using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

public sealed class TimeHoldsTests
{
    private static float Scale => Engine.Current!.Time.TimeScale;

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
        foreach (var firstReleasedFirst in new[] { true, false })
        {
            var game = new GameHarness();
            TimeHolds.Hold(first, firstSpeed);
            TimeHolds.Hold(second, secondSpeed);
            Assert.Equal(both, Scale);

            var (gone, stays, staysSpeed) = firstReleasedFirst ? (first, second, secondSpeed) : (second, first, firstSpeed);
            TimeHolds.Release(gone);
            Assert.Equal(staysSpeed, Scale);
            TimeHolds.Release(gone);
            Assert.Equal(staysSpeed, Scale);
            TimeHolds.Release(stays);
            Assert.True(Scale == 1f, $"{what}: {game.Engine.Time.TimeScale}");
        }
    }

    [Fact]
    public void A_hold_released_twice_does_nothing_the_second_time_and_one_never_taken_changes_nothing()
    {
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
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        enemy.TakeDamage(new Hit(10, true, false, true));
        Assert.Equal(HitStop.SlowScale, Scale);

        UiManager.Instance!.Pause();
        arena.RunFrames(HitStop.StopFrames + 5);
        Assert.Equal(0f, Scale);
        Assert.True(HitStop.Instance!.IsStopping);

        UiManager.Instance!.Continue();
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
        Assert.True(game.RunUntil(() => TimeHolds.IsHeld(TimeHold.Lesson), 30f));
        UiManager.Instance!.Pause();

        UiManager.Instance!.Quit();
        Assert.True(game.WaitForMenu(5f));

        Assert.Equal(1f, Scale);
        Assert.False(TimeHolds.IsHeld(TimeHold.Lesson) || TimeHolds.IsHeld(TimeHold.Pause));
    }
}
