namespace Tenkoru;

/// <summary>How the game was started: by a player, or with the bot, without rewarded videos, and so on.</summary>
public sealed class GameOptions
{
    public bool Autoplay { get; init; }
    public bool NoAds { get; init; }

    /// <summary>With <see cref="Autoplay"/>: how quickly the bot answers in a fight (fast, human or slow).</summary>
    public Tenkoru.Autoplay.PlayerProfile Player { get; init; } = Tenkoru.Autoplay.PlayerProfile.Fast;

    /// <summary>The folder whose content/ the game plays with instead of its own (a test's changed copy, for one).</summary>
    public string? ContentFolder { get; init; }

    /// <summary>One line shown for a few seconds at the start (that the game stopped on an error last time), or null.</summary>
    public string? StartNotice { get; init; }
}
