/*
 * Checks the line of text that tells the player about saving: a failed save, saving that works
 * again, or a notice given at the start. The tests make the in-memory store fail by setting an
 * error text and clear it to let saves through. They then trigger a save by fighting, pausing or a
 * direct call, and read the line from the HUD. A failure stays until a save succeeds, while the
 * other two texts go away after a set time.
 */
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Progression;

public sealed class SaveProblemLineTests
{
    private const string Folder = "/home/player/.local/share/tenkoru";

    private static MemorySaveStore Store() => new() { Folder = Folder };

    /// <summary>
    /// Null means that no line is shown.
    /// </summary>
    private static string? Line(GameHarness game) => game.HudText(SaveProblemLine.ObjectName);

    [Fact]
    public void A_failed_stage_save_is_shown_at_once_naming_the_folder_and_the_fight_goes_on()
    {
        var game = GameHarness.StartLevel(1);
        // The store is set to fail only once the level has started, so an earlier good save is
        // there to compare with.
        game.Engine.Services.Saves = game.Store;
        game.Store.Folder = Folder;
        game.Store.FailSavesWith = "Read-only file system";

        game.DrawSwordAndFight();

        Assert.Equal(SaveProblemLine.FailedText(Folder), Line(game));
        Assert.Contains(Folder, Line(game));
        // The failed save left the older record in the store, which does not yet show a run in
        // progress.
        Assert.False(game.Save!.ActiveLevelState.LevelInProgress);
        game.RunSeconds(8f);
        Assert.True(game.LevelManager.StageInPlay);
        Assert.True(game.Player.Health < game.Player.MaximumHealth, "the enemies came and fought");
        Assert.Equal(SaveProblemLine.FailedText(Folder), Line(game));
    }

    [Fact]
    public void The_line_stays_through_scene_loads_and_says_when_saving_works_again()
    {
        var game = GameHarness.StartMenu(GameHarness.VeteranSave(), store: Store());
        game.Store.FailSavesWith = "No space left on device";
        Assert.Null(Line(game));

        // Pausing and resuming makes the game try to save, which is what brings up the line.
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.Equal(SaveProblemLine.FailedText(Folder), Line(game));

        GameManager.Instance!.StartIntroLevel();
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1", 3f));
        game.RunSeconds(10f);
        Assert.Equal(SaveProblemLine.FailedText(Folder), Line(game));

        game.Store.FailSavesWith = null;
        YondoGameManager.SaveCurrentGame();
        Assert.Equal(SaveProblemLine.WorkingAgainText(Folder), Line(game));
        // Half a second before its time is up the text is still there; one second later it is half
        // a second past and gone.
        game.RunSeconds(SaveProblemLine.WorkingAgainSeconds - 0.5f);
        Assert.NotNull(Line(game));
        game.RunSeconds(1f);
        Assert.Null(Line(game));
        Assert.NotNull(game.Save);
    }

    [Fact]
    public void Saves_that_work_show_nothing()
    {
        var game = GameHarness.StartLevel(1);

        game.DrawSwordAndFight();
        // The same pause that reveals a failing store must stay silent when the save works.
        game.Engine.SetApplicationPaused(true);

        Assert.Null(Line(game));
        Assert.True(game.Save!.ActiveLevelState.LevelInProgress);
    }

    [Fact]
    public void A_start_notice_shows_over_the_menu_for_a_while_and_a_failed_save_takes_its_place()
    {
        const string notice = "The game stopped on an error last time (report: crash-2027-01-03T08-00-00Z.json).";
        var game = GameHarness.StartMenu(GameHarness.VeteranSave(), options: new GameOptions { StartNotice = notice }, store: Store());

        Assert.Equal(notice, Line(game));
        // Read one second before the notice ends and again half a second after.
        game.RunSeconds(SaveProblemLine.NoticeSeconds - 1f);
        Assert.Equal(notice, Line(game));
        game.RunSeconds(1.5f);
        Assert.Null(Line(game));

        // A second game is started with the same notice, so the failure comes while the notice is
        // still up. SaveCurrentGame is static and saves for this newer game.
        var failing = GameHarness.StartMenu(GameHarness.VeteranSave(), options: new GameOptions { StartNotice = notice }, store: Store());
        failing.Store.FailSavesWith = "No space left on device";
        YondoGameManager.SaveCurrentGame();
        Assert.Equal(SaveProblemLine.FailedText(Folder), Line(failing));
        // Waits past the notice's time to show that the failure did not take over its time limit.
        failing.RunSeconds(SaveProblemLine.NoticeSeconds + 1f);
        Assert.Equal(SaveProblemLine.FailedText(Folder), Line(failing));
    }
}
