/*
 * Opens a perk screen through PerkScreenRig, selects the first offer, then takes it or doubles it
 * through a video, and looks for the answer one frame later. The chime is counted before and after
 * the choice, so a chime already played while opening or selecting cannot pass for the answer.
 */
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Screens;
using Tenkoru.Services;
using static Tenkoru.Scenes.PerkScreenBuilder;

namespace Tenkoru.Tests.Perks;

/// <summary>A gift taken or doubled answers on the field: a chime, gold round the samurai and its name rising beside him.</summary>
public sealed class PerkFlourishTests
{
    public static TheoryData<string, Action<PerkScreenRig>, bool> Choices => new()
    {
        { "taken", r => r.Tap(TakeButtonName), false },
        { "doubled with a video", r => { r.Tap(VideoButtonName); GameEvents.AdFinished.Raise(); r.Screen.FinalizeSkillChoice(); }, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_chosen_gift_is_answered_with_a_chime_gold_and_its_name(string why, Action<PerkScreenRig> choose, bool doubled)
    {
        var rig = PerkScreenRig.Open();
        Assert.True(rig.TapOffer(0), why);
        var name = rig.Screen.SelectedPerk!.PerkName;
        var sounds = (SilentAudioBackend)rig.Game.Engine.Services.Audio.Backend;
        var chimes = sounds.Played.Count(p => p.Clip.Name == SfxPlayer.GroupOf(SfxPlayer.SoundEffects.PositivButton));

        // For the doubled case this runs three steps in order: the video button, the finished-ad
        // event, then FinalizeSkillChoice. The name is read beforehand, while the selection is
        // still there.
        choose(rig);
        rig.Game.RunFrame();

        Assert.True(sounds.Played.Count(p => p.Clip.Name == SfxPlayer.GroupOf(SfxPlayer.SoundEffects.PositivButton)) > chimes, why);
        Assert.True(Sparks.Instance!.Alive > 0, why);
        var texts = rig.Game.FindAll<FloatingText>().Where(t => t.IsFloating).Select(t => t.MoneyText.Text).ToList();
        Assert.Contains(doubled ? $"{name} x2" : name, texts);
    }
}
