/*
 * Checks the dojo: what training costs and adds, what a row displays, when a talent is locked and
 * when the menu's badge lights. Most tests put a made-up talent into the first row through Dojo,
 * so their numbers don't depend on the shipped catalogue, while the locking, new-game and badge
 * tests use the catalogue itself. Results are read from the live save, the stored record and the
 * row's own labels.
 */
using Tenkoru.Menu;
using Tenkoru.Progression;

namespace Tenkoru.Tests.Menu;

public sealed class TalentTests
{
    /// <summary>
    /// The button is named after the first catalogue talent, and it keeps that name when Dojo puts
    /// another talent into the row, so the tests tap it by this name.
    /// </summary>
    private static readonly string FirstTrainButton = DojoViewBuilder.TrainButtonName(Catalogues.AllTalents[0].SKU);

    /// <summary>
    /// Every per-level array gets the length of increases, which is also the maximum level. Without
    /// attack values the second stat is None with zero increases.
    /// </summary>
    private static Talent Made(int unlockedAfter, int[] increases, int[]? attack = null, double price = 100) => new()
    {
        SKU = "test-talent",
        TalentName = "Test Talent",
        TalentSprite = [new IconPart()],
        UnlockedAfterStage = unlockedAfter,
        MaxLevel = increases.Length,
        UpgradeCosts = increases.Select(_ => price).ToArray(),
        StatOneType = increases.Select(_ => PlayerStatType.HP).ToArray(),
        StatTwoType = increases.Select(_ => attack is null ? PlayerStatType.None : PlayerStatType.ATK).ToArray(),
        StatOneIncreases = increases,
        StatTwoIncreases = attack ?? new int[increases.Length],
    };

    /// <summary>The menu's dojo with its first row showing <paramref name="talent"/> in place of the shipped one.</summary>
    private static (MenuRig Rig, TalentBlock Row) Dojo(Talent talent, YondoSaveGame save)
    {
        var rig = MenuRig.Open(save);
        var row = rig.Menu.AllTalents[0];
        // The talent is swapped before the dojo opens, so the view shown to the test already
        // belongs to the substitute.
        row.ContainedTalent = talent;
        rig.OpenView(MainMenu.DojoIndex);
        return (rig, row);
    }

