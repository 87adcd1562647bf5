/*
 * Exercises the gear view from opening an item to equipping, upgrading, replacing and removing it,
 * together with the stat boosts, badges, prices and the figure that follow from it. GearView opens
 * the menu on an arranged save, Details opens one item, and Act and Upgrade build on Details to
 * press a button there. Levels start at 1 while StatIncreases and UpgradeCosts are indexed from 0,
 * so level n has its value at n - 1 and the price of the next level at n - 1 too. Expected numbers
 * come from the catalogue, so most checks hold when its values are changed.
 */
using Tenkoru.Menu;
using Tenkoru.Samurai;
using Tenkoru.Progression;

namespace Tenkoru.Tests.Menu;

public sealed class GearTests
{
    // Two items of different slots that both improve HP, and the levels the tests put them at.
    private static readonly Gear Helmet = Catalogues.AllGear.First(g => g.GearType == GearType.Helmet && g.ImprovedStat == PlayerStatType.HP && g.UnlockedAfterStage == 1);
    /// <summary>
    /// Any slot except the helmet's will do, because items of different slots can be worn together
    /// and their boosts added.
    /// </summary>
    private static readonly Gear Bracer = Catalogues.AllGear.First(g => g.GearType != GearType.Helmet && g.ImprovedStat == PlayerStatType.HP && g.UnlockedAfterStage == 1);
    /// <summary>
    /// Shares the helmet's slot, so equipping it has to push the first helmet out.
    /// </summary>
    private static readonly Gear SecondHelmet = Catalogues.AllGear.First(g => g.GearType == GearType.Helmet && g != Helmet);

    /// <summary>
    /// The arrange step runs before the menu opens, so the menu starts from the changed save. Level
    /// 1 is marked complete because the gear button is locked until then.
    /// </summary>
    private static MenuRig GearView(double money = 0, Action<YondoSaveGame>? arrange = null)
    {
        var save = MenuRig.Veteran(money, levelOneComplete: true);
        arrange?.Invoke(save);
        var rig = MenuRig.Open(save);
        rig.OpenView(MainMenu.GearIndex);
        return rig;
    }

    /// <summary>
    /// A worn item is opened through its slot and a stored one through its tile, so the way in
    /// depends on the current state. It returns once the detail view is visible.
    /// </summary>
    private static void Details(MenuRig rig, Gear gear)
    {
        var equipped = rig.Live.EquippedGear.Contains(gear.SKU);
        Assert.True(rig.Tap(equipped ? GearViewBuilder.SlotName(gear.GearType) : GearViewBuilder.TileName(gear.SKU)), $"no way to open {gear.SKU}");
        Assert.True(rig.Game.RunUntil(() => GearManager.Instance!.GearManageView.IsVisible, 1f));
    }

    /// <summary>
    /// The same button equips, replaces or removes, depending on what is worn, so calling this
    /// twice for one item puts it on and takes it off again. The wait lets the view settle before
    /// the next step.
    /// </summary>
    private static void Act(MenuRig rig, Gear gear)
    {
        Details(rig, gear);
        Assert.True(rig.Tap(GearViewBuilder.ActionButtonName));
        rig.Seconds(0.4f);
    }

    /// <summary>
    /// Needs enough money and a level below the highest. The view is closed by hand here, because
    /// an upgrade leaves it open.
    /// </summary>
    private static void Upgrade(MenuRig rig, Gear gear)
    {
        Details(rig, gear);
        Assert.True(rig.Tap(GearViewBuilder.UpgradeButtonName));
        Assert.True(rig.Tap(GearViewBuilder.CloseButtonName));
        rig.Seconds(0.4f);
    }

    /// <summary>
    /// Reads the save and not the live state, so a boost that was never saved fails the check.
    /// </summary>
    private static int HealthBoost(MenuRig rig) => rig.Game.Save!.PlayerCharacterState.ItemHealthBoost;

    [Fact]
    public void A_new_game_has_every_item_at_level_one_nothing_equipped_and_no_item_boost()
    {
        var rig = GearView();
        var character = rig.Live.PlayerCharacterState;

        Assert.All(Catalogues.AllGear, gear => Assert.Equal(1, GearManager.LevelOf(gear)));
        Assert.Empty(rig.Live.EquippedGear);
        Assert.Equal((0, 0, 0), (character.ItemHealthBoost, character.ItemDamageBoost, character.ItemDefenseBoost));
        Assert.Equal("HP: 500", rig.Text("PlayerGearHp"));
        Assert.Equal("DEF: 0", rig.Text("PlayerGearDef"));
    }

