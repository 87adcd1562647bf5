/*
 * Checks where the intro dialogue and the draw prompt stand relative to the samurai, and when the
 * whirlwind button may appear. The placement test runs over every window shape and three levels,
 * bringing up each prompt in turn and passing it to AssertClear, which compares its screen
 * rectangle with a box projected around the player.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Layout;
using Tenkoru.Tests.Samurai;

namespace Tenkoru.Tests.Screens;

/// <summary>The level's prompts keep clear of the samurai at every window shape, and the whirlwind waits for the sword to be drawn.</summary>
public sealed class PromptPlacementTests
{
    /// <summary>
    /// Pairs each shape with levels 1 to 3, so a shape added to LayoutScreens brings three more
    /// cases.
    /// </summary>
    public static TheoryData<string, int> ShapesAndLevels()
    {
        var cases = new TheoryData<string, int>();
        foreach (var shape in LayoutScreens.Shapes)
            for (var level = 1; level <= 3; level++)
                cases.Add(shape, level);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void The_intro_dialogue_and_the_draw_prompt_keep_off_the_samurai(string shape, int level)
    {
        var game = LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), GameHarness.StartLevel(level, GameHarness.LessonSave(4, introSeen: false)));
        Assert.True(game.RunUntil(() => UiManager.Instance!.IntroView.State == ViewState.Visible, 5f));
        AssertClear(game, "Dialogue", shape);

        // The typing is brought to its end first, so that a single interaction closes the dialogue
        // and lets the draw prompt follow.
        UiManager.Instance!.IntroTypewriter.Skip();
        UiManager.Instance!.CompleteTypewriter();
        UiManager.Instance!.InteractWithDialogue();
        Assert.True(game.RunUntil(() => UiManager.Instance!.TapToDrawContainer.State == ViewState.Visible, 3f));
        AssertClear(game, "Prompt", shape);
    }

    [Fact]
    public void On_a_resumed_run_the_whirlwind_waits_for_the_sword_to_be_drawn()
    {
        // The saved combo of 100 is a full bar, so the whirlwind is already earned and only the
        // undrawn sword holds its button back.
        var game = GameHarness.StartLevel(1, Arena.Save(combo: 100));
        game.RunSeconds(1.5f);
        Assert.True(UiManager.Instance!.TapToDrawContainer.IsVisible);
        Assert.False(UiManager.Instance!.UltimateButtonContainer.IsVisible);

        Assert.True(game.TapButton("TapToDrawContainer"));
        game.RunSeconds(0.5f);
        Assert.True(UiManager.Instance!.UltimateButtonContainer.IsVisible);
    }

    private static void AssertClear(GameHarness game, string name, string shape)
    {
        var camera = Camera.Main!;
        var feet = camera.WorldToScreenPoint(Tenkoru.Samurai.Player.PlayerTransform.Position);
        var head = camera.WorldToScreenPoint(Tenkoru.Samurai.Player.PlayerTransform.Position + new Vector3(0.4f, 2f, 0f));
        // The left edge mirrors the right one about the feet: with the feet at 640 and the head
        // point at 680, the box runs from 600 to 680. The head gives the top because screen y
        // grows downwards.
        var figure = ScreenRect.FromEdges(2f * feet.X - head.X, head.Y, head.X, feet.Y);
        // Single also fails when the element is missing or its name occurs twice, so a renamed
        // prompt cannot pass unnoticed.
        var rect = game.FindAll<UiRect>().Single(r => r.GameObject.Name == name).GetScreenRect();
        Assert.True(rect.Intersect(figure).IsEmpty, $"at {shape} the {name} {rect} lies on the samurai {figure}");
    }
}
