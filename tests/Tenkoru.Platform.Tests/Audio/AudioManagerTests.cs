/*
 * Plays sounds and playlists on a headless engine and checks them through the silent backend,
 * which keeps a record of plays and the current volume of a voice. Each test first calls Start for
 * a new engine with the same two sound groups and two playlists, then acts either on the manager
 * or through the static GameAudio, which reach the same state. Time passes only when the host runs
 * frames, and thirty frames make one second, so track changes can be checked to the exact frame.
 */
namespace Tenkoru.Platform.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// At 100 samples a second the array length sets the duration: 5 seconds gives 500 samples, and
    /// the sound lasts 150 frames.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The volumes differ on purpose: a reading of 0.8, 1, 0.6 or 0.5 tells which group or playlist
    /// a voice belongs to. Gong sets no volume and plays at 1.
    /// </summary>
    private static (HeadlessHost Host, AudioManager Audio, SilentAudioBackend Backend) Start(int seed = 1)
    {
        var host = new HeadlessHost(seed);
        var audio = host.Engine.Services.Audio;
        audio.AddGroup(new SoundGroup { Name = "Slash", Variations = [Clip("slash", 5f)], Volume = 0.8f, Bus = "SFX" });
        audio.AddGroup(new SoundGroup { Name = "Gong", Variations = [Clip("gong", 5f)], Bus = "Speech" });
        audio.AddPlaylist(new Playlist { Name = "BGM_Menu", Tracks = [Clip("menu", 1f), Clip("menu2", 2f)], Volume = 0.6f, Bus = "Music" });
        audio.AddPlaylist(new Playlist { Name = "BGM_Fight", Tracks = [Clip("fight", 1f)], Volume = 0.5f, Bus = "Music" });
        return (host, audio, Assert.IsType<SilentAudioBackend>(audio.Backend));
    }

    private static string Playing(SilentAudioBackend backend) => string.Join(",", backend.PlayingClips);

    [Fact]
    public void ASoundPicksItsVariationsAtRandomWithinItsPitchRangeRepeatablyForASeed()
    {
        // Builds a whole new engine per call, so two calls with one seed share nothing but that
        // seed and must give equal lists.
        List<(string, float)> PlayMany(int seed)
        {
            var (_, audio, backend) = Start(seed);
            audio.AddGroup(new SoundGroup { Name = "Roll", Variations = [Clip("a", 0.1f), Clip("b", 0.1f), Clip("c", 0.1f)], MinPitch = 0.9f, MaxPitch = 1.1f });
            for (var i = 0; i < 60; i++)
                audio.PlaySound("Roll");
            return backend.Played.Select(p => (p.Clip.Name, p.Pitch)).ToList();
        }

        var played = PlayMany(7);

        Assert.Equal(["a", "b", "c"], played.Select(p => p.Item1).Distinct().Order());
        Assert.All(played, p => Assert.InRange(p.Item2, 0.9f, 1.1f));
        Assert.True(played.Select(p => p.Item2).Distinct().Count() > 10);
        Assert.Equal(played, PlayMany(7));
    }

    [Fact]
    public void MutingABusSilencesItsGroupsAndNothingElse()
    {
        var (host, audio, backend) = Start();
        audio.StartPlaylist("BGM_Fight");
        var slash = audio.PlaySound("Slash");
        // The playlist was started before the sound, so the first recorded play is the music.
        var music = backend.Played[0].Voice;

        GameAudio.MuteBus("SFX");

        Assert.Equal((0f, 0.5f), (backend.VolumeOf(slash), backend.VolumeOf(music)));
        // A muted bus refuses new sounds outright: the handle is invalid and the backend records
        // no play, which is why the list below holds one slash only.
        Assert.False(GameAudio.PlaySound("Slash").IsValid);
        Assert.Equal(1f, backend.VolumeOf(GameAudio.PlaySound("Gong")));
        Assert.Equal(["fight", "slash", "gong"], backend.Played.Select(p => p.Clip.Name));

        // One second of a five-second clip, so the muted voice is still running and can get its
        // volume back.
        host.RunFrames(30);
        GameAudio.UnmuteBus("SFX");

        Assert.Equal(0.8f, backend.VolumeOf(slash));
        Assert.Equal(0.8f, backend.VolumeOf(GameAudio.PlaySound("Slash")));
    }

    [Fact]
    public void MutingEverythingSilencesAllAndUnmutingGivesBackTheEarlierMutes()
    {
        var (_, audio, backend) = Start();
        audio.StartPlaylist("BGM_Menu");
        var slash = audio.PlaySound("Slash");
        var gong = audio.PlaySound("Gong");
        var music = backend.Played[0].Voice;
        audio.MuteBus("Speech");

        GameAudio.MuteEverything();

        Assert.Equal([0f, 0f, 0f], new[] { slash, gong, music }.Select(backend.VolumeOf));
        Assert.False(audio.PlaySound("Slash").IsValid);

        GameAudio.UnmuteEverything();

        // Gong stays at 0 because its own bus was muted before; lifting the overall mute leaves
        // that one in place.
        Assert.Equal([0.8f, 0f, 0.6f], new[] { slash, gong, music }.Select(backend.VolumeOf));
        Assert.True(audio.Bus("Speech").IsMuted);
        Assert.Equal(3, backend.Played.Count);
    }

    /// <summary>
    /// The bus volume is held between 0 and 1 before it is multiplied: 0.8 with a bus at 3 stays
    /// 0.8, and a bus at -1 gives 0. The change reaches a voice that is already playing, and at 0 a
    /// new sound is refused as if the bus were muted.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    [InlineData(0.8f, 3f, 0.8f)]
    [InlineData(0.8f, -1f, 0f)]
    public void ASoundPlaysAtItsGroupVolumeTimesItsBusVolume(float groupVolume, float busVolume, float expected)
    {
        var (_, audio, backend) = Start();
        audio.AddGroup(new SoundGroup { Name = "Punch", Variations = [Clip("punch", 5f)], Volume = groupVolume, Bus = "SFX" });
        var playing = audio.PlaySound("Punch");

        audio.SetBusVolume("SFX", busVolume);

        Assert.Equal(expected, backend.VolumeOf(playing), 5);
        Assert.Equal(expected > 0f, audio.PlaySound("Punch").IsValid);
    }

    /// <summary>
    /// The one-second track ends on frame 30 and the two-second one 60 frames later, so each change
    /// is checked one frame before and on the frame itself. Without looping, the third reading is
    /// empty, which leaves the trailing comma in the expected text.
    /// </summary>
    [Theory]
    [InlineData(true, "menu,menu2,menu")]
    [InlineData(false, "menu,menu2,")]
    public void APlaylistPlaysItsTracksInOrderAndStartsOverWhenItLoops(bool loop, string expected)
    {
        var (host, audio, backend) = Start();
        // Adding a playlist under a name already in use replaces the one Start added.
        audio.AddPlaylist(new Playlist { Name = "BGM_Menu", Tracks = [Clip("menu", 1f), Clip("menu2", 2f)], Loop = loop });
        var heard = new List<string>();

        GameAudio.StartPlaylist("BGM_Menu");
        heard.Add(Playing(backend));
        host.RunFrames(29);
        Assert.Equal("menu", Playing(backend));
        host.RunFrame();
        heard.Add(Playing(backend));
        host.RunFrames(59);
        Assert.Equal("menu2", Playing(backend));
        host.RunFrame();
        heard.Add(Playing(backend));

        Assert.Equal(expected, string.Join(",", heard));
        Assert.Equal(loop ? "BGM_Menu" : null, GameAudio.CurrentPlaylist);
    }

    [Fact]
    public void MusicGoesOnWhileTheGameIsPausedAndALoopingSingleTrackNeverEnds()
    {
        var (host, audio, backend) = Start();
        host.Engine.Time.TimeScale = 0f;
        audio.StartPlaylist("BGM_Menu");

        host.RunFrames(30);
        Assert.Equal("menu2", Playing(backend));

        audio.StartPlaylist("BGM_Fight");
        // Ten times the length of the track, yet the record below shows a single play of it: a
        // lone looping track repeats within one voice instead of being started again.
        host.RunFrames(300);

        Assert.Equal("fight", Playing(backend));
        Assert.Equal(["menu", "menu2", "fight"], backend.Played.Select(p => p.Clip.Name));
    }

    [Fact]
    public void StartingTheSamePlaylistKeepsItGoingAndAnotherReplacesIt()
    {
        var (host, audio, backend) = Start();
        audio.StartPlaylist("BGM_Menu");
        host.RunFrames(10);

        audio.StartPlaylist("BGM_Menu");
        // A second play in the record would mean the track had been restarted.
        Assert.Single(backend.Played);

        audio.StartPlaylist("BGM_Fight");
        Assert.Equal(("fight", "BGM_Fight", "fight"), (Playing(backend), audio.CurrentPlaylist, audio.CurrentTrack?.Name));

        audio.StopPlaylist();
        host.RunFrames(60);
        Assert.Equal(("", null, null), (Playing(backend), audio.CurrentPlaylist, audio.CurrentTrack?.Name));
    }

    [Fact]
    public void AMutedPlaylistPlaysOnSilentlyAndComesBackWhereItIs()
    {
        var (host, audio, backend) = Start();
        audio.StartPlaylist("BGM_Menu");
        var slash = audio.PlaySound("Slash");

        GameAudio.MutePlaylist();
        host.RunFrames(30);

        // Unlike a sound on a muted bus, the next track of a muted playlist does start, at volume
        // 0, so the music keeps its place and unmuting only has to raise the volume.
        var second = backend.Played.Single(p => p.Clip.Name == "menu2");
        Assert.Equal(0f, second.Volume);
        Assert.Equal(0.8f, backend.VolumeOf(slash));
        Assert.True(audio.PlaySound("Slash").IsValid);

        GameAudio.UnmutePlaylist();

        Assert.Equal(0.6f, backend.VolumeOf(second.Voice));
    }

    [Fact]
    public void UnknownNamesPlayNothingAndAreReportedOnce()
    {
        var (host, audio, backend) = Start();

        // The same wrong name is used twice, but the log below holds one error for it.
        audio.PlaySound("Slsah");
        audio.PlaySound("Slsah");
        audio.StartPlaylist("BGM_Boss");

        Assert.Empty(backend.Played);
        Assert.Null(audio.CurrentPlaylist);
        Assert.Equal(
            [(LogLevel.Error, "There is no sound group named 'Slsah'."), (LogLevel.Error, "There is no playlist named 'BGM_Boss'.")],
            host.Log.Entries.Select(e => (e.Level, e.Message)));
    }
}
