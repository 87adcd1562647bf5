using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tuning;
using Tenkoru.Samurai;

namespace Tenkoru.Scenes;

/// <summary>
/// Puts a level scene together: the managers with the level's stage list, the battlefield and its camera,
/// the interface canvas, then the samurai, the enemy templates, the HUD, the combat texts and the coins from
/// their own builders, and finally the links between them.
/// </summary>
public static class LevelScene
{
    public const string ManagersName = "LevelManagers";
    public const string PlayerParentName = "PlayerRoot";
    public const string EnemyParentName = "Enemies";
    public const int HudSortOrder = 20;

    public static string SceneName(int levelIndex) => $"Level{levelIndex + 1}";

    public static LevelContext Build(Scene scene, int levelIndex) => Build(scene, levelIndex, TenkoruGame.Options);

    public static LevelContext Build(Scene scene, int levelIndex, GameOptions options)
    {
        GameManager.EnsureAppObjects();
        var context = new LevelContext(scene, levelIndex, options);

        var managers = new GameObject(ManagersName);
        context.Managers = managers;
        context.CurrentLevel = managers.AddComponent<CurrentLevel>();
        var content = GameContent.Current;
        var levelStages = content.Stages(SceneName(levelIndex));
        // The run record says whether this is the level itself, its trial or its survival fight.
        var kind = YondoGameManager.SaveGame.ActiveLevelState.Kind;
        context.CurrentLevel.Kind = kind;
        context.CurrentLevel.Stages = kind == RunKind.Trial ? content.PostGame.TrialOf(levelStages) : levelStages;
        context.CurrentLevel.PostGame = content.PostGame;
        context.CurrentLevel.PayScale = content.PostGame.PayOf(kind);
        context.LevelManager = managers.AddComponent<LevelManager>();
        context.EnemySpawner = managers.AddComponent<EnemySpawner>();
        context.WorldSpawner = managers.AddComponent<WorldSpawner>();
        PerkScreenBuilder.Build(context);

        var look = BattlefieldLook.ForLevel(levelIndex);
        context.Camera = Battlefield.BuildCamera(Battlefield.FramingWidth, look);
        context.CameraRig = context.Camera.GetComponent<CameraRig>()!;
        context.CameraRig.ShakeScale = Services.Accessibility.ShakeScale;
        var battlefield = new GameObject("Battlefield");
        context.Battlefield = battlefield.Transform;
        Battlefield.BuildBackdrop(look);
        var tile = Battlefield.BuildGround(Battlefield.TileWidth, withTriggers: true, look);
        if (look.Night)
            Battlefield.BuildSnowfall();
        if (look.Autumn)
            Battlefield.BuildLeaffall(look);
        context.WorldSpawner.CurrentWorld = tile;
        context.WorldSpawner.Distance = Battlefield.TileWidth;

        // Both parents sit at the origin unscaled, so the spawner's local x and the target queries' world x agree.
        context.PlayerParent = new GameObject(PlayerParentName).Transform;
        context.EnemyParent = new GameObject(EnemyParentName).Transform;
        context.EnemySpawner.EnemyParent = context.EnemyParent;

        var canvasObject = new GameObject("HudCanvas");
        context.Canvas = canvasObject.AddComponent<Canvas>();
        context.Canvas.ScaleMode = CanvasScaleMode.Fit;
        context.Canvas.SortOrder = HudSortOrder;
        canvasObject.AddComponent<UiRect>().Stretch(0f);

        PlayerBuilder.Build(context);
        new NinjaTemplate().Build(context);
        new FastSamuraiTemplate().Build(context);
        context.LevelManager.BodyExplosionPrefab ??= EnemyEffects.BodyExplosion();
        EnemyIndicatorBuilder.Build(ActionDirection.Left);
        EnemyIndicatorBuilder.Build(ActionDirection.Right);
        new SenseiTemplate().Build(context);
        new BowmanTemplate().Build(context);
        AreaEffectsBuilder.Build(context); // area markers, arrow volleys, flash bomb
        HudBuilder.Build(context);
        CombatTextBuilder.Build(context);
        EffectsBuilder.Build(context.Managers, context.CameraRig, context.Player); // hit-stop, sparks, slash arc, flash, camera shake
        CoinBuilder.Build(context);
        GameOverBuilder.Build(context); // game over, revive and rewarded videos
        WhirlwindBuilder.Build(context);
        ArrowRainBuilder.Build(context); // arrow rain and blade effects

        var player = context.Player;
        context.CameraRig.FollowTarget = player.Transform;
        context.CameraRig.Focus = new Vector3(player.Transform.Position.X, context.CameraRig.Focus.Y, 0f);
        return context;
    }
}
