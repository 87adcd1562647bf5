/*
 * Kills enemies in a level arena and checks what a death leaves behind: the registry, experience,
 * coins, sound and blood. Totals are read just before the killing blow and compared as differences
 * afterwards, so anything the arena held earlier does not matter. Enemies are spawned with speed 0
 * where they might otherwise walk up and disturb the count.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Tests.Enemies;

public sealed class EnemyDeathTests
{
    /// <summary>
    /// Ways of harming an enemy that is already dead. They include a direct call to Die, so the
    /// guard against paying twice has to hold there as well as in the damage methods.
    /// </summary>
    public static TheoryData<string, Action<Enemy>> LateBlows => new()
    {
        { "strike", e => e.TakeDamage(new Hit(50, true, false, true)) },
        { "area", e => e.TakeDamage(new Hit(50, false, false, false)) },
        { "burn", e => e.TakeElementalDamage(50, PerkType.FireBlade) },
        { "execution", e => e.Instakill() },
        { "death again", e => e.Die(DirectionToPlayer.Left, false) },
    };

    [Theory]
    [MemberData(nameof(LateBlows))]
    public void A_death_unregisters_and_pays_experience_and_coins_once_whatever_comes_after(string blow, Action<Enemy> lateBlow)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, health: 80, experience: 35, speed: 0f);
        // A second enemy that stays alive shows that only the dead one is removed from the
        // registry.
        var other = arena.Spawn(EnemyType.SlowNinja, -3f, speed: 0f);
        var xp = arena.Samurai.CurrentXp;
        var money = CoinSpawner.Instance!.EarnedMoney;
        var coins = CoinSpawner.Instance.Coins.Count;
        var left = arena.Level.EnemyCountLeft;

        enemy.TakeDamage(new Hit(100, false, false, WithSound: false));
        // The late blow falls twice: at once, while the death is fresh, and again a second later,
        // when the enemy may already be back in the pool.
        lateBlow(enemy);
        arena.RunSeconds(1f);
        lateBlow(enemy);

        Assert.True(enemy.IsDying, blow);
        Assert.Equal([other], arena.Level.ActiveEnemies);
        Assert.Equal(left - 1, arena.Level.EnemyCountLeft);
        Assert.Equal(xp + 35, arena.Samurai.CurrentXp);
        // A slow ninja is worth 27, raised by half in the early stages where this arena begins:
        // 40.5.
        Assert.Equal(money + 27 * 1.5, CoinSpawner.Instance.EarnedMoney, 6);
        Assert.Equal(coins + 2, CoinSpawner.Instance.Coins.Count);
        Assert.False(Pool.IsSpawned(enemy.GameObject));
    }

    // The worth of a kill without greed; greed multiplies it and drops its own number of coins, as the perks file says.
    [Theory]
    [InlineData(EnemyType.SlowNinja, 2, false, false, 40.5)]
    [InlineData(EnemyType.SlowNinja, 2, false, true, 40.5)]
    [InlineData(EnemyType.SlowNinja, 2, true, false, 60.75)]
    [InlineData(EnemyType.SlowNinja, 2, true, true, 60.75)]
    [InlineData(EnemyType.FastSamurai, 1, true, false, 66.0)]
    [InlineData(EnemyType.FastSamurai, 2, false, false, 66.0)]
    [InlineData(EnemyType.FastSamurai, 1, false, true, 44.0)]
    public void Coins_follow_the_kind_the_level_the_early_stages_and_greed(
        EnemyType kind, int levelNumber, bool lowStage, bool greed, double worth)
    {
        var numbers = PerkCatalog.Get(PerkType.Greed).Numbers;
        // Without greed a kill drops two coins. With it, the number of coins and the factor on
        // their worth both come from the perk's own numbers, so a change there needs no change
        // here.
        var coins = greed ? numbers.Int("Coins") : 2;
        var value = greed ? worth * numbers.Double("Worth") : worth;
        var arena = new EnemyArena(levelNumber: levelNumber);
        // Stage 0 counts as early and stage 10 does not. The early stages and the second level
        // each multiply by 1.5: a slow ninja gives 27 × 1.5 = 40.5 on level 2, and 40.5 × 1.5 =
        // 60.75 when both apply.
        CurrentLevel.Required.GetStageById(lowStage ? 0 : 10);
        arena.Samurai.GreedActive = greed;
        var enemy = arena.Spawn(kind, 3f, speed: 0f);
        var money = CoinSpawner.Instance!.EarnedMoney;
        var before = CoinSpawner.Instance.Coins.Count;

        enemy.Instakill();

        Assert.Equal(money + value, CoinSpawner.Instance.EarnedMoney, 6);
        Assert.Equal(before + coins, CoinSpawner.Instance.Coins.Count);
    }

    [Fact]
    public void A_lethal_elemental_hit_kills_without_a_sound_and_bleeds_as_a_normal_death()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, health: 30, speed: 0f);

        // The damage equals the health exactly, so this also covers the edge where health reaches
        // 0 without going below it.
        enemy.TakeElementalDamage(30, PerkType.IceBlade);
        arena.RunFrames(1);

        Assert.True(enemy.IsDying);
        Assert.DoesNotContain(arena.Sounds.Played, p => p.Clip.Name is "ImpactBody" or "ImpactRing");
        var doll = Assert.Single(arena.Game.FindAll<EnemyRagdoll>());
        Assert.True(doll.NormalBlood!.IsPlaying);
        Assert.False(doll.CritBlood!.IsPlaying);
    }
}
