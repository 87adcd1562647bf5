/*
 * Follows a bowman through walking into range, drawing, loosing, holding for the cool-down, and
 * giving up a shot. The tests step the game frame by frame and read the state from IsAttacking,
 * AnimationSpeed and the count of "FireArrow" sounds, where a rise marks a release. TimeUntil
 * starts its clock anew at each call, so successive measurements add up. Time can only be read at
 * whole frames, hence the bounds of a frame or more around expected moments.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;

namespace Tenkoru.Tests.Bowman;

public sealed class BowmanShootingTests
{
    private const float Frame = BowmanArena.Frame;

    [Theory]
    [InlineData(SpawnSource.Right)]
    [InlineData(SpawnSource.Left)]
    public void Spawned_outside_reach_it_walks_1_95_inward_then_stands_and_shoots_at_once(SpawnSource side)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        // Goes through the real spawner, because the spawn distance is part of what is checked;
        // the other tests place the bowman directly.
        EnemySpawner.Instance!.SpawnEnemy(BowmanArena.Step(side: side));
        var bowman = arena.Enemies.Level.ActiveEnemies.OfType<BowmanEnemy>().Single();
        var sign = side == SpawnSource.Right ? 1f : -1f;
        // It appears 0.75 outside the reach and stops 1.2 inside it, which makes the 1.95 to walk.
        Assert.Equal(arena.Reach + 0.75f, EnemySpawner.Instance.SpawnDistance, 4);
        // The control routine takes its first step as the bowman is set up.
        Assert.Equal(sign * (arena.Reach + 0.75f - bowman.MovementSpeed * Frame), bowman.Transform.Position.X, 3);

        var arrived = arena.TimeUntil(() => bowman.IsAttacking, 4f);

        // One frame is taken off because the first step was already made during set-up. At a speed
        // of 1.2 this gives 1.625 - 0.033, about 1.59 s.
        var walk = 1.95f / bowman.MovementSpeed - Frame;
        Assert.InRange(arrived!.Value, walk - Frame, walk + 2 * Frame);
        var stop = bowman.Transform.Position.X;
        // It halts on the first frame at or within the shooting distance, so it can overshoot by
        // up to one step but never stop short.
        Assert.InRange(MathF.Abs(stop), arena.Reach - 1.2f - bowman.MovementSpeed * Frame, arena.Reach - 1.2f + 1e-4f);
        Assert.Equal(side == SpawnSource.Right ? DirectionToPlayer.Left : DirectionToPlayer.Right, bowman.TargetDirection);

        // Shot after shot it keeps its place: the end of each shot returns it where it drew.
        arena.RunUntil(() => arena.Played("FireArrow") >= 2, 6f);
        Assert.Equal(2, arena.Played("FireArrow"));
        Assert.Equal(stop, bowman.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shot_is_loosed_0_6_of_clip_time_after_it_starts_and_frost_slows_the_walk_and_the_draw(bool frost)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.Spawn(4f, speed: 1.2f);
        if (frost)
            bowman.FrostDebuff();
        var factor = frost ? 0.7f : 1f;
        var before = bowman.Transform.Position.X;
        // Thirty frames are one second, so the distance covered equals the speed: 1.2, or 0.84
        // under frost.
        arena.RunFrames(30);
        Assert.Equal(1.2f * factor, before - bowman.Transform.Position.X, 3);

        Assert.NotNull(arena.TimeUntil(() => bowman.IsAttacking, 3f));
        var released = arena.TimeUntil(() => arena.Played("FireArrow") > 0, 2f);

        // Frost slows the clip too, so the same clip time takes longer: a draw of 0.6 s would last
        // about 0.86 s.
        var aim = BowmanClips.ReleaseTime / factor;
        Assert.InRange(released!.Value, aim - Frame, aim + Frame);
        // Held after the release, then resumed at its own speed once the cool-down has run out.
        Assert.True(arena.RunUntil(() => bowman.AnimationSpeed == 0f, 0.5f));
        Assert.True(arena.RunUntil(() => bowman.AnimationSpeed > 0f, 2f));
        Assert.Equal(factor, bowman.AnimationSpeed, 4);
    }

    /// <summary>
    /// The expected cool-down is the time between shots plus the homing time, plus 0.6 when firing
    /// twice: 1 + 0.5 + 0.6 = 2.1 in the second case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 1f)]
    [InlineData(1f, 0.5f, true, 2.1f)]
    [InlineData(1.5f, 0.25f, false, 1.75f)]
    [InlineData(0.8f, 0f, true, 1.4f)]
    public void Each_release_sets_a_cool_down_the_clip_holds_for_before_the_next_shot(float between, float homingTime, bool twice, float cooldown)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(step: BowmanArena.Step(twice: twice, homing: homingTime > 0f, homingTime: homingTime), timeBetweenShots: between);

        arena.RunToRelease(bowman);
        Assert.Equal(cooldown, bowman.MinTimeToNextShot, 4);
        // The three waits follow one another: release to freeze, freeze to resume, resume to next
        // release. Reordering them or running frames in between would shift the sums below.
        var frozen = arena.TimeUntil(() => bowman.AnimationSpeed == 0f, 0.5f);
        var resumed = arena.TimeUntil(() => bowman.AnimationSpeed > 0f, cooldown + 0.5f);
        var next = arena.TimeUntil(() => arena.Played("FireArrow") >= 2, 4f);

        var hold = BowmanClips.HoldTime - BowmanClips.ReleaseTime;
        Assert.InRange(frozen!.Value, hold - Frame, hold + Frame);
        // The cool-down runs from the release, not from the freeze, so both waits together must
        // match it.
        Assert.InRange(frozen.Value + resumed!.Value, cooldown - Frame, cooldown + Frame);
        // The rest of the clip, its step back, and the draw of the next shot.
        var between2 = BowmanClips.EndTime - BowmanClips.HoldTime + 0.05f + BowmanClips.ReleaseTime;
        Assert.InRange(next!.Value, between2 - Frame, between2 + 3 * Frame);
    }

    public static TheoryData<string, float, bool> Moves => new()
    {
        // Where the samurai goes (its distance from the bowman) and whether the shot under way is then cancelled.
        { "hold", 1.1f, false },
        { "hold", 1.04f, true },
        { "draw", 1.04f, false },
    };

    /// <summary>
    /// The inset is subtracted from the reach, so a smaller one means farther away: 1.1 leaves the
    /// samurai just within the limit of 1.05, while 1.04 puts him 0.01 beyond it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Stepping_beyond_reach_minus_1_05_cancels_the_shot_except_while_it_is_drawn(string phase, float inset, bool cancelled)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange();
        // No frame has run yet: a bowman set up within range begins its shot at once. Without the
        // run to release below, it is therefore still drawing.
        Assert.True(bowman.IsAttacking);
        if (phase == "hold")
            arena.RunToRelease(bowman);
        // The bowman stands to the right, so this moves the samurai left, away from it.
        arena.SamuraiX = bowman.Transform.Position.X - (arena.Reach - inset);
        arena.RunFrames(3);

        Assert.Equal(!cancelled, bowman.IsAttacking);
        if (cancelled)
        {
            Assert.Equal(BowmanClips.CancelState, bowman.EnemyController!.CurrentStateName);
            // The hold had frozen the clip at speed 0; cancelling must set it moving again.
            Assert.Equal(1f, bowman.AnimationSpeed);
        }
        if (phase == "draw")
        {
            // Still drawn: the volley goes off at the samurai's new place, and only then is the shot given up.
            Assert.True(bowman.IsImmobilized);
            var marker = arena.RunToRelease(bowman);
            Assert.Equal(arena.SamuraiX, marker.Transform.Position.X, 4);
            arena.RunFrames(1);
            Assert.False(bowman.IsAttacking);
        }
    }

    [Fact]
    public void A_samurai_who_walks_away_is_followed_until_he_is_1_2_inside_his_reach_again()
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.Spawn(2f, speed: 1.2f);
        arena.RunToRelease(bowman);
        // Far enough to break off the held shot, which the next frame confirms.
        arena.SamuraiX = -3f;
        arena.RunFrames(1);
        Assert.False(bowman.IsAttacking);

        Assert.True(arena.RunUntil(() => bowman.IsAttacking, 6f));
        // The same stopping rule as after spawning, now measured from the samurai's new place; one
        // step at this speed is 0.04.
        Assert.InRange(bowman.Transform.Position.X - arena.SamuraiX, arena.Reach - 1.2f - 1.2f * Frame, arena.Reach - 1.2f + 1e-4f);
    }

    [Fact]
    public void A_dead_samurai_ends_the_shot_and_is_never_shot_at_again()
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        // The short cool-down leaves room for several more shots in the four seconds below, so a
        // count that stays at 1 shows that the shooting has ended.
        var bowman = arena.SpawnInRange(timeBetweenShots: 0.5f);
        arena.RunToRelease(bowman);
        arena.Samurai.TakeDamage(100000);
        Assert.True(arena.Samurai.PlayerIsDead);

        arena.RunFrames(2);
        Assert.False(bowman.IsAttacking);
        arena.Enemies.RunSeconds(4f);
        Assert.Equal(1, arena.Played("FireArrow"));
        Assert.False(bowman.IsAttacking);
    }
}
