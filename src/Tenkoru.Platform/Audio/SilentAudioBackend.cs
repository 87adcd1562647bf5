namespace Tenkoru.Platform;

/// <summary>
/// Plays nothing aloud but keeps time like a real device: a voice lasts its clip's length divided by
/// its pitch, unless it loops. Records every clip it was asked to play, for tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const float TimeTolerance = 1e-4f;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedSound> _played = new();
    private int _lastId;

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The clips that are playing now, in the order they started.</summary>
    public IEnumerable<AudioClip> PlayingClips => _voices.OrderBy(v => v.Key).Select(v => v.Value.Clip);

    public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var handle = new VoiceHandle(++_lastId);
        var speed = pitch > 0.01f ? pitch : 0.01f;
        _voices[handle.Id] = new Voice(clip, volume, clip.LengthSeconds / speed, loop);
        _played.Add(new PlayedSound(handle, clip, volume, pitch, loop));
        return handle;
    }

    public void Stop(VoiceHandle voice) => _voices.Remove(voice.Id);

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var playing))
            playing.Volume = volume;
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    /// <summary>The volume a voice plays at now; 0 once it has stopped.</summary>
    public float VolumeOf(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var playing) ? playing.Volume : 0f;

    public void Update(float deltaSeconds)
    {
        List<int>? ended = null;
        foreach (var (id, voice) in _voices)
        {
            if (voice.Loop)
                continue;
            voice.Remaining -= deltaSeconds;
            if (voice.Remaining <= TimeTolerance)
                (ended ??= new List<int>()).Add(id);
        }
        if (ended is not null)
            foreach (var id in ended)
                _voices.Remove(id);
    }

    private sealed class Voice(AudioClip clip, float volume, float remaining, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public float Remaining { get; set; } = remaining;
        public bool Loop { get; } = loop;
    }
}
