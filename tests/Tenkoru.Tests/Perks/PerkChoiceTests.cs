/*
 * Drives the perk screen by taps and advertisement events and checks what the samurai ends up
 * with. A choice goes from the offer list to the details, then through the take or video button to
 * the perk being applied, the screen closing and the next stage loading a second later.
 * PerkScreenRig records each perk taken with its doubled flag, so a repeated choice shows as an
 * extra entry. The last tests cover which perk leads the first offer, depending on the intro run.
 */
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;

namespace Tenkoru.Tests.Perks;

using static PerkScreenBuilder;

public sealed class PerkChoiceTests
{
    private const float Frame = 1f / 30f;

    /// <summary>Only lasting perks, so what the samurai took shows in its lists.</summary>
    private static readonly PerkType[] Lasting = [PerkType.Bloodlust, PerkType.Rage, PerkType.Execution];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_screen_shows_the_coming_level_the_three_offers_and_the_details_of_the_tapped_one(int card)
    {
        var rig = PerkScreenRig.Open();
        var offer = rig.Screen.CurrentShownPerks;

        Assert.Equal("2. Dan", rig.Screen.LevelText.Text);
        Assert.Equal(3, offer.Count);
        // Names and images are matched by index, because a tap selects by card position; a shifted
        // card would hand out another perk than the one shown.
        for (var index = 0; index < 3; index++)
        {
            Assert.Equal(offer[index].PerkName, rig.Screen.PerkNames[index].Text);
            Assert.Equal(offer[index].Sprite, rig.Screen.PerkImages[index].Icon);
        }

        Assert.True(rig.TapOffer(card));

        Assert.True(rig.Screen.DetailsView.ActiveInHierarchy);
        Assert.False(rig.Screen.ListView.ActiveInHierarchy);
        Assert.Same(offer[card], rig.Screen.SelectedPerk);
        Assert.Equal(offer[card].PerkName, rig.Screen.DetailsTitle.Text);
        Assert.Equal(offer[card].PerkDescription, rig.Screen.PerkDescription.Text);
        Assert.Equal(offer[card].Sprite, rig.Screen.DescriptionImage.Icon);
        // The list is hidden behind the details, so its cards must not react until the back button
        // is used.
        Assert.False(rig.TapOffer(card == 0 ? 1 : 0));
        // No video was asked for, so its outcomes must neither take the perk nor leave the
        // details.
        GameEvents.AdFinished.Raise();
        GameEvents.AdFailed.Raise();
        GameEvents.AdSkipped.Raise();
        Assert.Empty(rig.Taken);
        Assert.True(rig.Screen.DetailsView.ActiveInHierarchy);

        Assert.True(rig.Tap(BackButtonName));
        Assert.True(rig.TapOffer(2));
        Assert.Same(offer[2], rig.Screen.SelectedPerk);
    }

    /// <summary>
    /// Each row holds a label, the steps carried out once the details are open, and whether the
    /// perk should end up doubled. Doubling needs a success that arrives while a requested video is
    /// still pending. Taking the perk, a skip or a failure settles the choice first, and a later
    /// success changes nothing. Some rows call FinalizeSkillChoice directly to repeat the choice
    /// without going through the button.
    /// </summary>
    public static TheoryData<string, Action<PerkScreenRig>, bool> WaysToTakeThePerk => new()
    {
        { "take", r => r.Tap(TakeButtonName), false },
        { "take tapped twice in one frame", r => { r.Tap(TakeButtonName); r.Tap(TakeButtonName); r.Screen.FinalizeSkillChoice(); }, false },
        { "take again during the one second before the next stage", r => { r.Tap(TakeButtonName); r.Seconds(0.5f); r.Screen.FinalizeSkillChoice(); }, false },
        { "a video success nobody asked for, then take", r => { GameEvents.AdFinished.Raise(); r.Tap(TakeButtonName); }, false },
        { "a stray video success after taking", r => { r.Tap(TakeButtonName); GameEvents.AdFinished.Raise(); }, false },
        { "video watched to the end, then take", r => { r.Tap(VideoButtonName); GameEvents.AdFinished.Raise(); r.Screen.FinalizeSkillChoice(); }, true },
        { "video asked, take tapped before it ends", r => { r.Tap(VideoButtonName); r.Screen.FinalizeSkillChoice(); GameEvents.AdFinished.Raise(); }, false },
        { "video skipped, then its success arrives", r => { r.Tap(VideoButtonName); GameEvents.AdSkipped.Raise(); GameEvents.AdFinished.Raise(); }, false },
        { "video failed twice over", r => { r.Tap(VideoButtonName); GameEvents.AdFailed.Raise(); GameEvents.AdFailed.Raise(); }, false },
        { "video succeeded twice over", r => { r.Tap(VideoButtonName); GameEvents.AdFinished.Raise(); GameEvents.AdFinished.Raise(); }, true },
    };