    [Fact]
    public void Two_items_on_one_stat_add_up_through_equipping_upgrading_and_removing_either()
    {
        var rig = GearView(money: 1_000_000);
        var helmet = Helmet.StatIncreases;
        var bracer = Bracer.StatIncreases;

        Act(rig, Helmet);
        Assert.Equal(helmet[0], HealthBoost(rig));
        Act(rig, Bracer);
        Assert.Equal(helmet[0] + bracer[0], HealthBoost(rig));
        // The item is worn while it is upgraded, so its old value has to be swapped for the new
        // one: helmet[0] becomes helmet[1], and the bracer's share stays.
        Upgrade(rig, Helmet);
        Assert.Equal(helmet[1] + bracer[0], HealthBoost(rig));
        Upgrade(rig, Bracer);
        Assert.Equal(helmet[1] + bracer[1], HealthBoost(rig));
        // Takes the helmet off, which must subtract its level 2 value, not the level 1 value it
        // was equipped with. Only bracer[1] is left.
        Act(rig, Helmet);
        Assert.Equal(bracer[1], HealthBoost(rig));
        // The helmet goes back on at level 2 and the bracer comes off, so the total ends at
        // helmet[1] and the view shows 500 plus that.
        Act(rig, Helmet);
        Act(rig, Bracer);
        Assert.Equal(helmet[1], HealthBoost(rig));
        Assert.Equal($"HP: {500 + helmet[1]}", rig.Text("PlayerGearHp"));
        Assert.Equal([Helmet.SKU], rig.Game.Save!.EquippedGear);
    }

    [Fact]
    public void An_item_equipped_at_level_three_gives_its_third_value_until_it_is_removed()
    {
        var rig = GearView(arrange: save => save.GearLevels[Helmet.SKU] = 3);

        Act(rig, Helmet);
        // Level 3 reads index 2.
        Assert.Equal(Helmet.StatIncreases[2], HealthBoost(rig));
        Assert.Equal("LVL 3", GearManager.Instance!.HeadSlot.ItemLevel.PlainText);
        Details(rig, Helmet);
        Assert.Equal("Remove", GearManager.Instance.ButtonText.PlainText);
        Assert.True(rig.Tap(GearViewBuilder.ActionButtonName));
        Assert.Equal(0, HealthBoost(rig));
        Assert.True(GearManager.Instance.HeadSlot.Placeholder.ActiveSelf);
    }

    [Fact]
    public void The_detail_view_shows_the_level_the_stat_and_what_the_next_level_adds()
    {
        var rig = GearView(arrange: save => save.GearLevels[Helmet.SKU] = 2);
        Details(rig, Helmet);
        var manager = GearManager.Instance!;
        var values = Helmet.StatIncreases;

        Assert.Equal($"Level: 2/{Helmet.MaxLevel}", manager.Level.PlainText);
        // At level 2 the base is values[1], and the bracket holds only the difference to level 3,
        // values[2] - values[1]. The price below is UpgradeCosts[1] for the same step.
        Assert.Equal($"Base HP: {values[1]} (+ {values[2] - values[1]})", manager.ItemStats.PlainText);
        Assert.Equal("Equip", manager.ButtonText.PlainText);
        Assert.Equal(MainMenu.Format(Helmet.UpgradeCosts[1]), manager.UpgradeCost.PlainText);
    }

    [Fact]
    public void Upgrading_to_the_highest_level_shows_max_hides_the_upgrade_and_leaves_the_item_out_of_the_cheapest_price()
    {
        // One level below the highest. With every other item at its maximum, the helmet is the
        // only one that can set the cheapest price.
        var last = Helmet.MaxLevel - 1;
        var rig = GearView(money: 1_000_000, arrange: save =>
        {
            foreach (var gear in Catalogues.AllGear)
                save.GearLevels[gear.SKU] = gear.MaxLevel;
            save.GearLevels[Helmet.SKU] = last;
        });
        var manager = GearManager.Instance!;
        Assert.Equal(Helmet.UpgradeCosts[last - 1], manager.GetCheapestPrice());

        Details(rig, Helmet);
        Assert.True(rig.Tap(GearViewBuilder.UpgradeButtonName));
        rig.Frame();

        Assert.Equal(Helmet.MaxLevel, rig.Game.Save!.GearLevels[Helmet.SKU]);
        Assert.False(manager.UpgradeButton.ActiveSelf);
        Assert.False(manager.UpgradeContainer.ActiveSelf);
        Assert.Equal($"Base HP: {Helmet.StatIncreases[^1]}", manager.ItemStats.PlainText);
        Assert.Equal("MAX", manager.StorageSlots.First(tile => tile.ContainedGearItem == Helmet).ItemLevel.PlainText);
        // With nothing left to upgrade the cheapest price is the largest double, which no amount
        // of money reaches, so the menu's upgrade badge stays off.
        Assert.Equal(double.MaxValue, manager.GetCheapestPrice());
        rig.Menu.UpdateBuyabilityOfThings();
        Assert.False(rig.Menu.ItemUpgradeable.ActiveSelf);
    }

