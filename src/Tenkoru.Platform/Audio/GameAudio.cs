/*
 * Forwards static calls to the audio manager of the current engine and keeps no state of its own,
 * so volumes, mutes and the current playlist all live in that manager.
 */
namespace Tenkoru.Platform;

/// <summary>The running engine's <see cref="AudioManager"/>, for game code.</summary>
public static class GameAudio
{
    /// <summary>
    /// Looked up at each use, not stored, so a call reaches the engine that Require returns at that
    /// moment.
    /// </summary>
    private static AudioManager Manager => Engine.Require().Services.Audio;

    public static string? CurrentPlaylist => Manager.CurrentPlaylist;

    public static VoiceHandle PlaySound(string groupName) => Manager.PlaySound(groupName);
    public static void StartPlaylist(string name) => Manager.StartPlaylist(name);
    public static void StopPlaylist() => Manager.StopPlaylist();
    public static void MutePlaylist() => Manager.MutePlaylist();
    public static void UnmutePlaylist() => Manager.UnmutePlaylist();
    public static void MuteBus(string name) => Manager.MuteBus(name);
    public static void UnmuteBus(string name) => Manager.UnmuteBus(name);
    public static void MuteEverything() => Manager.MuteEverything();
    public static void UnmuteEverything() => Manager.UnmuteEverything();
}
