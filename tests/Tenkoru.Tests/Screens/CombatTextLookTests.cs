using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public sealed class CombatTextLookTests
{
    private static FloatingTextSpawner Spawner => FloatingTextSpawner.Instance;

    private static ScreenRect RectOf(FloatingText text) => text.TextMover.GetComponent<UiRect>()!.GetScreenRect();

    private static ScreenRect InkOf(FloatingText text)
    {
        // The drawn number, not its whole panel: its measured size about the panel's centre.
        var panel = RectOf(text);
        var scale = text.TextMover.GetComponent<UiRect>()!.GetScreenScale();
        var size = Engine.Current!.Ui.MeasureText(text.MoneyText.Text, text.MoneyText.FontSize) * scale;
        return new ScreenRect(panel.Center.X - size.X / 2f, panel.Center.Y - size.Y / 2f, size.X, size.Y);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public static TheoryData<string, Action<FloatingTextSpawner, Vector3>> Kinds => new()
    {
        { "dealt", (s, p) => s.SpawnText("12", p, false, false) },
        { "taken", (s, p) => s.SpawnTakenText("12", p, true) },
        { "critical", (s, p) => s.SpawnCritText("12", p, false) },
        { "heal", (s, p) => s.SpawnPositiveText("12", p, true) },
        { "fire", (s, p) => s.SpawnElementalText(PerkType.FireBlade, "12", p) },
        { "ice", (s, p) => s.SpawnElementalText(PerkType.IceBlade, "12", p) },
        { "lightning", (s, p) => s.SpawnElementalText(PerkType.LightningBlade, "12", p) },
    };

    [Fact]
    public void Every_kind_of_number_has_its_own_colour_and_a_critical_hit_is_the_largest()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        var looks = new Dictionary<string, (Color Color, float Size)>();
        var x = -4f;
        foreach (var row in Kinds)
        {
            var (kind, spawn) = ((string)row[0], (Action<FloatingTextSpawner, Vector3>)row[1]);
            spawn(Spawner, new Vector3(x += 1.2f, 2f, 0f));
            var text = game.FindAll<FloatingText>().Single(t => t.IsFloating && t.Transform.Position.X == x);
            looks[kind] = (text.MoneyText.Color, text.MoneyText.FontSize);
        }

        Assert.Equal(looks.Count, looks.Values.Select(l => l.Color).Distinct().Count());
        Assert.Equal("critical", looks.MaxBy(l => l.Value.Size).Key);
        Assert.True(looks["taken"].Color.R > looks["taken"].Color.G * 2f, "damage taken is not red");
    }

    [Fact]
    public void Numbers_from_one_figure_in_quick_succession_stack_upwards_instead_of_piling_up()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        var hit = new Vector3(1.5f, 2f, 0f);
        var spawned = new List<FloatingText>();
        foreach (var number in new[] { "11", "22", "33", "44" })
        {
            Spawner.SpawnText(number, hit, false, false);
            spawned.Add(game.FindAll<FloatingText>().Single(t => t.IsFloating && t.MoneyText.Text == number));
            game.RunFrames(3);
        }

        for (var frame = 0; frame < 12; frame++)
        {
            var inks = spawned.Where(t => t.IsFloating).Select(InkOf).ToList();
            for (var i = 0; i < inks.Count; i++)
                for (var j = i + 1; j < inks.Count; j++)
                    Assert.False(Overlap(inks[i], inks[j]), $"numbers {i} and {j} pile on one another");
            game.RunFrames(1);
        }
        // The oldest at the top, the newest at the figure.
        var heights = spawned.Select(t => RectOf(t).Y).ToList();
        Assert.Equal(heights.Order(), heights);
    }

    [Fact]
    public void The_damage_the_samurai_takes_rises_from_his_figure_below_his_bar()
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        arena.RunSeconds(4.5f);
        var bar = arena.Samurai.Healthbar!.GetComponent<UiRect>()!;

        arena.Samurai.TakeDamage(80);
        var text = Assert.Single(arena.Game.FindAll<FloatingText>(), t => t.IsFloating);
        Assert.Equal(CombatTextBuilder.DamageTaken, text.MoneyText.Color);
        var feet = Camera.Main!.WorldToScreenPoint(arena.Player.Position);
        while (text.IsFloating)
        {
            var ink = InkOf(text);
            Assert.False(Overlap(ink, bar.GetScreenRect()), "the number crosses the samurai's bar");
            Assert.True(ink.Bottom < feet.Y, "the number is not on the figure");
            arena.RunFrames(1);
        }
    }
}
