/*
 * Checks what happens to a player's record when gear is worn, taken off, upgraded or refitted.
 * Most of it calls the static gear rules directly over a RecordRig, which makes a chosen record
 * the live one and counts writes and change notices. The last test makes the same kind of changes
 * by tapping buttons in the opened gear view. The rules work on the static live record, so a rig
 * has to exist before a rule is called. The catalogue items are shared by the tests, while each
 * test builds its own record.
 */
using Tenkoru.Menu;
using Tenkoru.Progression;
using Tenkoru.Tests.Menu;

namespace Tenkoru.Tests.Progression;

public sealed class GearRulesTests
{
    /// <summary>
    /// The items are found by slot and unlocking level, so no SKU is fixed here. First throws if
    /// the catalogue has no match, which would fail the whole class while its static fields are
    /// set.
    /// </summary>
    private static readonly Gear Helmet = Catalogues.AllGear.First(g => g.GearType == GearType.Helmet && g.UnlockedAfterStage == 1);
    private static readonly Gear SecondHelmet = Catalogues.AllGear.First(g => g.GearType == GearType.Helmet && g.UnlockedAfterStage == 2);
    private static readonly Gear Bracer = Catalogues.AllGear.First(g => g.GearType == GearType.Bracer && g.UnlockedAfterStage == 1);

    public enum Ask
    {
        Wear,
        TakeOff,
        Upgrade,
    }

