/*
 * Checks the bowman's volleys by driving an arena in simulated time: where the markers appear,
 * when the arrows land, whom they hurt, and what a death stops or pays. The usual path is to place
 * the samurai, spawn a bowman with a chosen step, run to the release, which yields the first
 * marker, then move the samurai and measure until something changes. Health is read before the
 * landing and compared afterwards, so the order of those reads matters. Times are accepted within
 * one frame either way, because the arena can notice a change only at a frame boundary.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Tests.Bowman;

public sealed class BowmanVolleyTests
{
    private const float Frame = BowmanArena.Frame;
    /// <summary>
    /// Seconds from a marker showing its sign to the arrows landing: 0.75 + 0.4 = 1.15. For a
    /// homing marker this count starts only once the homing time is over.
    /// </summary>
    private const float Landing = 0.75f + 0.4f;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.29f, true)]
    [InlineData(-1.29f, true)]
    [InlineData(1.31f, false)]
    [InlineData(-1.31f, false)]
    public void The_volley_lands_1_15_after_the_release_and_hurts_the_samurai_only_inside_the_marked_area(float step, bool hurt)
    {
        // The step values bracket the edge of the hurt zone: 1.29 from the marker is still hit and
        // 1.31 is not, on either side. The marker's AoeWidth is 1.4, so that number must not be
        // read as the reach itself.
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(step: BowmanArena.Step(damage: 90), timeBetweenShots: 3f);
        var marker = arena.RunToRelease(bowman);
        Assert.Equal(0f, marker.Transform.Position.X, 4);
        Assert.Equal(1.4f, marker.AoeWidth);
        Assert.True(marker.WarningIndicator!.ActiveSelf);
        Assert.Equal(3, CountShowArrows(arena));
        // The samurai moves only after the release, so the marker stays at 0 and the step is his
        // distance from it.
        arena.SamuraiX = step;
        var health = arena.Samurai.Health;

        // The marker's return to the pool serves as the sign that the volley has landed; a null
        // result here means it was still spawned after 2 seconds.
        var gone = arena.TimeUntil(() => !Pool.IsSpawned(marker.GameObject), 2f);

        Assert.InRange(gone!.Value, Landing - Frame, Landing + Frame);
        Assert.Equal(hurt ? 90 - arena.Samurai.Defense : 0, health - arena.Samurai.Health);
    }

    /// <summary>
    /// Templates and inactive objects are left out, so only arrows showing in the scene count. The
    /// match is on the start of the name, which lets copies with a suffix through.
    /// </summary>
    private static int CountShowArrows(BowmanArena arena) =>
        arena.Enemies.Game.Engine.Objects.Count(o => !o.IsTemplate && o.ActiveInHierarchy && o.Name.StartsWith("SingleArrow"));

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Double_arrows_put_a_second_marker_2_2_from_the_samurai_on_the_bowmans_side(float side)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(side, BowmanArena.Step(damage: 80, doubleArrows: true), timeBetweenShots: 3f);
        arena.RunToRelease(bowman);

        // Multiplying by side sorts by distance towards the bowman, so the samurai's marker comes
        // first in both cases. With side -1 the positions 0 and -2.2 get the keys 0 and 2.2.
        var xs = arena.Markers().Select(m => m.Transform.Position.X).OrderBy(x => x * side).ToList();
        Assert.Equal(2, xs.Count);
        Assert.Equal(0f, xs[0], 4);
        Assert.Equal(side * 2.2f, xs[1], 4);
        Assert.Equal(side * 2.2f, bowman.CurrentAttackIndicator!.Transform.Position.X, 4);
        Assert.Equal(2, arena.Volleys().Count);

        // Standing on the second marker, he is hit by that volley alone.
        arena.SamuraiX = side * 2.2f;
        var health = arena.Samurai.Health;
        // Runs a tenth of a second past the landing so that both volleys have struck. The loss
        // must equal one blow less defense; a hit from both would double it.
        arena.Enemies.RunSeconds(Landing + 0.1f);
        Assert.Equal(80 - arena.Samurai.Defense, health - arena.Samurai.Health);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void Firing_twice_marks_the_samurais_new_place_0_6_later_and_that_volley_lands_1_15_after_it(bool doubleArrows, int markers)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(-1f, BowmanArena.Step(damage: 70, twice: true, doubleArrows: doubleArrows), timeBetweenShots: 3f);
        var first = arena.RunToRelease(bowman);
        arena.SamuraiX = 1.5f;
        // Markers set down by one release: 2 / 2 = 1 for a single volley, 4 / 2 = 2 with double
        // arrows. The wait below ends when the count rises above this.
        var placed = markers / 2;

        var second = arena.TimeUntil(() => arena.Markers().Count > placed, 1f);

        Assert.InRange(second!.Value, 0.6f - Frame, 0.6f + Frame);
        var all = arena.Markers();
        Assert.Equal(markers, all.Count);
        Assert.Contains(all, m => m != first && MathF.Abs(m.Transform.Position.X - 1.5f) < 1e-4f);
        // The bowman stands on the left, so the companion marker lies 2.2 to the left of the
        // samurai's new place: 1.5 - 2.2 = -0.7.
        if (doubleArrows)
            Assert.Contains(all, m => MathF.Abs(m.Transform.Position.X - (1.5f - 2.2f)) < 1e-4f);
        var health = arena.Samurai.Health;
        // The first volley misses the samurai who left; the second finds him.
        var hit = arena.TimeUntil(() => arena.Samurai.Health < health, 2f);
        // The hit is timed from the moment the second marker was seen, so both spans are added to
        // count from the first release: 0.6 + 1.15 = 1.75 seconds.
        Assert.InRange(second.Value + hit!.Value, 0.6f + Landing - Frame, 0.6f + Landing + Frame);
        Assert.Equal(70 - arena.Samurai.Defense, health - arena.Samurai.Health);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(3f, false)]
    public void A_homing_marker_creeps_after_the_samurai_for_its_time_then_shows_its_sign_and_the_volley_falls_there(float step, bool hurt)
    {
        const float homingTime = 1f;
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(-1f, BowmanArena.Step(damage: 60, homing: true, homingTime: homingTime), timeBetweenShots: 5f);
        var marker = arena.RunToRelease(bowman);
        // While it homes, the marker exists but its warning sign is hidden; the sign coming on
        // marks the end of the homing.
        Assert.False(marker.WarningIndicator!.ActiveSelf);
        arena.SamuraiX = step;
        var health = arena.Samurai.Health;

        var shown = arena.TimeUntil(() => marker.WarningIndicator.ActiveSelf, 2f);
        Assert.InRange(shown!.Value, homingTime - Frame, homingTime + Frame);
        var followed = marker.Transform.Position.X;
        // The marker follows at up to 1.5 units a second and may stop up to 0.15 short. With the
        // samurai at 0.6 it reaches him; with him at 3 it gets only to about 1.5, leaving him
        // outside the 1.3 or so that the volley covers.
        Assert.InRange(followed, MathF.Min(step, 1.5f * homingTime) - 0.15f - 1.5f * Frame, MathF.Min(step, 1.5f * homingTime) + 1e-3f);
        var gone = arena.TimeUntil(() => !Pool.IsSpawned(marker.GameObject), 2f);

        Assert.InRange(shown.Value + gone!.Value, homingTime + Landing - Frame, homingTime + Landing + Frame);
        Assert.Equal(hurt, arena.Samurai.Health < health);
    }

    [Fact]
    public void A_volley_under_way_still_lands_after_its_bowman_died_but_a_second_volley_not_yet_placed_never_comes()
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(step: BowmanArena.Step(damage: 50, health: 40, twice: true), timeBetweenShots: 3f);
        arena.RunToRelease(bowman);
        // Five frames put the death after the first marker is placed but before the second is due
        // at 0.6 seconds; the single marker checked below confirms it.
        arena.RunFrames(5);
        var health = arena.Samurai.Health;

        bowman.TakeDamage(new Hit(100, false, false, WithSound: false));
        Assert.Single(arena.Markers());
        // Two seconds outlast both the landing at 1.15 and the 1.75 at which a second volley would
        // have struck, so the loss of one blow shows that none followed.
        arena.Enemies.RunSeconds(2f);

        Assert.Equal(50 - arena.Samurai.Defense, health - arena.Samurai.Health);
        Assert.Empty(arena.Markers());
        Assert.Equal(1, arena.Played("FireArrow"));
    }

    [Fact]
    public void A_dead_bowman_leaves_the_registry_and_pays_its_experience_and_44_coins_like_the_other_kinds()
    {
        var arena = new BowmanArena();
        // Called for its effect on the current level: asking for stage 10 moves it past the first
        // stages, which would otherwise raise the coins' worth.
        CurrentLevel.Required.GetStageById(10);
        var bowman = arena.SpawnInRange();
        var other = arena.SpawnInRange(-1f);
        var xp = arena.Samurai.CurrentXp;
        var money = CoinSpawner.Instance!.EarnedMoney;
        var coins = CoinSpawner.Instance.Coins.Count;

        bowman.TakeDamage(new Hit(1000, true, false, WithSound: true));
        // The second lethal blow must change nothing: experience, coins and the impact sound are
        // all expected once below.
        bowman.TakeDamage(new Hit(1000, true, false, WithSound: true));
        arena.RunFrames(2);

        Assert.Equal([other], arena.Enemies.Level.ActiveEnemies);
        Assert.Equal(xp + 25, arena.Samurai.CurrentXp);
        // Level index 1 outside the first stages: 44 + 0.5 × 44.
        Assert.Equal(money + 66.0, CoinSpawner.Instance.EarnedMoney, 6);
        Assert.Equal(coins + 2, CoinSpawner.Instance.Coins.Count);
        Assert.False(Pool.IsSpawned(bowman.GameObject));
        Assert.Contains(arena.Enemies.Game.FindAll<EnemyRagdoll>(), d => d.GameObject.Name.StartsWith("BowmanRagdoll"));
        var shots = arena.Played("FireArrow");
        arena.Enemies.RunSeconds(3f);
        Assert.True(arena.Played("FireArrow") > shots, "the other bowman goes on shooting");
        Assert.Equal(1, arena.Enemies.PlayedCount("ImpactBody"));
    }
}
