/*
 * Checks where the spawner puts an enemy, what it sets up from the step, and how often it lets a
 * body explode. Level starts a fight with a known reach, probes stand in as bodies already on the
 * road, and SpawnEnemy registers the newcomer with the level manager, where the tests pick it up.
 * The reach must be set before the first spawn, since the spawn distance is taken then and kept.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Tests.Harness;
using static Tenkoru.Tests.Run.StageRig;

namespace Tenkoru.Tests.Run;

public sealed class EnemySpawnerTests
{
    /// <summary>
    /// With the spawn margin this puts the free spawn point 4 units from the samurai, which the
    /// tests below expect as 4 or -4.
    /// </summary>
    private const float Reach = 3.25f;

    private static (GameHarness Game, EnemySpawner Spawner) Level()
    {
        var game = GameHarness.StartLevel(2);
        game.Player.VisibleDistance = Reach;
        return (game, EnemySpawner.Instance!);
    }

    /// <summary>
    /// The newcomer is last in the registry, behind any probes registered before it.
    /// </summary>
    private static Enemy SpawnedLast(GameHarness game) => game.LevelManager.ActiveEnemies[^1];

    // An enemy starts walking in as it is set up, so it may already have taken its first stride; the places
    // the spawner chooses lie a quarter apart, so a tenth tells them apart.
    private static void AssertPlacedAt(float expected, Enemy enemy) =>
        Assert.InRange(enemy.Transform.LocalPosition.X, expected - 0.1f, expected + 0.1f);

    [Theory]
    [InlineData(SpawnSource.Right, 4f)]
    [InlineData(SpawnSource.Left, -4f)]
    public void The_first_enemy_stands_just_outside_the_reach_on_its_side(SpawnSource side, float expectedX)
    {
        var (game, spawner) = Level();

        spawner.SpawnEnemy(Step(0f, side));

        var enemy = SpawnedLast(game);
        AssertPlacedAt(expectedX, enemy);
        Assert.Same(spawner.EnemyParent, enemy.Transform.Parent);
    }

    // Offsets are measured outward from the free spawn point: + is away from the samurai on the step's side.
    [Theory]
    [InlineData(SpawnSource.Right, new[] { 0f }, false, 1f)]
    [InlineData(SpawnSource.Left, new[] { 0f }, false, 1f)]
    [InlineData(SpawnSource.Right, new[] { 0.9f }, false, 2f)]
    [InlineData(SpawnSource.Left, new[] { 0.9f }, false, 2f)]
    [InlineData(SpawnSource.Right, new[] { -0.99f }, false, 0.25f)]
    [InlineData(SpawnSource.Right, new[] { 0f, 1f }, false, 2f)]
    [InlineData(SpawnSource.Right, new[] { 0f }, true, 0f)]
    [InlineData(SpawnSource.Right, new[] { -1f }, false, 0f)]
    public void An_occupied_spawn_point_pushes_the_enemy_outward_to_the_first_free_quarter_step(SpawnSource side, float[] blockers, bool invisible, float expectedOffset)
    {
        var (game, spawner) = Level();
        var outward = side == SpawnSource.Right ? 1f : -1f;
        var spawnPoint = outward * (Reach + EnemySpawner.SpawnMargin);
        // A visible body closer than 1 unit blocks a place, and the search goes outward by
        // quarters. With a blocker at 0.9, the places 0 to 1.75 are all less than 1 away, so 2 is
        // the first free one. A blocker at -0.99 blocks 0 but not 0.25, one at exactly -1 blocks
        // nothing, and an invisible one is ignored.
        foreach (var offset in blockers)
            ProbeEnemy.At(spawnPoint + outward * offset, invisible);

        spawner.SpawnEnemy(Step(0f, side));

        AssertPlacedAt(spawnPoint + outward * expectedOffset, SpawnedLast(game));
    }

    [Fact]
    public void The_spawn_distance_is_taken_at_the_first_spawn_and_kept_when_the_reach_changes()
    {
        var (game, spawner) = Level();
        spawner.SpawnEnemy(Step(0f, SpawnSource.Right));
        var first = SpawnedLast(game);
        // One point more than its health, so the blow is enough to kill it before the second
        // spawn.
        first.TakeDamage(new Hit(first.CurrentHealth + 1, false, false, false));

        game.Player.VisibleDistance = 6f;
        spawner.SpawnEnemy(Step(0f, SpawnSource.Left));

        // Measured afresh from the reach of 6, the place would be -6.75.
        AssertPlacedAt(-4f, SpawnedLast(game));
    }

    [Theory]
    [InlineData(EnemyType.SlowNinja, typeof(SlowNinjaEnemy))]
    [InlineData(EnemyType.FastSamurai, typeof(FastSamuraiEnemy))]
    public void Each_kind_spawns_from_its_own_template_and_is_set_up_from_the_step(EnemyType kind, Type expected)
    {
        var (game, spawner) = Level();
        var step = Step(0f);
        step.Enemy = kind;
        step.BaseHealth = 345;

        spawner.SpawnEnemy(step);

        var enemy = SpawnedLast(game);
        Assert.IsType(expected, enemy);
        Assert.Equal(345, enemy.MaximumHealth);
        Assert.True(Pool.IsSpawned(enemy.GameObject));
    }

    [Fact]
    public void A_kind_outside_the_list_is_refused_and_nothing_spawns()
    {
        var (game, spawner) = Level();
        var step = Step(0f);
        // The cast makes a value that names no kind; the spawner must throw before it registers
        // anything.
        step.Enemy = (EnemyType)4;

        Assert.Throws<ArgumentOutOfRangeException>(() => spawner.SpawnEnemy(step));
        Assert.Empty(game.LevelManager.ActiveEnemies);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_explode_at_the_chance_the_perk_asks_for(bool doubled)
    {
        var rate = PerkCatalog.Get(PerkType.ExplodingEnemies).Numbers.Int(doubled ? "DoubledChance" : "Chance") / 100.0;
        var (game, spawner) = Level();
        game.Player.DoubledExplosionChance = doubled;

        // The chance is rolled anew on each call. Over 3000 rolls the share strays by a standard
        // deviation of at most about 0.009, so the 0.03 allowed on either side is more than three
        // of them.
        var explosions = Enumerable.Range(0, 3000).Count(_ => spawner.BodyShouldExplode());

        Assert.InRange(explosions / 3000.0, rate - 0.03, rate + 0.03);
    }
}
