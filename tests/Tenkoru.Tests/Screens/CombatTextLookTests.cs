/*
 * Checks that the floating combat numbers can be told apart and read: by colour and size, and by
 * never covering one another or a health bar. The theory data holds delegates that spawn a number
 * at a point, so one test body serves many kinds and combinations. The tests spawn through the
 * shared FloatingTextSpawner, step the game frame by frame, and compare screen rectangles built by
 * InkOf with Overlap, since numbers that start apart could still meet while they rise.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public sealed class CombatTextLookTests
{
    private static FloatingTextSpawner Spawner => FloatingTextSpawner.Instance!;

    private static ScreenRect RectOf(FloatingText text) => text.TextMover.GetComponent<UiRect>()!.GetScreenRect();

    private static ScreenRect InkOf(FloatingText text)
    {
        // The drawn number, not its whole panel: its measured size about the panel's centre.
        var panel = RectOf(text);
        // The measured size is in the text's own units, so it is scaled to screen pixels before it
        // is compared with screen rectangles.
        var scale = text.TextMover.GetComponent<UiRect>()!.GetScreenScale();
        var size = Engine.Current!.Ui.MeasureText(text.MoneyText.Text, text.MoneyText.FontSize) * scale;
        // Centred on the panel: with a centre at 100, 50 and a size of 40 by 20, the rectangle
        // starts at 80, 40.
        return new ScreenRect(panel.Center.X - size.X / 2f, panel.Center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The rows all spawn the same text, so differences in the measured look come from the kind and
    /// not from the number.
    /// </summary>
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
            // A number is recognised by the exact x it was spawned at, which works because the x
            // values are 1.2 apart and the spawner leaves x unchanged here. Single fails if none
            // or two match.
            var text = game.FindAll<FloatingText>().Single(t => t.IsFloating && t.Transform.Position.X == x);
            looks[kind] = (text.MoneyText.Color, text.MoneyText.FontSize);
        }

        // Seven kinds must give seven distinct colours; two kinds sharing one would make the
        // distinct count smaller.
        Assert.Equal(looks.Count, looks.Values.Select(l => l.Color).Distinct().Count());
        Assert.Equal("critical", looks.MaxBy(l => l.Value.Size).Key);
        Assert.True(looks["taken"].Color.R > looks["taken"].Color.G * 2f, "damage taken is not red");
    }

    /// <summary>
    /// Four blows test a plain stack, the second row mixes a blow with numbers that start 0.4
    /// higher, and the third puts a number of the largest size under a normal one.
    /// </summary>
    public static TheoryData<string, Action<FloatingTextSpawner, Vector3>[]> Stacks => new()
    {
        { "blows", [Blow("11"), Blow("22"), Blow("33"), Blow("44")] },
        { "a blow and its elements", [Blow("50"), Element(PerkType.FireBlade), Element(PerkType.IceBlade), Element(PerkType.LightningBlade)] },
        { "a critical hit and a blow", [(s, p) => s.SpawnCritText("240", p, false), Blow("12")] },
    };

    private static Action<FloatingTextSpawner, Vector3> Blow(string number) => (s, p) => s.SpawnText(number, p, false, false);

    // The game gives elemental numbers a little higher than blows.
    private static Action<FloatingTextSpawner, Vector3> Element(PerkType element) =>
        (s, p) => s.SpawnElementalText(element, "9", p + new Vector3(0f, 0.4f, 0f));

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Numbers_from_one_figure_stack_upwards_clear_of_each_other_and_of_the_bar_over_its_head(string stack, Action<FloatingTextSpawner, Vector3>[] spawns)
    {
        var arena = new EnemyArena();
        // Speed 0 keeps the enemy where it is, so the hit point computed below stays right for the
        // later spawns.
        var enemy = arena.Spawn(Tenkoru.Run.EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        enemy.TakeDamage(new Hit(1, false, false, false));
        arena.RunFrames(2);
        var hit = enemy.Transform.Position + new Vector3(0f, 2f, 0f);
        var bar = enemy.Bar().GetComponent<UiRect>()!;

        foreach (var spawn in spawns)
        {
            spawn(Spawner, hit);
            // Two frames between spawns let the earlier number begin to rise, so the next arrives
            // while it is still floating.
            arena.RunFrames(2);
        }
        for (var frame = 0; frame < 30; frame++)
        {
            var floating = arena.Game.FindAll<FloatingText>().Where(t => t.IsFloating).ToList();
            // The stack has a limit, and a further number must not push the count of floating ones
            // beyond StackDepth.
            Assert.True(floating.Count <= FloatingTextSpawner.StackDepth, $"{stack}: {floating.Count} numbers at once");
            var inks = floating.Select(InkOf).ToList();
            for (var i = 0; i < inks.Count; i++)
            {
                Assert.False(Overlap(inks[i], bar.GetScreenRect()), $"{stack}: a number crosses the bar");
                // Starting at i + 1 compares each pair once and never a number with itself.
                for (var j = i + 1; j < inks.Count; j++)
                    Assert.False(Overlap(inks[i], inks[j]), $"{stack}: numbers pile on one another");
            }
            arena.RunFrames(1);
        }
    }

    [Fact]
    public void The_damage_the_samurai_takes_rises_from_his_figure_below_his_bar()
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        arena.RunSeconds(4.5f);
        var bar = arena.Samurai.Bar().GetComponent<UiRect>()!;

        arena.Samurai.TakeDamage(80);
        // One blow must give exactly one floating number; Single fails on none or several.
        var text = Assert.Single(arena.Game.FindAll<FloatingText>(), t => t.IsFloating);
        Assert.Equal(CombatTextBuilder.DamageTaken, text.MoneyText.Color);
        var feet = Camera.Main!.WorldToScreenPoint(arena.Player.Position);
        // Follows the number until it stops floating, reading both rectangles anew in each frame
        // because the number moves.
        while (text.IsFloating)
        {
            var ink = InkOf(text);
            Assert.False(Overlap(ink, bar.GetScreenRect()), "the number crosses the samurai's bar");
            // Screen y grows downwards, so a smaller bottom edge means the number is above his
            // feet.
            Assert.True(ink.Bottom < feet.Y, "the number is not on the figure");
            arena.RunFrames(1);
        }
    }
    /// <summary>
    /// The distances are under one world unit, close enough for two numbers side by side to read as
    /// one. The rows vary the width through the kind and the digits, such as a large 240 beside a
    /// 13.
    /// </summary>
    public static TheoryData<string, float, Action<FloatingTextSpawner, Vector3>, Action<FloatingTextSpawner, Vector3>> Neighbours => new()
    {
        { "two blows on foes side by side", 0.85f, Blow("40"), Blow("13") },
        { "a critical hit beside a blow", 0.9f, (s, p) => s.SpawnCritText("240", p, false), Blow("13") },
        { "a blow beside a fire number", 0.82f, Blow("40"), (s, p) => s.SpawnElementalText(PerkType.FireBlade, "13", p) },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Numbers_rising_at_once_from_neighbouring_foes_never_run_into_one_word(string pair, float apart, Action<FloatingTextSpawner, Vector3> first, Action<FloatingTextSpawner, Vector3> second)
    {
        var arena = new EnemyArena();
        arena.RunFrames(2);
        // The first foe at the samurai's shoulder: its number is put off his figure, towards the second one's.
        var hit = arena.Player.Position + new Vector3(0.1f, 2f, 0f);
        first(Spawner, hit);
        second(Spawner, hit + new Vector3(apart, 0f, 0f));
        // Half of the spacing used in a stack is the least room asked for between neighbours.
        var gap = FloatingTextSpawner.StackGap / 2f;
        for (var frame = 0; frame < 20; frame++)
        {
            arena.RunFrames(1);
            var inks = arena.Game.FindAll<FloatingText>().Where(t => t.IsFloating).Select(InkOf).ToList();
            // Both numbers must still float in each of the 20 frames; otherwise there would be no
            // pair to compare.
            Assert.Equal(2, inks.Count);
            var a = inks[0];
            // The second number is widened by the gap on its four sides, so Overlap also reports
            // numbers that are merely too close. With a gap of 4, a number 30 wide at x 100
            // becomes 38 wide from x 96.
            var b = new ScreenRect(inks[1].X - gap, inks[1].Y - gap, inks[1].Width + 2f * gap, inks[1].Height + 2f * gap);
            Assert.False(Overlap(a, b), $"{pair}: the numbers touch at frame {frame} ({a} and {inks[1]})");
        }
    }
}
