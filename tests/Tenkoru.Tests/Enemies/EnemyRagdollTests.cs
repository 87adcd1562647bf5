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
        for (var seed = 1; seed <= 4; seed++)
        {
            var arena = new EnemyArena(seed);
            var enemy = arena.Spawn(EnemyType.SlowNinja, x, health: 50, speed: 0f);

            enemy.TakeDamage(new Hit(80, crit, false, WithSound: true));

            var doll = Assert.Single(arena.Game.FindAll<EnemyRagdoll>());
            Assert.Equal(x, doll.Transform.Position.X, 3);
            var fling = doll.FlingDirection;
            Assert.InRange(fling.X * away, 0.45f, 0.95f);
            Assert.InRange(fling.Y, 0.65f, 1f);
            Assert.InRange(MathF.Abs(fling.Z), 0.5f, 0.9f);
            Assert.Equal(fling * 24f, doll.RagdollBoxCollider!.AttachedRigidbody!.Velocity);
            Assert.Equal(crit, doll.CritBlood!.IsPlaying);
            Assert.Equal(!crit, doll.NormalBlood!.IsPlaying);
            arena.RunSeconds(0.5f);
            Assert.True(doll.Transform.Position.X * away > x * away + 1f);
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
        arena.RunSeconds(doll.SinkTime + 0.2f);
        Assert.False(Pool.IsSpawned(doll.GameObject));
        Assert.False(doll.GameObject.ActiveSelf);

        arena.Spawn(EnemyType.SlowNinja, -3f, speed: 0f).Instakill();
        Assert.Same(doll, Assert.Single(arena.Game.FindAll<EnemyRagdoll>()));
        Assert.True(doll.FlingDirection.X < 0f);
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
