namespace Tenkoru.Platform;

/// <summary>
/// The game's sound: named sound groups, music playlists and buses. A sound's volume is its group's
/// volume times its bus's; a muted bus starts no new sounds and silences the ones it carries, and
/// muting everything (while an ad plays) silences all of it, music included. Unmuting everything
/// gives back exactly the mutes that were set before.
/// </summary>
public sealed class AudioManager
{
    private readonly Func<RandomSource> _random;
    private readonly Dictionary<string, SoundGroup> _groups = new();
    private readonly Dictionary<string, Playlist> _playlists = new();
    private readonly Dictionary<string, AudioBus> _buses = new();
    private readonly List<(VoiceHandle Voice, SoundGroup Group)> _sounds = new();
    // Cached so that the per-frame sweep of finished sounds allocates nothing.
    private readonly Predicate<(VoiceHandle Voice, SoundGroup Group)> _hasEnded;
    private readonly HashSet<string> _reportedMissing = new();
    private Playlist? _playlist;
    private int _trackIndex;
    private VoiceHandle _music;

    public AudioManager(IAudioBackend backend, RandomSource random)
        : this(backend, () => random)
    {
    }

    /// <summary>Draws from whatever random source the engine holds at the time a sound plays.</summary>
    internal AudioManager(IAudioBackend backend, Func<RandomSource> random)
    {
        Backend = backend;
        _random = random;
        _hasEnded = sound => !backend.IsPlaying(sound.Voice);
    }

    public IAudioBackend Backend { get; }

    public string? CurrentPlaylist => _playlist?.Name;

    /// <summary>The track of the current playlist that is playing, or null.</summary>
    public AudioClip? CurrentTrack => _playlist is { } playlist && _music.IsValid ? playlist.Tracks[_trackIndex] : null;

    public bool IsPlaylistMuted { get; private set; }
    public bool IsEverythingMuted { get; private set; }

    /// <summary>Adds a group, or replaces the one with its name.</summary>
    public void AddGroup(SoundGroup group) => _groups[group.Name] = group;

    /// <summary>Adds a playlist, or replaces the one with its name.</summary>
    public void AddPlaylist(Playlist playlist) => _playlists[playlist.Name] = playlist;

    /// <summary>The bus with this name; a bus that nothing declared yet is made at full volume.</summary>
    public AudioBus Bus(string name)
    {
        if (!_buses.TryGetValue(name, out var bus))
            _buses[name] = bus = new AudioBus(name);
        return bus;
    }

    /// <summary>Plays one variation of a group once; nothing when the group is unknown, empty or silenced.</summary>
    public VoiceHandle PlaySound(string groupName)
    {
        if (!_groups.TryGetValue(groupName, out var group))
        {
            ReportMissing("sound group", groupName);
            return VoiceHandle.None;
        }
        var volume = VolumeOf(group);
        if (group.Variations.Count == 0 || volume <= 0f)
            return VoiceHandle.None;
        var random = _random();
        // Drawing only when there is a choice keeps the game's random sequence independent of single-clip sounds.
        var clip = group.Variations.Count == 1 ? group.Variations[0] : group.Variations[random.Range(0, group.Variations.Count)];
        var pitch = random.Range(group.MinPitch, group.MaxPitch);
        var voice = Backend.Play(clip, volume, pitch, loop: false);
        _sounds.Add((voice, group));
        return voice;
    }

    /// <summary>Starts a playlist from its first track; the playlist that is already playing keeps playing.</summary>
    public void StartPlaylist(string name)
    {
        if (!_playlists.TryGetValue(name, out var playlist))
        {
            ReportMissing("playlist", name);
            return;
        }
        if (_playlist == playlist)
            return;
        StopPlaylist();
        _playlist = playlist;
        _trackIndex = 0;
        PlayTrack();
    }

    public void StopPlaylist()
    {
        if (_music.IsValid)
            Backend.Stop(_music);
        _music = VoiceHandle.None;
        _playlist = null;
    }

    public void MutePlaylist() => ChangeMix(() => IsPlaylistMuted = true);
    public void UnmutePlaylist() => ChangeMix(() => IsPlaylistMuted = false);
    public void MuteBus(string name) => ChangeMix(() => Bus(name).IsMuted = true);
    public void UnmuteBus(string name) => ChangeMix(() => Bus(name).IsMuted = false);
    public void SetBusVolume(string name, float volume) => ChangeMix(() => Bus(name).Volume = Math.Clamp(volume, 0f, 1f));
    public void MuteEverything() => ChangeMix(() => IsEverythingMuted = true);
    public void UnmuteEverything() => ChangeMix(() => IsEverythingMuted = false);

    /// <summary>Advances the backend and moves the playlist on when a track has ended; runs once per frame on unscaled time.</summary>
    internal void Update(float deltaSeconds)
    {
        Backend.Update(deltaSeconds);
        _sounds.RemoveAll(_hasEnded);
        if (_playlist is { } playlist && _music.IsValid && !Backend.IsPlaying(_music))
        {
            _trackIndex++;
            if (_trackIndex < playlist.Tracks.Count || playlist.Loop)
            {
                _trackIndex %= playlist.Tracks.Count;
                PlayTrack();
            }
            else
            {
                _music = VoiceHandle.None;
                _playlist = null;
            }
        }
    }

    private void PlayTrack()
    {
        var playlist = _playlist!;
        if (playlist.Tracks.Count == 0)
        {
            _music = VoiceHandle.None;
            return;
        }
        // A looping playlist of one track loops in the backend, without a gap between plays.
        var loopInBackend = playlist.Loop && playlist.Tracks.Count == 1;
        _music = Backend.Play(playlist.Tracks[_trackIndex], MusicVolume(), 1f, loopInBackend);
    }

    private void ChangeMix(Action change)
    {
        change();
        foreach (var (voice, group) in _sounds)
            Backend.SetVolume(voice, VolumeOf(group));
        if (_music.IsValid)
            Backend.SetVolume(_music, MusicVolume());
    }

    private float VolumeOf(SoundGroup group) => group.Volume * BusVolume(group.Bus);

    // Muted music keeps playing silently, so unmuting brings it back where it would be.
    private float MusicVolume() => _playlist is { } playlist && !IsPlaylistMuted ? playlist.Volume * BusVolume(playlist.Bus) : 0f;

    private float BusVolume(string? name)
    {
        if (IsEverythingMuted)
            return 0f;
        if (string.IsNullOrEmpty(name))
            return 1f;
        var bus = Bus(name);
        return bus.IsMuted ? 0f : bus.Volume;
    }

    private void ReportMissing(string kind, string name)
    {
        if (_reportedMissing.Add(kind + ":" + name))
            Log.Error($"There is no {kind} named '{name}'.");
    }
}
