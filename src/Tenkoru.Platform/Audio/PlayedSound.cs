namespace Tenkoru.Platform;

/// <summary>A clip that the silent backend was asked to play, with the settings it started with.</summary>
public readonly record struct PlayedSound(VoiceHandle Voice, AudioClip Clip, float Volume, float Pitch, bool Loop);
