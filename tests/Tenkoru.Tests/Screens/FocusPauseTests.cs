/*
 * Checks that the fight pauses when the window loses the focus, and that only the player's own key
 * press lets it go on. Fighting gives a running fight, Focus changes the window's state and steps
 * one frame so that the game notices, and the tests read UiManager.IsPaused together with
 * Time.TimeScale.
 */
using Tenkoru.Platform;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public sealed class FocusPauseTests
{
    private static GameHarness Fighting()
    {
        var game = GameHarness.StartLevel(1, GameHarness.VeteranSave());
        game.DrawSwordAndFight();
        game.RunSeconds(1f);
        return game;
    }

    private static void Focus(GameHarness game, bool focused)
    {
        game.Engine.Input.WindowFocused = focused;
        game.RunFrame();
    }

    [Fact]
    public void Losing_the_focus_pauses_the_fight_and_getting_it_back_resumes_nothing_until_the_player_presses()
    {
        var game = Fighting();

        Focus(game, false);
        Assert.True(UiManager.Instance!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(UiManager.Instance!.PauseView.IsVisible);

        // Time passes both without the focus and after its return, so a delayed resume would show
        // up here.
        game.RunSeconds(2f);
        Focus(game, true);
        game.RunSeconds(5f);
        Assert.True(UiManager.Instance!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        game.PressKey(Key.Escape);
        game.RunFrame();
        // Escape only starts the countdown; the pause ends once ContinueDelay has run out.
        game.RunSeconds(UiManager.ContinueDelay + 0.2f);
        Assert.False(UiManager.Instance!.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Focus_lost_while_a_pause_counts_down_to_go_on_holds_the_pause()
    {
        var game = Fighting();
        UiManager.Instance!.Pause();
        // Starts the countdown, which the loss of focus must then cancel.
        UiManager.Instance!.Continue();
        game.RunFrame();

        Focus(game, false);
        // Waits a full second beyond the countdown, so a resume that was merely late would be
        // caught.
        game.RunSeconds(UiManager.ContinueDelay + 1f);

        Assert.True(UiManager.Instance!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void With_the_setting_off_the_fight_goes_on_without_the_focus()
    {
        var game = Fighting();
        // The value 1 makes the game play on unfocused, and it must be stored before the focus
        // goes.
        game.Engine.Services.Settings.SetInt(Accessibility.KeepPlayingUnfocusedSetting, 1);
        Focus(game, false);
        game.RunSeconds(0.5f);
        Assert.False(UiManager.Instance!.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }
}
