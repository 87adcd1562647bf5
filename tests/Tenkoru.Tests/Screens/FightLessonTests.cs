/*
 * Checks the fight's lessons, meaning the ring, arrow and words that point at a control, and the
 * wording of the prompts. Lesson starts a level from a save at a given tutorial stage, draws the
 * sword and waits for the mark; the tests then compare screen rectangles of the mark's named parts
 * with the button and the fighters. The shape tests repeat this for each window shape from
 * LayoutScreens. Further tests switch the last used input device and search the texts for words of
 * touch.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Layout;
using Tenkoru.Tuning;

namespace Tenkoru.Tests.Screens;

/// <summary>The fight's lessons point at the real control at every window shape, and speak of keys, clicks and the pad's buttons, not of taps.</summary>
public sealed class FightLessonTests
{
    public static TheoryData<string> Shapes => new(LayoutScreens.Shapes);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_attack_lesson_rings_the_right_button_and_its_arrow_nods_down_at_it(string shape)
    {
        var game = Lesson(shape, tutorialStage: Tutorial.WaitingForFirstEnemy, level: 1, () => UiManager.Instance!.TutorialFingerAttack!);
        // Measures the child named Arrow, the part of the button that is drawn as its sign, rather
        // than the rectangle of the button object.
        var button = UiManager.Instance!.RightActionButton!.GameObject.Transform.Children.Select(c => c.GameObject).Single(c => c.Name == "Arrow").GetComponent<UiRect>()!.GetScreenRect();
        var mark = UiManager.Instance!.TutorialFingerAttack!;
        var ring = Rect(mark, "Ring");
        Assert.True(Holds(ring, button), $"at {shape} the ring {ring} is not around the right button {button}");
        // The arrow moves up and down, so one frame proves little; over 20 frames it must stay
        // above the button and within its width.
        for (var frame = 0; frame < 20; frame++)
        {
            var arrow = Rect(mark, "Arrow");
            Assert.InRange(arrow.Center.X, button.Left, button.Right);
            Assert.True(arrow.Bottom <= button.Top, $"at {shape} the arrow {arrow} is not above the button {button}");
            game.RunFrame();
        }
        // Other findings of the layout check are passed over; only those that name a lesson's mark
        // fail this test.
        Assert.DoesNotContain(LayoutCheck.Check(game.Engine), f => f.Where.Contains("TutorialFinger"));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_attack_lesson_s_words_keep_off_the_fighters_as_the_ninja_comes_in(string shape)
    {
        var game = Lesson(shape, tutorialStage: Tutorial.WaitingForFirstEnemy, level: 1, () => UiManager.Instance!.TutorialFingerAttack!);
        var mark = UiManager.Instance!.TutorialFingerAttack!;
        // Follows the ninja for up to 45 frames and ends early if the lesson is taken away, since
        // hidden words can cover no one.
        for (var frame = 0; frame < 45 && mark.ActiveInHierarchy; frame++)
        {
            var words = Rect(mark, "Words");
            // Read anew in each frame, because enemies move and others may join. The samurai is
            // added as he is not in the enemy list.
            var fighters = game.LevelManager.ActiveEnemies.Select(e => e.Transform).Append(Player.PlayerTransform);
            foreach (var fighter in fighters)
            {
                var figure = Figure(fighter.Position);
                Assert.True(words.Intersect(figure).IsEmpty, $"at {shape} \"{Label(mark, "Words")}\" {words} lies over {fighter.GameObject.Name} {figure}");
            }
            game.RunFrame();
        }
    }

    /// <summary>A standing fighter's figure on the screen, from the feet to over the head.</summary>
    private static ScreenRect Figure(Vector3 feetAt)
    {
        var camera = Camera.Main!;
        var feet = camera.WorldToScreenPoint(feetAt);
        var head = camera.WorldToScreenPoint(feetAt + new Vector3(0.45f, 2.1f, 0f));
        // Only the right edge is projected, and the left one is mirrored about the feet: feet at x
        // 400 and right edge at 430 give a left edge of 370. The head's y is the top, since screen
        // y grows downwards.
        return ScreenRect.FromEdges(2f * feet.X - head.X, head.Y, head.X, feet.Y);
    }

    private static string Label(GameObject mark, string name) =>
        mark.GetComponentsInChildren<Tenkoru.Platform.Label>().Single(l => l.GameObject.Name == name).PlainText;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_whirlwind_lesson_rings_the_swirl_and_its_words_keep_off_the_samurai(string shape)
    {
        // Level 2 with the first lesson done is the state in which the whirlwind is still to be
        // taught.
        var game = LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), GameHarness.StartLevel(2, GameHarness.LessonSave(Tutorial.FirstLessonDone, introSeen: true)));
        game.DrawSwordAndFight();
        // The lesson as it comes when the first foe shows from the left.
        Tutorial.Instance!.ShowSecondTutorialBubble();
        game.RunFrames(10);
        var button = UiManager.Instance!.UltimateButton!.GetComponent<UiRect>()!.GetScreenRect();
        var mark = UiManager.Instance!.TutorialFingerUltimate!;
        Assert.True(Holds(Rect(mark, "Ring"), button), $"at {shape} the ring is not around the swirl {button}");
        var camera = Camera.Main!;
        var feet = camera.WorldToScreenPoint(Player.PlayerTransform.Position);
        var head = camera.WorldToScreenPoint(Player.PlayerTransform.Position + new Vector3(0.4f, 2f, 0f));
        // Mirrors the right edge about the feet as Figure does, but for a slightly slimmer and
        // lower outline of 0.4 by 2 units.
        var figure = ScreenRect.FromEdges(2f * feet.X - head.X, head.Y, head.X, feet.Y);
        foreach (var part in new[] { "Arrow", "Words" })
            Assert.True(Rect(mark, part).Intersect(figure).IsEmpty, $"at {shape} the lesson's {part} lies on the samurai {figure}");
        Assert.DoesNotContain(LayoutCheck.Check(game.Engine), f => f.Where.Contains("TutorialFinger"));
    }

    [Fact]
    public void The_prompts_name_the_pad_s_buttons_once_a_pad_was_used_and_the_keys_again_after_a_key()
    {
        // With the intro unseen the level opens on the dialogue, whose Hint line is the prompt
        // read here.
        var game = GameHarness.StartLevel(1, GameHarness.LessonSave(4, introSeen: false));
        game.RunFrames(2);
        Assert.Equal("Press Enter or click to continue", game.HudText("Hint"));

        // Sets the last used device directly instead of pressing a button, which could also carry
        // the dialogue on. The two frames that follow give the prompt time to be written again.
        game.Engine.Input.LastDevice = InputDevice.Pad;
        game.RunFrames(2);
        Assert.Equal($"Press {KeyTokens.NameOf(Key.Enter)} or click to continue", game.HudText("Hint"));
        // The line above builds its expected text with KeyTokens itself, so it would also pass if
        // the name had stayed "Enter"; this check rules that out.
        Assert.DoesNotContain("Enter", game.HudText("Hint"));

        game.Engine.Input.LastDevice = InputDevice.Keyboard;
        game.RunFrames(2);
        Assert.Equal("Press Enter or click to continue", game.HudText("Hint"));
    }

    [Fact]
    public void No_text_of_the_fight_speaks_of_tapping()
    {
        var texts = GameTexts.Current;
        var prompts = new[] { texts.AttackLesson, texts.WhirlwindLesson, texts.AttackPointer, texts.WhirlwindPointer, texts.TapToDraw, texts.TapToContinue, texts.HurryHint, texts.PerkListHint, texts.PerkDetailsHint };
        foreach (var prompt in prompts)
        {
            // Ignores case and matches inside words as well, so "Tap", "tapping" and even "tape"
            // would fail.
            Assert.DoesNotContain("tap", prompt, StringComparison.OrdinalIgnoreCase);
            // Null means that no token in the prompt is unknown, so each one can be turned into
            // the name of a key or button.
            Assert.Null(KeyTokens.UnknownToken(prompt));
        }
    }

    /// <summary>
    /// The window's shape is set before the fight begins. The mark comes as a function because it
    /// is looked up again on each step of the wait, and the three frames at the end let its parts
    /// take their places before they are measured.
    /// </summary>
    private static GameHarness Lesson(string shape, int tutorialStage, int level, Func<GameObject> mark)
    {
        var game = LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), GameHarness.StartLevel(level, GameHarness.LessonSave(tutorialStage, introSeen: true)));
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => mark().ActiveInHierarchy, 30f), "the lesson never came");
        game.RunFrames(3);
        return game;
    }

    private static ScreenRect Rect(GameObject mark, string name) =>
        mark.GetComponentsInChildren<UiRect>().Single(r => r.GameObject.Name == name).GetScreenRect();

    /// <summary>
    /// Allows one pixel on each side for rounding: an outer left edge at 101 still holds an inner
    /// one at 100, but 102 does not.
    /// </summary>
    private static bool Holds(ScreenRect outer, ScreenRect inner) =>
        outer.Left <= inner.Left + 1f && outer.Top <= inner.Top + 1f && outer.Right >= inner.Right - 1f && outer.Bottom >= inner.Bottom - 1f;
}
