using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The game's one entry point to sound: effects by name, the menu and fight music, and the mute around
/// rewarded videos. Every operation takes effect at once on the running engine's audio manager.
/// </summary>
public static class SfxPlayer
{
    public const string MenuPlaylist = "BGM_Menu";
    public const string FightPlaylist = "BGM_Fight";
    public const string EffectsBus = "SFX";

    /// <summary>Extra groups of this game beyond the effects list: the coin chime and the level-up arpeggio.</summary>
    public const string CoinGroup = "Coin";
    public const string LevelUpGroup = "LevelUp";

    public enum SoundEffects
    {
        Button = 0,
        PositivButton = 1,
        DrawSword = 2,
        Roll = 3,
        Slash = 4,
        FireArrow = 5,
        Punch = 6,
        Tornado = 7,
        Flashbomb = 8,
        Explosion = 9,
        Death = 10,
        ImpactRing = 11,
        ImpactBody = 12,
        Gong = 13,
    }

    /// <summary>The sound group an effect plays, or null for a value outside the list.</summary>
    public static string? GroupOf(SoundEffects soundEffect) => SoundBank.GroupOf(soundEffect);

    public static void PlaySound(SoundEffects soundEffect)
    {
        if (GroupOf(soundEffect) is { } group)
            Audio().PlaySound(group);
    }

    public static void PlayCoinSound() => Audio().PlaySound(CoinGroup);

    public static void PlayLevelUpSound() => Audio().PlaySound(LevelUpGroup);

    public static void PlayMenuBgm() => Audio().StartPlaylist(MenuPlaylist);

    public static void PlayFightBgm() => Audio().StartPlaylist(FightPlaylist);

    /// <summary>Stops the music, so that none carries from one scene into the next.</summary>
    public static void StopMusic() => Audio().StopPlaylist();

    /// <summary>The settings' switches: music and effects on or off, apart from the mute around videos.</summary>
    public static void SetMusicOn(bool on) => Audio().SetBusVolume(SoundBank.MusicBus, on ? 1f : 0f);

    public static void SetSoundOn(bool on) => Audio().SetBusVolume(EffectsBus, on ? 1f : 0f);

    public static void MuteForAdvertisement()
    {
        var audio = Audio();
        audio.MutePlaylist();
        audio.MuteBus(EffectsBus);
    }

    public static void TurnOnSound()
    {
        var audio = Audio();
        audio.UnmutePlaylist();
        audio.UnmuteBus(EffectsBus);
    }

    // The sounds are made in code, so whichever scene plays first finds them in place.
    private static AudioManager Audio()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running, so there is no sound to play.");
        var audio = engine.Services.Audio;
        SoundBank.Register(audio);
        return audio;
    }
}
