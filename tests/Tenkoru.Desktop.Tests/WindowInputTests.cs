/*
 * Drives the real game in a real window and judges it by its input log, window size, saved files
 * and exit code. Each test starts a RunningGame on the shared display, calls WaitUntilAnswering
 * before sending input that matters, and then polls until the effect shows. The display is one
 * fixture for the class, while each test has a GameFolder of its own, through which successive
 * launches in a test share saved state. A game has to end before the next one starts, since the
 * window is searched by title.
 */
namespace Tenkoru.Desktop.Tests;

/// <summary>The real window on a display of the tests' own, driven with xdotool as a player's keyboard and mouse would.</summary>
public sealed class WindowInputTests : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly PrivateDisplay _display;
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so saves and logs do not carry over
    /// between them.
    /// </summary>
    private readonly GameFolder _folder = new();

    public WindowInputTests(PrivateDisplay display) => _display = display;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_short_click_and_key_tap_counts_once()
    {
        using var game = RunningGame.Start(_folder.Path, ["--log-input", "--seed", "3"], _display.Name);
        var window = WaitUntilAnswering(game);
        var (x, y, width, _) = _display.Geometry(window);
        // Halfway across and 120 pixels below the window's top: a window 1280 wide at x = 160 puts
        // the pointer at x = 800.
        _display.XDoTool("mousemove", (x + width / 2).ToString(), (y + 120).ToString());

        // The way the fault was seen: separate clicks and key taps, each pressed and released at once.
        for (var i = 0; i < 5; i++)
            _display.XDoTool("click", "1");
        for (var i = 0; i < 6; i++)
            _display.XDoTool("key", "Escape");
        // Several keys between two frames all count.
        _display.XDoTool("key", "--delay", "0", "Left", "Right", "Up");
        // Input arrives some time after xdotool returns, so this waits for at least the expected
        // counts; the exact ones are checked later.
        game.WaitUntil(() => _folder.LogCount("Input: tap ") >= 5 && _folder.LogCount("Input: key Escape") >= 6 && _folder.LogCount("Input: key Up") >= 1,
            "every press reached the game");
        // Sent last as an end mark: once it is logged, the earlier presses have been handled, and
        // a press counted twice would show in the exact counts below.
        _display.XDoTool("key", "Return");
        game.WaitUntil(() => _folder.LogCount("Input: key Enter") == 1, "a last key reached the game");

        var log = string.Join("\n", _folder.LogLines());
        Assert.True(_folder.LogCount("Input: tap ") == 5, log);
        Assert.True(_folder.LogCount("Input: key Escape") == 6, log);
        Assert.True(_folder.LogCount("Input: key Left") == 1 && _folder.LogCount("Input: key Right") == 1, log);
        Assert.DoesNotContain(_folder.LogLines(), line => line.Contains("a very short click may be missed"));
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void F11_switches_full_screen_and_the_next_launch_opens_as_the_window_was_left()
    {
        using (var game = RunningGame.Start(_folder.Path, ["--seed", "3", "--log-input"], _display.Name))
        {
            var window = WaitUntilAnswering(game);
            Assert.Equal((1280, 720), Size(window));
            _display.XDoTool("key", "F11");
            game.WaitUntil(() => Size(window) != (1280, 720), "the window went full screen");
            Assert.Equal((PrivateDisplay.ScreenWidth, PrivateDisplay.ScreenHeight), Size(window));
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }
        // ScreenshotSize is a launch of its own, so the remembered size is tested here through the
        // picture and again below through the window.
        Assert.Equal((PrivateDisplay.ScreenWidth, PrivateDisplay.ScreenHeight), ScreenshotSize());

        using (var game = RunningGame.Start(_folder.Path, ["--seed", "3", "--log-input"], _display.Name))
        {
            var window = WaitUntilAnswering(game);
            // Nothing was pressed in this launch yet, so the size can only come from what the last
            // one stored.
            Assert.Equal((PrivateDisplay.ScreenWidth, PrivateDisplay.ScreenHeight), Size(window));
            _display.XDoTool("key", "F11");
            game.WaitUntil(() => Size(window) == (1280, 720), "the window came back to its size");
            // Resizes to a size that is neither the starting one nor the full screen, so the final
            // check cannot pass by way of a default.
            _display.XDoTool("windowsize", window, "1000", "600");
            game.WaitUntil(() => Size(window) == (1000, 600), "the window took its new size");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }
        Assert.Equal((1000, 600), ScreenshotSize());
    }

    [Theory]
    [InlineData("a quit signal")]
    [InlineData("the window's close button")]
    public void Closing_saves_the_record_before_the_game_ends(string how)
    {
        using var game = RunningGame.Start(_folder.Path, ["--seed", "3", "--log-input"], _display.Name);
        var window = WaitUntilAnswering(game);
        var save = _folder.File("savedata.json");
        // Removed while the game runs, so finding it afterwards proves that closing wrote it.
        // Delete does not complain if the file is not there yet.
        File.Delete(save);

        if (how == "a quit signal")
            game.Signal("TERM");
        else
            _display.CloseWindow(window);

        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(save), "the record was not saved on the way out");
        Assert.Equal("", game.Errors);
    }

    /// <summary>Waits for the window, then taps Down until the game logs it: from then on the window reads its input.</summary>
    private string WaitUntilAnswering(RunningGame game)
    {
        var window = _display.WaitForWindow();
        var (x, y, width, height) = _display.Geometry(window);
        _display.XDoTool("mousemove", (x + width / 2).ToString(), (y + height / 2).ToString());
        // The key is sent again on each poll, because taps made before the window reads input are
        // lost. Down may therefore be logged more than once, and tests that count presses must use
        // other keys.
        game.WaitUntil(() =>
        {
            _display.XDoTool("key", "Down");
            return _folder.LogCount("Input: key Down") > 0;
        }, "the window answered a key");
        return window;
    }

    private (int, int) Size(string window)
    {
        var (_, _, width, height) = _display.Geometry(window);
        return (width, height);
    }

    /// <summary>Launches again for a few frames and gives the size of the picture of its last frame.</summary>
    private (int, int) ScreenshotSize()
    {
        var shot = _folder.File("shot.png");
        // The frame limit makes this launch quit by itself, so no signal is needed and the picture
        // is complete once it has exited.
        using var game = RunningGame.Start(_folder.Path, ["--frames", "20", "--screenshot", shot], _display.Name);
        Assert.Equal(0, game.WaitForExit());
        var picture = PngPicture.Load(shot);
        return (picture.Width, picture.Height);
    }
}
