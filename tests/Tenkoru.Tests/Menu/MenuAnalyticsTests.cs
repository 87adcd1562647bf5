/*
 * Performs each kind of reported action once through the real menu buttons and counts the matching
 * entries in the analytics log. The theory supplies the action and its event name, and a switch
 * turns the action into taps. The log must hold no such event beforehand, so that the single entry
 * afterwards can only come from the action under test.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;
using Tenkoru.Tests.Services;

namespace Tenkoru.Tests.Menu;

/// <summary>What the menu reports to analytics: one event per purchase, per watched energy video and per menu lesson done.</summary>
public sealed class MenuAnalyticsTests
{
    /// <summary>
    /// Matches by prefix because entries can carry parameters after the event name, as in "name
    /// key=value".
    /// </summary>
    private static IEnumerable<string> Reported(string name) => AnalyticsLog.Progress.Where(e => e.StartsWith(name, StringComparison.Ordinal));

    public static TheoryData<string, string> Actions => new()
    {
        { "train a talent", "fb_upgraded_talent" },
        { "upgrade an item", "fb_upgraded_gear" },
        { "watch the energy video", "fb_energy_ad_viewed" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_purchase_and_energy_video_is_reported_once(string action, string eventName)
    {
        var save = MenuRig.Veteran(money: 1_000_000, levelOneComplete: true);
        save.CurrentEnergy = 5;
        var rig = MenuRig.Open(save);
        var ads = (LocalRewardedAds)rig.Game.Engine.Services.Ads;
        // The rewarded video needs time to become ready. Waiting here keeps all three cases on the
        // same path, though only the energy case watches one.
        Assert.True(rig.Game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 3f));
        Assert.Empty(Reported(eventName));

        switch (action)
        {
            case "train a talent":
                rig.OpenView(MainMenu.DojoIndex);
                Assert.True(rig.Tap(DojoViewBuilder.TrainButtonName(rig.Menu.AllTalents[0].ContainedTalent.SKU)));
                break;
            case "upgrade an item":
                rig.OpenView(MainMenu.GearIndex);
                var gear = Catalogues.AllGear.First(g => g.IsUnlocked(rig.Live) && g.MaxLevel > 1);
                // A worn item is opened through its slot and a stored one through its tile.
                Assert.True(rig.Tap(rig.Live.EquippedGear.Contains(gear.SKU) ? GearViewBuilder.SlotName(gear.GearType) : GearViewBuilder.TileName(gear.SKU)));
                Assert.True(rig.Game.RunUntil(() => GearManager.Instance!.GearManageView.IsVisible, 1f));
                Assert.True(rig.Tap(GearViewBuilder.UpgradeButtonName));
                break;
            default:
                Assert.True(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName));
                // Allows the full video length plus two seconds for the menu to leave its watching
                // state.
                Assert.True(rig.Game.RunUntil(() => !rig.Menu.WatchingEnergyAd, SponsorVideo.VideoLength + 2f));
                break;
        }
        // The extra half second leaves room for a late second report, which would then break the
        // single-entry check.
        rig.Seconds(0.5f);

        Assert.Single(Reported(eventName));
    }
}
