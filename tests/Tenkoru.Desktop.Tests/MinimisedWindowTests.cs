using System.Diagnostics;

namespace Tenkoru.Desktop.Tests;

/// <summary>A minimised window is the game in the background: it saves, keeps its slow loop and hears a quit at once.</summary>
public sealed class MinimisedWindowTests : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly PrivateDisplay _display;
    private readonly GameFolder _folder = new();

    public MinimisedWindowTests(PrivateDisplay display) => _display = display;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Minimising_saves_and_a_quit_signal_while_minimised_is_honoured_at_once()
    {
        using var game = RunningGame.Start(_folder.Path, ["--autoplay", "--seed", "3"], _display.Name);
        var window = _display.WaitForWindow();
        var save = _folder.File("savedata.json");
        game.WaitUntil(() => File.Exists(save), "the first save");
        File.Delete(save);

        _display.SetMinimised(window, true);

        game.WaitUntil(() => File.Exists(save), "the save made on going to the background");
        Thread.Sleep(1000);
        var clock = Stopwatch.StartNew();
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
    }

    [Fact]
    public void A_restored_window_plays_on()
    {
        using var game = RunningGame.Start(_folder.Path, ["--autoplay", "--seed", "3"], _display.Name);
        var window = _display.WaitForWindow();
        var save = _folder.File("savedata.json");
        game.WaitUntil(() => File.Exists(save), "the first save");
        File.Delete(save);
        _display.SetMinimised(window, true);
        game.WaitUntil(() => File.Exists(save), "the save made on going to the background");
        var saved = File.GetLastWriteTimeUtc(save);

        _display.SetMinimised(window, false);

        game.WaitUntil(() => File.GetLastWriteTimeUtc(save) > saved, "a save made by play after the window came back");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }
}
