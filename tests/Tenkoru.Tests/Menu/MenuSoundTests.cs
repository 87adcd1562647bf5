/*
 * Checks which music plays in each scene and which clips the menu's buttons trigger. Both tests
 * drive the menu through MenuRig: the first follows the audio service's current playlist from menu
 * to level and back, the second compares the clips recorded by the silent backend after one press.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Tests.Menu;

public sealed class MenuSoundTests
{
    private static SilentAudioBackend Backend(MenuRig rig) => (SilentAudioBackend)rig.Game.Engine.Services.Audio.Backend;

    [Fact]
    public void The_menu_plays_its_music_and_a_level_its_own_with_none_carried_across()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        var audio = rig.Game.Engine.Services.Audio;
        Assert.Equal(SfxPlayer.MenuPlaylist, audio.CurrentPlaylist);

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1", 1f));
        // The playlist must already be empty on arrival in the level, and the fight music may
        // follow within a second.
        Assert.Null(audio.CurrentPlaylist);
        Assert.True(rig.Game.RunUntil(() => audio.CurrentPlaylist == SfxPlayer.FightPlaylist, 1f));

        Tenkoru.Platform.Scenes.LoadScene(0);
        rig.Frame();
        Assert.Null(audio.CurrentPlaylist);
        Assert.True(rig.Game.WaitForMenu());
        Assert.Equal(SfxPlayer.MenuPlaylist, audio.CurrentPlaylist);
    }

    [Theory]
    [InlineData("menu button", new[] { "Button" })]
    [InlineData("train", new[] { "PositiveButton", SfxPlayer.LevelUpGroup })]
    public void Interface_buttons_click_and_buying_sounds_brighter_with_a_flourish_after_it(string press, string[] groups)
    {
        var rig = MenuRig.Open(MenuRig.Veteran(money: 1_000_000));
        var played = Backend(rig).Played.Count;

        if (press == "train")
        {
            rig.OpenView(MainMenu.DojoIndex);
            // Opening the dojo taps a menu button, which plays a sound of its own, so the count is
            // taken again to leave only the purchase's sounds.
            played = Backend(rig).Played.Count;
            Assert.True(rig.Tap(DojoViewBuilder.TrainButtonName(rig.Menu.AllTalents[0].ContainedTalent.SKU)));
        }
        else
            Assert.True(rig.Tap(MenuBarBuilder.ButtonName(MainMenu.HelpIndex)));

        // The comparison covers order and number, so an extra clip fails too.
        Assert.Equal(groups, Backend(rig).Played.Skip(played).Select(sound => sound.Clip.Name));
    }
}
