/*
 * Inspects what is really drawn, to make sure that the HUD, the dialogue, the lesson bubble and
 * the end views do not show through one another, and that prompts and countdown read correctly.
 * DrawnHud takes the draw list, keeps the items on the HUD's canvas that are visible enough to
 * notice, and returns their names for the tests to compare. Levels come from GameHarness, except
 * for death and victory, which are played through GameOverRig.
 */
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.GameOver;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

/// <summary>Texts that must read clean: nothing of the fight's HUD prints over or shows through another screen's text.</summary>
public sealed class ReadableScreensTests
{
    private static UiManager Hud => UiManager.Instance!;

    private static YondoSaveGame Save(int tutorialStage, bool introSeen) => GameHarness.LessonSave(tutorialStage, introSeen);

    /// <summary>The names of the HUD canvas's elements drawn now with some opacity, text or fill.</summary>
    private static List<string> DrawnHud(GameHarness game) =>
        game.Engine.Ui.GetDrawList()
            .Where(item => item.Canvas == Hud.GetComponentInParent<Canvas>() && item.Alpha > 0.02f && Shows(item.Element))
            .Select(item => item.Element.Name)
            .ToList();

    /// <summary>
    /// An element shows if it has a non-empty label or an image whose own colour is opaque enough.
    /// The opacity it is drawn with is tested separately in DrawnHud, so an element inside a faded
    /// view counts as hidden even when its colour is solid.
    /// </summary>
    private static bool Shows(UiRect element) =>
        element.GetComponent<Label>() is { Text.Length: > 0 } label && label.Color.A > 0.02f
        || element.GetComponent<Image>() is { } image && image.Color.A > 0.05f;

    /// <summary>
    /// Gives names and not elements, to match what DrawnHud returns.
    /// </summary>
    private static IEnumerable<string> Under(GameObject root) =>
        root.GetComponentsInChildren<UiRect>().Select(rect => rect.Name);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_lesson_bubble_keeps_clear_of_the_panels_along_the_top_and_inside_the_window(int width, int height)
    {
        var game = GameHarness.StartLevel(1, Save(0, introSeen: true));
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.DrawSwordAndFight();
        // The bubble comes with the lesson's freeze; the second that follows lets it settle before
        // it is measured.
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f, 30f));
        game.RunSeconds(1f);

        var bubble = SpeechBubble.Instance!.TextBubbleCanvas.GetComponent<UiRect>()!.GetScreenRect();
        foreach (var panel in new[] { Hud.EnemyCounterContainer, Hud.LevelIndicatorContainer, Hud.PauseContainer })
            Assert.True(panel.GetComponent<UiRect>()!.GetScreenRect().Intersect(bubble).IsEmpty, $"At {width}x{height} the lesson prints over {panel.Name}.");
        Assert.True(bubble.Left >= 0f && bubble.Top >= 0f && bubble.Right <= width && bubble.Bottom <= height, $"At {width}x{height} the lesson leaves the window.");
    }

    [Fact]
    public void Under_the_intro_dialogue_nothing_of_the_fight_shows_through_and_the_prompt_comes_when_it_closes()
    {
        var game = GameHarness.StartLevel(1, Save(4, introSeen: false));
        var intro = Under(Hud.IntroView.GameObject).ToHashSet();
        // Checked on every one of the ninety frames, because a HUD element that shows for only a
        // moment while the dialogue opens would be missed by a single look. Only the dialogue's
        // own elements and the black overlay are allowed.
        for (var frame = 0; frame < 90; frame++)
        {
            game.RunFrame();
            Assert.DoesNotContain(DrawnHud(game), name => !intro.Contains(name) && name != Hud.BlackOverlay.Name);
        }

        // Two taps, because one made while the text is typing only completes it and the next
        // closes the view.
        Assert.True(game.TapButton("IntroView"));
        Assert.True(game.TapButton("IntroView"));
        game.RunSeconds(0.5f);

        Assert.Contains("Prompt", DrawnHud(game));
        Assert.DoesNotContain("ComboText", DrawnHud(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fights_hud_gives_way_to_the_death_view_and_the_victory_and_comes_back_with_a_revive(bool won)
    {
        // Winning starts from a save at the last stage, numbered StageCount - 1 since stages count
        // from 0, so one cleared stage ends the level.
        var rig = GameOverRig.Fight(won ? GameOverRig.SaveAt(GameOverRig.StageCount - 1) : null);
        rig.Game.RunSeconds(1f);
        // Shows that the HUD was drawn before the end, which gives the empty list further down its
        // meaning.
        Assert.Contains("EnemyCounter", DrawnHud(rig.Game));
        if (won)
            rig.Rig.KillAll();
        else
            rig.Die();
        rig.Until(() => rig.Screen.DeathView.State == ViewState.Visible, 10f);

        Assert.Empty(DrawnHud(rig.Game));
        // The victory case stops here; only a death leads on to the countdown, where finishing the
        // video revives the samurai and must bring the HUD back.
        if (won)
            return;
        rig.Until(() => rig.Screen.CountdownView.State == ViewState.Visible, 5f);
        rig.Watch(AdResult.Finished);
        rig.Game.RunSeconds(1f);
        Assert.Contains("EnemyCounter", DrawnHud(rig.Game));
        Assert.Contains("Arrow", DrawnHud(rig.Game));
    }

    [Fact]
    public void The_video_countdown_never_shows_a_negative_zero()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        var seen = new HashSet<string>();
        AdController.Instance!.ShowRewardedAd();
        // The loop asks for thirty frames for each second of video and for one second more, so the
        // texts around the end are collected too.
        for (var frame = 0; frame < (SponsorVideo.VideoLength + 1f) * 30f; frame++)
        {
            game.RunFrame();
            seen.Add(AdController.Instance.Video!.Countdown.Text);
        }

        // The set must match exactly, so a "-0" would appear as an extra entry and fail. Sorting
        // as text gives the order of the numbers because each has a single digit.
        Assert.Equal(["Reward in 0", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5", "Reward in 6"], seen.Order());
    }

    [Fact]
    public void The_lessons_and_prompts_name_the_keys_as_well_as_the_taps_and_the_keys_answer_them()
    {
        // The escape is the right arrow sign, the key that answers the first lesson.
        Assert.Contains("\u2192", SpeechBubble.FirstLessonText);
        Assert.Contains("Space", SpeechBubble.SecondLessonText);
        var game = GameHarness.StartLevel(1, Save(4, introSeen: false));
        Assert.Contains(PromptKeys.KeyName, game.HudText("Hint"));
        Assert.True(game.RunUntil(() => Hud.IntroTypewriter.IsPlaying, 2f));

        // Enter has to do what taps do: the first press, made while the text is typing, completes
        // it, and the second closes the dialogue.
        game.PressKey(Key.Enter);
        game.RunFrame();
        Assert.True(Hud.TypewriterComplete);
        game.PressKey(Key.Enter);
        game.RunFrame();
        Assert.False(Hud.IntroView.IsVisible);
        game.RunSeconds(0.5f);
        Assert.Contains(PromptKeys.KeyName, game.HudText("Prompt"));

        // Space has to draw the sword just as a tap on the prompt does, and the stage must then
        // really start.
        game.PressKey(Key.Space);
        game.RunFrame();
        Assert.True(Hud.PressedStart);
        Assert.True(game.RunUntil(() => LevelManager.StageRunning, 10f));
    }
}
