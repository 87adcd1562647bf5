/*
 * Checks the health bars over the fighters: when an enemy's bar shows, how neighbouring bars make
 * room for each other, how a bar stays on the screen at its edge, and how the samurai's health
 * reaches the HUD. EnemyArena spawns enemies with speed 0, so their places stay known. Enemy bars
 * appear only after a first blow, so the layout tests deal one point of damage before they
 * measure.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;

using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public sealed class HealthbarOnFieldTests
{
    private static ScreenRect RectOf(Healthbar bar) => bar.GetComponent<UiRect>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so bars that only touch do not overlap: one ending at x 100 and
    /// another starting at 100 are apart.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void An_enemy_bar_waits_hidden_at_full_health_until_the_first_blow_and_hides_again_for_the_next_enemy_of_its_copy()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, health: 100, speed: 0f);
        arena.RunFrames(1);
        Assert.False(enemy.Bar().Shown);
        Assert.True(arena.Samurai.Bar().Shown);

        enemy.TakeDamage(new Hit(10, false, false, false));
        Assert.True(enemy.Bar().Shown);
        Assert.Equal("90", enemy.Bar().CurrentLive.Text);

        enemy.Instakill();
        arena.RunFrames(2);
        var next = arena.Spawn(EnemyType.SlowNinja, -3f, health: 100, speed: 0f);
        // The second spawn must return the very object that was killed; only then does the hidden
        // bar below prove that a reused enemy starts unhurt.
        Assert.Same(enemy, next);
        Assert.False(next.Bar().Shown);
    }

    /// <summary>
    /// The rows put three enemies close together on one side, five on both sides of the samurai,
    /// and two right beside him.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.9f, 1.2f, 1.5f })]
    [InlineData(new[] { -1f, 1f, 1.3f, 1.6f, 1.9f })]
    [InlineData(new[] { 0.5f, -0.5f })]
    public void Bars_that_would_cover_each_other_are_staggered_and_each_stays_over_its_own_fighter(float[] xs)
    {
        var arena = new EnemyArena();
        var enemies = xs.Select(x => arena.Spawn(EnemyType.SlowNinja, x, health: 500, speed: 0f)).ToList();
        foreach (var enemy in enemies)
            enemy.TakeDamage(new Hit(1, false, false, false));
        arena.RunFrames(2);

        // The samurai's bar goes last, so index i means the same fighter in enemies and in rects
        // in the loop further down.
        var bars = enemies.Select(e => e.Bar()).Append(arena.Samurai.Bar()).ToList();
        var rects = bars.Select(RectOf).ToList();
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"bars {i} and {j} cover each other");
        for (var i = 0; i < enemies.Count; i++)
        {
            var feet = Camera.Main!.WorldToScreenPoint(enemies[i].Transform.Position);
            // Staggering may push a bar sideways, but its centre must stay within one bar's width
            // of the fighter's feet.
            Assert.InRange(rects[i].Center.X, feet.X - rects[i].Width, feet.X + rects[i].Width);
            Assert.True(rects[i].Bottom < feet.Y, "a bar hangs below its fighter's feet");
        }
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, -1f)]
    [InlineData(720, 1280, 1f)]
    public void A_bar_of_a_fighter_at_the_edge_of_the_view_stays_whole_on_the_screen(int width, int height, float side)
    {
        var arena = new EnemyArena();
        arena.Game.Engine.Screen.Width = width;
        arena.Game.Engine.Screen.Height = height;
        arena.RunFrames(2);
        // The world x that the edge of the screen shows at the battle line.
        var camera = Camera.Main!;
        // Turns the screen's edge into a world x. The z is the depth of the battle line as the
        // camera sees it, without which the point would lie at another distance and give another
        // x.
        var edge = camera.ScreenToWorldPoint(new Vector3(side > 0 ? width : 0f, height / 2f, camera.WorldToScreenPoint(Vector3.Zero).Z)).X;
        // Stands 0.2 units inside the edge on either side, so close that a bar centred on the
        // fighter would stick out.
        var enemy = arena.Spawn(EnemyType.SlowNinja, edge - side * 0.2f, health: 500, speed: 0f);
        enemy.TakeDamage(new Hit(1, false, false, false));
        // Once the blow's knock-back has settled.
        arena.RunFrames(6);

        var rect = RectOf(enemy.Bar());
        // The upper limit takes off the bar's own width, so both its left and its right edge are
        // held on the screen.
        Assert.InRange(rect.X, 0f, width - rect.Width);
    }

    [Fact]
    public void The_samurai_s_health_shows_in_the_hud_as_his_own_bar_changes_also_while_the_hud_was_hidden()
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        var hud = UiManager.Instance!.PlayerHealth!;
        var maximum = arena.Samurai.MaximumHealth;
        // The HUD writes health and maximum, unlike the bar in the field, which shows the health
        // alone.
        Assert.Equal($"{maximum} / {maximum}", hud.CurrentLive.Text);

        // In the first round the blow falls before ShowHud is called, in the second with the HUD
        // already up; both must end with the same figures.
        foreach (var shown in new[] { false, true })
        {
            arena.Samurai.TakeDamage(120);
            if (!shown)
                UiManager.Instance!.ShowHud();
            arena.RunSeconds(Healthbar.FillDuration + 0.05f);

            var health = arena.Samurai.Health;
            // Guards the comparison below, which uses the health actually left and so would also
            // hold if the blow had done nothing.
            Assert.True(health < maximum);
            Assert.Equal($"{health} / {maximum}", hud.CurrentLive.Text);
            Assert.Equal((float)health / maximum, hud.Fillbar.FillAmount, 3);
            arena.RunSeconds(1f);
        }
    }
}
