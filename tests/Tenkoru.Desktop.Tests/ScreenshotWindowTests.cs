/*
 * Runs the real game as a process on a private X display and drives it with xdotool keys, then
 * judges it by its log lines, its settings file and the pictures it writes. A test creates the
 * home folder, starts the game, and calls WaitUntilAnswering before it sends keys of its own. Log
 * counts are the shared measure: a test notes a count, acts, and waits for the count to grow. The
 * tests end with a TERM signal and expect exit code 0.
 */
using System.Text.Json;
using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Desktop.Tests;

/// <summary>The player's keys, F12 and the window's focus, with real keys on a display of the tests' own.</summary>
public sealed class ScreenshotWindowTests : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly PrivateDisplay _display;
    private readonly GameFolder _folder = new();

    public ScreenshotWindowTests(PrivateDisplay display) => _display = display;

    public void Dispose() => _folder.Dispose();

    private string Home => _folder.File("home");

    /// <summary>
    /// HOME and XDG_CONFIG_HOME point into the test's folder, so the pictures folder is found there
    /// and not in the real home. The "Input:" lines the tests count depend on --log-input. Home is
    /// also the working folder, so it has to exist before this is called.
    /// </summary>
    private RunningGame Start() =>
        RunningGame.Start(_folder.Path, ["--seed", "3", "--log-input"], _display.Name,
            new Dictionary<string, string> { ["HOME"] = Home, ["XDG_CONFIG_HOME"] = Path.Combine(Home, ".config") },
            workingFolder: Home);

    [Fact]
    public void F12_saves_a_png_of_the_window_into_the_pictures_folder_under_Tenkoru_and_says_so()
    {
        Directory.CreateDirectory(Home);
        using var game = Start();
        var window = WaitUntilAnswering(game);
        var folder = Path.Combine(Home, "Pictures", "Tenkoru");

        // The game opens behind a fade from black: F12 again until a picture shows the scene.
        var shots = 0;
        // Each round presses F12 once and waits for one more "Screenshot saved" line before
        // reading the folder, so the picture is written by then and shots stays equal to the
        // number of presses.
        game.WaitUntil(() =>
        {
            _display.XDoTool("key", "F12");
            game.WaitUntil(() => _folder.LogCount("Screenshot saved") > shots, "the screenshot was written");
            shots++;
            return Colours(PngPicture.Load(Directory.GetFiles(folder, "*.png").Order().Last())) > 20;
        }, "a screenshot showed the scene");

        var files = Directory.GetFiles(folder, "*.png");
        // One file for each press: a picture that overwrote another from the same second would
        // leave fewer files than shots.
        Assert.Equal(shots, files.Length);
        var file = files.Order().Last();
        Assert.StartsWith("Tenkoru ", Path.GetFileName(file));
        var picture = PngPicture.Load(file);
        var (_, _, width, height) = _display.Geometry(window);
        // The picture must have the window's size as the display reports it, in whole pixels.
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Contains(_folder.LogLines(), line => line.Contains($"Screenshot saved: {file}", StringComparison.Ordinal));
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        // The window library's own F12 picture never lands in the folder the game was started from.
        Assert.Empty(Directory.GetFiles(Home, "*.png"));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_says_so_and_the_game_goes_on()
    {
        Directory.CreateDirectory(Home);
        // A file where the pictures folder should be: nothing can be made under it.
        File.WriteAllText(Path.Combine(Home, "Pictures"), "not a folder");
        using var game = Start();
        WaitUntilAnswering(game);

        _display.XDoTool("key", "F12");
        game.WaitUntil(() => _folder.LogCount("The screenshot could not be written") == 1, "the failure was told");

        // WaitUntilAnswering has already put at least one Down in the log, so the test looks for
        // growth over this count and not for a first line.
        var downs = _folder.LogCount("Input: key Down");
        _display.XDoTool("key", "Down");
        game.WaitUntil(() => _folder.LogCount("Input: key Down") > downs, "the game still answered a key");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void The_game_hears_the_window_lose_the_focus()
    {
        Directory.CreateDirectory(Home);
        using var game = Start();
        var window = WaitUntilAnswering(game);
        // The window is given the focus first, so that taking it away is a change the game can
        // hear.
        _display.XDoTool("windowfocus", "--sync", window);
        // No focus line at all is accepted too: the game may have logged nothing about focus so
        // far. Otherwise the newest focus line has to say that the window has it.
        game.WaitUntil(() => LastFocusLine() is null || LastFocusLine()!.Contains("has the focus", StringComparison.Ordinal), "the window had the focus");
        var lost = _folder.LogCount("Input: the window lost the focus");

        _display.FocusNothing();

        game.WaitUntil(() => _folder.LogCount("Input: the window lost the focus") > lost, "the game heard the focus go");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// Counts distinct colours on a coarse grid, which is quick and enough to tell a scene from a
    /// plain fade. A 1280 by 720 picture gives 20 rows of 32 samples, 640 in all; a wholly black
    /// one gives a count of 1.
    /// </summary>
    private static int Colours(PngPicture picture)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < picture.Height; y += 37)
            for (var x = 0; x < picture.Width; x += 41)
                colours.Add(picture.Pixel(x, y));
        return colours.Count;
    }

    private string? LastFocusLine() => _folder.LogLines().LastOrDefault(line => line.Contains("Input: the window", StringComparison.Ordinal));

    [Fact]
    public void A_key_bound_with_real_keys_in_the_controls_view_plays_its_action_and_is_kept()
    {
        Directory.CreateDirectory(Home);
        // The save is written before the game starts, into the folder the game is given, so the
        // game finds the intro played and the tutorial at stage 14 when it loads.
        var veteran = new YondoSaveGame { TutorialStage = 14, IntroPlayed = true };
        Array.Fill(veteran.IntroDisplayed, true);
        new FileSaveStore(_folder.Path).Save(YondoGameManager.SaveKey, veteran);
        using var game = Start();
        WaitUntilAnswering(game);

        // To the settings (the leftmost menu button), down to the controls row, open it, and choose left's first key.
        _display.XDoTool("key", "--delay", "300", "Left", "Left", "Left", "Left", "Left", "Down", "Down", "Down", "Down", "Down", "Return");
        game.WaitUntil(() => _folder.LogCount("Input: key Enter") == 1, "the controls view was asked for");
        // The log line proves that Enter was heard, not that the view is ready for the next key,
        // hence the pause.
        Thread.Sleep(500);
        _display.XDoTool("key", "--delay", "300", "Return", "j");
        var settings = _folder.File(FileSettingsStore.FileName);
        // The binding is stored as a number: 'J' compares as 74, the capital's code, though the
        // key typed is a small j. Waiting on the file also proves that the binding was saved.
        game.WaitUntil(() => StoredInt(settings, KeyBindings.KeySetting(Key.Left, 0)) == 'J', "J was bound to left and kept");

        var lefts = _folder.LogCount("Input: key Left");
        // Three keys, two expected lines: J has taken the place of the left arrow in the first
        // slot, so the arrow no longer plays left, while A still does.
        _display.XDoTool("key", "--delay", "200", "j", "Left", "a");
        game.WaitUntil(() => _folder.LogCount("Input: key Left") >= lefts + 2, "J and A played left");
        // The wait above ends at two lines or more. The pause gives a wrong third line time to
        // arrive before the exact count is checked.
        Thread.Sleep(500);
        Assert.Equal(lefts + 2, _folder.LogCount("Input: key Left"));
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// Made for polling: a file that is absent, locked, half written or not a map of whole numbers
    /// gives null, as does a missing key, and the caller tries again.
    /// </summary>
    private static int? StoredInt(string settings, string key)
    {
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings));
            return values is not null && values.TryGetValue(key, out var value) ? value : null;
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Waits for the window, then taps Down until the game logs it: from then on the window reads its input.</summary>
    private string WaitUntilAnswering(RunningGame game)
    {
        var window = _display.WaitForWindow();
        var (x, y, width, height) = _display.Geometry(window);
        // The pointer is put in the middle of the window because, where no window manager hands
        // out the focus, typed keys can go to the window under the pointer.
        _display.XDoTool("mousemove", (x + width / 2).ToString(), (y + height / 2).ToString());
        // A key sent before the window reads input is lost, so Down is repeated. Several may be
        // logged by the end, which is why callers take their own starting counts.
        game.WaitUntil(() =>
        {
            _display.XDoTool("key", "Down");
            return _folder.LogCount("Input: key Down") > 0;
        }, "the window answered a key");
        return window;
    }
}
