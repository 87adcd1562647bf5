/*
 * Checks how the field's bars and the samurai's speech bubble look: the colour of his bar and its
 * HUD copy by health, which foes show a bar before they are hit, and the place and colour of the
 * bubble's tail. The tests set the state on a live level or a SenseiArena and read the UI
 * components directly.
 */
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Sensei;

namespace Tenkoru.Tests.Screens;

/// <summary>The bars say how a fight stands at a glance: the samurai's turns amber and red as his health runs low, a big foe's is there from the start, and he speaks from a bubble with a tail.</summary>
public sealed class FieldBarsLookTests
{
    /// <summary>
    /// All rows are out of 500. Green still holds at 260 (52%) and gives way to amber at 250 (50%);
    /// amber still holds at 126 (25.2%), and 96 (19.2%) is red.
    /// </summary>
    [Theory]
    [InlineData(500, "green")]
    [InlineData(260, "green")]
    [InlineData(250, "amber")]
    [InlineData(126, "amber")]
    [InlineData(96, "red")]
    [InlineData(1, "red")]
    public void The_samurai_s_bar_and_its_copy_in_the_hud_follow_his_health_in_colour(int health, string colour)
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        var samurai = game.Player.Bar();
        samurai.SetupHealthBar(500);
        samurai.SetCurrentHealth(health);
        var expected = colour switch
        {
            "green" => Tenkoru.Scenes.CombatTextBuilder.PlayerHealth,
            "amber" => Healthbar.Wounded,
            _ => Healthbar.NearDeath,
        };
        Assert.Equal(expected, samurai.Fillbar.Color);
        // No frame has run since the health was set, so bar and HUD copy must take the colour
        // within the call and not wait for the fill to sink.
        Assert.Equal(expected, UiManager.Instance!.PlayerHealth!.Fillbar.Color);
    }

    [Fact]
    public void The_sensei_s_bar_shows_from_the_start_while_a_ninja_s_waits_for_the_first_blow()
    {
        var arena = new SenseiArena();
        var sensei = arena.Spawn(3f);
        var ninja = arena.Enemies.Spawn(EnemyType.SlowNinja, -3f);
        arena.RunFrames(2);
        Assert.True(sensei.Bar().Shown);
        Assert.False(ninja.Bar().Shown);
    }

    [Fact]
    public void The_samurai_s_bubble_has_a_tail_that_points_down_at_him_and_fades_with_it()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(2f);
        var bubble = SpeechBubble.Instance!;
        var tail = bubble.Tail!;
        // The bubble fades in, so its colour and place are judged only once it is nearly opaque.
        Assert.True(game.RunUntil(() => bubble.TextBubbleImage.Color.A > 0.99f, 3f));
        game.RunFrame();

        var box = bubble.TextBubbleImage.GetComponent<UiRect>()!.GetScreenRect();
        var point = tail.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(Icons.TriangleDown, tail.Icon);
        // The comparison includes alpha, so a tail that faded on its own would fail here.
        Assert.Equal(bubble.TextBubbleImage.Color, tail.Color);
        Assert.InRange(point.Center.X, box.Center.X - 2f, box.Center.X + 2f);
        // The tail's top must lie on the box's lower edge or up to 20 pixels inside it, so no gap
        // opens between them.
        Assert.InRange(point.Top, box.Bottom - 20f, box.Bottom);
    }
}
