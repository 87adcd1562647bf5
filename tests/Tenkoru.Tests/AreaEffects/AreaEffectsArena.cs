using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Enemies;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.AreaEffects;

/// <summary>
/// A level scene with the sword still sheathed and the stage flag forced on, so the samurai can be hurt, where
/// tests hand out markers, volleys and flashes from the level's own templates. The second level is used, as its
/// blows are not softened by the beginner's protection.
/// </summary>
public sealed class AreaEffectsArena
{
    public const float Frame = 1f / 30f;

    public AreaEffectsArena(int seed = 1)
    {
        Enemies = new EnemyArena(seed, levelNumber: 2);
        Enemies.StageRunning = true;
    }

    public EnemyArena Enemies { get; }
    public Player Samurai => Enemies.Samurai;
    public float Now => Enemies.Game.Engine.Time.TimeSinceStart;

    public float SamuraiX
    {
        get => Enemies.Player.Position.X;
        set => Enemies.Player.LocalPosition = new Vector3(value, 0f, 0f);
    }

    public AreaOfEffectIndicator Marker(float x, float width = 1.4f, int damage = 300, bool homing = false, float homingTime = 0f)
    {
        var marker = Pool.Spawn(LevelManager.Required.AoeIndicatorPrefab!, Vector3.Zero, Quaternion.Identity).GetComponent<AreaOfEffectIndicator>()!;
        marker.SpawnAreaOfEffect(x, width, damage, homing, homingTime);
        return marker;
    }

    public Arrows Volley(AreaOfEffectIndicator target, float delay)
    {
        var volley = Pool.Spawn(LevelManager.Required.ArrowsPrefab!, Vector3.Zero, Quaternion.Identity).GetComponent<Arrows>()!;
        volley.SpawnAndFallAfterDelay(target, delay);
        return volley;
    }

    public FlashBombEffect Flash(Vector3 at) =>
        Pool.Spawn(LevelManager.Required.FlashBombPrefab!, at, Quaternion.Identity).GetComponent<FlashBombEffect>()!;

    public void RunFrames(int frames) => Enemies.RunFrames(frames);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Enemies.RunUntil(condition, maxSeconds);

    public static bool Shown(GameObject? part) => part is { ActiveSelf: true };
}
