/*
 * Writes a window size into the settings file, opens the real game on a private X display and
 * compares the size it opens at, what it logs and what it stores on closing.
 */
namespace Tenkoru.Desktop.Tests;

/// <summary>A window size remembered in the settings that the screen or X cannot hold.</summary>
public sealed class RememberedWindowTests : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly PrivateDisplay _display;
    private readonly GameFolder _folder = new();

    public RememberedWindowTests(PrivateDisplay display) => _display = display;

    public void Dispose() => _folder.Dispose();

    /// <summary>The remembered size, whether it is outside the sane limits (an error naming the file), and the size the window opens at.</summary>
    public static TheoryData<int, int, bool, int, int> Remembered => new()
    {
        { 40000, 720, true, 1280, 720 },
        { 32767, 32767, true, 1280, 720 },
        { 65536, 65536, true, 1280, 720 },
        { -5, 99999, true, 1280, 720 },
        { 2000, 1200, false, PrivateDisplay.ScreenWidth, PrivateDisplay.ScreenHeight },
        { 800, 600, false, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void The_window_opens_inside_the_screen_and_a_size_out_of_bounds_is_named(int width, int height, bool outOfBounds, int openWidth, int openHeight)
    {
        // With two dollar signs only double braces insert values, so the single ones stay as JSON.
        File.WriteAllText(_folder.File("settings.prefs.json"), $$"""{ "WindowWidth": {{width}}, "WindowHeight": {{height}}, "FullScreen": 0 }""");

        using var game = RunningGame.Start(_folder.Path, ["--seed", "3"], _display.Name);
        var window = _display.WaitForWindow();
        game.WaitUntil(() => _folder.LogCount("Tenkoru starts") == 1, "the start");
        // Measured before the close request, since the window is gone afterwards.
        var (_, _, openedWidth, openedHeight) = _display.Geometry(window);
        _display.CloseWindow(window);

        Assert.Equal(0, game.WaitForExit());
        Assert.Equal((openWidth, openHeight), (openedWidth, openedHeight));
        // One line must name both the size and the file. A size merely larger than the screen,
        // such as 2000x1200, opens at 1600x900 and must leave no such line.
        var named = _folder.LogLines().Where(line => line.Contains($"{width}x{height}") && line.Contains("settings.prefs.json")).ToArray();
        Assert.Equal(outOfBounds ? 1 : 0, named.Length);
        // Checked after the exit: the usable width has replaced the remembered one, so 40000 has
        // become 1280.
        Assert.Contains("\"WindowWidth\": " + openWidth, File.ReadAllText(_folder.File("settings.prefs.json")));
    }
}
