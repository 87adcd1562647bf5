using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// How the game was started: by a player or with the bot, without rewarded videos, and so on. The game keeps the
/// options it was started with per engine (<see cref="Current"/>); the video controller, the settings, the level's
/// context and the HUD read them there.
/// </summary>
public sealed class GameOptions
{
    private static readonly EngineSlot<GameOptions> Started = new(() => new GameOptions());

    /// <summary>The options the current engine's game was started with (all off when it was started without any).</summary>
    public static GameOptions Current { get => Started.Value; private set => Started.Value = value; }

    public bool Autoplay { get; init; }
    public bool NoAds { get; init; }

    /// <summary>The folder whose content/ the game plays with instead of its own (a test's changed copy, for one).</summary>
    public string? ContentFolder { get; init; }

    /// <summary>One line shown for a few seconds at the start (that the game stopped on an error last time), or null.</summary>
    public string? StartNotice { get; init; }

    /// <summary>Makes <paramref name="options"/> the options of the current engine's game.</summary>
    public static void Use(GameOptions options) => Current = options;
}
