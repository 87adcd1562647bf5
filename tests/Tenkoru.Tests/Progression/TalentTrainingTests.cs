/*
 * Checks that training a talent takes the money, raises the level and the boosts, and writes the
 * record once, or else changes nothing. The first tests call the static training rule on a made-up
 * talent over a RecordRig. The last taps the train button in the dojo and compares what the menu
 * then shows with the amounts worked out from the catalogue. The lesson tests also follow the
 * tutorial from training to fighting, which has to happen in the same write.
 */
using Tenkoru.Menu;
using Tenkoru.Progression;
using Tenkoru.Tests.Menu;

namespace Tenkoru.Tests.Progression;

public sealed class TalentTrainingTests
{
    /// <summary>
    /// Entry n of each array belongs to the step from level n to n + 1, so the first step costs 100
    /// and gives 10 HP and 3 ATK. Each call makes a new object with the same SKU, and levels are
    /// stored by SKU, so they carry over from one object to the next.
    /// </summary>
    private static Talent Made(int unlockedAfter = 0, bool available = true) => new()
    {
        SKU = "test-talent",
        TalentName = "Test Talent",
        TalentSprite = [new IconPart()],
        Available = available,
        UnlockedAfterStage = unlockedAfter,
        MaxLevel = 3,
        UpgradeCosts = [100, 200, 300],
        StatOneType = [PlayerStatType.HP, PlayerStatType.HP, PlayerStatType.HP],
        StatTwoType = [PlayerStatType.ATK, PlayerStatType.None, PlayerStatType.DEF],
        StatOneIncreases = [10, 10, 20],
        StatTwoIncreases = [3, 0, 5],
    };

    /// <summary>
    /// At level 1 the next step costs 200, so 199 is one coin short. The locked row needs two
    /// beaten levels, and the record has one.
    /// </summary>
    public static TheoryData<string, Talent, int, double, TrainingResult> Asks => new()
    {
        { "the money covers the step", Made(), 0, 100, TrainingResult.Trained },
        { "the money covers a later step", Made(), 2, 1000, TrainingResult.Trained },
        { "one coin short", Made(), 1, 199, TrainingResult.TooPoor },
        { "at its highest level", Made(), 3, 1_000_000, TrainingResult.Maxed },
        { "its level not yet beaten", Made(unlockedAfter: 2), 0, 1_000_000, TrainingResult.Locked },
        { "not available", Made(available: false), 0, 1_000_000, TrainingResult.Locked },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void Training_pays_grows_and_saves_once_or_changes_nothing(string _, Talent talent, int level, double money, TrainingResult expected)
    {
        var save = RecordRig.Player(money);
        save.TalentLevels[talent.SKU] = level;
        var rig = new RecordRig(save);
        var before = rig.Snapshot();
        // The live character is held from before the training, so the last check can compare its
        // money with the stored money.
        var character = rig.Live.PlayerCharacterState;

        var result = TalentTraining.Train(talent);

        Assert.Equal(expected, result);
        if (result != TrainingResult.Trained)
        {
            Assert.Equal(before, rig.Snapshot());
            Assert.Equal((0, 0), (rig.Writes, rig.Told));
            return;
        }
        Assert.Equal((1, 1), (rig.Writes, rig.Told));
        var stored = rig.Game.Save!;
        Assert.Equal(level + 1, stored.TalentLevels[talent.SKU]);
        // Talents start at level 0, so the price is at index level, not level - 1 as for gear:
        // from level 2 with 1000, 300 is paid and 700 is left.
        Assert.Equal(money - talent.UpgradeCosts[level], stored.PlayerCharacterState.StoredMoney);
        // The increases are totals for a level and do not add up: reaching level 3 gives 20 HP,
        // not 10 + 10 + 20.
        Assert.Equal(talent.StatOneIncreases[level], stored.PlayerCharacterState.TalentHealthBoost);
        // The second effect's DEF and None add nothing.
        Assert.Equal(level == 0 ? 3 : 0, stored.PlayerCharacterState.TalentDamageBoost);
        Assert.Equal(stored.PlayerCharacterState.StoredMoney, character.StoredMoney);
    }

    [Fact]
    public void The_first_talent_trained_in_the_lesson_moves_the_lesson_on_in_the_same_one_save()
    {
        var save = RecordRig.Player(1000);
        save.TutorialStage = TalentTraining.TrainLesson;
        var rig = new RecordRig(save);

        Assert.Equal(TrainingResult.Trained, TalentTraining.Train(Made()));
        // The second training must leave the lesson where the first one moved it. Two writes in
        // all show that moving the lesson took no write of its own.
        Assert.Equal(TrainingResult.Trained, TalentTraining.Train(Made()));

        Assert.Equal(2, rig.Writes);
        Assert.Equal(TalentTraining.FightLesson, rig.Game.Save!.TutorialStage);
    }

    [Fact]
    public void A_talent_trained_in_the_dojo_writes_the_record_once_and_the_menu_shows_it_at_once()
    {
        var talent = Catalogues.AllTalents.First(t => t.IsStarter && t.Available);
        // Enough for the first step but one coin short of the second, so after training the menu
        // must show UpgradeCosts[1] - 1.
        var menu = MenuRig.Open(MenuRig.Veteran(money: talent.UpgradeCosts[0] + talent.UpgradeCosts[1] - 1, tutorialStage: TalentTraining.TrainLesson));
        menu.OpenView(MainMenu.DojoIndex);
        var row = menu.Menu.AllTalents.First(r => r.ContainedTalent == talent);
        var writes = menu.Game.Store.Writes;

        Assert.True(menu.Tap(DojoViewBuilder.TrainButtonName(talent.SKU)));

        Assert.Equal(writes + 1, menu.Game.Store.Writes);
        Assert.Equal(MainMenu.Format(talent.UpgradeCosts[1] - 1), menu.Text(MenuHeaderBuilder.MoneyName));
        Assert.Equal($"Lvl\n1/{talent.MaxLevel}", row.Level.PlainText);
        Assert.Equal(MainMenu.Format(talent.UpgradeCosts[1]), row.UpgradeCost.PlainText);
        var left = talent.UpgradeCosts[1] - 1;
        // The trained talent now costs its second step and the others their first. The buyable
        // mark has to be lit exactly when the cheapest of these is within the money left.
        var cheapest = Catalogues.AllTalents.Where(t => t.IsStarter && t.Available).Min(t => t == talent ? t.UpgradeCosts[1] : t.UpgradeCosts[0]);
        Assert.Equal(cheapest <= left, menu.Menu.TalentBuyable.ActiveSelf);
        // The lesson has moved on, so the hint to train gives way to the hint to open the fight,
        // and the talent list can be scrolled.
        Assert.False(menu.Menu.TrainFirstTalentTutorial.ActiveSelf);
        Assert.True(menu.Menu.OpenFightTutorial.ActiveSelf);
        Assert.True(menu.Menu.TalentScrollRect.Vertical);
    }
}
