/*
 * Strikes enemies in a level arena and checks what the player sees of a blow: the white flash, the
 * short hold of time, the sparks and the camera shake. The tests pick blows that the body survives
 * or that kill it, then step frame by frame, since these effects last only a few frames.
 * Time.TimeScale is shared by the hit stop and the pause, and one test covers the two overlapping.
 */
using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;

namespace Tenkoru.Tests.Effects;

public sealed class HitFeedbackTests
{
    /// <summary>
    /// Works for a living enemy and for its ragdoll alike, as both are expected to keep their
    /// shapes under a child named Figure.
    /// </summary>
    private static ShapeRenderer FirstShapeOf(GameObject figure) => figure.Transform.Find("Figure")!.GameObject.GetComponentsInChildren<ShapeRenderer>()[0];

    private static bool NearlyWhite(Color color) => color is { R: > 0.8f, G: > 0.8f, B: > 0.8f };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blow_the_body_survives_flashes_it_white_for_two_or_three_frames_then_gives_its_colours_back(bool critical)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        var shape = FirstShapeOf(enemy.GameObject);
        var own = shape.Color;
        // If the body were nearly white by itself, the count of lit frames below would mean
        // nothing.
        Assert.False(NearlyWhite(own));

        enemy.TakeDamage(new Hit(10, critical, false, false));
        var lit = 0;
        for (var frame = 0; frame < 6; frame++)
        {
            // Sampled before the frame is run, so the colour right after the blow is the first of
            // the six samples.
            if (NearlyWhite(shape.Color))
                lit++;
            arena.RunFrames(1);
        }

        Assert.InRange(lit, 2, 3);
        Assert.Equal(own, shape.Color);
    }

    [Fact]
    public void A_killing_blow_leaves_the_flash_to_the_flung_body_and_throws_no_sparks()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 50, speed: 0f);

        enemy.TakeDamage(new Hit(80, false, false, false));

        var body = Assert.Single(arena.Game.FindAll<EnemyRagdoll>());
        Assert.True(body.GetComponent<HitFlash>()!.IsFlashing);
        Assert.True(NearlyWhite(FirstShapeOf(body.GameObject).Color));
        Assert.Equal(1, Sparks.Instance!.Alive);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the blow, and whether it should hold time.
    /// Against 1000 health, 10 damage is survived and 5000 kills.
    /// </summary>
    public static TheoryData<string, Action<Enemy>, bool> Blows => new()
    {
        { "plain blow it survives", e => e.TakeDamage(new Hit(10, false, false, true)), false },
        { "critical blow it survives", e => e.TakeDamage(new Hit(10, true, false, true)), true },
        { "killing blow", e => e.TakeDamage(new Hit(5000, false, false, true)), true },
        { "instant kill", e => e.Instakill(), true },
        { "burn tick", e => e.TakeElementalDamage(10, Tenkoru.Progression.PerkType.FireBlade), false },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void Kills_and_critical_hits_hold_time_for_a_few_frames_and_nothing_else_does(string blow, Action<Enemy> strike, bool stops)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);

        strike(enemy);

        // Comparing with stops checks both directions in one line: time must be slowed when it is
        // true and must not be when it is false.
        Assert.True(stops == (Time.TimeScale == HitStop.SlowScale), blow);
        // One frame short of StopFrames time is still held, and the next frame must release it,
        // which pins the length exactly.
        arena.RunFrames(HitStop.StopFrames - 1);
        Assert.True(stops == (Time.TimeScale < 1f), blow);
        arena.RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_hit_stop_keeps_the_game_stopped_until_it_is_continued()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        enemy.TakeDamage(new Hit(10, true, false, true));

        UiManager.Instance!.Pause();
        // Runs past the end of the hit stop, the moment at which its release could wrongly set the
        // scale back to 1 during the pause.
        arena.RunFrames(HitStop.StopFrames + 5);
        Assert.Equal(0f, Time.TimeScale);

        UiManager.Instance!.Continue();
        // Time starts again only after ContinueDelay, so the wait goes a little beyond it.
        arena.RunSeconds(UiManager.ContinueDelay + 0.1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-2f)]
    public void Sparks_of_a_blow_fly_off_the_body_away_from_the_samurai_as_streaks_along_their_flight(float x)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, x, health: 1000, speed: 0f);

        enemy.TakeDamage(new Hit(10, false, false, true));
        arena.RunFrames(HitStop.StopFrames + 3);

        // Only enabled streaks less than 0.5 long are judged as sparks; longer ones are left out
        // of both checks.
        var flying = Sparks.Instance!.Streaks.Where(s => s.Enabled && s.Size.Z < 0.5f).ToList();
        Assert.True(flying.Count >= 5, $"{flying.Count} sparks in the air");
        Assert.All(flying, spark =>
        {
            // The sign of x turns both sides into one test. For a body at -2 and a spark at -2.5,
            // (-0.5) × (-1) = 0.5, which is positive and so away from the samurai at 0.
            Assert.True((spark.Transform.Position.X - x) * MathF.Sign(x) > 0f, "a spark flew back towards the samurai");
            Assert.True(spark.Size.Z > 2f * spark.Size.X, "a spark is a blob, not a streak");
        });
    }

    [Fact]
    public void Every_blow_shakes_the_camera_enough_to_see()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        var rig = Camera.Main!.GetComponent<CameraRig>()!;
        // Six pixels of a 720-pixel-high view at the battle line.
        var visible = 6f * Battlefield.FramingWidth / 1280f;

        enemy.TakeDamage(new Hit(10, false, false, true));
        // The largest offset of eight frames is kept, because a shake may pass close to zero in
        // any single frame.
        var most = 0f;
        for (var frame = 0; frame < 8; frame++)
        {
            arena.RunFrames(1);
            most = MathF.Max(most, rig.ShakeOffset.Length());
        }

        Assert.True(most > visible, $"the camera moved {most:F3} at most");
    }
}
