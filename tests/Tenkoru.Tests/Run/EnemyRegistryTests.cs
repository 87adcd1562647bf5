/*
 * Tests the level manager's register of live enemies and fallen bodies: finding targets, area
 * damage, the count of enemies left and the limit on ragdolls. ProbeEnemy.At puts an enemy at a
 * given x and registers it unless told otherwise. Invisible enemies are passed over by the
 * searches and by area damage, and range limits are strict. The enemy count is kept apart from the
 * list, so registering a probe does not raise it.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;
using static Tenkoru.Tests.Run.StageRig;

namespace Tenkoru.Tests.Run;

public sealed class EnemyRegistryTests
{
    /// <summary>
    /// Columns are enemy positions, which are invisible, the player's x, the side, and the index
    /// expected, with -1 for none. With the player at 10 and enemies at 8, 12, 11 and 30, the
    /// nearest on the right is 11, index 2. On equal distances the first registered wins; an enemy
    /// at the player's own x is on neither side, and an undefined direction finds nothing.
    /// </summary>
    public static TheoryData<float[], bool[], float, ActionDirection, int> ClosestCases => new()
    {
        { [], [], 0f, ActionDirection.Right, -1 },
        { [3f], [true], 0f, ActionDirection.Right, -1 },
        { [5f, 3f], [false, false], 0f, ActionDirection.Right, 1 },
        { [5f, 3f], [false, false], 0f, ActionDirection.Left, -1 },
        { [-2f, -6f, 4f], [false, false, false], 0f, ActionDirection.Left, 0 },
        { [0f], [false], 0f, ActionDirection.Right, -1 },
        { [0f], [false], 0f, ActionDirection.Left, -1 },
        { [3f, 3f], [false, false], 0f, ActionDirection.Right, 0 },
        { [-3f, -3f], [false, false], 0f, ActionDirection.Left, 0 },
        { [2f, 4f], [true, false], 0f, ActionDirection.Right, 1 },
        { [8f, 12f, 11f, 30f], [false, false, false, false], 10f, ActionDirection.Right, 2 },
        { [8f, 12f, 11f, -30f], [false, false, false, false], 10f, ActionDirection.Left, 0 },
        { [3f], [false], 0f, (ActionDirection)7, -1 },
    };

    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void The_closest_enemy_is_the_nearest_visible_one_strictly_on_that_side(float[] xs, bool[] invisible, float playerX, ActionDirection side, int expected)
    {
        var game = GameHarness.StartLevel(1);
        var enemies = xs.Select((x, i) => ProbeEnemy.At(x, invisible[i])).ToArray();

        var found = game.LevelManager.GetClosestEnemy(playerX, side);

        Assert.Same(expected < 0 ? null : enemies[expected], found);
    }

    /// <summary>
    /// The range is 1.5 around 0. An enemy at exactly 1.5 is out, those at -1.49 and 1.0 qualify,
    /// and the one at -0.5 is close enough but invisible.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.5f }, new[] { false }, new int[0])]
    [InlineData(new[] { 0.2f }, new[] { true }, new int[0])]
    [InlineData(new[] { 1.5f, -1.49f, 1.0f, -0.5f, 9f }, new[] { false, false, false, true, false }, new[] { 1, 2 })]
    public void A_random_enemy_in_range_is_drawn_only_from_the_visible_ones_strictly_inside(float[] xs, bool[] invisible, int[] eligible)
    {
        var game = GameHarness.StartLevel(1);
        var enemies = xs.Select((x, i) => ProbeEnemy.At(x, invisible[i])).ToArray();

        // Collecting 200 draws makes it practically certain that both eligible enemies turn up
        // under an even pick, so the set can be compared exactly. When nobody is eligible, the set
        // holds a single null.
        var drawn = Enumerable.Range(0, 200).Select(_ => game.LevelManager.GetRandomEnemyInRange(0f, 1.5f)).ToHashSet();

        if (eligible.Length == 0)
            Assert.Equal([null], drawn);
        else
            Assert.Equal(eligible.Select(i => (Enemy?)enemies[i]).ToHashSet(), drawn);
    }

    [Fact]
    public void Area_damage_reaches_the_visible_enemies_strictly_inside_the_range()
    {
        var game = GameHarness.StartLevel(1);
        var atEdge = ProbeEnemy.At(3f);
        var inside = ProbeEnemy.At(2.99f);
        var insideLeft = ProbeEnemy.At(1.01f);
        var hidden = ProbeEnemy.At(2f, invisible: true);
        var far = ProbeEnemy.At(-2.5f);

        // Deals 70 damage within 1 of x = 2. The enemy at 3 is exactly 1 away and is spared, while
        // those at 2.99 and 1.01 are 0.99 away and are hit.
        game.LevelManager.DealDamageToEnemiesInRange(70, 2f, 1f);

        Assert.Equal([0, 70, 70, 0, 0], new[] { atEdge, inside, insideLeft, hidden, far }.Select(e => e.DamageTaken));
    }

    [Fact]
    public void One_area_hit_that_kills_three_lowers_the_count_by_three_and_the_counter_shows_it()
    {
        // The count starts from the five steps of the stage, not from registered enemies. Three
        // deaths leave 5 - 3 = 2, although four probes were added.
        var rig = Fight(2, Stages(1, [Step(100f), Step(0f), Step(0f), Step(0f), Step(0f)]));
        Assert.Equal(5, rig.Level.EnemyCountLeft);
        var victims = new[] { ProbeEnemy.At(-20f), ProbeEnemy.At(-20.5f), ProbeEnemy.At(-19.5f) };
        foreach (var victim in victims)
            victim.SetHealth(10);
        var survivor = ProbeEnemy.At(-22f);

        // The victims stand at most 0.5 from the centre with 10 health against 50 damage; the
        // survivor is 2 away. All three must be reached even though each death takes an enemy off
        // the active list.
        rig.Level.DealDamageToEnemiesInRange(50, -20f, 1f);
        rig.Frame();

        Assert.Equal(2, rig.Level.EnemyCountLeft);
        Assert.Equal("2", rig.Game.HudText("EnemyCounter"));
        Assert.DoesNotContain(rig.Level.ActiveEnemies, e => victims.Contains(e));
        Assert.Contains(survivor, rig.Level.ActiveEnemies);
    }

    [Fact]
    public void Removing_an_enemy_that_is_not_registered_still_counts_it_down()
    {
        var game = GameHarness.StartLevel(1);
        var stranger = ProbeEnemy.At(3f, register: false);
        var registered = ProbeEnemy.At(4f);

        game.LevelManager.RemoveEnemy(stranger);

        Assert.Equal([registered], game.LevelManager.ActiveEnemies);
        // The count drops without a check of the list: it goes from 0 to -1 while the registered
        // enemy stays.
        Assert.Equal(-1, game.LevelManager.EnemyCountLeft);
    }

    /// <summary>
    /// Nine bodies exceed the limit of seven by two, so those at indexes 0 and 1 are switched off
    /// and the rest stay active.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    public void At_most_seven_ragdolls_stay_visible_and_the_oldest_are_hidden_first(int added, int hidden)
    {
        var game = GameHarness.StartLevel(1);
        var dolls = Enumerable.Range(0, added).Select(i => new GameObject($"Doll {i}")).ToArray();

        foreach (var doll in dolls)
            game.LevelManager.AddRagdoll(doll);

        Assert.Equal(Enumerable.Range(0, added).Select(i => i >= hidden), dolls.Select(d => d.ActiveSelf));
    }
}
