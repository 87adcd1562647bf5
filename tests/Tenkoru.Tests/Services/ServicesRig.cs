using Tenkoru.Platform;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Services;

/// <summary>The start screen booted after <c>prepare</c> has set up the engine's services (settings, web, clock, configuration).</summary>
internal static class ServicesRig
{
    public static GameHarness Boot(Action<Engine>? prepare = null)
    {
        var game = new GameHarness();
        prepare?.Invoke(game.Engine);
        TenkoruGame.Start(game.Engine);
        game.RunFrame();
        return game;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, for work outside the game (a web answer) that takes real time.</summary>
    public static bool RunUntilReal(GameHarness game, Func<bool> condition, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            game.RunFrame();
            Thread.Sleep(5);
        }
        return true;
    }
}
