/*
 * Checks the ground marker that announces an area attack: its placing, its damage reach, its
 * homing and its reuse from the pool. Each test opens its own arena, places markers through it and
 * either calls the damage test directly or steps frames to let homing run. The damage test also
 * gives the marker back to the pool, so the next placing can return the same copy, and some tests
 * use this to show that placing resets what the last use changed.
 */
using Tenkoru.Platform;

namespace Tenkoru.Tests.AreaEffects;

public sealed class AreaOfEffectIndicatorTests
{
    /// <summary>
    /// The way a homing marker covers in one frame, 1.5 / 30 = 0.05, plus 0.001 for rounding.
    /// Results may be off by this much, as homing can end a frame early or late.
    /// </summary>
    private const float OneStep = 1.5f / 30f + 0.001f;

    /// <summary>
    /// A width of 1.4 reaches 0.7 + 0.6 = 1.3, and the edge itself is outside: 1.29 hurts, 1.3 does
    /// not. A width of 2.4 reaches 1.8, so 1.79 hurts and 1.81 does not.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1.29f, true)]
    [InlineData(1.4f, -1.29f, true)]
    [InlineData(1.4f, 1.3f, false)]
    [InlineData(1.4f, -1.3f, false)]
    [InlineData(2.4f, 1.79f, true)]
    [InlineData(2.4f, -1.81f, false)]
    [InlineData(1.4f, 0f, true)]
    public void The_damage_test_hurts_within_half_the_width_plus_0_6_of_the_centre_and_always_gives_the_marker_back(float width, float offset, bool hurt)
    {
        var arena = new AreaEffectsArena();
        var marker = arena.Marker(3f, width, damage: 120);
        arena.SamuraiX = 3f + offset;
        var health = arena.Samurai.Health;

        marker.DealDamageIfPlayerInRange();

        Assert.Equal(hurt, arena.Samurai.Health < health);
        // The samurai's defense is taken off the marker's damage, so the loss in health is 120
        // less that defense.
        if (hurt)
            Assert.Equal(120 - arena.Samurai.Defense, health - arena.Samurai.Health);
        // Checked for misses too, since a marker that hurt nobody must also return to the pool.
        Assert.False(Pool.IsSpawned(marker.GameObject));
    }

    [Fact]
    public void Placing_sets_the_marked_ground_to_the_width_on_the_line_of_the_samurai()
    {
        var arena = new AreaEffectsArena();

        var marker = arena.Marker(-2.5f, width: 2.4f);

        Assert.Equal(-2.5f, marker.Transform.Position.X, 4);
        Assert.Equal(0f, marker.Transform.Position.Y, 4);
        Assert.Equal(arena.Samurai.Transform.Position.Z, marker.Transform.Position.Z, 4);
        Assert.Equal(2.4f, marker.AoeWidth);
        // The visible ground gets its width through its X scale, so it must match the width that
        // was asked for.
        Assert.Equal(2.4f, marker.Cube!.Transform.LocalScale.X, 4);
        Assert.True(AreaEffectsArena.Shown(marker.Cube));
    }

