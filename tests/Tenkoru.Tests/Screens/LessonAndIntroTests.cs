/*
 * Follows the intro dialogue, the samurai's speech bubble and the first lesson, and checks how
 * pausing interacts with the lesson's freeze. Each test starts a level from a save that sets the
 * lesson stage and whether the intro was seen, then plays it with taps, keys and elapsed time. The
 * lesson passes through waiting, shown and done, held in the player's TutorialStage; the time
 * scale is 0 while it is shown, and a right tap ends it. Pausing also uses the time scale, so the
 * later tests make sure that continuing does not undo the lesson's freeze.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public class LessonAndIntroTests
{
    private static UiManager Hud => UiManager.Instance!;

    /// <summary>
    /// Tests of the dialogue and the battle cries pass stage 4, while those of the first lesson
    /// pass 0 with the intro already seen so that no dialogue comes first.
    /// </summary>
    private static YondoSaveGame Save(int tutorialStage, bool introSeen) => GameHarness.LessonSave(tutorialStage, introSeen);

    [Fact]
    public void The_intro_types_after_the_overlay_a_tap_completes_it_and_the_next_closes_and_saves_it()
    {
        var game = GameHarness.StartLevel(1, Save(4, introSeen: false));
        Assert.True(Hud.IntroMode);
        Assert.True(Hud.IntroView.IsVisible);
        Assert.Equal("", Hud.IntroText.Text);

        // Typing does not start with the view, so the test waits for it and then lets 0.3 seconds
        // pass. The first tap thus lands in the middle of the text and has something to complete.
        Assert.True(game.RunUntil(() => Hud.IntroTypewriter.IsPlaying, 2f));
        game.RunSeconds(0.3f);
        Assert.False(Hud.TypewriterComplete);
        Assert.True(game.TapButton("IntroView"));
        Assert.True(Hud.TypewriterComplete);
        // A completed text carries -1 here, not its character count.
        Assert.Equal(-1, Hud.IntroText.VisibleCharacters);
        Assert.Equal(Scenes.HudBuilder.IntroTextFor(0), Hud.IntroText.PlainText);
        Assert.True(Hud.IntroView.IsVisible);

        Assert.True(game.TapButton("IntroView"));
        Assert.False(Hud.IntroView.IsVisible);
        // The flags count levels from 0, so level 1 sets entry 0 and must leave entry 1 alone.
        Assert.True(game.Save!.IntroDisplayed[0]);
        Assert.False(game.Save.IntroDisplayed[1]);
        game.RunSeconds(1.5f);
        Assert.Contains(SpeechBubble.Instance!.TextInBubble.PlainText, SpeechBubble.SamuraiSayings);
    }

    [Fact]
    public void With_the_intro_seen_no_dialogue_opens_and_the_samurai_says_a_battle_cry()
    {
        var game = GameHarness.StartLevel(2, Save(4, introSeen: true));
        Assert.False(Hud.IntroMode);
        game.RunSeconds(3f);
        Assert.False(Hud.IntroView.IsVisible);
        Assert.Contains(SpeechBubble.Instance!.TextInBubble.PlainText, SpeechBubble.SamuraiSayings);
    }

    [Fact]
    public void Over_many_levels_every_battle_cry_is_heard()
    {
        var heard = new HashSet<string>();
        // Each seed starts a new level that may pick another saying. The loop ends once as many
        // different texts were heard as there are sayings, or after 60 seeds. The set comparison
        // then fails on a missing saying as well as on a text that is not in the list.
        for (var seed = 1; seed <= 60 && heard.Count < SpeechBubble.SamuraiSayings.Count; seed++)
        {
            var game = GameHarness.StartLevel(1, seed: seed);
            game.RunSeconds(3f);
            heard.Add(SpeechBubble.Instance!.TextInBubble.PlainText);
        }
        Assert.Equal(SpeechBubble.SamuraiSayings.ToHashSet(), heard);
    }

    [Fact]
    public void The_first_lesson_freezes_the_game_when_an_enemy_comes_into_view_from_the_right()
    {
        var game = GameHarness.StartLevel(1, Save(0, introSeen: true));
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f, 30f));

        var player = game.Player;
        var closest = game.LevelManager.GetClosestEnemy(player.Transform.Position.X, ActionDirection.Right);
        Assert.NotNull(closest);
        // The freeze is due when the enemy is one unit inside the visible distance; the extra 0.5
        // is tolerance. With a visible distance of 8, the enemy may be at most 7.5 away.
        Assert.True(MathF.Abs(closest!.Transform.Position.X - player.Transform.Position.X) <= player.VisibleDistance - 1f + 0.5f);
        Assert.Equal(Tutorial.FirstLessonShown, player.TutorialStage);
        Assert.True(Hud.TutorialFingerAttack!.ActiveSelf);
        // The bubble has to finish typing although the time scale is 0, so its typewriter cannot
        // depend on game time.
        Assert.True(game.RunUntil(() => SpeechBubble.Instance!.BubbleTypewriter.IsComplete, 5f));
        Assert.Equal(SpeechBubble.FirstLessonText, SpeechBubble.Instance!.TextInBubble.PlainText);
        // Showing the lesson moves only the player's stage. The save keeps 0 until the right tap
        // completes the lesson.
        Assert.Equal(0, game.Save!.TutorialStage);
    }

    [Fact]
    public void In_the_first_lesson_a_left_tap_does_nothing_and_a_right_tap_ends_it_and_saves_stage_two()
    {
        var game = GameHarness.StartLevel(1, Save(0, introSeen: true));
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f, 30f));
        game.RunSeconds(1f);

        // The enemy stands on the right, so a left tap is the wrong answer: it must neither lift
        // the freeze nor advance the stage.
        Assert.True(game.TapButton("LeftAction"));
        game.RunFrame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Tutorial.FirstLessonShown, game.Player.TutorialStage);

        Assert.True(game.TapButton("RightAction"));
        game.RunFrame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Tutorial.FirstLessonDone, game.Player.TutorialStage);
        Assert.Equal(Tutorial.FirstLessonDone, game.Save!.TutorialStage);
        Assert.False(Hud.TutorialFingerAttack!.ActiveSelf);
        game.RunSeconds(0.5f);
        Assert.False(SpeechBubble.Instance!.TextBubbleCanvas.ActiveSelf);
    }

    [Fact]
    public void Before_the_first_enemy_comes_into_view_no_tap_is_taken()
    {
        var game = GameHarness.StartLevel(1, Save(0, introSeen: true));
        game.DrawSwordAndFight();
        // With the lesson still waiting for its enemy, taps reach the buttons but must start no
        // move. The position is compared exactly after five frames, enough for a move to begin.
        var x = game.Player.Transform.Position.X;
        Assert.True(game.TapButton("RightAction"));
        Assert.True(game.TapButton("LeftAction"));
        game.RunFrames(5);
        Assert.Equal(x, game.Player.Transform.Position.X);
        Assert.Equal(Tutorial.WaitingForFirstEnemy, game.Player.TutorialStage);
    }

    [Theory]
    [InlineData("continue")]
    [InlineData("right key while paused")]
    [InlineData("right tap while paused")]
    public void A_pause_during_the_frozen_lesson_leaves_it_frozen_and_takes_no_move(string during)
    {
        var game = GameHarness.StartLevel(1, Save(0, introSeen: true));
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f, 30f));
        var x = game.Player.Transform.Position.X;

        Assert.True(game.TapButton("PauseContainer"));
        game.RunSeconds(0.5f);
        // The "continue" case sends nothing here and covers a plain pause. The tap case calls the
        // handler directly, so it tests the action's own refusal and not whether the pause view
        // covers the button.
        if (during == "right key while paused")
            game.PressKey(Key.Right);
        else if (during == "right tap while paused")
            Hud.PerformRightAction();
        game.RunFrame();
        Assert.True(game.TapButton("ContinueButton"));
        game.RunSeconds(UiManager.ContinueDelay + 1f);

        // After an ordinary pause the scale would be 1 by now. Here it must be 0 again, because
        // the lesson still waits for its tap, and the right tap below must still be able to end
        // it.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Tutorial.FirstLessonShown, game.Player.TutorialStage);
        Assert.Equal(x, game.Player.Transform.Position.X);

        Assert.True(game.TapButton("RightAction"));
        game.RunFrame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Tutorial.FirstLessonDone, game.Player.TutorialStage);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void Arrow_keys_pressed_while_paused_start_no_move_that_would_play_out_after_continue(Key key)
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        // The player has to be ready for input before the pause; otherwise a key could be ignored
        // for another reason and the test would prove nothing.
        Assert.True(game.RunUntil(() => game.Player.WaitingForInput, 5f));
        Assert.True(game.TapButton("PauseContainer"));
        game.RunSeconds(0.5f);
        var x = game.Player.Transform.Position.X;

        game.PressKey(key);
        game.RunFrame();
        Assert.True(game.TapButton("ContinueButton"));
        // The second press falls into the delay after Continue, when the pause view has been
        // dismissed but time still stands. It must not be stored up and played once time runs
        // again.
        game.PressKey(key);
        game.RunFrame();
        game.RunSeconds(UiManager.ContinueDelay + 1f);

        Assert.Equal(x, game.Player.Transform.Position.X);
        Assert.True(game.Player.WaitingForInput);
        Assert.Equal("Idle", game.Player.SamuraiController.CurrentStateName);
    }
}
