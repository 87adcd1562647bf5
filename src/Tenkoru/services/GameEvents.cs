namespace Tenkoru.Services;

/// <summary>The channels of the game, shared by every scene: the three outcomes of a rewarded video.</summary>
public static class GameEvents
{
    public static readonly YondoGameEvent AdFinished = new("Ad finished");
    public static readonly YondoGameEvent AdSkipped = new("Ad skipped");
    public static readonly YondoGameEvent AdFailed = new("Ad failed");
}