    [Fact]
    public void Upgrading_without_the_money_changes_nothing()
    {
        // One unit short of the first price, the closest case that must still be refused. The
        // button can be tapped, but level and money stay as they were.
        var rig = GearView(money: Helmet.UpgradeCosts[0] - 1);

        Details(rig, Helmet);
        Assert.True(rig.Tap(GearViewBuilder.UpgradeButtonName));

        Assert.Equal(1, rig.Live.GetGearLevel(Helmet.SKU));
        Assert.Equal(Helmet.UpgradeCosts[0] - 1, rig.Live.PlayerCharacterState.StoredMoney);
    }

    [Fact]
    public void An_item_upgraded_in_storage_changes_no_stat_until_it_is_equipped_at_its_new_value()
    {
        var rig = GearView(money: 1_000_000);

        Upgrade(rig, Helmet);
        Assert.Equal(2, rig.Game.Save!.GearLevels[Helmet.SKU]);
        // The new level is saved at once, but a stored item adds nothing to the stats. Equipping
        // it later gives the level 2 value directly.
        Assert.Equal(0, HealthBoost(rig));
        Assert.Equal(1_000_000 - Helmet.UpgradeCosts[0], rig.Live.PlayerCharacterState.StoredMoney);

        Act(rig, Helmet);
        Assert.Equal(Helmet.StatIncreases[1], HealthBoost(rig));
    }

