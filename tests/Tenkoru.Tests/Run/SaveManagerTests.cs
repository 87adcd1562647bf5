/*
 * Covers the life of the saved record: loading text that cannot be read, loading a good save,
 * writing on a pause and keeping one live record across scene changes. The tests start the menu
 * through the harness, with a store prepared in advance or swapped in afterwards. LiveSave is the
 * record the running game changes, and Save is what the tests read to see what was written.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

public sealed class SaveManagerTests
{
    /// <summary>
    /// Counts Save calls and passes each operation on to the inner store, so the harness still
    /// finds the written record there.
    /// </summary>
    private sealed class CountingStore(ISaveStore inner) : ISaveStore
    {
        public int Saves { get; private set; }
        public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);
        public void Save<T>(string key, T value)
        {
            Saves++;
            inner.Save(key, value);
        }
        public bool Has(string key) => inner.Has(key);
        public void Delete(string key) => inner.Delete(key);
        public SaveLoadError? LastLoadError => inner.LastLoadError;
    }

    [Theory]
    [InlineData("{ this is not a save")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_save_is_kept_aside_logged_and_the_game_starts_new(string stored)
    {
        var store = new MemorySaveStore();
        // Raw text goes in under the game's own key before the menu starts, because the record is
        // loaded during the start.
        store.SetStoredText(YondoGameManager.SaveKey, stored);

        var game = GameHarness.StartMenu(store: store);

        Assert.Equal(MenuScene.SceneName, game.ActiveScene);
        Assert.Equal(20, game.LiveSave.CurrentEnergy);
        Assert.Equal(0, game.LiveSave.TutorialStage);
        // The rejected text must survive unchanged, as exactly one entry set aside.
        Assert.Equal(stored, Assert.Single(store.SetAside).Value);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("saved game could not be read"));
        Assert.StartsWith("Your saved game could not be read", game.HudText(MenuHeaderBuilder.SaveNoticeName));

        // The new record has never played: it goes straight into the intro run.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1", 2f));
    }

    [Fact]
    public void A_readable_save_shows_no_notice()
    {
        var game = GameHarness.StartMenu(GameHarness.VeteranSave());
        game.RunFrame();

        Assert.Equal("", game.HudText(MenuHeaderBuilder.SaveNoticeName));
    }

    [Fact]
    public void Every_trip_to_the_background_writes_the_whole_record_once()
    {
        var game = GameHarness.StartMenu(GameHarness.VeteranSave());
        var store = new CountingStore(game.Store);
        // Swapped in after the start, so writes made while launching are not counted.
        game.Engine.Services.Saves = store;
        game.LiveSave.CurrentEnergy = 7;
        game.LiveSave.EquippedGear.Add("katana-2");

        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        game.Engine.SetApplicationPaused(true);

        // Two pauses and one resume give two writes, so resuming must not write.
        Assert.Equal(2, store.Saves);
        Assert.Equal(7, game.Save!.CurrentEnergy);
        Assert.Equal(["katana-2"], game.Save!.EquippedGear);
    }

    [Fact]
    public void The_record_is_loaded_once_per_launch_and_survives_going_back_to_the_start_screen()
    {
        var game = GameHarness.StartMenu(GameHarness.VeteranSave());
        var live = game.LiveSave;
        live.CurrentEnergy = 8;

        Assert.True(game.WaitForMenu());
        Assert.True(game.TapButton(FightViewBuilder.StartButtonName(1)));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1", 2f));
        game.Engine.Scenes.LoadScene(0);
        game.RunFrame();

        Assert.Same(live, game.LiveSave);
        // Starting the level costs 5 energy: 8 becomes 3. A record reloaded from the store would
        // not be the same object as live.
        Assert.Equal(3, game.LiveSave.CurrentEnergy);
        Assert.Single(game.FindAll<YondoGameManager>());
    }
}
