/*
 * Follows arrow volleys from the call that schedules them, through the fall onto a marker, to
 * their return to the pool. The tests have no landing event to listen for: the marker leaving the
 * pool's spawned set is the sign that the damage test ran, and the volley leaving it a little
 * later ends the sequence. Timings are measured in game time, with slack for whole frames.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Tests.AreaEffects;

public sealed class ArrowsTests
{
    private const float Frame = AreaEffectsArena.Frame;

    /// <summary>
    /// The default width of 1.4 gives a reach of 1.3, so an offset of 1.29 is hurt and 1.3 is
    /// spared.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0f, true)]
    [InlineData(1.25f, 0.5f, true)]
    [InlineData(0.75f, 1.29f, true)]
    [InlineData(0.75f, 1.3f, false)]
    [InlineData(0.75f, -2f, false)]
    public void A_volley_lands_on_its_marker_its_delay_plus_0_4_s_later_and_hurts_a_samurai_in_reach(float delay, float offset, bool hurt)
    {
        var arena = new AreaEffectsArena();
        var marker = arena.Marker(1f, damage: 150);
        arena.SamuraiX = 1f + offset;
        var health = arena.Samurai.Health;
        var start = arena.Now;
        var volley = arena.Volley(marker, delay);

        Assert.True(arena.RunUntil(() => !Pool.IsSpawned(marker.GameObject), delay + 2f));
        var landed = arena.Now - start;

        // With a delay of 0.75 s the landing is due at 1.15 s. Frames are whole steps, so it may
        // be seen half a frame early or one and a half late.
        Assert.InRange(landed, delay + 0.4f - Frame * 0.5f, delay + 0.4f + Frame * 1.5f);
        Assert.Equal(hurt, arena.Samurai.Health < health);
        // The volley outlives its marker by about 0.1 s, the time in which the arrows sink.
        Assert.True(Pool.IsSpawned(volley.GameObject));
        Assert.True(arena.RunUntil(() => !Pool.IsSpawned(volley.GameObject), 1f));
        Assert.InRange(arena.Now - start, delay + 0.5f - Frame * 0.5f, delay + 0.5f + Frame * 1.5f);
    }

    [Fact]
    public void The_tips_touch_the_marker_s_centre_as_the_damage_test_runs_then_the_arrows_sink_two_further()
    {
        var arena = new AreaEffectsArena();
        var marker = arena.Marker(-2f);
        var center = marker.AoeCenter!.Transform.Position;
        var volley = arena.Volley(marker, 0.3f);
        var tips = volley.ArrowTips!.Transform;
        float? tipsAtLanding = null;
        float highest = float.MinValue;

        arena.RunUntil(() =>
        {
            highest = MathF.Max(highest, tips.Position.Y);
            // The condition runs again after each frame; only the first tip height seen after the
            // marker is gone is kept.
            if (!Pool.IsSpawned(marker.GameObject))
                tipsAtLanding ??= tips.Position.Y;
            return !Pool.IsSpawned(volley.GameObject);
        }, 3f);

        Assert.Equal(center.Y, tipsAtLanding!.Value, 3);
        Assert.Equal(center.X, volley.Transform.Position.X, 3);
        // The height is sampled once a frame and can miss the very top, so anything from 11 to
        // just over 12 above the centre passes.
        Assert.InRange(highest, center.Y + 11f, center.Y + 12.01f);
        Assert.Equal(center.Y - 2f, tips.Position.Y, 3);
    }

    [Fact]
    public void The_volley_falls_where_a_homing_marker_settled_and_a_samurai_who_leaves_during_the_fall_is_spared()
    {
        var arena = new AreaEffectsArena();
        arena.SamuraiX = 0f;
        var marker = arena.Marker(-2f, homing: true, homingTime: 0.5f);
        var volley = arena.Volley(marker, 1.25f);
        var health = arena.Samurai.Health;

        // 37 + 3 = 40 frames are about 1.33 s: after the 1.25 s delay, before the landing at 1.65
        // s. Half a second of homing has moved the marker from -2 to -1.25, where the samurai at 0
        // would still be within 1.3, so only leaving now spares him.
        arena.RunFrames((int)(1.25f * 30f) + 3);
        Assert.Equal(-1.25f, volley.Transform.Position.X, 2);
        arena.SamuraiX = 3f;
        arena.RunUntil(() => !Pool.IsSpawned(marker.GameObject), 1f);

        Assert.Equal(health, arena.Samurai.Health);
    }

    [Fact]
    public void Two_volleys_on_two_markers_land_on_their_own_marker_each()
    {
        var arena = new AreaEffectsArena();
        // At 0 he is inside the near marker's reach of 1.3 and outside the far one's, 2.2 away.
        // The loss must therefore equal a single hit, while both markers still have to be given
        // back.
        arena.SamuraiX = 0f;
        var near = arena.Marker(0f, damage: 100);
        var far = arena.Marker(2.2f, damage: 100);
        arena.Volley(near, 0.75f);
        arena.Volley(far, 0.75f);
        var health = arena.Samurai.Health;

        arena.RunFrames(40);

        Assert.False(Pool.IsSpawned(near.GameObject));
        Assert.False(Pool.IsSpawned(far.GameObject));
        Assert.Equal(100 - arena.Samurai.Defense, health - arena.Samurai.Health);
    }
}
