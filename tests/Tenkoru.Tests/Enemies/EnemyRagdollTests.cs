/*
 * Checks the bodies that replace killed enemies: how they are flung, how they bleed, and how they
 * are pooled and reused. A kill creates the ragdoll at once, so tests read its launch before
 * running a frame and its flight or return to the pool afterwards. The fling varies from death to
 * death, which is why ranges are checked over several seeds or many kills.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Tests.Enemies;

public sealed class EnemyRagdollTests
{
    [Theory]
    [InlineData(3f, false, 1f)]
    [InlineData(-3f, false, -1f)]
    [InlineData(3f, true, 1f)]
    [InlineData(-3f, true, -1f)]
    public void A_body_is_flung_away_from_the_samurai_and_bleeds_by_the_kind_of_death(float x, bool crit, float away)
    {
        // One seed could land inside the ranges by luck; four give the random fling more chances
        // to leave them.
        for (var seed = 1; seed <= 4; seed++)
        {
            var arena = new EnemyArena(seed);
            var enemy = arena.Spawn(EnemyType.SlowNinja, x, health: 50, speed: 0f);

            enemy.TakeDamage(new Hit(80, crit, false, WithSound: true));

            var doll = Assert.Single(arena.Game.FindAll<EnemyRagdoll>());
            Assert.Equal(x, doll.Transform.Position.X, 3);
            var fling = doll.FlingDirection;
            // Multiplying by the sign mirrors the left side, so one range serves both: a fling of
            // -0.7 from x -3 is checked as 0.7.
            Assert.InRange(fling.X * away, 0.45f, 0.95f);
            Assert.InRange(fling.Y, 0.65f, 1f);
            Assert.InRange(MathF.Abs(fling.Z), 0.5f, 0.9f);
            // The fling is scaled as it is and not normalised, so (0.7, 0.8, 0.6) gives (16.8,
            // 19.2, 14.4). No frame has run yet, so gravity has not changed the velocity.
            Assert.Equal(fling * 24f, doll.RagdollBoxCollider!.AttachedRigidbody!.Velocity);
            Assert.Equal(crit, doll.CritBlood!.IsPlaying);
            Assert.Equal(!crit, doll.NormalBlood!.IsPlaying);
            arena.RunSeconds(0.5f);
            // Away from the samurai, though the edge of the view may catch a body flung towards the camera early.
            Assert.True(doll.Transform.Position.X * away > x * away + 0.5f, $"at {doll.Transform.Position} seed {seed}");
        }
    }

    [Fact]
    public void A_body_goes_back_to_the_pool_after_it_has_lain_and_serves_the_next_death()
    {
        var arena = new EnemyArena();
        arena.Spawn(EnemyType.SlowNinja, 3f, speed: 0f).Instakill();
        var doll = Assert.Single(arena.Game.FindAll<EnemyRagdoll>());

        arena.RunSeconds(doll.LieTime - 0.1f);
        Assert.True(Pool.IsSpawned(doll.GameObject));
        // Adds up to 0.1 seconds past lying and sinking together, while the check before it came
        // 0.1 seconds before the sinking.
        arena.RunSeconds(doll.SinkTime + 0.2f);
        Assert.False(Pool.IsSpawned(doll.GameObject));
        Assert.False(doll.GameObject.ActiveSelf);

        // Dying on the other side shows that the reused body takes a fresh direction and does not
        // keep the one from its first use.
        arena.Spawn(EnemyType.SlowNinja, -3f, speed: 0f).Instakill();
        Assert.Same(doll, Assert.Single(arena.Game.FindAll<EnemyRagdoll>()));
        Assert.True(doll.FlingDirection.X < 0f);
    }

    [Fact]
    public void Bodies_fall_towards_the_back_as_often_as_towards_the_front_and_both_ways_at_varying_depths()
    {
        var arena = new EnemyArena();
        var depths = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            var x = i % 2 == 0 ? 3f : -3f;
            arena.Spawn(EnemyType.SlowNinja, x, speed: 0f).Instakill();
            // The new body still stands where the enemy fell; the earlier ones are in flight.
            depths.Add(arena.Game.FindAll<EnemyRagdoll>().Single(d => MathF.Abs(d.Transform.Position.X - x) < 0.01f).FlingDirection.Z);
            // Lets the body leave its spot before the next death: even the weakest sideways fling
            // starts at 0.45 × 24 = 10.8 units a second, far more than the 0.01 by which the new
            // body is recognised.
            arena.RunSeconds(0.1f);
        }

        var back = depths.Where(z => z < 0f).ToArray();
        var front = depths.Where(z => z > 0f).ToArray();
        // An even split would be 20 of 40; the wide band allows for chance but not for a clear
        // leaning to one side.
        Assert.InRange(back.Length, 10, 30);
        Assert.All(back, z => Assert.InRange(z, -0.9f, -0.5f));
        Assert.All(front, z => Assert.InRange(z, 0.5f, 0.9f));
        // Depths can span 0.4, from 0.5 to 0.9, so at least half of that has to be used.
        Assert.True(back.Max() - back.Min() > 0.2f, $"Bodies flung to the back all fly at {back.Min()} to {back.Max()}.");
        Assert.True(front.Max() - front.Min() > 0.2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Bodies_that_went_back_to_the_pool_do_not_count_towards_the_seven_shown(int atOnce)
    {
        var arena = new EnemyArena();
        // Ten rounds make 10 or 20 bodies in all, past the limit of seven, although no more than
        // two lie on the field together. If returned bodies still counted, later rounds would find
        // theirs hidden too early.
        for (var round = 0; round < 10; round++)
        {
            var bodies = new List<EnemyRagdoll>();
            for (var i = 0; i < atOnce; i++)
            {
                arena.Spawn(EnemyType.SlowNinja, i % 2 == 0 ? 3f : -3f, speed: 0f).Instakill();
                // Bodies already collected are excluded because no frame runs within a round, so
                // the first one still lies at distance 3 when the second falls.
                bodies.Add(arena.Game.FindAll<EnemyRagdoll>().Single(d => !bodies.Contains(d) && MathF.Abs(MathF.Abs(d.Transform.Position.X) - 3f) < 0.01f));
            }

            arena.RunSeconds(bodies[0].LieTime - 0.5f);
            Assert.All(bodies, body => Assert.True(body.GameObject.ActiveSelf, $"A body of round {round} was hidden with {atOnce} on the field."));
            // Brings the total to one second past the lying time, enough for the sinking as well,
            // so the next round starts with an empty field.
            arena.RunSeconds(1.5f);
            Assert.All(bodies, body => Assert.False(Pool.IsSpawned(body.GameObject)));
        }
    }

    [Fact]
    public void Every_kind_has_its_own_body()
    {
        var arena = new EnemyArena();
        arena.Spawn(EnemyType.SlowNinja, 3f, speed: 0f).Instakill();
        arena.Spawn(EnemyType.FastSamurai, -3f, speed: 0f).Instakill();

        var names = arena.Game.FindAll<EnemyRagdoll>().Select(d => d.Name).Order().ToArray();

        Assert.Equal(2, names.Distinct().Count());
    }
}
