/*
 * Runs the samurai's whirlwind inside a simulated game and checks its damage, duration, refusals,
 * lesson and keys. Each test opens an arena from a save whose combo points and tutorial stage
 * decide whether the move is available, then fires it directly or by key. Game time passes only
 * when the test runs frames or seconds, so checks made straight after a call see its immediate
 * effect. Tests that need targets place motionless ninjas around the player first.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Samurai;

using Tenkoru.Services;

namespace Tenkoru.Tests.Whirlwind;

public sealed class WhirlwindTests
{
    /// <summary>
    /// Call it after Arena.Open, because the spawner comes from a static instance. Zero speed keeps
    /// the ninja at x, and 100000 health lets it survive the hits, so lost health measures the
    /// damage taken.
    /// </summary>
    private static MeleeEnemy Stand(Arena arena, float x)
    {
        var spawner = EnemySpawner.Instance!;
        var copy = Pool.Spawn(spawner.SlowNinjaPrefab!, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var enemy = copy.GetComponent<MeleeEnemy>()!;
        enemy.MovementSpeed = 0f;
        enemy.SetupEnemy(new StageStep { Enemy = EnemyType.SlowNinja, BaseHealth = 100000, BaseDamage = 0, KillExperience = 1 });
        return enemy;
    }

    [Fact]
    public void The_whirlwind_hits_every_enemy_it_crosses_once_for_twice_the_plain_hit_and_gives_control_back_after_1_4_s()
    {
        var arena = Arena.Open(Arena.Save(combo: 100));
        var near = Stand(arena, arena.PlayerX + 1.5f);
        var far = Stand(arena, arena.PlayerX + arena.Player.VisibleDistance - 0.2f);
        var behind = Stand(arena, arena.PlayerX - 2f);
        // Read before firing; with a plain hit of 10, near and far must each end at 99980.
        var hit = 2 * arena.Player.CurrentDamageAmount;

        Assert.True(arena.Player.FireWhirlwind());
        Assert.Equal(0, arena.Player.CurrentComboPoints);
        Assert.False(arena.Player.FireWhirlwind());
        var start = arena.Game.Engine.Time.TimeSinceStart;
        Assert.True(arena.Game.RunUntil(() => !arena.Player.InUltimateAnimation, 3f));
        Assert.InRange(arena.Game.Engine.Time.TimeSinceStart - start, 1.39f, 1.45f);
        // The extra time lets any late or repeated hit land, which the exact health checks below
        // would then expose.
        arena.Game.RunSeconds(1.2f);

        Assert.Equal(100000 - hit, near.CurrentHealth);
        Assert.Equal(100000 - hit, far.CurrentHealth);
        Assert.Equal(100000, behind.CurrentHealth);
    }

    [Theory]
    [InlineData("moving", 4)]
    [InlineData("dead", 4)]
    [InlineData("before the lesson", 2)]
    public void The_whirlwind_is_refused_while_the_samurai_cannot_act(string state, int tutorialStage)
    {
        // "before the lesson" matches neither branch below, so stage 2 in the save is its only
        // reason for refusal.
        var arena = Arena.Open(Arena.Save(combo: 100, tutorialStage: tutorialStage));
        if (state == "moving")
            arena.Player.PerformAction(ActionDirection.Right);
        if (state == "dead")
            arena.Player.TakeDamage(1_000_000);

        Assert.False(arena.Player.FireWhirlwind());
        Assert.False(arena.Player.InUltimateAnimation);
    }

    [Fact]
    public void Direction_taps_are_refused_during_the_spin()
    {
        var arena = Arena.Open(Arena.Save(combo: 100));
        var x = arena.PlayerX;
        Assert.True(arena.Player.FireWhirlwind());
        arena.Game.RunFrame();

        arena.Player.PerformAction(ActionDirection.Left);
        arena.Player.PerformAction(ActionDirection.Right);
        arena.Game.RunSeconds(0.5f);

        Assert.Equal(x, arena.PlayerX, 3);
        Assert.Equal("Whirlwind", arena.State);
    }

    [Fact]
    public void In_the_whirlwind_lesson_the_samurai_turns_left_the_game_runs_again_and_the_lesson_is_saved()
    {
        var arena = Arena.Open(Arena.Save(combo: 100, tutorialStage: 3));
        // Facing right first makes the later Left check prove a turn towards the ninja, which
        // stands on the left.
        arena.Player.TurnRight();
        var ninja = Stand(arena, arena.PlayerX - 1.5f);
        // Holds time as the lesson does, so the time scale of 1 below shows that firing released
        // it.
        TimeHolds.Hold(TimeHold.Lesson);

        Assert.True(arena.Player.FireWhirlwind());
        Assert.Equal(ActionDirection.Left, arena.Player.LookDirection);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(4, arena.Game.Save!.TutorialStage);
        arena.Game.RunSeconds(2.5f);
        Assert.True(ninja.CurrentHealth < 100000);
    }

    [Theory]
    [InlineData(Key.Space, 100, true)]
    [InlineData(Key.Up, 100, true)]
    [InlineData(Key.Space, 40, false)]
    public void Space_and_up_press_the_whirlwind_button_only_while_it_is_offered(Key key, int combo, bool fires)
    {
        var arena = Arena.Open(Arena.Save(combo: combo));
        arena.Game.RunSeconds(0.5f);

        arena.Game.PressKey(key);
        arena.Game.RunFrame();

        Assert.Equal(fires, arena.Player.InUltimateAnimation);
        // A refused press must also cost nothing: 40 points stay 40, while 100 drop to 0.
        Assert.Equal(fires ? 0 : combo, arena.Player.CurrentComboPoints);
    }
}
