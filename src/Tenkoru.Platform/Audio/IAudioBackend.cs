namespace Tenkoru.Platform;

/// <summary>What actually makes the sound: the desktop's audio device, or the silent stand-in.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; volume 0..1, pitch 1 for the recorded speed; a looping clip plays until stopped.</summary>
    VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(VoiceHandle voice);
    void SetVolume(VoiceHandle voice, float volume);

    /// <summary>False once a voice has played to its end or was stopped.</summary>
    bool IsPlaying(VoiceHandle voice);

    /// <summary>Called once per frame with the frame's unscaled time.</summary>
    void Update(float deltaSeconds);
}
