/*
 * Fires flash bombs from the arena and checks that each bursts where it was placed and returns to
 * the pool two seconds later, with a clock of its own for every copy.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Tests.AreaEffects;

public sealed class FlashBombEffectTests
{
    [Fact]
    public void A_fired_flash_bursts_at_its_place_and_goes_back_to_the_pool_2_s_later()
    {
        var arena = new AreaEffectsArena();
        var flash = arena.Flash(new Vector3(-3f, 0f, 0f));
        var start = arena.Now;

        flash.FireFlashbomb();
        arena.RunFrames(1);

        Assert.True(flash.FlashBomb!.IsAlive);
        Assert.Equal(-3f, flash.FlashBomb.Transform.Position.X, 3);
        Assert.True(arena.RunUntil(() => !Pool.IsSpawned(flash.GameObject), 3f));
        // The burst may end half a frame before or one and a half frames after the two seconds, as
        // the pool is checked only between frames.
        Assert.InRange(arena.Now - start, 2f - AreaEffectsArena.Frame * 0.5f, 2f + AreaEffectsArena.Frame * 1.5f);
    }

    [Fact]
    public void Two_flashes_of_one_teleport_are_two_copies_each_on_its_own_clock()
    {
        var arena = new AreaEffectsArena();
        var vanish = arena.Flash(new Vector3(2f, 0f, 0f));
        vanish.FireFlashbomb();
        // The second flash is fired 30 frames after the first. After 31 more frames the first has
        // run 61, just past 2 s, and the second only 31; another 31 bring the second to 62.
        arena.RunFrames(30);
        var reappear = arena.Flash(new Vector3(-2f, 0f, 0f));
        reappear.FireFlashbomb();

        Assert.NotSame(vanish, reappear);
        arena.RunFrames(31);
        Assert.False(Pool.IsSpawned(vanish.GameObject));
        Assert.True(Pool.IsSpawned(reappear.GameObject));
        arena.RunFrames(31);
        Assert.False(Pool.IsSpawned(reappear.GameObject));
    }
}
