namespace Tenkoru.Platform;

/// <summary>A clip that the silent backend was asked to play, with the settings it started with.</summary>
public sealed record PlayedSound(VoiceHandle Voice, AudioClip Clip, float Volume, float Pitch, bool Loop);
