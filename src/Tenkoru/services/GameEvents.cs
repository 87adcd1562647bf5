using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The channels of the game, shared by every scene of one game: the three outcomes of a rewarded video. Each
/// engine has channels of its own, so listeners of an earlier game never hear this one's videos.
/// </summary>
public static class GameEvents
{
    private static readonly EngineSlot<YondoGameEvent> AdFinishedSlot = new(() => new("Ad finished"));
    private static readonly EngineSlot<YondoGameEvent> AdSkippedSlot = new(() => new("Ad skipped"));
    private static readonly EngineSlot<YondoGameEvent> AdFailedSlot = new(() => new("Ad failed"));

    public static YondoGameEvent AdFinished => AdFinishedSlot.Value;
    public static YondoGameEvent AdSkipped => AdSkippedSlot.Value;
    public static YondoGameEvent AdFailed => AdFailedSlot.Value;
}