    [Fact]
    public void Replacing_a_maxed_item_by_one_below_its_highest_level_shows_the_upgrade_badge_again()
    {
        var rig = GearView(money: 1_000_000, arrange: save => save.GearLevels[Helmet.SKU] = Helmet.MaxLevel);
        // The second helmet waits for Level 2; this player has cleared it.
        rig.Live.LevelStepsCompleted[1] = 30;
        // The live state was changed after the menu had opened, so the tiles have to be refreshed
        // before the second helmet can be chosen.
        GearManager.Instance!.UpdateViews();
        Act(rig, Helmet);
        var slot = GearManager.Instance.HeadSlot;
        // There is plenty of money, so the badge is hidden only because the worn helmet is at its
        // highest level.
        Assert.False(slot.UpgradeReady.ActiveSelf);

        Act(rig, SecondHelmet);
        Assert.Equal("Replace", GearManager.Instance.ButtonText.PlainText);
        rig.Frame();

        Assert.Same(SecondHelmet, slot.ContainedGearItem);
        Assert.True(slot.UpgradeReady.ActiveSelf);
        Assert.Equal([SecondHelmet.SKU], rig.Game.Save!.EquippedGear);
        // The replaced helmet has to reappear as a tile in storage, or the player could not pick
        // it again.
        Assert.True(GearManager.Instance.StorageSlots.First(tile => tile.ContainedGearItem == Helmet).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_boost_that_the_equipped_gear_does_not_explain_is_worked_out_again_when_the_menu_starts()
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        // The last id matches no catalogue item and must neither stop the start nor add to a
        // boost.
        save.EquippedGear.AddRange([Helmet.SKU, Bracer.SKU, "an-item-from-elsewhere"]);
        save.GearLevels[Bracer.SKU] = 2;
        // The stored health boost covers only the bracer, and the defense boost of 40 has no item
        // behind it, since both worn items improve HP.
        save.PlayerCharacterState.ItemHealthBoost = Bracer.StatIncreases[1];
        save.PlayerCharacterState.ItemDefenseBoost = 40;

        var rig = MenuRig.Open(save);

        var stored = rig.Game.Save!.PlayerCharacterState;
        // The helmet has no stored level and counts as level 1, so the sum is its index 0 value
        // plus the bracer's index 1 value.
        Assert.Equal(Helmet.StatIncreases[0] + Bracer.StatIncreases[1], stored.ItemHealthBoost);
        Assert.Equal(0, stored.ItemDefenseBoost);
    }

    [Fact]
    public void The_gear_button_does_nothing_until_the_first_level_is_complete()
    {
        var rig = MenuRig.Open(MenuRig.Veteran(money: 1_000_000));

        Assert.True(rig.Menu.MenuButtons[MainMenu.GearIndex].Locked);
        Assert.True(rig.Menu.MenuButtons[MainMenu.GearIndex].LockedParent.ActiveSelf);
        // The locked button still takes the tap, so the test has to look at the view and the
        // active button to see that nothing opened.
        Assert.True(rig.Tap(MenuBarBuilder.ButtonName(MainMenu.GearIndex)));
        rig.Seconds(0.3f);

        Assert.False(rig.Menu.GearView.IsVisible);
        Assert.Equal(MainMenu.FightIndex, rig.Menu.ActiveButton);
        // A million would pay for an upgrade, but the badge must not point to a view that is still
        // locked.
        Assert.False(rig.Menu.ItemUpgradeable.ActiveSelf);
    }

    [Fact]
    public void Locked_tiles_say_which_level_opens_them_and_show_no_details()
    {
        var rig = GearView();
        var locked = GearManager.Instance!.StorageSlots.First(tile => tile.ContainedGearItem.UnlockedAfterStage == 2);

        Assert.True(locked.Locked.ActiveSelf);
        Assert.Equal("Level 2", locked.LockedReason!.PlainText);
        // The tap itself succeeds on a locked tile; only the detail view must stay closed.
        Assert.True(rig.Tap(GearViewBuilder.TileName(locked.ContainedGearItem.SKU)));
        rig.Frame();
        Assert.False(GearManager.Instance.GearManageView.IsVisible);
    }

    [Fact]
    public void The_samurai_wears_the_equipped_gear_in_the_menu_and_in_the_fight()
    {
        var rig = GearView();
        Act(rig, Helmet);

        var menuFigure = rig.Menu.Figure!.Gear;
        // The menu figure follows the equipped list without the menu being opened again.
        Assert.Equal([Helmet.SKU], menuFigure.Shown);
        Assert.NotNull(menuFigure.Transform.Find("Rig/Torso/Head/Gear Kabuto"));

        rig.OpenView(MainMenu.FightIndex);
        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1", 2f));
        rig.Frame();
        // The fighter is another object in another scene, so the gear must have been carried over
        // through the run's save data and put on again.
        var fighter = rig.Game.Player.GetComponent<GearFigure>()!;
        Assert.Equal([Helmet.SKU], fighter.Shown);
        Assert.NotNull(fighter.Transform.Find("Rig/Torso/Head/Gear Kabuto"));
    }

    [Fact]
    public void A_kabuto_covers_the_topknot_and_taking_it_off_shows_the_topknot_again()
    {
        var rig = GearView();
        var figure = rig.Menu.Figure!.Gear;
        // Fetched before the helmet goes on, so the same object can be checked in its hidden and
        // shown state.
        var topknot = figure.Transform.Find("Rig/Torso/Head/Topknot")!.GameObject;
        Assert.True(topknot.ActiveSelf);

        Act(rig, Helmet);
        Assert.NotNull(figure.Transform.Find("Rig/Torso/Head/Gear Kabuto"));
        Assert.False(topknot.ActiveSelf);

        // The second call removes the helmet: its model must be gone from the head, not just
        // hidden, and the topknot active again.
        Act(rig, Helmet);
        Assert.Empty(figure.Shown);
        Assert.Null(figure.Transform.Find("Rig/Torso/Head/Gear Kabuto"));
        Assert.True(topknot.ActiveSelf);
    }

    /// <summary>
    /// Passes the id instead of the item, so each catalogue item becomes its own named test case.
    /// </summary>
    public static TheoryData<string> EveryItem()
    {
        var data = new TheoryData<string>();
        foreach (var gear in Catalogues.AllGear)
            data.Add(gear.SKU);
        return data;
    }

    /// <summary>The longest names ("Lucky Coin Charm") once ran under the close button.</summary>
    [Theory]
    [MemberData(nameof(EveryItem))]
    public void Every_item_name_fits_the_details_and_keeps_clear_of_the_close_button(string sku)
    {
        var rig = GearView();
        var manager = GearManager.Instance!;
        // Called directly because locked tiles open no details, and their names have to fit as
        // well.
        manager.ShowGearView(Catalogues.AllGear.First(gear => gear.SKU == sku));
        rig.Seconds(0.5f);

        var name = manager.GearName;
        Assert.False(name.Overflows, $"\"{name.Text}\" leaves its box");
        // The drawn item is needed to measure where the words really land. The label's own box
        // could overlap the button without any letter touching it.
        var item = rig.Game.Engine.Ui.GetDrawList().First(drawn => drawn.Element.GameObject == name.GameObject);
        var words = LessonMarker.TextBounds(name, item);
        var close = manager.CloseDetailsButton!.GetComponent<Tenkoru.Platform.UiRect>()!.GetScreenRect();
        Assert.True(words.Intersect(close).IsEmpty, $"\"{name.Text}\" {words} runs under the close button {close}");
    }
}