    /// <summary>
    /// Hidden frames are the homing time times 30: 0.5 s gives 15 and 1.2 s gives 36. A homing
    /// marker with no homing time shows its sign at once, like one that does not home.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 0.5f, 15)]
    [InlineData(true, 1.2f, 36)]
    public void The_warning_sign_shows_at_once_unless_the_marker_homes_and_then_only_once_its_homing_time_is_over(bool homing, float homingTime, int hiddenFrames)
    {
        var arena = new AreaEffectsArena();
        var marker = arena.Marker(2f, homing: homing, homingTime: homingTime);
        var hidden = 0;

        // A count of zero means the sign was visible before any frame ran. The cap of 100 turns a
        // sign that never appears into a failed range check rather than an endless loop.
        while (!AreaEffectsArena.Shown(marker.WarningIndicator) && hidden < 100)
        {
            arena.RunFrames(1);
            hidden++;
        }

        // Summed frame times may fall a hair short of the homing time and take one frame more.
        Assert.InRange(hidden, hiddenFrames, hiddenFrames + 1);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(-0.1f, 0.5f)]
    public void A_homing_marker_creeps_after_the_samurai_at_1_5_a_second_outside_a_dead_zone_of_0_15(float start, float seconds)
    {
        var arena = new AreaEffectsArena();
        arena.SamuraiX = 0f;
        var marker = arena.Marker(start, homing: true, homingTime: seconds);

        // Ten frames are run beyond the homing time, so a marker that kept moving would leave the
        // expected range.
        arena.RunFrames((int)MathF.Round(seconds * 30f) + 10);

        // From 3, one second at 1.5 a second ends at 1.5. From 0.1 the marker is already inside
        // the dead zone and stays put.
        var expected = MathF.Abs(start) <= 0.15f ? start : start - MathF.Sign(start) * 1.5f * seconds;
        Assert.InRange(marker.Transform.Position.X, expected - OneStep, expected + OneStep);
        Assert.True(AreaEffectsArena.Shown(marker.WarningIndicator));
    }

    [Fact]
    public void A_homing_marker_follows_a_samurai_who_moves_and_stops_where_it_was_when_its_time_ran_out()
    {
        var arena = new AreaEffectsArena();
        arena.SamuraiX = 0f;
        var marker = arena.Marker(0f, homing: true, homingTime: 1f);
        arena.SamuraiX = 2f;

        arena.RunFrames(30);
        // One second takes the marker from 0 to about 1.5, still short of the samurai at 2, so the
        // time limit stops it and not the dead zone. The samurai's later jump to -4 must then
        // leave it unmoved.
        var settled = marker.Transform.Position.X;
        arena.SamuraiX = -4f;
        arena.RunFrames(30);

        Assert.InRange(settled, 1.5f - OneStep, 1.5f + OneStep);
        Assert.Equal(settled, marker.Transform.Position.X, 4);
    }

    [Fact]
    public void A_hidden_marker_stays_armed_and_the_next_placing_of_the_same_copy_shows_its_ground_again()
    {
        var arena = new AreaEffectsArena();
        arena.SamuraiX = 1f;
        var marker = arena.Marker(1f, damage: 90);
        // Hiding changes only what is seen; the marker stays spawned and its damage test still
        // hurts, as the next lines check.
        marker.HideIndicatorVisual();

        Assert.False(AreaEffectsArena.Shown(marker.Cube));
        Assert.False(AreaEffectsArena.Shown(marker.WarningIndicator));
        var health = arena.Samurai.Health;
        marker.DealDamageIfPlayerInRange();
        Assert.True(arena.Samurai.Health < health);

        // The damage test has just returned the marker to the pool, so this placing gets the same
        // copy, whose hidden parts must be shown again.
        var again = arena.Marker(4f);

        Assert.Same(marker, again);
        Assert.True(AreaEffectsArena.Shown(again.Cube));
        Assert.True(AreaEffectsArena.Shown(again.WarningIndicator));
    }

    [Fact]
    public void Placing_again_puts_back_the_warning_sign_s_authored_place_and_size()
    {
        var arena = new AreaEffectsArena();
        var marker = arena.Marker(0f);
        arena.RunFrames(2);
        var sign = marker.WarningIndicator!.Transform;
        var (position, scale) = (sign.LocalPosition, sign.LocalScale);
        // Shifts and shrinks the sign by hand, then despawns the marker, so the pooled copy
        // carries altered values into its next placing.
        sign.LocalPosition += new System.Numerics.Vector3(0f, 3f, 0f);
        sign.LocalScale = System.Numerics.Vector3.One * 0.1f;
        marker.Despawn();

        var again = arena.Marker(2f);

        Assert.Same(marker, again);
        Assert.Equal(position, again.WarningIndicator!.Transform.LocalPosition);
        Assert.Equal(scale, again.WarningIndicator.Transform.LocalScale);
    }
}
