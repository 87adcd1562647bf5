using Tenkoru.Autoplay;
using Tenkoru.Enemies;
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Services;
using Tenkoru.Tuning;

namespace Tenkoru;

/// <summary>Registers the game's scenes with an engine and starts it at scene index 0, the menu.</summary>
public static class TenkoruGame
{
    public const string Level1 = "Level1";
    public const string Level2 = "Level2";
    public const string Level3 = "Level3";

    /// <summary>The level scenes by 0-based level index: level number N is played in <c>Levels[N - 1]</c>.</summary>
    public static readonly IReadOnlyList<string> Levels = [Level1, Level2, Level3];

    /// <summary>Every content file the game plays with, each declared by the room that reads it, in the order they are checked as it starts.</summary>
    public static IReadOnlyList<ContentFile> ContentFiles { get; } =
    [
        .. Levels.Select(StageScript.File), PerkCatalog.File, GearCatalog.File, TalentCatalog.File,
        EnemyTuning.File, SamuraiTuning.File, GameTexts.File, PostGameRules.File,
    ];

    /// <summary>Reads and checks every content file under <paramref name="gameFolder"/>; the first problem is a <see cref="ContentError"/>.</summary>
    public static GameContent LoadContent(string gameFolder) => GameContent.Load(gameFolder, ContentFiles);

    /// <summary>Registers the game with <paramref name="engine"/>; with <see cref="GameOptions.Autoplay"/> the bot plays as <paramref name="player"/> (fast by default).</summary>
    public static void Register(Engine engine, GameOptions options, PlayerProfile? player = null)
    {
        engine.MakeCurrent();
        GameOptions.Use(options);
        YondoGameManager.StartNotice = options.StartNotice;
        // Read and checked whole before anything plays: a broken file stops the game here with one line.
        GameContent.Use(options.ContentFolder is { } folder ? LoadContent(folder) : GameContent.Own.CheckWhole(ContentFiles));
        engine.Ui.WorldToScreen = world => Camera.Main is { } camera ? camera.WorldToScreenPoint(world) : new System.Numerics.Vector3(world.X, world.Y, -1f);
        SoundBank.Register(engine);
        engine.Scenes.Register(MenuScene.SceneName, MenuScene.Build);
        for (var index = 0; index < Levels.Count; index++)
        {
            var levelIndex = index;
            engine.Scenes.Register(Levels[levelIndex], scene => LevelScene.Build(scene, levelIndex));
        }
        if (options.Autoplay)
            AutoplayBot.Attach(engine, profile: player);
    }

    public static void Start(Engine engine)
    {
        engine.MakeCurrent();
        Services.Accessibility.ApplyStored(engine);
        engine.Scenes.LoadScene(0);
    }
}
