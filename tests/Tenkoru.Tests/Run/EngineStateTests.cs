using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;

namespace Tenkoru.Tests.Run;

/// <summary>
/// A new game (a new engine) starts clean, with nothing of an earlier one: no stage running, no analytics, no
/// listeners on the video channels, no managers, its own save record and options. The earlier game keeps its own.
/// </summary>
public sealed class EngineStateTests
{
    private sealed record Seen(bool StageRunning, int Analytics, int AdListeners, bool LevelManager, bool Samurai, bool Hud, int Stage, bool NoAds);

    private static Seen Look() => new(
        LevelManager.StageRunning,
        AnalyticsLog.Logged.Count,
        GameEvents.AdFinished.Listeners.Count,
        LevelManager.Instance is not null,
        Player.Instance is not null,
        UiManager.Instance is not null,
        YondoGameManager.SaveGame.ActiveLevelState.CurrentStageId,
        GameOptions.Current.NoAds);

    [Fact]
    public void A_new_game_sees_nothing_of_the_one_before_and_that_one_keeps_its_state()
    {
        var save = GameHarness.VeteranSave();
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.CurrentStageId = 4;
        var first = GameHarness.StartLevel(1, save, options: new GameOptions { NoAds = true });
        first.DrawSwordAndFight();
        FacebookStarter.Instance!.LogCompletedStage(4);
        var during = Look();
        Assert.True(during.Analytics > 0);
        Assert.Equal(new Seen(true, during.Analytics, 2, true, true, true, 4, true), during);

        var second = GameHarness.StartMenu();
        // The menu's samurai is a figure only, no fighter, and the menu listens for its energy video; nothing of a fight.
        Assert.Equal(new Seen(false, 0, 1, false, false, false, 0, false), Look());

        first.RunFrame();
        Assert.Equal(during, Look());
        second.RunFrame();
        Assert.False(LevelManager.StageRunning);
    }
}
