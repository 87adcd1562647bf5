/*
 * Plays the perk screen through to the next stage and checks which perks may be offered again.
 * Taking one blade blocks all blades, and that block must pass through the stored save into the
 * PerkDistributor of a resumed run; a boost blocks nothing.
 */
using Tenkoru.Progression;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Perks;

public sealed class BlockedPerkResumeTests
{
    private static readonly PerkType[] Blades = [PerkType.FireBlade, PerkType.IceBlade, PerkType.LightningBlade];

    [Fact]
    public void A_blade_taken_keeps_every_blade_out_of_the_offers_also_after_the_run_is_resumed()
    {
        var save = GameHarness.VeteranSave();
        // With the intro unfinished, the first offer on level 1 is led by the fire blade, so card
        // 0 is known to be a blade.
        save.IntroPlayed = false;
        var rig = PerkScreenRig.Open(levelNumber: 1, save: save);
        Assert.Equal(PerkType.FireBlade, rig.Screen.CurrentShownPerks[0].PerkType);
        rig.TapOffer(0);
        rig.Tap(PerkScreenBuilder.TakeButtonName);
        Assert.True(rig.Until(() => rig.StageId == 1, 3f));

        var stored = rig.Game.Save!;
        Assert.Equal(Blades, stored.ActiveLevelState.BlockedPerkEnums);
        Assert.True(stored.ActiveLevelState.LevelInProgress);

        var resumed = GameHarness.StartLevel(1, stored);
        var perks = PerkDistributor.Instance!;
        Assert.Equal(Blades, perks.BlockedPerks);
        resumed.DrawSwordAndFight();
        Assert.Equal(1, resumed.LevelManager.ActiveLevel.CurrentStageId);
        // Offers are drawn at random, so one clean draw would prove little; 200 draws make a
        // leaking blade very likely to show.
        for (var draw = 0; draw < 200; draw++)
            Assert.DoesNotContain(perks.GetRandomPerks(), perk => PerkDistributor.IsBlade(perk.PerkType));
    }

    [Fact]
    public void A_boost_taken_stays_on_offer_at_the_next_level_up()
    {
        // The catalogue holds just three perks for three cards, so a blocked boost would be
        // missing from the next offer.
        var boosts = new[] { PerkType.HpBoost, PerkType.Heal, PerkType.CritBoostMinor };
        var rig = PerkScreenRig.Open(catalogue: boosts);
        rig.TapOffer(0);
        var first = rig.Screen.SelectedPerk!.PerkType;
        rig.Tap(PerkScreenBuilder.TakeButtonName);
        Assert.True(rig.Until(() => rig.StageId == 1, 3f));

        rig.LevelUpAtStageEnd();

        Assert.Empty(PerkDistributor.Instance!.BlockedPerks);
        Assert.Contains(rig.Screen.CurrentShownPerks, perk => perk.PerkType == first);
        Assert.Equal("3. Dan", rig.Screen.LevelText.Text);
    }
}
