/*
 * Turns a table of named recipes into audio clips and hands them to an audio manager as effect
 * groups and looping playlists. SfxPlayer calls Register before its audio operations; the first
 * call for a manager reads Clips, which runs all the recipes, and later managers share the same
 * clips. GroupOf reads an array filled from the same table, so it needs neither clips nor a
 * registered manager. Static fields initialise in textual order, so the table must stay above that
 * array. A row's name keys its clip and names its group or playlist, so it must be unique.
 */
using System.Runtime.CompilerServices;
using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The game's sound content, in one table: every effect group and the two music playlists with their buses, and
/// the clips made in code by <see cref="SoundSynthesis"/> the first time they are needed (the same samples on
/// every run). Registering into an audio manager that already has them does nothing, so every scene can ask.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// SfxPlayer.SetMusicOn sets the volume of the bus with this name, so the playlists must be
    /// registered on it for the switch to reach them.
    /// </summary>
    public const string MusicBus = "Music";

    /// <summary>
    /// Applies to a row that gives no volume of its own; Button overrides it with 0.6.
    /// </summary>
    private const float EffectVolume = 0.8f;
    private const float MusicVolume = 0.5f;

    /// <summary>Every sound of the game, once: the group or playlist that plays it, the effect that names it, how it is made and how loud.</summary>
    private static readonly Sound[] Sounds =
    [
        new("Button", SfxPlayer.SoundEffects.Button, Button, Volume: 0.6f),
        new("PositiveButton", SfxPlayer.SoundEffects.PositivButton, PositiveButton),
        new("DrawSword", SfxPlayer.SoundEffects.DrawSword, DrawSword),
        new("Roll", SfxPlayer.SoundEffects.Roll, Roll),
        new("Slash", SfxPlayer.SoundEffects.Slash, Slash),
        new("FireArrow", SfxPlayer.SoundEffects.FireArrow, FireArrow),
        new("Punch", SfxPlayer.SoundEffects.Punch, Punch),
        new("Tornado", SfxPlayer.SoundEffects.Tornado, Tornado),
        new("Flashbomb", SfxPlayer.SoundEffects.Flashbomb, Flashbomb),
        new("Explosion", SfxPlayer.SoundEffects.Explosion, Explosion),
        new("Death", SfxPlayer.SoundEffects.Death, Death),
        new("ImpactRing", SfxPlayer.SoundEffects.ImpactRing, ImpactRing),
        new("ImpactBody", SfxPlayer.SoundEffects.ImpactBody, ImpactBody),
        new("Gong", SfxPlayer.SoundEffects.Gong, Gong),
        new(SfxPlayer.CoinGroup, null, Coin),
        new(SfxPlayer.LevelUpGroup, null, LevelUp),
        new(SfxPlayer.MenuPlaylist, null, MenuMusic, Volume: MusicVolume, IsMusic: true),
        new(SfxPlayer.FightPlaylist, null, FightMusic, Volume: MusicVolume, IsMusic: true),
    ];

    // The group of every effect by its value, looked up on every hit; a value outside the list has none.
    private static readonly string?[] GroupByEffect = GroupsByEffect();

    /// <summary>
    /// Holds its keys weakly, so remembering a manager does not keep it alive after its engine is
    /// gone. Only the presence of a key matters; the stored value is never read.
    /// </summary>
    private static readonly ConditionalWeakTable<AudioManager, object> Registered = new();
    /// <summary>
    /// The first read synthesises the clips of the whole table, not just the one asked for; Lazy
    /// makes other threads wait for that one run instead of starting their own.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Made = new(MakeClips);

    /// <summary>The clip of every group and playlist, by its name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => Made.Value;

    /// <summary>The names of the effect groups, the ones <see cref="SfxPlayer"/> plays plus the coin and level-up sounds.</summary>
    public static IEnumerable<string> EffectGroups => Sounds.Where(sound => !sound.IsMusic).Select(sound => sound.Name);

    /// <summary>The sound group an effect plays, or null for a value outside the list.</summary>
    public static string? GroupOf(SfxPlayer.SoundEffects effect)
    {
        // An enum can hold any int through a cast, so both ends are checked: with values 0 to 13
        // the array has 14 entries, and 14 or -1 gives null, which SfxPlayer.PlaySound treats as
        // nothing to play.
        var index = (int)effect;
        return index >= 0 && index < GroupByEffect.Length ? GroupByEffect[index] : null;
    }

    public static void Register(Engine engine) => Register(engine.Services.Audio);

    public static void Register(AudioManager audio)
    {
        // Marks the manager and tests for an earlier visit in one step. SfxPlayer comes through
        // here on each operation, so the repeat case has to stay this cheap, and without it groups
        // would be added again for each sound.
        if (!Registered.TryAdd(audio, Made))
            return;
        foreach (var sound in Sounds.Where(sound => !sound.IsMusic))
        {
            // The bus is the one SfxPlayer mutes around videos and switches with SetSoundOn; the
            // group keeps its own volume apart from the bus volume.
            var group = new SoundGroup { Name = sound.Name, Volume = sound.Volume, Bus = SfxPlayer.EffectsBus };
            group.Variations.Add(Clips[sound.Name]);
            audio.AddGroup(group);
        }
        foreach (var sound in Sounds.Where(sound => sound.IsMusic))
        {
            var playlist = new Playlist { Name = sound.Name, Loop = true, Volume = sound.Volume, Bus = MusicBus };
            playlist.Tracks.Add(Clips[sound.Name]);
            audio.AddPlaylist(playlist);
        }
    }

    /// <summary>Makes every clip afresh; the game asks once and keeps them.</summary>
    internal static IReadOnlyDictionary<string, AudioClip> MakeClips() =>
        Sounds.ToDictionary(sound => sound.Name, sound => new AudioClip(sound.Name, sound.Make(), SoundSynthesis.SampleRate));

    /// <summary>
    /// Builds the lookup from the table, sized by the highest effect value plus one (13 + 1 = 14).
    /// An effect with no row stays null, rows without an effect are passed over, and if two rows
    /// named the same effect the later one would win.
    /// </summary>
    private static string?[] GroupsByEffect()
    {
        var groups = new string?[Enum.GetValues<SfxPlayer.SoundEffects>().Max(effect => (int)effect) + 1];
        foreach (var sound in Sounds)
            if (sound.Effect is { } effect)
                groups[(int)effect] = sound.Name;
        return groups;
    }

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz: twelve steps double the frequency, so 81 gives 880
    /// Hz, 57 gives 220 Hz and 45 gives 110 Hz.
    /// </summary>
    private static float Pitch(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Like the other recipes, it layers sounds into a fresh SoundSynthesis, so repeated calls
    /// share no state. The number after the length is different in each recipe, from 1 to 18.
    /// </summary>
    private static float[] Button()
    {
        var s = new SoundSynthesis(0.08f, 1);
        s.Tone(0f, 0.08f, 1320f, 0.6f, 0.025f, 990f, 0.05f);
        s.Tone(0f, 0.08f, 660f, 0.3f, 0.03f);
        return s.Finish(0.5f);
    }

    /// <summary>
    /// The second tone enters at 0.07 s, before the first ends at 0.12 s, and is a fifth higher
    /// (1175 / 784 is about 1.5); it ends at 0.22 s, the full length.
    /// </summary>
    private static float[] PositiveButton()
    {
        var s = new SoundSynthesis(0.22f, 2);
        s.Tone(0f, 0.12f, 784f, 0.5f, 0.06f);
        s.Tone(0.07f, 0.15f, 1175f, 0.5f, 0.07f);
        return s.Finish(0.55f);
    }

    private static float[] DrawSword()
    {
        var s = new SoundSynthesis(0.8f, 3);
        s.Noise(0f, 0.18f, 0.6f, 1800f, 3400f, 0.1f, 0.05f, 0.7f);
        (float Frequency, float Amplitude, float Decay)[] ring = { (1870f, 0.5f, 0.35f), (2870f, 0.35f, 0.28f), (4410f, 0.25f, 0.2f), (5990f, 0.15f, 0.15f) };
        // The ring starts at 0.12 s, under the tail of the noise that runs to 0.18 s, and 0.12 +
        // 0.68 fills the 0.8 s exactly.
        foreach (var (frequency, amplitude, decay) in ring)
            s.Tone(0.12f, 0.68f, frequency, amplitude, decay);
        return s.Finish(0.6f);
    }

    private static float[] Roll()
    {
        var s = new SoundSynthesis(0.35f, 4);
        s.Noise(0f, 0.35f, 1f, 300f, 900f, 0.12f, 0.1f, 0.5f);
        return s.Finish(0.5f);
    }

    private static float[] Slash()
    {
        var s = new SoundSynthesis(0.25f, 5);
        s.Noise(0f, 0.25f, 1f, 3400f, 700f, 0.015f, 0.07f, 0.85f);
        return s.Finish(0.65f);
    }

    private static float[] FireArrow()
    {
        var s = new SoundSynthesis(0.45f, 6);
        s.Pluck(0f, 0.45f, 196f, 0.8f, 0.8f);
        s.Noise(0.02f, 0.3f, 0.5f, 2500f, 1200f, 0.03f, 0.08f, 0.6f);
        return s.Finish(0.55f);
    }

    private static float[] Punch()
    {
        var s = new SoundSynthesis(0.22f, 7);
        s.Tone(0f, 0.22f, 140f, 1f, 0.07f, 55f, 0.08f);
        s.Noise(0f, 0.04f, 0.5f, 1500f, 500f, 0.001f, 0.01f, 0.3f);
        return s.Finish(0.75f);
    }

    private static float[] Tornado()
    {
        var s = new SoundSynthesis(1.4f, 8);
        s.Noise(0f, 1.4f, 1f, 400f, 1400f, 0.35f, 0.8f, 0.85f, 3.5f);
        s.Noise(0f, 1.4f, 0.5f, 200f, 300f, 0.3f, 0.9f, 0.5f);
        return s.Finish(0.6f);
    }

    private static float[] Flashbomb()
    {
        var s = new SoundSynthesis(0.7f, 9);
        s.Tone(0f, 0.1f, 900f, 0.6f, 0.03f, 300f, 0.05f);
        s.Noise(0.02f, 0.68f, 0.8f, 3400f, 2000f, 0.01f, 0.25f, 0.3f);
        s.Tone(0.02f, 0.6f, 2400f, 0.15f, 0.3f);
        return s.Finish(0.55f);
    }

    private static float[] Explosion()
    {
        var s = new SoundSynthesis(1f, 10);
        s.Tone(0f, 1f, 80f, 1f, 0.25f, 35f, 0.3f);
        s.Noise(0f, 1f, 1.2f, 1200f, 150f, 0.005f, 0.3f, 0.4f);
        return s.Finish(0.8f);
    }

    private static float[] Death()
    {
        var s = new SoundSynthesis(1.2f, 11);
        s.Tone(0f, 1.2f, 220f, 0.6f, 0.5f, 110f, 1f, 0.02f);
        s.Tone(0f, 1.2f, 330f, 0.3f, 0.4f, 147f, 1f, 0.02f);
        s.Drum(0f, 0.8f, 70f);
        return s.Finish(0.6f);
    }

    private static float[] ImpactRing()
    {
        var s = new SoundSynthesis(0.3f, 12);
        s.Tone(0f, 0.3f, 160f, 1f, 0.06f, 80f, 0.06f);
        s.Tone(0f, 0.3f, 1560f, 0.25f, 0.08f);
        s.Tone(0f, 0.3f, 2380f, 0.15f, 0.06f);
        s.Noise(0f, 0.03f, 0.4f, 2000f, 1000f, 0.001f, 0.008f, 0.3f);
        return s.Finish(0.7f);
    }

    private static float[] ImpactBody()
    {
        var s = new SoundSynthesis(0.35f, 13);
        s.Tone(0f, 0.35f, 120f, 1f, 0.1f, 45f, 0.1f);
        s.Noise(0f, 0.12f, 0.8f, 800f, 200f, 0.002f, 0.04f, 0.4f);
        return s.Finish(0.8f);
    }

    private static float[] Gong()
    {
        var s = new SoundSynthesis(3f, 14);
        (float Ratio, float Amplitude, float Decay)[] partials =
            { (1f, 1f, 1.6f), (1.015f, 0.4f, 1.4f), (1.52f, 0.6f, 1.2f), (2.03f, 0.5f, 1f), (2.71f, 0.35f, 0.8f), (3.46f, 0.25f, 0.6f), (4.2f, 0.15f, 0.45f) };
        // Ratios multiply a 98 Hz base. The first two partials, 98 and 99.47 Hz, lie close enough
        // to beat about one and a half times a second, and the higher ones decay sooner, from 1.6
        // down to 0.45.
        foreach (var (ratio, amplitude, decay) in partials)
            s.Tone(0f, 3f, 98f * ratio, amplitude, decay, 0f, 0.1f, 0.01f);
        s.Drum(0f, 0.5f, 70f);
        return s.Finish(0.75f);
    }

    /// <summary>
    /// Adds one struck note to the caller's buffer. The overtones at 2.76 and 5.4 times the pitch
    /// are not whole multiples, which sounds metallic. Decays scale with the length: 0.3 s gives
    /// 0.12, 0.054 and 0.03, so a shorter note also fades faster.
    /// </summary>
    private static void Bell(SoundSynthesis s, float start, float seconds, float frequency, float amplitude)
    {
        s.Tone(start, seconds, frequency, amplitude, seconds * 0.4f);
        s.Tone(start, seconds, frequency * 2.76f, amplitude * 0.35f, seconds * 0.18f);
        s.Tone(start, seconds, frequency * 5.4f, amplitude * 0.12f, seconds * 0.1f);
    }

    private static float[] Coin()
    {
        var s = new SoundSynthesis(0.4f, 15);
        Bell(s, 0f, 0.3f, Pitch(91), 0.5f);
        Bell(s, 0.09f, 0.31f, Pitch(96), 0.5f);
        return s.Finish(0.5f);
    }

    private static float[] LevelUp()
    {
        var s = new SoundSynthesis(0.9f, 16);
        int[] rising = { 72, 74, 76, 79, 81, 84 };
        // Notes start 0.09 s apart and each is shortened by its start, so they all end at 0.9 s:
        // the last begins at 0.45 s and lasts 0.45 s.
        for (var i = 0; i < rising.Length; i++)
            Bell(s, i * 0.09f, 0.9f - i * 0.09f, Pitch(rising[i]), 0.4f);
        return s.Finish(0.6f);
    }

    private static float[] FightMusic()
    {
        // Seconds per beat at 96 beats a minute, 0.625 s; the piece is 16 beats, or 10 s.
        // Positions below are counted in beats and become seconds only when multiplied by this.
        const float Beat = 60f / 96f;
        var s = new SoundSynthesis(16 * Beat, 17, loop: true);
        (float Beat, float Strength, float Frequency)[] drums =
            { (0f, 1f, 95f), (1.5f, 0.45f, 110f), (2f, 0.8f, 95f), (3f, 0.35f, 180f), (3.5f, 0.5f, 110f) };
        for (var bar = 0; bar < 4; bar++)
        {
            // The lower-case beat is a position within the bar: in bar 2, beat 1.5 falls at (8 +
            // 1.5) × 0.625 = 5.9375 s.
            foreach (var (beat, strength, frequency) in drums)
                s.Drum((bar * 4 + beat) * Beat, strength, frequency);
            s.Pluck(bar * 4 * Beat, 4 * Beat, Pitch(45), 0.35f, 0.2f);
        }
        (int Note, float Beats)[] melody =
        {
            (76, 1f), (79, 0.5f), (81, 0.5f), (79, 1f), (76, 1f),
            (74, 1.5f), (76, 0.5f), (72, 2f),
            (69, 1f), (72, 0.5f), (74, 0.5f), (76, 1f), (79, 1f),
            (81, 1.5f), (79, 0.5f), (76, 2f),
        };
        // Running position in beats. Each melody row adds up to 4 beats and the four rows to 16,
        // so an edit must keep that sum for the tune to fill the loop.
        var at = 0f;
        foreach (var (note, beats) in melody)
        {
            // Sounding 95% of the note's length leaves a small gap, so repeated or neighbouring
            // notes stay separate; a one-beat note sounds for about 0.594 s of 0.625 s.
            s.Flute(at * Beat, beats * Beat * 0.95f, Pitch(note), 0.22f);
            at += beats;
        }
        return s.Finish(0.7f);
    }

    private static float[] MenuMusic()
    {
        // Half a beat at 80 beats a minute, 0.375 s. The 32 in the length is 4 bars of 8 steps, 12
        // s in all, and must change with the number of bars.
        const float Eighth = 60f / 80f / 2f;
        var s = new SoundSynthesis(32 * Eighth, 18, loop: true);
        int[][] bars =
        {
            new[] { 57, 64, 69, 71, 72, 71, 69, 64 },
            new[] { 53, 60, 64, 65, 69, 65, 64, 60 },
            new[] { 52, 59, 64, 65, 71, 65, 64, 59 },
            new[] { 57, 64, 69, 71, 72, 76, 72, 71 },
        };
        for (var bar = 0; bar < bars.Length; bar++)
        {
            // The bass is the bar's first note an octave lower, held for the whole bar: 57 - 12 =
            // 45, which is 110 Hz for 3 s.
            s.Pluck(bar * 8 * Eighth, 8 * Eighth, Pitch(bars[bar][0] - 12), 0.4f, 0.3f);
            // Each pluck lasts 1.6 s against a step of 0.375 s, so notes ring over the following
            // ones; the first of a bar is louder to mark the beat.
            for (var step = 0; step < 8; step++)
                s.Pluck((bar * 8 + step) * Eighth, 1.6f, Pitch(bars[bar][step]), step == 0 ? 0.5f : 0.32f, 0.55f);
        }
        return s.Finish(0.6f);
    }

    /// <summary>
    /// Make is a function rather than samples, so building the table synthesises nothing. A null
    /// Effect means the sound is reached by its name alone, and IsMusic decides between a playlist
    /// and an effect group.
    /// </summary>
    private sealed record Sound(string Name, SfxPlayer.SoundEffects? Effect, Func<float[]> Make, float Volume = EffectVolume, bool IsMusic = false);
}
