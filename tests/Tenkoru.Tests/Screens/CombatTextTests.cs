/*
 * Checks the numbers that float up from a blow and the health bars of the fighters, inside a real
 * level run by GameHarness. Each test starts level 1, acts through FloatingTextSpawner, a
 * Healthbar or an enemy, then steps game time and reads texts, colours and fills. The level has to
 * be started before Spawner or a bar is touched, since both are reached through the running scene.
 * Timed checks look a little before and a little after the expected moment, so that the length of
 * a frame does not decide them.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public class CombatTextTests
{
    private static readonly Vector3 HitPoint = new(1.5f, 2f, 0f);

    private static FloatingTextSpawner Spawner => FloatingTextSpawner.Instance!;

    private static GameHarness Level()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        return game;
    }

    /// <summary>
    /// Counts only texts whose IsFloating is set, so Assert.Single on the result means exactly one
    /// number is on its way at this moment.
    /// </summary>
    private static List<FloatingText> Floating(GameHarness game) => game.FindAll<FloatingText>().Where(t => t.IsFloating).ToList();

    /// <summary>
    /// Columns are a name for the failure message, the call that spawns, the text expected on
    /// screen and the life in seconds. The critical row differs twice: the spawner adds "!" to
    /// "240", and the text lives 1.0 instead of 0.8 seconds.
    /// </summary>
    public static TheoryData<string, Action<FloatingTextSpawner>, string, float> Kinds => new()
    {
        { "damage", s => s.SpawnText("120", HitPoint, true, false), "120", 0.8f },
        { "critical", s => s.SpawnCritText("240", HitPoint, true), "240!", 1.0f },
        { "heal", s => s.SpawnPositiveText("35", HitPoint, false), "35", 0.8f },
        { "fire", s => s.SpawnElementalText(PerkType.FireBlade, "12", HitPoint), "12", 0.8f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_text_shows_its_number_rises_and_goes_back_to_the_pool_when_the_rise_ends(string kind, Action<FloatingTextSpawner> spawn, string shown, float life)
    {
        var game = Level();
        spawn(Spawner);
        var text = Assert.Single(Floating(game));
        Assert.Equal(shown, text.MoneyText.Text);
        Assert.True(text.MainObject.ActiveSelf, kind);
        // The rise is read from TextMover's local position, taken before any further frame; the
        // text's own transform stays at the hit point, as the double strike test checks.
        var startY = text.TextMover.Transform.LocalPosition.Y;

        // Looks 0.1 seconds before the end and 0.1 seconds after it: a life of 0.8 is sampled at
        // 0.7, still spawned, and at 0.9, back in the pool.
        game.RunSeconds(life - 0.1f);
        Assert.True(Pool.IsSpawned(text.GameObject));
        Assert.True(text.TextMover.Transform.LocalPosition.Y > startY);
        game.RunSeconds(0.2f);
        Assert.False(Pool.IsSpawned(text.GameObject));
    }

    [Fact]
    public void A_critical_text_comes_from_the_critical_template_and_a_heal_from_the_heal_template()
    {
        var game = Level();
        Spawner.SpawnCritText("240", HitPoint, true);
        Spawner.SpawnPositiveText("50", HitPoint, true);
        var texts = Floating(game);
        // The template is recognised by colour: the text on screen must carry the
        // FloatingTextColor set on its own prefab. The two texts are told apart by what they show,
        // which is why the amounts differ.
        Assert.Equal(Spawner.FloatingCritTextPrefab.GetComponent<FloatingText>()!.FloatingTextColor, texts.Single(t => t.MoneyText.Text == "240!").MoneyText.Color);
        Assert.Equal(Spawner.FloatingHealText.GetComponent<FloatingText>()!.FloatingTextColor, texts.Single(t => t.MoneyText.Text == "50").MoneyText.Color);
    }

    [Fact]
    public void A_double_strike_shows_the_number_again_a_fifth_of_a_second_later_without_punch()
    {
        var game = Level();
        Spawner.SpawnText("90", HitPoint, true, true);
        Assert.Single(Floating(game));
        // Stops 0.05 seconds short of the delay, where one number must still be alone; the next
        // step of 0.1 ends 0.05 seconds past it.
        game.RunSeconds(FloatingTextSpawner.DoubleStrikeDelay - 0.05f);
        Assert.Single(Floating(game));
        game.RunSeconds(0.1f);
        var both = Floating(game);
        Assert.Equal(2, both.Count);
        Assert.All(both, t => Assert.Equal("90", t.MoneyText.Text));
        Assert.All(both, t => Assert.Equal(HitPoint, t.Transform.Position));
        // The later text has had less time to rise, so the lowest mover belongs to the second
        // strike. Its scale must be exactly one, as a punch would change it.
        var second = both.OrderBy(t => t.TextMover.Transform.LocalPosition.Y).First();
        Assert.Equal(Vector3.One, second.MoneyText.Transform.LocalScale);
    }

    /// <summary>
    /// DoubleStrike and Greed have no template of their own, so the last two rows pin down the
    /// fallback to FireText.
    /// </summary>
    [Theory]
    [InlineData(PerkType.FireBlade, "FireText")]
    [InlineData(PerkType.IceBlade, "IceText")]
    [InlineData(PerkType.LightningBlade, "LightningText")]
    [InlineData(PerkType.DoubleStrike, "FireText")]
    [InlineData(PerkType.Greed, "FireText")]
    public void Elemental_damage_picks_the_template_of_its_blade(PerkType element, string template)
    {
        Level();
        Assert.Equal(template, Spawner.ElementTemplate(element).Name);
    }

    [Fact]
    public void A_reused_text_starts_clean()
    {
        var game = Level();
        Spawner.SpawnText("7", HitPoint, true, false);
        var first = Assert.Single(Floating(game));
        // One second outlasts the 0.8 second life, so the first text is back in the pool and the
        // next spawn can take it up again.
        game.RunSeconds(1f);
        Spawner.SpawnText("8", HitPoint + Vector3.UnitX, false, false);
        var again = Assert.Single(Floating(game));
        // Both variables now name one object, so the checks below compare its present state with
        // its own defaults. No frame has run since the second spawn, so the height must be exactly
        // 0 and nothing of the first rise may be left.
        Assert.Same(first, again);
        Assert.Equal(first.FloatingTextColor, again.MoneyText.Color);
        Assert.Equal(Vector3.One, again.TextMover.Transform.LocalScale);
        Assert.Equal(0f, again.TextMover.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_hit_on_an_enemy_pops_its_damage_above_it()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        // Enemies come in on the level's own schedule, so the test waits up to 10 seconds for the
        // first one instead of counting frames.
        Assert.True(game.RunUntil(() => game.LevelManager.ActiveEnemies.Count > 0, 10f));
        var enemy = game.LevelManager.ActiveEnemies[0];
        enemy.TakeDamage(new Hit(1, false, false, false));
        // Asks only that the number is among those floating, since the fight goes on around the
        // blow and may add others.
        Assert.Contains(Floating(game), t => t.MoneyText.Text == "1");
    }

    /// <summary>
    /// Columns are the change, the number, the fill right after it and the fill once the animation
    /// is over. SetupHealthBar puts the fill in place at once, while SetCurrentHealth changes the
    /// number first: 100 of 400 reads "100" with a fill of 1, which then sinks to 0.25.
    /// </summary>
    public static TheoryData<Action<Healthbar>, string, float, float> Bars => new()
    {
        { bar => bar.SetupHealthBar(500), "500", 1f, 1f },
        { bar => bar.SetupHealthBar(250, 500), "250", 0.5f, 0.5f },
        { bar => { bar.SetupHealthBar(500); bar.SetCurrentHealth(0); }, "0", 1f, 0f },
        { bar => { bar.SetupHealthBar(400); bar.SetCurrentHealth(100); }, "100", 1f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_health_bar_number_changes_at_once_and_the_fill_follows_over_a_fifth_of_a_second(Action<Healthbar> change, string number, float fillNow, float fillAfter)
    {
        var game = Level();
        var bar = game.Player.Bar();
        change(bar);
        Assert.Equal(number, bar.CurrentLive.Text);
        Assert.Equal(fillNow, bar.Fillbar.FillAmount, 3);
        game.RunSeconds(Healthbar.FillDuration + 0.05f);
        Assert.Equal(fillAfter, bar.Fillbar.FillAmount, 3);
    }

    [Fact]
    public void Every_fighter_carries_a_health_bar_that_follows_it_on_screen()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => game.LevelManager.ActiveEnemies.Count > 0, 10f));
        var enemy = game.LevelManager.ActiveEnemies[0];
        Assert.NotNull(enemy.Healthbar);
        Assert.Equal(enemy.MaximumHealth.ToString(), enemy.Bar().CurrentLive.Text);

        var rect = enemy.Bar().GetComponent<UiRect>()!;
        var before = rect.GetScreenRect().Center.X;
        // Moves the enemy one unit towards the middle of the field, whichever side it came from,
        // away from the edge of the view.
        enemy.Transform.Position += new Vector3(enemy.Transform.Position.X > 0 ? -1f : 1f, 0f, 0f);
        // No frame runs between the move and this reading, so the bar's rectangle has to follow
        // from the fighter's present position.
        var after = rect.GetScreenRect().Center.X;
        Assert.NotEqual(before, after);
        Assert.NotNull(game.Player.Healthbar);
    }
}
