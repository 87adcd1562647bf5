using System.Diagnostics;

namespace Tenkoru.Desktop.Tests;

/// <summary>A minimised window is the game in the background: it saves, keeps its slow loop and hears a quit at once.</summary>
public sealed class MinimisedWindowTests : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly PrivateDisplay _display;
    private readonly GameFolder _folder = new();

    public MinimisedWindowTests(PrivateDisplay display) => _display = display;

    public void Dispose() => _folder.Dispose();

    /// <summary>Starts a game, waits for its first save, takes that away and minimises the window until it saves again.</summary>
    private RunningGame StartMinimised(out string window, out string save)
    {
        var game = RunningGame.Start(_folder.Path, ["--autoplay", "--seed", "3"], _display.Name);
        window = _display.WaitForWindow();
        var saveFile = save = _folder.File("savedata.json");
        game.WaitUntil(() => File.Exists(saveFile), "the first save");
        File.Delete(saveFile);

        _display.SetMinimised(window, true);

        game.WaitUntil(() => File.Exists(saveFile), "the save made on going to the background");
        return game;
    }

    [Fact]
    public void Minimising_saves_and_a_quit_signal_while_minimised_is_honoured_at_once()
    {
        using var game = StartMinimised(out _, out _);
        Thread.Sleep(1000);
        var clock = Stopwatch.StartNew();
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
    }

    [Fact]
    public void A_restored_window_plays_on()
    {
        using var game = StartMinimised(out var window, out var save);
        var saved = File.GetLastWriteTimeUtc(save);

        _display.SetMinimised(window, false);

        game.WaitUntil(() => File.GetLastWriteTimeUtc(save) > saved, "a save made by play after the window came back");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }
}
