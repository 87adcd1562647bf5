namespace Tenkoru.Platform;

/// <summary>One playing sound of an audio backend; <see cref="None"/> when nothing was started.</summary>
public readonly record struct VoiceHandle(int Id)
{
    public static readonly VoiceHandle None = default;

    public bool IsValid => Id != 0;
}
