/*
 * Works the pause view by keyboard and checks which button has the focus, what Enter does, and how
 * large the panel is. Each test begins in Paused, which starts a level, draws the sword and
 * presses Escape. The focus is read from the names of the frame elements that Frames finds, while
 * the outcome of Enter shows in the active scene and the time scale.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;

using Tenkoru.Scenes;

namespace Tenkoru.Tests.Screens;

public sealed class PauseKeysTests
{
    /// <summary>
    /// The keys are pressed in order from a fresh pause, where the focus is on Continue; the flag
    /// says whether Enter then quits. Down and Right lead to Quit, Up and Left to Continue, so
    /// Down, Left, Enter continues.
    /// </summary>
    public static TheoryData<string, Key[], bool> Presses => new()
    {
        { "Enter at once continues", [Key.Enter], false },
        { "Down then Enter quits", [Key.Down, Key.Enter], true },
        { "Right then Enter quits too", [Key.Right, Key.Enter], true },
        { "Down, Up and Enter is back on Continue", [Key.Down, Key.Up, Key.Enter], false },
        { "Left from Quit is back on Continue", [Key.Down, Key.Left, Key.Enter], false },
        { "the frame stops at Quit", [Key.Down, Key.Down, Key.Down, Key.Enter], true },
        { "and at Continue", [Key.Up, Key.Left, Key.Enter], false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_pause_view_is_worked_by_the_arrows_and_Enter(string why, Key[] keys, bool quits)
    {
        var game = Paused();
        foreach (var key in keys)
        {
            game.PressKey(key);
            // One frame for each key, so that every press is handled before the next arrives.
            game.RunFrame();
        }

        if (quits)
        {
            // Quitting changes the scene over some frames, so the test waits for the menu; the
            // pause's freeze must not be carried into it.
            Assert.True(game.RunUntil(() => game.ActiveScene == MenuScene.SceneName, 5f), why);
            Assert.Equal(1f, game.Engine.Time.TimeScale);
        }
        else
        {
            Assert.False(UiManager.Instance!.IsPaused, why);
            // The pause ends at once, but the time scale comes back only after the continue delay,
            // which this second outlasts.
            game.RunSeconds(1f);
            Assert.Equal("Level1", game.ActiveScene);
            Assert.Equal(1f, game.Engine.Time.TimeScale);
        }
    }

    [Fact]
    public void A_gold_frame_shows_on_the_button_the_keys_are_on_and_starts_on_Continue_each_pause()
    {
        var game = Paused();
        Assert.Equal(["ContinueFocus"], Frames(game));

        game.PressKey(Key.Down);
        game.RunFrame();
        Assert.Equal(["QuitFocus"], Frames(game));

        // The frame is left on Quit before closing, so the second pause shows whether it is reset.
        // The second between the two presses is needed because Escape does not pause while time is
        // still frozen.
        game.PressKey(Key.Escape);
        game.RunSeconds(1f);
        game.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.True(UiManager.Instance!.IsPaused);
        Assert.Equal(["ContinueFocus"], Frames(game));
    }

    [Fact]
    public void Up_in_the_pause_view_moves_the_frame_and_does_not_fire_the_whirlwind()
    {
        var game = Paused();
        // With the whirlwind button on show, Up has something it could wrongly fire. Down comes
        // first so that Up also has a move of the frame to make.
        UiManager.Instance!.ShowUltimateButton();
        game.PressKey(Key.Down);
        game.RunFrames(2);
        game.PressKey(Key.Up);
        game.RunFrame();

        Assert.True(UiManager.Instance!.IsPaused);
        Assert.Equal(["ContinueFocus"], Frames(game));
        Assert.True(UiManager.Instance!.UltimateButtonContainer.IsVisible);
        Assert.False(game.Player.InUltimateAnimation);
    }

    /// <summary>In a tall window the pause view stands as large as the top panels do, not a third of a wide window's size.</summary>
    [Theory]
    [InlineData(720, 1280, 0.6f)]
    [InlineData(1280, 720, 0.3f)]
    public void The_pause_view_takes_a_fair_share_of_the_window_s_width(int width, int height, float share)
    {
        var game = Paused();
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.RunFrames(2);
        var panel = GameObject.Find("PauseView")!.Transform.Children.First(c => c.GameObject.Name == "Panel").GameObject.GetComponent<UiRect>()!.GetScreenRect();
        // The share is a lower bound with 0.2 of play above it: a 720 wide window allows 432 to
        // 576 pixels, a 1280 wide one 384 to 640.
        Assert.InRange(panel.Width / width, share, share + 0.2f);
        Assert.True(panel.Left >= 0f && panel.Right <= width, $"the pause panel {panel} leaves a {width} window");
    }

    /// <summary>
    /// The sword has to be drawn first, as Escape is ignored before the fight. The assertion makes
    /// a failed pause show up here and not as a puzzling focus error later.
    /// </summary>
    private static GameHarness Paused()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        game.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.True(UiManager.Instance!.IsPaused);
        return game;
    }

    /// <summary>
    /// Relies on FindAll leaving out the frame that is not shown, since callers expect exactly one
    /// name.
    /// </summary>
    private static string[] Frames(GameHarness game) =>
        game.FindAll<UiRect>().Select(r => r.GameObject.Name).Where(n => n is "ContinueFocus" or "QuitFocus").ToArray();
}
