/*
 * Runs the menu bot headlessly against prepared saves and checks what it had done by the time a
 * fight scene opened. Each test hands its save to Menu, which starts the game and then attaches
 * the bot to its engine, and pumps frames with RunUntil until InLevel sees a level scene or the
 * time limit runs out. The outcome is read from the stored and live saves and from the bot's own
 * counters.
 */
using Tenkoru.Autoplay;
using Tenkoru.Menu;
using Tenkoru.Progression;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Menu;

public sealed class MenuAutoplayTests
{
    private static (GameHarness Game, MenuAutoplay Bot) Menu(YondoSaveGame save, GameOptions? options = null)
    {
        var game = GameHarness.StartMenu(save, options: options);
        var bot = AutoplayBot.Attach(game.Engine).GetComponent<MenuAutoplay>()!;
        return (game, bot);
    }

    private static bool InLevel(GameHarness game) => game.ActiveScene is "Level1" or "Level2";

    [Fact]
    public void After_the_intro_the_bot_follows_the_lessons_into_its_first_fight_from_the_menu()
    {
        var save = MenuRig.Veteran(money: 3000, tutorialStage: 10);
        save.LevelStepsCompleted[0] = 30;
        var (game, bot) = Menu(save);

        Assert.True(game.RunUntil(() => InLevel(game), 30f));

        Assert.Equal("Level1", game.ActiveScene);
        Assert.Equal(12, game.Save!.TutorialStage);
        Assert.Equal(1, game.LiveSave.GetTalentLevel(Catalogues.AllTalents[0].SKU));
        // The save starts with 20 energy and a fight costs 5, so 15 left means exactly one fight
        // was paid for.
        Assert.Equal(15, game.LiveSave.CurrentEnergy);
        // Following the lessons takes four presses: open the dojo, train, open the fights, start.
        Assert.True(bot.Presses >= 4);
    }

    [Fact]
    public void With_money_to_spend_the_bot_wears_an_item_in_every_slot_buys_until_nothing_is_affordable_and_fights_the_highest_level()
    {
        var save = MenuRig.Veteran(money: 150_000, levelOneComplete: true);
        var (game, _) = Menu(save);

        Assert.True(game.RunUntil(() => InLevel(game), 120f));

        var stored = game.Save!;
        Assert.Equal("Level2", game.ActiveScene);
        Assert.Equal(Enum.GetValues<GearType>().Length, stored.EquippedGear.Count);
        // The count alone would accept two items of one type; as many distinct types as items
        // means one for each slot.
        Assert.Equal(Enum.GetValues<GearType>().Length, stored.EquippedGear.Select(sku => Catalogues.FindGear(sku)!.GearType).Distinct().Count());
        // UpgradeCosts is indexed by the current level, so this is the price of the next step.
        // Maxed talents are filtered out first because they have no next step, and Min throws if
        // no talent is left.
        var cheapestTalent = Catalogues.AllTalents.Where(t => t.Available && t.IsUnlocked(stored) && stored.GetTalentLevel(t.SKU) < t.MaxLevel)
            .Min(t => t.UpgradeCosts[stored.GetTalentLevel(t.SKU)]);
        Assert.True(stored.PlayerCharacterState.StoredMoney < cheapestTalent, $"{stored.PlayerCharacterState.StoredMoney} left, a talent costs {cheapestTalent}");
        foreach (var stat in new[] { PlayerStatType.HP, PlayerStatType.ATK, PlayerStatType.DEF })
            Assert.True(GearManager.SumOfEquipped(stored, Catalogues.AllGear, stat) >= 0);
        Assert.Equal(GearManager.SumOfEquipped(stored, Catalogues.AllGear, PlayerStatType.HP), stored.PlayerCharacterState.ItemHealthBoost);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Short_of_focus_the_bot_watches_the_video_or_lets_the_headless_clock_run_until_enough_has_come_back(bool videos)
    {
        var save = MenuRig.Veteran();
        save.CurrentEnergy = 2;
        // The game's own clock does not exist before the menu starts, so the tick is set from a
        // fresh FakeClock and relies on both starting at the same time.
        save.NextEnergyTick = new Tenkoru.Platform.FakeClock().Now + TimeSpan.FromMinutes(7);
        var (game, bot) = Menu(save, new GameOptions { NoAds = !videos });
        var started = game.Host.Clock.Now;

        Assert.True(game.RunUntil(() => InLevel(game), 30f));

        var waited = game.Host.Clock.Now - started;
        // The video adds 5: 2 + 5 - 5 for the fight leaves 2. Without it the bot waits only until
        // 5 have come back, and the fight takes them all.
        Assert.Equal(videos ? 2 : 0, game.LiveSave.CurrentEnergy);
        Assert.Equal(videos ? 0 : 1, bot.ClockWaits);
        Assert.True(videos ? waited < TimeSpan.FromMinutes(1) : waited > TimeSpan.FromMinutes(30), $"waited {waited}");
    }
}