    /// <summary>
    /// An item that takes the place of another goes to the end of the worn list: [Helmet, Bracer]
    /// plus SecondHelmet gives [Bracer, SecondHelmet]. Upgrade prices are read at index level - 1,
    /// so an item at level 2 costs UpgradeCosts[1], and one coin less is refused. The 1e12 rows
    /// rule out lack of money as the reason for the refusal.
    /// </summary>
    public static TheoryData<string, Ask, string, string[], int, double, int, GearResult, string[]> Asks => new()
    {
        // what, ask, item, worn before, its level, money, levels beaten, result, worn after
        { "wear into an empty slot", Ask.Wear, Helmet.SKU, [Bracer.SKU], 1, 0, 1, GearResult.Equipped, [Bracer.SKU, Helmet.SKU] },
        { "wear in the place of the slot's item", Ask.Wear, SecondHelmet.SKU, [Helmet.SKU, Bracer.SKU], 1, 0, 2, GearResult.Replaced, [Bracer.SKU, SecondHelmet.SKU] },
        { "wear what is worn", Ask.Wear, Helmet.SKU, [Helmet.SKU], 1, 0, 1, GearResult.AlreadyWorn, [Helmet.SKU] },
        { "wear before its level is beaten", Ask.Wear, SecondHelmet.SKU, [Helmet.SKU], 1, 0, 1, GearResult.Locked, [Helmet.SKU] },
        { "take off", Ask.TakeOff, Helmet.SKU, [Helmet.SKU, Bracer.SKU], 1, 0, 1, GearResult.Removed, [Bracer.SKU] },
        { "take off what is not worn", Ask.TakeOff, Helmet.SKU, [Bracer.SKU], 1, 0, 1, GearResult.NotWorn, [Bracer.SKU] },
        { "upgrade with the money", Ask.Upgrade, Helmet.SKU, [Helmet.SKU], 2, Helmet.UpgradeCosts[1], 1, GearResult.Upgraded, [Helmet.SKU] },
        { "upgrade one coin short", Ask.Upgrade, Helmet.SKU, [Helmet.SKU], 2, Helmet.UpgradeCosts[1] - 1, 1, GearResult.TooPoor, [Helmet.SKU] },
        { "upgrade at the highest level", Ask.Upgrade, Helmet.SKU, [], Helmet.MaxLevel, 1e12, 1, GearResult.Maxed, [] },
        { "upgrade before its level is beaten", Ask.Upgrade, SecondHelmet.SKU, [], 1, 1e12, 1, GearResult.Locked, [] },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void Each_ask_changes_the_record_and_saves_once_or_changes_nothing(
        string _, Ask ask, string sku, string[] wornBefore, int level, double money, int levelsBeaten, GearResult expected, string[] wornAfter)
    {
        var gear = Catalogues.FindGear(sku)!;
        var save = RecordRig.Player(money, levelsBeaten);
        save.EquippedGear.AddRange(wornBefore);
        save.GearLevels[sku] = level;
        var rig = new RecordRig(save);
        // The worn items were put in the list by hand, past the rules, so the boosts are worked
        // out here to agree with them before the ask.
        GearRules.RecomputeItemBoosts(rig.Live, Catalogues.AllGear);
        // Taken after the boosts are set and before the ask, so any difference later comes from
        // the ask alone.
        var before = rig.Snapshot();

        var result = ask switch
        {
            Ask.Wear => GearRules.Wear(gear),
            Ask.TakeOff => GearRules.TakeOff(gear),
            _ => GearRules.Upgrade(gear),
        };

        Assert.Equal(expected, result);
        Assert.Equal(wornAfter, rig.Live.EquippedGear);
        // These five results are refusals: the whole record must read the same as before, with no
        // write and no notice.
        if (result is GearResult.AlreadyWorn or GearResult.NotWorn or GearResult.TooPoor or GearResult.Maxed or GearResult.Locked)
        {
            Assert.Equal(before, rig.Snapshot());
            Assert.Equal((0, 0), (rig.Writes, rig.Told));
            return;
        }
        Assert.Equal((1, 1), (rig.Writes, rig.Told));
        var stored = rig.Game.Save!;
        Assert.Equal(wornAfter, stored.EquippedGear);
        // The expected health is added up afresh from the items that should be worn, each at its
        // stored level, so an upgraded item counts at its new level. Items that improve another
        // stat are left out, and an empty list gives 0.
        var health = wornAfter.Select(Catalogues.FindGear).Where(g => g!.ImprovedStat == PlayerStatType.HP).Sum(g => g!.StatAt(stored.GetGearLevel(g.SKU)));
        Assert.Equal(health, stored.PlayerCharacterState.ItemHealthBoost);
        if (ask == Ask.Upgrade)
        {
            Assert.Equal(level + 1, stored.GearLevels[sku]);
            // The price belongs to the level held before the upgrade: from level 2,
            // UpgradeCosts[1] is paid and no money is left.
            Assert.Equal(money - gear.UpgradeCosts[level - 1], stored.PlayerCharacterState.StoredMoney);
        }
    }

    [Fact]
    public void Opening_the_menu_over_two_items_in_one_slot_keeps_the_later_and_saves_once_and_a_sound_record_is_not_written()
    {
        var save = RecordRig.Player(0, levelsComplete: 2);
        save.EquippedGear.AddRange([SecondHelmet.SKU, Helmet.SKU, "an-item-from-elsewhere"]);
        var rig = new RecordRig(save);

        Assert.True(GearRules.Refit());
        // The first refit has already put the record in order, so the second has nothing to do and
        // must not add a write.
        Assert.False(GearRules.Refit());

        Assert.Equal(1, rig.Writes);
        // Later means later in the catalogue, not in the worn list, where SecondHelmet was put
        // first.
        var later = Catalogues.AllGear.Last(g => g == Helmet || g == SecondHelmet);
        var earlier = later == Helmet ? SecondHelmet : Helmet;
        var stored = rig.Game.Save!;
        // The SKU that is in no catalogue has to stay in the record. The filter drops the earlier
        // helmet from this comparison, and the next check shows it is really gone.
        Assert.Equal([later.SKU, "an-item-from-elsewhere"], stored.EquippedGear.Where(s => s != earlier.SKU).ToArray());
        Assert.DoesNotContain(earlier.SKU, stored.EquippedGear);
        Assert.Equal(later.ImprovedStat == PlayerStatType.HP ? later.StatAt(1) : 0, stored.PlayerCharacterState.ItemHealthBoost);
    }

    [Fact]
    public void In_the_gear_view_wearing_replacing_upgrading_and_taking_off_each_write_the_record_once()
    {
        var save = MenuRig.Veteran(money: 1e9, levelOneComplete: true);
        // Index 1 is the second level; SecondHelmet stays locked until it is beaten.
        save.LevelStepsCompleted[1] = YondoSaveGame.StagesPerLevel;
        var rig = MenuRig.Open(save);
        rig.OpenView(MainMenu.GearIndex);
        var manager = GearManager.Instance!;

        // Opens an item from where it is now, the slot when worn and the storage tile otherwise,
        // then presses one button and expects exactly one write and the given worn list.
        void Step(Gear gear, string button, string[] worn)
        {
            var slot = manager.SlotOf(gear.GearType);
            Assert.True(rig.Tap(slot.ContainedGearItem == gear ? GearViewBuilder.SlotName(gear.GearType) : GearViewBuilder.TileName(gear.SKU)));
            Assert.True(rig.Game.RunUntil(() => manager.GearManageView.IsVisible, 1f));
            // Counted once the panel is open, so only the button's own write is measured.
            var writes = rig.Game.Store.Writes;
            Assert.True(rig.Tap(button));
            Assert.Equal(writes + 1, rig.Game.Store.Writes);
            Assert.Equal(worn, rig.Game.Save!.EquippedGear);
            if (manager.GearManageView.IsVisible)
                Assert.True(rig.Tap(GearViewBuilder.CloseButtonName));
            rig.Seconds(0.4f);
        }

        // The action button wears an item that is not worn and takes off one that is, so the first
        // and last steps press the same button. The steps build on each other and cannot be
        // reordered.
        Step(Helmet, GearViewBuilder.ActionButtonName, [Helmet.SKU]);
        Step(SecondHelmet, GearViewBuilder.ActionButtonName, [SecondHelmet.SKU]);
        Step(SecondHelmet, GearViewBuilder.UpgradeButtonName, [SecondHelmet.SKU]);
        Step(SecondHelmet, GearViewBuilder.ActionButtonName, []);

        Assert.True(manager.StorageSlots.Where(tile => tile.ContainedGearItem == Helmet || tile.ContainedGearItem == SecondHelmet).All(tile => tile.GameObject.ActiveSelf));
        Assert.True(manager.HeadSlot.Placeholder.ActiveSelf);
    }
}
