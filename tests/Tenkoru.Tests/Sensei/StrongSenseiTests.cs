/*
 * Places strong senseis in a SenseiArena and follows their blow frame by frame: walk up, mark the
 * ground, strike, freeze, recover. The expected times are worked out in the constants from clip
 * lengths and playback speeds, and the asserts leave a frame or two of room, since events are
 * noticed only after a frame has run. Many tests spawn the sensei at x = 1 with speed 0 and the
 * samurai at x = 0, which puts him in reach at once and keeps walking out of the timing.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Tests.Sensei;

public sealed class StrongSenseiTests
{
    private const float Frame = SenseiArena.Frame;

    // Clip time of each part of the blow divided by the speed it plays at.
    private const float FirstBlowLands = 0.5f / 0.5f + 0.3f / 0.75f + 0.15f / 0.9f;
    /// <summary>
    /// The blow lands after 1 + 0.4 + 0.167 = 1.567 s and freezes 0.111 s later, at 1.678 s.
    /// </summary>
    private const float FirstBlowFreezes = FirstBlowLands + 0.1f / 0.9f;
    /// <summary>
    /// 0.5 + 0.214 + 0.136 = 0.851 s, counted from the placing of the second marker and not from
    /// the start of the pair.
    /// </summary>
    private const float SecondBlowLands = 0.5f / 1f + 0.3f / 1.4f + 0.15f / 1.1f;
    private const float SecondBlowFreezes = SecondBlowLands + 0.1f / 1.1f;
    private const float HoldAndRecovery = 0.6f + 0.3f + 0.05f;

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void It_walks_up_to_1_05_and_marks_the_2_4_in_front_of_it_as_its_blow_starts(float start)
    {
        var arena = new SenseiArena();
        var sensei = arena.Spawn(start);

        Assert.True(arena.RunUntil(() => sensei.IsAttacking, 5f));

        var x = sensei.Transform.Position.X;
        // It stops on the first step that brings it within 1.05, so it may stand up to one frame's
        // walk closer.
        Assert.InRange(MathF.Abs(x), 1.05f - sensei.MovementSpeed * Frame, 1.05f);
        var marker = Assert.Single(arena.Markers());
        Assert.Same(marker, sensei.CurrentAttackIndicator);
        // The centre lies half the 2.4 width towards the samurai, so the marker begins where the
        // sensei stands: from x = 1.05 it is centred on -0.15 and covers -1.35 to 1.05.
        Assert.Equal(x - MathF.Sign(x) * 1.2f, marker.Transform.Position.X, 4);
        Assert.Equal(2.4f, marker.AoeWidth);
        Assert.Equal(300, marker.DamagePotential);
        Assert.True(marker.Cube!.ActiveSelf);
        Assert.True(marker.WarningIndicator!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void One_blow_lands_at_the_pace_of_its_speeds_holds_0_6_recovers_and_steps_back(bool hidden, bool frost)
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        var sensei = arena.Spawn(1f, SenseiArena.Step(damage: 150, hidden: hidden), speed: 0f);
        // The expected times below are the same with frost, so the debuff must leave the blow's
        // pace alone.
        if (frost)
            sensei.FrostDebuff();
        Assert.True(arena.RunUntil(() => sensei.IsAttacking, 1f));
        var marker = sensei.CurrentAttackIndicator!;
        Assert.Equal(!hidden, marker.Cube!.ActiveSelf);
        Assert.Equal(!hidden, marker.WarningIndicator!.ActiveSelf);
        var health = arena.Samurai.Health;
        float? landed = null, frozen = null, resumed = null, ended = null;

        // A sensei placed within reach starts its blow as it is set up, before the first frame.
        arena.Watch(4f, elapsed =>
        {
            if (landed is null && arena.Samurai.Health < health)
            {
                landed = elapsed;
                // The marker must be back in the pool by the frame in which health drops, well
                // before the blow ends.
                Assert.False(Pool.IsSpawned(marker.GameObject));
            }
            if (frozen is null && sensei.BlowSpeed == 0f)
                frozen = elapsed;
            if (frozen is not null && resumed is null && sensei.BlowSpeed > 0f)
                resumed = elapsed;
            if (ended is null && !sensei.IsAttacking)
                ended = elapsed;
        });

        Assert.InRange(landed!.Value, FirstBlowLands - Frame, FirstBlowLands + Frame);
        // Health is read after the full 4 seconds, so this also rules out a second hit. The blow
        // ends near 1.678 + 0.95 = 2.628 s, and another begun at once would land only near 4.19 s.
        Assert.Equal(150 - arena.Samurai.Defense, health - arena.Samurai.Health);
        Assert.InRange(frozen!.Value, FirstBlowFreezes - Frame, FirstBlowFreezes + Frame);
        Assert.InRange(resumed!.Value - frozen.Value, 0.6f - Frame, 0.6f + Frame);
        Assert.InRange(ended!.Value, FirstBlowFreezes + HoldAndRecovery - Frame, FirstBlowFreezes + HoldAndRecovery + 2 * Frame);
        Assert.Equal(1f, sensei.Transform.Position.X, 3);
        Assert.Equal(1, arena.Enemies.PlayedCount("Slash"));
    }

    [Fact]
    public void A_pair_of_blows_places_a_second_marker_at_the_first_freeze_and_holds_the_pose_only_after_the_second()
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        var sensei = arena.Spawn(1f, SenseiArena.Step(damage: 120, twice: true), speed: 0f);
        Assert.True(arena.RunUntil(() => sensei.IsAttacking, 1f));
        var health = arena.Samurai.Health;
        var hits = new List<float>();
        var frozenFrames = 0;
        AreaOfEffectIndicator? second = null;
        float? secondPlaced = null, ended = null;

        arena.Watch(5f, elapsed =>
        {
            if (arena.Samurai.Health < health)
            {
                hits.Add(elapsed);
                health = arena.Samurai.Health;
            }
            if (sensei.BlowSpeed == 0f)
                frozenFrames++;
            if (second is null && sensei.WasSecondAttack)
            {
                second = sensei.CurrentAttackIndicator;
                secondPlaced = elapsed;
                // The first marker went back at the first blow; only the new one is out.
                Assert.Same(second, Assert.Single(arena.Markers()));
            }
            if (ended is null && !sensei.IsAttacking)
            {
                ended = elapsed;
                Assert.Empty(arena.Markers());
            }
        });

        Assert.Equal(2, hits.Count);
        Assert.InRange(hits[0], FirstBlowLands - Frame, FirstBlowLands + Frame);
        Assert.InRange(secondPlaced!.Value, FirstBlowFreezes - Frame, FirstBlowFreezes + Frame);
        Assert.NotNull(second);
        Assert.Equal(1f - 1.2f, second!.Transform.Position.X, 3);
        Assert.InRange(hits[1] - secondPlaced.Value, SecondBlowLands - Frame, SecondBlowLands + Frame);
        // 0.6 s is 18 frames, give or take one. A hold after the first blow as well would give
        // about 36.
        Assert.InRange(frozenFrames, 17, 19);
        // 1.678 + 0.942 + 0.95 = 3.569 s. Rounding to whole frames can add up over two blows, so
        // the margin is two frames.
        var end = FirstBlowFreezes + SecondBlowFreezes + HoldAndRecovery;
        Assert.InRange(ended!.Value, end - 2 * Frame, end + 2 * Frame);
        Assert.False(sensei.WasSecondAttack);
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(-2.4f, true)]
    [InlineData(2.41f, false)]
    [InlineData(-2.41f, false)]
    public void The_blow_reaches_2_4_on_either_side_of_the_sensei_whatever_the_marker_covers(float samuraiFromSensei, bool hit)
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        var sensei = arena.Spawn(1f, SenseiArena.Step(damage: 200), speed: 0f);
        Assert.True(arena.RunUntil(() => sensei.IsAttacking, 1f));
        // The samurai steps back (or past the sensei) after the blow has started: it is not called off.
        arena.SamuraiX = 1f + samuraiFromSensei;
        var health = arena.Samurai.Health;

        // The marker is given back as the blow lands, so its absence marks the moment to read
        // health.
        arena.RunUntil(() => sensei.CurrentAttackIndicator is null, 3f);

        // The marker spans -1.4 to 1 here, yet a samurai at 3.4, behind the sensei, must be hit:
        // the reach is measured from the sensei to both sides.
        Assert.Equal(hit, arena.Samurai.Health < health);
        Assert.True(sensei.IsAttacking);
    }

    [Fact]
    public void A_frozen_sensei_walks_at_0_7_of_its_speed()
    {
        var arena = new SenseiArena();
        var normal = arena.Spawn(6f);
        var frozen = arena.Spawn(-6f);
        frozen.FrostDebuff();

        arena.RunFrames(30);

        // Set-up takes the first step at once, before the frost: 30 frames walk 31 steps.
        var step = normal.MovementSpeed / 30f;
        Assert.Equal(6f - 31f * step, normal.Transform.Position.X, 3);
        // One step at full speed and 30 at 0.7 make 22 steps' worth of ground, against 31 for the
        // other sensei.
        Assert.Equal(-6f + step + 30f * step * 0.7f, frozen.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.2f)]
    public void A_sensei_killed_during_its_blow_gives_its_marker_back_and_its_next_life_starts_clean(float diesAfter)
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        var sensei = arena.Spawn(1f, SenseiArena.Step(twice: true), speed: 0f);
        Assert.True(arena.RunUntil(() => sensei.IsAttacking, 1f));
        // 15 frames fall in the first blow. 66 frames, or 2.2 s, fall between the first freeze at
        // 1.678 s and the second landing near 2.528 s, while the second marker is out.
        arena.RunFrames((int)(diesAfter * 30f));

        sensei.Instakill();

        Assert.Empty(arena.Markers());
        Assert.False(Pool.IsSpawned(sensei.GameObject));
        arena.RunFrames(30);
        var again = arena.Spawn(1f, SenseiArena.Step(), speed: 0f);
        // The pool hands back the same object, so state left from the interrupted blow would show
        // in the asserts below; 0.5 is the speed of the blow's first part.
        Assert.Same(sensei, again);
        Assert.True(again.IsAttacking);
        Assert.False(again.WasSecondAttack);
        Assert.Equal(0.5f, again.BlowSpeed);
        Assert.Single(arena.Markers());
    }

    [Fact]
    public void A_sensei_does_not_start_a_blow_on_a_dead_samurai()
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        arena.Samurai.TakeDamage(100000);
        Assert.True(arena.Samurai.PlayerIsDead);
        // It stands within reach, so distance cannot be what holds the blow back.
        var sensei = arena.Spawn(1f, speed: 0f);

        arena.RunFrames(30);

        Assert.False(sensei.IsAttacking);
        Assert.Empty(arena.Markers());
    }

    [Fact]
    public void The_level_spawns_a_sensei_step_from_its_own_template_with_the_step_s_numbers()
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        // These numbers differ from Step's defaults of 100 damage and 500 health, so a default
        // slipping through would be noticed.
        var step = SenseiArena.Step(damage: 90, twice: true, hidden: true, health: 777);
        step.SpawnSource = SpawnSource.Left;

        EnemySpawner.Instance!.SpawnEnemy(step);

        var sensei = Assert.Single(LevelManager.Required.ActiveEnemies.OfType<StrongSenseiEnemy>());
        Assert.Equal((777, 777, 90), (sensei.CurrentHealth, sensei.MaximumHealth, sensei.BaseDamage));
        Assert.True(sensei.AttacksTwice);
        Assert.True(sensei.HidesIndicator);
        Assert.True(sensei.Transform.Position.X < 0f);
        Assert.Equal(DirectionToPlayer.Right, sensei.TargetDirection);
    }
}
