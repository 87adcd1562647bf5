/*
 * Calls the static methods of SfxPlayer against a headless host whose silent backend records what
 * is played and at what volume. The effects go through a bus and the music through a playlist, and
 * the two can be muted apart, which the mute tests rely on. A muted voice keeps playing at zero
 * volume, so the tests ask separately whether it plays and whether it is heard.
 */
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Services.SfxPlayer;

namespace Tenkoru.Tests.Services;

public class SfxPlayerTests
{
    /// <summary>
    /// SfxPlayer is called without naming a host, so this one has to exist first. xUnit makes a new
    /// instance of the class per test case, so the record of plays starts empty in each.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private SilentAudioBackend Backend => (SilentAudioBackend)_host.Engine.Services.Audio.Backend;

    private AudioManager Audio => _host.Engine.Services.Audio;

    /// <summary>
    /// The group names are spelled out because they do not always match the enum: PositivButton
    /// plays "PositiveButton".
    /// </summary>
    [Theory]
    [InlineData(SoundEffects.Button, "Button")]
    [InlineData(SoundEffects.PositivButton, "PositiveButton")]
    [InlineData(SoundEffects.DrawSword, "DrawSword")]
    [InlineData(SoundEffects.Roll, "Roll")]
    [InlineData(SoundEffects.Slash, "Slash")]
    [InlineData(SoundEffects.FireArrow, "FireArrow")]
    [InlineData(SoundEffects.Punch, "Punch")]
    [InlineData(SoundEffects.Tornado, "Tornado")]
    [InlineData(SoundEffects.Flashbomb, "Flashbomb")]
    [InlineData(SoundEffects.Explosion, "Explosion")]
    [InlineData(SoundEffects.Death, "Death")]
    [InlineData(SoundEffects.ImpactRing, "ImpactRing")]
    [InlineData(SoundEffects.ImpactBody, "ImpactBody")]
    [InlineData(SoundEffects.Gong, "Gong")]
    public void Each_effect_plays_its_own_group_once_at_full_pitch(SoundEffects effect, string group)
    {
        PlaySound(effect);

        var played = Assert.Single(Backend.Played);
        Assert.Equal(group, played.Clip.Name);
        Assert.Equal(1f, played.Pitch);
        Assert.False(played.Loop);
        Assert.True(played.Volume > 0f);
        Assert.Equal(group, GroupOf(effect));
    }

    /// <summary>
    /// The values on both sides of the valid range, and one far off. An added effect that took the
    /// value 14 would need this row moved.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    [InlineData(1000)]
    public void A_value_outside_the_effects_plays_nothing(int value)
    {
        PlaySound((SoundEffects)value);

        Assert.Empty(Backend.Played);
        Assert.Null(GroupOf((SoundEffects)value));
    }

    [Fact]
    public void The_fight_music_replaces_the_menu_music_and_asking_again_does_not_restart_it()
    {
        PlayMenuBgm();
        Assert.Equal(MenuPlaylist, Audio.CurrentPlaylist);
        // Single also asserts that nothing else has been played so far.
        var menu = Backend.Played.Single();
        Assert.True(menu.Loop);

        PlayFightBgm();
        _host.RunSeconds(1f);
        // Asked for again one second in; the count of two below, one menu and one fight, shows
        // that the music was not started over.
        PlayFightBgm();

        Assert.Equal(FightPlaylist, Audio.CurrentPlaylist);
        Assert.False(Backend.IsPlaying(menu.Voice));
        var fight = Backend.Played.Last();
        Assert.Equal(FightPlaylist, fight.Clip.Name);
        Assert.Equal(2, Backend.Played.Count);
        Assert.True(Backend.IsPlaying(fight.Voice));
    }

    /// <summary>
    /// The steps run from left to right. Advertisement mutes do not add up, so "ad,ad,restore" is
    /// audible again after one restore, and a restore with nothing muted changes nothing.
    /// </summary>
    public static TheoryData<string, bool, bool> Mixes => new()
    {
        { "nothing", true, true },
        { "ad", false, false },
        { "ad,ad", false, false },
        { "ad,restore", true, true },
        { "ad,ad,restore", true, true },
        { "restore", true, true },
        { "sfx", false, true },
        { "sfx,unsfx", true, true },
        { "music", true, false },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Muting_silences_effects_and_music_separately(string steps, bool effectsHeard, bool musicHeard)
    {
        PlayFightBgm();
        var music = Backend.Played.Single().Voice;
        // Started before the steps, so the test can see that muting reaches an effect already
        // sounding and not only later ones. No time passes in this test, so the effect cannot run
        // out.
        PlaySound(SoundEffects.Tornado);
        var longEffect = Backend.Played.Last().Voice;

        // The word "nothing" matches no case and so leaves the mix as it was.
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "ad": MuteForAdvertisement(); break;
                case "restore": TurnOnSound(); break;
                case "sfx": Audio.MuteBus(EffectsBus); break;
                case "unsfx": Audio.UnmuteBus(EffectsBus); break;
                case "music": Audio.MutePlaylist(); break;
            }
        }
        // Counted after the steps, so the difference below covers only the slash and the coin
        // chime.
        var before = Backend.Played.Count;
        PlaySound(SoundEffects.Slash);
        PlayCoinSound();

        Assert.Equal(effectsHeard, Backend.VolumeOf(longEffect) > 0f);
        // New effects on a muted bus are not played at all, giving 0 instead of 2, whereas the
        // long effect merely drops to zero volume.
        Assert.Equal(effectsHeard ? 2 : 0, Backend.Played.Count - before);
        Assert.True(Backend.IsPlaying(music));
        Assert.Equal(musicHeard, Backend.VolumeOf(music) > 0f);
    }

    [Fact]
    public void Music_muted_for_an_advertisement_comes_back_where_it_had_got_to()
    {
        PlayFightBgm();
        var music = Backend.Played.Single().Voice;
        _host.RunSeconds(2f);

        MuteForAdvertisement();
        // The music has to keep going through the muted half minute.
        _host.RunSeconds(30f);
        TurnOnSound();

        // Still a single play on the same voice, so the music was turned up again and not started
        // from the beginning.
        Assert.Single(Backend.Played);
        Assert.True(Backend.IsPlaying(music));
        Assert.True(Backend.VolumeOf(music) > 0f);
    }
}
