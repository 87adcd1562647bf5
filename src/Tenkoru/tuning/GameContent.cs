using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Screens;

namespace Tenkoru.Tuning;

/// <summary>
/// Everything designers write for one game: the levels' stage scripts, the rules of the trials and the survival fight, the perk, gear and talent catalogues, the
/// enemy kinds' tuning, the samurai's tuning and the texts. It is read and checked whole when the game starts, so a broken file
/// stops the game before anything is played; each engine plays with the content it was started with.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> Shipped = new(() => Load(AppContext.BaseDirectory));
    private static readonly EngineSlot<GameContent?> Started = new();

    /// <summary>The running game's content: the content it was started with, or the game's own files.</summary>
    public static GameContent Current => Started.Value ?? Shipped.Value;

    /// <summary>The content in the game's own folder, read once for the whole program.</summary>
    public static GameContent Own => Shipped.Value;

    public required IReadOnlyDictionary<string, Stage[]> Levels { get; init; }
    public required PerkCatalog Perks { get; init; }
    public required GearCatalog Gear { get; init; }
    public required TalentCatalog Talents { get; init; }
    public required EnemyTuning Enemies { get; init; }
    public required SamuraiTuning Samurai { get; init; }
    public required GameTexts Texts { get; init; }
    public required PostGameRules PostGame { get; init; }

    /// <summary>Reads and checks every content file under <paramref name="gameFolder"/>; the first problem is a <see cref="ContentError"/>.</summary>
    public static GameContent Load(string gameFolder) => new()
    {
        Levels = new[] { TenkoruGame.Level1, TenkoruGame.Level2, TenkoruGame.Level3 }.ToDictionary(level => level, level => StageScript.Load(level, gameFolder)),
        Perks = ContentReader.Load<PerkCatalog>(gameFolder),
        Gear = ContentReader.Load<GearCatalog>(gameFolder),
        Talents = ContentReader.Load<TalentCatalog>(gameFolder),
        Enemies = ContentReader.Load<EnemyTuning>(gameFolder),
        Samurai = ContentReader.Load<SamuraiTuning>(gameFolder),
        Texts = ContentReader.Load<GameTexts>(gameFolder),
        PostGame = ContentReader.Load<PostGameRules>(gameFolder),
    };

    /// <summary>Makes <paramref name="content"/> the content of the current engine's game.</summary>
    public static void Use(GameContent content) => Started.Value = content;

    /// <summary>The stages of the level scene named <paramref name="levelName"/>.</summary>
    public Stage[] Stages(string levelName) =>
        Levels.TryGetValue(levelName, out var stages) ? stages : throw new ArgumentException($"There is no level \"{levelName}\".", nameof(levelName));
}
