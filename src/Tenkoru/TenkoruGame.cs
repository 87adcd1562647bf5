using Tenkoru.Platform;
using Tenkoru.Menu;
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

    /// <summary>How the game was started; level scenes read it when they are built.</summary>
    public static GameOptions Options { get => OptionsSlot.Value; private set => OptionsSlot.Value = value; }

    private static readonly EngineSlot<GameOptions> OptionsSlot = new(() => new GameOptions());

    public static void Register(Engine engine, GameOptions options)
    {
        engine.MakeCurrent();
        Options = options;
        Progression.YondoGameManager.StartNotice = options.StartNotice;
        // Read and checked whole before anything plays: a broken file stops the game here with one line.
        GameContent.Use(options.ContentFolder is { } folder ? GameContent.Load(folder) : GameContent.Own);
        engine.Ui.WorldToScreen = world => Camera.Main is { } camera ? camera.WorldToScreenPoint(world) : new System.Numerics.Vector3(world.X, world.Y, -1f);
        SoundBank.Register(engine);
        engine.Scenes.Register(MenuScene.SceneName, MenuScene.Build);
        for (var index = 0; index < Levels.Count; index++)
        {
            var levelIndex = index;
            engine.Scenes.Register(Levels[levelIndex], scene => LevelScene.Build(scene, levelIndex));
        }
        if (options.Autoplay)
            Autoplay.AutoplayBot.Attach(engine, profile: options.Player);
    }

    public static void Start(Engine engine)
    {
        engine.MakeCurrent();
        Services.Accessibility.ApplyStored(engine);
        engine.Scenes.LoadScene(0);
    }
}
