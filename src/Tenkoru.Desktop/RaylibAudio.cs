/*
 * Keeps one loaded Raylib sound for each clip and plays it through aliases, which share its
 * samples but have their own volume, pitch and position. Play hands out a numbered voice, which
 * Stop and SetVolume look up again. Update has to run regularly, since it restarts loops and
 * releases voices that have ended. Dispose ends the voices, then the sounds, then the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>Plays the game's clips through Raylib's audio device. Without a device (no sound card) the game keeps its silent backend.</summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _loaded = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Kept between updates so that each one reuses the same list.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _nextId = 1;

    private sealed record Voice(Sound Sound, bool Loop);

    private RaylibAudio()
    {
    }

    /// <summary>Opens the audio device and makes the engine's audio use it; null when no device opens.</summary>
    public static RaylibAudio? TryOpen(Engine engine)
    {
        // The sound libraries print every card they look for and do not find; the game says it once, below.
        var ready = NativeOutput.WithStandardErrorMuted(() =>
        {
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
        if (!ready)
        {
            engine.LogSink.Write(LogLevel.Information, "No audio device opened; the game plays silently.");
            return null;
        }
        var audio = new RaylibAudio();
        // Reached only with a working device, so a failed opening leaves the engine's current
        // audio in place.
        engine.Services.Audio = new AudioManager(audio, engine.LooksRandom);
        return audio;
    }

    public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // A fresh alias for each call lets the same clip overlap itself: a second Play does not
        // cut off the first.
        var sound = Raylib.LoadSoundAlias(SoundFor(clip));
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        var id = _nextId++;
        _voices[id] = new Voice(sound, loop);
        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice)
    {
        // Removing the entry first makes a second Stop, or one for a voice already finished, do
        // nothing, so an alias is unloaded only once.
        if (_voices.Remove(voice.Id, out var playing))
        {
            Raylib.StopSound(playing.Sound);
            Raylib.UnloadSoundAlias(playing.Sound);
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var playing))
            Raylib.SetSoundVolume(playing.Sound, volume);
    }

    /// <summary>
    /// A voice that has run out still counts as playing until the next Update removes it; a looping
    /// one counts until it is stopped.
    /// </summary>
    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    public void Update(float deltaSeconds)
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
                continue;
            // A loop is restarted here, not by Raylib, so the gap before it repeats depends on how
            // often Update runs.
            if (voice.Loop)
                Raylib.PlaySound(voice.Sound);
            else
                _finished.Add(id);
        }
        // Stop removes entries from the dictionary, so it waits until the enumeration is over.
        foreach (var id in _finished)
            Stop(new VoiceHandle(id));
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_loaded.TryGetValue(clip, out var sound))
            return sound;
        var samples = clip.Samples;
        // Room for at least one float, even when the clip is empty.
        var data = (float*)NativeMemory.Alloc((nuint)Math.Max(samples.Length, 1), sizeof(float));
        try
        {
            samples.AsSpan().CopyTo(new Span<float>(data, samples.Length));
            // With one channel a frame is a single sample, so the array length is the frame count;
            // 32 bits tells Raylib the data is float.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            // LoadSoundFromWave has copied the samples into its own buffer by now, so this one can
            // go even though the sound lives on.
            NativeMemory.Free(data);
        }
        _loaded[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share. The keys are copied because Stop
        // changes the dictionary.
        foreach (var id in _voices.Keys.ToList())
            Stop(new VoiceHandle(id));
        foreach (var sound in _loaded.Values)
            Raylib.UnloadSound(sound);
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
