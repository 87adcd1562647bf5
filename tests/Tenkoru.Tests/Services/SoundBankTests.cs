/*
 * Examines the clips that SoundBank makes, and the way it registers them with the audio manager.
 * The first tests read the raw samples and need no engine: length, loudness, quiet edges, the seam
 * of the loops and repeatability. The last two register the bank on a headless host and judge the
 * result by what the silent backend recorded.
 */
using Tenkoru.Platform;
using Tenkoru.Scenes;
using Tenkoru.Services;

namespace Tenkoru.Tests.Services;

public class SoundBankTests
{
    [Theory]
    [InlineData("Button", 0.08f)]
    [InlineData("PositiveButton", 0.22f)]
    [InlineData("DrawSword", 0.8f)]
    [InlineData("Roll", 0.35f)]
    [InlineData("Slash", 0.25f)]
    [InlineData("FireArrow", 0.45f)]
    [InlineData("Punch", 0.22f)]
    [InlineData("Tornado", 1.4f)]
    [InlineData("Flashbomb", 0.7f)]
    [InlineData("Explosion", 1f)]
    [InlineData("Death", 1.2f)]
    [InlineData("ImpactRing", 0.3f)]
    [InlineData("ImpactBody", 0.35f)]
    [InlineData("Gong", 3f)]
    [InlineData("Coin", 0.4f)]
    [InlineData("LevelUp", 0.9f)]
    [InlineData("BGM_Menu", 12f)]
    [InlineData("BGM_Fight", 10f)]
    public void Every_clip_is_audible_within_full_scale_and_of_its_length(string name, float seconds)
    {
        var clip = SoundBank.Clips[name];

        Assert.Equal(seconds, clip.LengthSeconds, 0.001f);
        // Full scale runs from -1 to 1; a sample beyond it would be cut off and distort when
        // played.
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The root mean square over the whole clip, a measure of average loudness. The cast to
        // double keeps the squares and their sum from losing precision.
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        // Over a tenth of the clip's samples should carry sound, so a lone click would not pass for a sound.
        Assert.True(clip.Samples.Count(s => Math.Abs(s) > 0.01f) > clip.Samples.Length / 10, $"{name} is mostly silence");
    }

    [Theory]
    [InlineData("Slash")]
    [InlineData("Gong")]
    [InlineData("LevelUp")]
    public void An_effect_starts_and_ends_without_a_click(string name)
    {
        var samples = SoundBank.Clips[name].Samples;

        // The beginning may be a little off zero, but the end has to be closer to it, since
        // stopping on a larger value is heard as a click.
        Assert.InRange(samples[0], -0.05f, 0.05f);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(SfxPlayer.MenuPlaylist)]
    [InlineData(SfxPlayer.FightPlaylist)]
    public void Music_repeats_without_a_seam(string name)
    {
        var samples = SoundBank.Clips[name].Samples;
        // The largest jump between neighbouring samples is the yardstick, because looping simply
        // adds one more step, from the last sample to the first. If the largest inside is 0.08, a
        // wrap of 0.05 passes and one of 0.2 fails.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the jump from the end back to the start is larger than any step inside the loop");
    }

    [Fact]
    public void The_clips_come_out_the_same_every_time()
    {
        // Made a second time and compared sample by sample with no tolerance, so randomness
        // without a fixed seed would fail here.
        var again = SoundBank.MakeClips();

        foreach (var (name, clip) in SoundBank.Clips)
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} differs between two makings");
    }

    [Fact]
    public void Every_effect_group_is_carried_by_the_effects_bus_and_music_is_not()
    {
        var host = new HeadlessHost();
        var audio = host.Engine.Services.Audio;
        var backend = (SilentAudioBackend)audio.Backend;
        SoundBank.Register(audio);
        // Only this bus is muted, so a group that was routed elsewhere would turn up in the record
        // of plays.
        audio.MuteBus(SfxPlayer.EffectsBus);

        foreach (var group in SoundBank.EffectGroups)
            audio.PlaySound(group);
        Assert.Empty(backend.Played);

        audio.StartPlaylist(SfxPlayer.MenuPlaylist);
        // The record was empty until now, so Single finds the music, which must be heard while the
        // effects bus is still muted.
        Assert.True(backend.VolumeOf(backend.Played.Single().Voice) > 0f);
    }

    [Fact]
    public void Registering_again_leaves_the_playing_music_alone()
    {
        var host = new HeadlessHost();
        var audio = host.Engine.Services.Audio;
        var backend = (SilentAudioBackend)audio.Backend;
        // The first registration goes through the engine and the second through the audio manager;
        // the two overloads have to work on the same audio.
        SoundBank.Register(host.Engine);
        audio.StartPlaylist(SfxPlayer.FightPlaylist);

        SoundBank.Register(audio);
        audio.StartPlaylist(SfxPlayer.FightPlaylist);

        // One play in all means that registering neither stopped the music nor made the manager
        // forget which playlist was running.
        var music = Assert.Single(backend.Played);
        Assert.True(backend.IsPlaying(music.Voice));
    }
}