    /// <summary>
    /// The same kind of array is read in two ways. For a starter, 10, 10, 20 are the steps
    /// themselves; for a talent unlocked after a level, 10, 25, 45 are running totals, so the steps
    /// are 10, 25 - 10 = 15 and 45 - 25 = 20.
    /// </summary>
    public static TheoryData<string, int, int[], int[]> Readings => new()
    {
        { "a starter talent adds each entry", 0, [10, 10, 20], [10, 10, 20] },
        { "a talent unlocked after a level lists its totals", 1, [10, 25, 45], [10, 15, 20] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Each_training_step_adds_what_the_talent_arrays_say_for_its_reading(string _, int unlockedAfter, int[] increases, int[] steps)
    {
        var (rig, _) = Dojo(Made(unlockedAfter, increases, attack: [1, 2, 3]), MenuRig.Veteran(money: 1000, levelOneComplete: true));

        var added = new List<int>();
        for (var i = 0; i < increases.Length; i++)
        {
            // Measuring the boost around each tap gives the single step, which a check of the
            // final total alone would not reveal.
            var before = rig.Live.PlayerCharacterState.TalentHealthBoost;
            Assert.True(rig.Tap(FirstTrainButton));
            added.Add(rig.Live.PlayerCharacterState.TalentHealthBoost - before);
        }

        // The stored record is read as well as the live save, which shows that training was
        // written out.
        var stored = rig.Game.Save!;
        Assert.Equal(steps, added.ToArray());
        Assert.Equal(3, stored.TalentLevels["test-talent"]);
        Assert.Equal(steps.Sum(), stored.PlayerCharacterState.TalentHealthBoost);
        // The attack values 1, 2, 3 follow the same two readings: added up they give 6 for a
        // starter, while as totals the last one, 3, is the result.
        Assert.Equal(unlockedAfter == 0 ? 6 : 3, stored.PlayerCharacterState.TalentDamageBoost);
        // Three steps at 100 each take 300 of the 1000.
        Assert.Equal(700, stored.PlayerCharacterState.StoredMoney);
        Assert.False(rig.Tap(FirstTrainButton), "a maxed talent has no train button");
        Assert.Equal(3, rig.Live.GetTalentLevel("test-talent"));
    }

    /// <summary>
    /// An unlockable talent trained once shows its total so far and the next gain in brackets: 10,
    /// then 25 - 10 = 15. Maxed, it shows the total of 45, while a maxed starter shows an empty
    /// text.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Rows => new()
    {
        { "starter, untrained", 0, 0, "HP: +10", "Lvl\n0/3" },
        { "starter, once trained", 0, 1, "HP: +10", "Lvl\n1/3" },
        { "unlockable, untrained", 1, 0, "HP: +10", "Lvl\n0/3" },
        { "unlockable, once trained", 1, 1, "HP: +10 (+15)", "Lvl\n1/3" },
        { "unlockable, maxed: the total reached", 1, 3, "HP: +45", "Lvl\n3/3" },
        { "starter, maxed: nothing more to show", 0, 3, "", "Lvl\n3/3" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_level_and_what_the_next_step_brings(string _, int unlockedAfter, int level, string effect, string levelText)
    {
        // The money of 50 is below the price of 100, so the rows also show that the upgrade button
        // depends on the level and not on what the player can afford.
        var save = MenuRig.Veteran(money: 50, levelOneComplete: true);
        save.TalentLevels["test-talent"] = level;
        var (_, row) = Dojo(Made(unlockedAfter, unlockedAfter == 0 ? [10, 10, 20] : [10, 25, 45]), save);

        Assert.Equal(effect, row.EffectOne.PlainText);
        Assert.Equal(levelText, row.Level.PlainText);
        Assert.Equal(level == 3, row.Maxed.ActiveSelf);
        Assert.Equal(level < 3, row.UpgradeButton.ActiveSelf);
    }

    [Fact]
    public void Training_without_the_money_changes_nothing()
    {
        var (rig, row) = Dojo(Made(0, [10, 10, 20], price: 500), MenuRig.Veteran(money: 499));

        // The tap itself succeeds, as the button can be pressed with too little money; the
        // purchase is what must be refused, here one short of the price.
        Assert.True(rig.Tap(FirstTrainButton));

        Assert.Equal(0, rig.Live.GetTalentLevel("test-talent"));
        Assert.Equal(499, rig.Live.PlayerCharacterState.StoredMoney);
        Assert.Equal(0, rig.Live.PlayerCharacterState.TalentHealthBoost);
        Assert.Equal("Lvl\n0/3", row.Level.PlainText);
    }

    [Fact]
    public void A_talent_whose_level_is_not_complete_shows_locked_and_stays_out_of_the_badge()
    {
        // Only the talents unlocked after Level 1 would be within reach of this money.
        var save = MenuRig.Veteran(money: 0);
        // Maxing the starters leaves nothing else to buy, so a lit badge could only come from a
        // locked talent.
        foreach (var talent in Catalogues.AllTalents.Where(t => t.IsStarter))
            save.TalentLevels[talent.SKU] = talent.MaxLevel;
        var rig = MenuRig.Open(save);
        rig.OpenView(MainMenu.DojoIndex);

        foreach (var row in rig.Menu.AllTalents.Where(r => r.ContainedTalent.UnlockedAfterStage >= 1 && r.ContainedTalent.Available))
        {
            Assert.True(row.Locked.ActiveSelf);
            Assert.False(row.Unlocked.ActiveSelf);
            Assert.Equal(double.MaxValue, row.GetCurrentPrice());
        }
        // Every talent's level exists now, so none is shown as still to come.
        Assert.DoesNotContain(rig.Menu.AllTalents, row => row.Unavailable.ActiveSelf);
        rig.Live.PlayerCharacterState.StoredMoney = 1_000_000;
        // The money was written straight into the live save, so the badge is brought up to date by
        // this call before it is read.
        rig.Menu.UpdateBuyabilityOfThings();
        Assert.False(rig.Menu.TalentBuyable.ActiveSelf);
    }

    [Fact]
    public void A_new_game_has_every_talent_at_level_zero_and_a_total_of_nothing()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.DojoIndex);

        Assert.All(rig.Menu.AllTalents, row => Assert.Equal(0, row.CurrentLevel));
        Assert.Equal("HP: +0 | ATK: +0", rig.Text(DojoViewBuilder.TotalName));
    }

    [Fact]
    public void The_badge_shows_exactly_when_the_cheapest_talent_is_affordable()
    {
        // Only available starters count, since this player has not completed the first level. One
        // coin less than the lowest first price must leave the badge dark, and the exact price
        // must light it.
        var cheapest = Catalogues.AllTalents.Where(t => t.IsStarter && t.Available).Min(t => t.UpgradeCosts[0]);
        var poor = MenuRig.Open(MenuRig.Veteran(money: cheapest - 1));
        Assert.False(poor.Menu.TalentBuyable.ActiveSelf);
        var able = MenuRig.Open(MenuRig.Veteran(money: cheapest));
        Assert.True(able.Menu.TalentBuyable.ActiveSelf);
    }
}
