using System.Runtime.InteropServices;

namespace Tenkoru.Platform;

/// <summary>
/// Plays nothing aloud but keeps time like a real device: a voice lasts its clip's length divided by
/// its pitch, unless it loops. Records the clips it was asked to play, for tests: the latest
/// <see cref="RecordLimit"/> of them, so that a long run does not fill memory with its history.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps.</summary>
    public const int RecordLimit = 1024;

    private const float TimeTolerance = 1e-4f;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly PlayRecord _played = new(RecordLimit);
    private readonly List<int> _ended = new();
    private int _lastId;

    /// <summary>The latest plays, oldest first.</summary>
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
        ref var playing = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice.Id);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref playing))
            playing.Volume = volume;
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    /// <summary>The volume a voice plays at now; 0 once it has stopped.</summary>
    public float VolumeOf(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var playing) ? playing.Volume : 0f;

    public void Update(float deltaSeconds)
    {
        foreach (var id in _voices.Keys)
        {
            ref var voice = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            if (voice.Loop)
                continue;
            voice.Remaining -= deltaSeconds;
            if (voice.Remaining <= TimeTolerance)
                _ended.Add(id);
        }
        foreach (var id in _ended)
            _voices.Remove(id);
        _ended.Clear();
    }

    private struct Voice(AudioClip clip, float volume, float remaining, bool loop)
    {
        public AudioClip Clip = clip;
        public float Volume = volume;
        public float Remaining = remaining;
        public bool Loop = loop;
    }

    /// <summary>A list that keeps its latest entries only: once full, each new one takes the place of the oldest.</summary>
    private sealed class PlayRecord(int limit) : IReadOnlyList<PlayedSound>
    {
        private readonly List<PlayedSound> _entries = new();
        private int _oldest;

        public int Count => _entries.Count;

        public PlayedSound this[int index] => index >= 0 && index < _entries.Count
            ? _entries[(_oldest + index) % _entries.Count]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The record holds {_entries.Count} plays.");

        public void Add(PlayedSound played)
        {
            // Room for the whole record at the first play, so that a long run does not keep growing it.
            if (_entries.Capacity < limit)
                _entries.Capacity = limit;
            if (_entries.Count < limit)
            {
                _entries.Add(played);
                return;
            }
            _entries[_oldest] = played;
            _oldest = (_oldest + 1) % limit;
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (var i = 0; i < _entries.Count; i++)
                yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