    [Theory]
    [MemberData(nameof(WaysToTakeThePerk))]
    public void However_the_taps_and_video_outcomes_fall_the_perk_is_taken_once_and_the_next_stage_loads_once(string why, Action<PerkScreenRig> act, bool doubled)
    {
        // Perks with an instant effect would leave no trace in the player's lists, so the
        // catalogue is limited to lasting ones.
        var rig = PerkScreenRig.Open(catalogue: Lasting);
        var stageBefore = rig.StageId;
        Assert.True(rig.TapOffer(1), why);
        var chosen = rig.Screen.SelectedPerk!.PerkType;

        act(rig);
        // Waits well past the one second before the next stage, so a second load started by a
        // repeated choice would show in the stage number.
        rig.Seconds(3f);

        Assert.Equal([(chosen, doubled)], rig.Taken);
        Assert.Equal(2, rig.Player.Level);
        Assert.Single(rig.Player.ActivePerks, chosen);
        Assert.Equal(doubled ? [chosen] : [], rig.Player.DoubledPerks);
        Assert.Equal(stageBefore + 1, rig.StageId);
        Assert.False(rig.Screen.SkillView.IsVisible);
        // The analytics event counts doubled perks and not requests: a video skipped, failed or
        // overtaken by the take button logs nothing.
        Assert.Equal(doubled ? 1 : 0, AnalyticsLog.Logged.Count(e => e == "fb_double_effect_ad_viewed"));
    }

    [Theory]
    [InlineData(TakeButtonName)]
    [InlineData(VideoButtonName)]
    public void The_next_stage_loads_one_second_after_the_choice(string button)
    {
        // Without ads the video button takes the perk at once, so both buttons start the same
        // one-second wait in the frame of the tap.
        var rig = PerkScreenRig.Open(options: new GameOptions { NoAds = true });
        var stageBefore = rig.StageId;
        rig.TapOffer(0);

        Assert.True(rig.Tap(button));
        var chosenAt = rig.Now;
        Assert.Single(rig.Taken);
        Assert.False(rig.Screen.SkillView.IsVisible);

        Assert.True(rig.Until(() => rig.StageId != stageBefore, 3f));
        // The window runs from half a frame under a second to one and a half frames over, about
        // 0.983 to 1.05 s, since the load can only be seen at a frame's end.
        Assert.InRange(rig.Now - chosenAt, 1f - Frame * 0.5f, 1f + Frame * 1.5f);
    }

    [Fact]
    public void A_video_that_cannot_play_takes_the_perk_at_once_with_its_normal_effect_and_a_late_success_changes_nothing()
    {
        var rig = PerkScreenRig.Open(catalogue: Lasting, options: new GameOptions { NoAds = true });
        rig.TapOffer(2);
        var chosen = rig.Screen.SelectedPerk!.PerkType;

        Assert.True(rig.Tap(VideoButtonName));

        Assert.Equal([(chosen, false)], rig.Taken);
        // The failure is counted once and closes the request, which is why the success raised
        // below finds nothing left to double.
        Assert.Equal(1, rig.Screen.AdFailCount);
        Assert.False(rig.Screen.IsWatchingSkillAd);
        Assert.False(rig.Screen.SkillView.IsVisible);
        GameEvents.AdFinished.Raise();
        rig.Seconds(2f);
        Assert.Single(rig.Taken);
        Assert.Empty(rig.Player.DoubledPerks);
    }

    [Fact]
    public void A_video_watched_to_its_end_takes_the_perk_doubled()
    {
        var rig = PerkScreenRig.Open(catalogue: Lasting);
        rig.TapOffer(0);
        var chosen = rig.Screen.SelectedPerk!.PerkType;

        Assert.True(rig.Tap(VideoButtonName));
        Assert.True(rig.Screen.IsWatchingSkillAd);
        Assert.Empty(rig.Taken);
        // The test raises no event itself here; it lets the harness play the video to its end,
        // within a minute of game time.
        Assert.True(rig.Until(() => rig.Taken.Count > 0, 60f));

        Assert.Equal([(chosen, true)], rig.Taken);
        Assert.Equal([chosen], rig.Player.DoubledPerks);
        Assert.Contains("fb_double_effect_ad_viewed", AnalyticsLog.Logged);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_the_first_stage_before_the_intro_run_was_finished_the_fire_blade_leads_the_offer_even_when_blocked(int seed)
    {
        var save = GameHarness.VeteranSave();
        save.IntroPlayed = false;
        save.ActiveLevelState = Tenkoru.Progression.ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        // Seed 3 also blocks every blade, which shows that the fire blade's lead in the first
        // stage overrides the block list.
        save.ActiveLevelState.BlockedPerkEnums = seed == 3 ? [PerkType.FireBlade, PerkType.IceBlade, PerkType.LightningBlade] : [];

        var rig = PerkScreenRig.Open(levelNumber: 1, save: save, seed: seed);

        var offer = rig.Screen.CurrentShownPerks;
        Assert.Equal(PerkType.FireBlade, offer[0].PerkType);
        // The forced first card must not be drawn a second time for one of the other two.
        Assert.Equal(3, offer.Distinct().Count());
        Assert.Equal(PerkCatalog.Get(PerkType.FireBlade).PerkName, rig.Screen.PerkNames[0].Text);
    }

    [Fact]
    public void Once_the_intro_run_was_finished_the_first_offer_is_drawn_like_any_other()
    {
        // A random draw may put the fire blade first by chance, so six seeds are tried and one
        // other leader is enough. If the lead were still forced, all six would show the fire
        // blade.
        var leads = Enumerable.Range(1, 6)
            .Select(seed => PerkScreenRig.Open(levelNumber: 1, seed: seed).Screen.CurrentShownPerks[0].PerkType)
            .ToList();

        Assert.Contains(leads, lead => lead != PerkType.FireBlade);
    }
}
