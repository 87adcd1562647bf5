/*
 * Checks the component that keeps an enemy from standing inside the samurai. Enemies are placed
 * closer than its least distance with zero speed, so walking cannot account for the step back, and
 * a few frames later their distance is measured. It must work during an attack but give way while
 * the samurai's strike holds the enemy.
 */
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Tests.Bowman;
using Tenkoru.Tests.Sensei;

namespace Tenkoru.Tests.Enemies;

public sealed class FightingDistanceTests
{
    [Theory]
    [InlineData(0.65f)]
    [InlineData(-0.5f)]
    public void A_sensei_close_up_steps_back_to_the_distance_it_fights_from_even_in_its_blow(float x)
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        var sensei = arena.Spawn(x, speed: 0f);
        var room = sensei.GetComponent<FightingDistance>()!;

        arena.RunFrames(3);

        Assert.True(sensei.IsAttacking);
        // The upper bound matters as much as the lower: pushed beyond its arrival distance, the
        // sensei would no longer stand where it attacks from.
        Assert.InRange(MathF.Abs(sensei.Transform.Position.X), room.Least - 0.01f, sensei.Tuning.ArrivalDistance);
        // It has to back off on its own side and not be moved through the samurai.
        Assert.Equal(MathF.Sign(x), MathF.Sign(sensei.Transform.Position.X));
    }

    [Fact]
    public void An_enemy_held_by_the_samurai_s_strike_keeps_its_place_until_the_strike_lets_go()
    {
        var arena = new SenseiArena();
        arena.SamuraiX = 0f;
        var sensei = arena.Spawn(1.5f, speed: 0f);
        // The hold must come before the move to 0.65, or the component would push the sensei away
        // within the next frame.
        sensei.BlockMovement(0f);
        arena.RunFrames(1);
        // Where the samurai's lunge leaves him: a fixed step from his target.
        sensei.Transform.Position = sensei.Transform.Position with { X = 0.65f };
        var held = sensei.Transform.Position.X;

        arena.RunFrames(5);
        // Compared exactly, since even a small push during the hold would count as a failure.
        Assert.Equal(held, sensei.Transform.Position.X);

        sensei.EnableMovement();
        arena.RunFrames(3);
        Assert.True(sensei.Transform.Position.X >= sensei.GetComponent<FightingDistance>()!.Least - 0.01f);
    }

    [Theory]
    [InlineData(0.65f)]
    [InlineData(-0.8f)]
    public void A_bowman_keeps_his_bow_out_of_the_samurai_even_while_he_holds_a_shot(float x)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.Spawn(x, speed: 0f);
        // Waits for the shot to begin, so that the frames after it test the distance during the
        // attack and not only before it.
        Assert.True(arena.Enemies.RunUntil(() => bowman.IsAttacking, 2f));

        arena.Enemies.RunFrames(4);

        Assert.True(MathF.Abs(bowman.Transform.Position.X) >= bowman.GetComponent<FightingDistance>()!.Least - 0.01f);
    }
}
