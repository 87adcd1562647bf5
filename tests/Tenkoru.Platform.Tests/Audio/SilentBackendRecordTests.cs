/*
 * Checks that the silent backend's list of plays stays within its limit by dropping the oldest
 * entries.
 */
namespace Tenkoru.Platform.Tests;

public sealed class SilentBackendRecordTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(SilentAudioBackend.RecordLimit)]
    [InlineData(SilentAudioBackend.RecordLimit * 2 + 7)]
    public void The_record_of_plays_keeps_the_latest_ones_oldest_first_and_no_more_than_its_limit(int plays)
    {
        var backend = new SilentAudioBackend();
        var clip = new AudioClip("slash", new float[441], 44100);
        // The pitch serves as a serial number: play i has pitch 1 + i, so with twice the limit
        // plus 7 plays, the first one kept must be number limit + 7.
        for (var i = 0; i < plays; i++)
            backend.Play(clip, volume: 1f, pitch: 1f + i, loop: false);

        var kept = Math.Min(plays, SilentAudioBackend.RecordLimit);
        Assert.Equal(kept, backend.Played.Count);
        Assert.Equal(Enumerable.Range(plays - kept, kept).Select(i => 1f + i), backend.Played.Select(p => p.Pitch));
        Assert.Equal(1f + plays - 1, backend.Played[kept - 1].Pitch);
    }
}
