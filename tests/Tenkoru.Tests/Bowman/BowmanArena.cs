using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Enemies;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Bowman;

/// <summary>
/// A level scene of the second level (no beginner protection) with the sword sheathed and the stage flag forced
/// on, where tests place bowmen from the level's own template and follow the markers, volleys and flashes.
/// </summary>
public sealed class BowmanArena
{
    public const float Frame = 1f / 30f;

    public BowmanArena(int seed = 1)
    {
        Enemies = new EnemyArena(seed, levelNumber: 2);
        Enemies.StageRunning = true;
    }

    public EnemyArena Enemies { get; }
    public Player Samurai => Enemies.Samurai;
    public float Reach => Samurai.VisibleDistance;
    public float Now => Enemies.Game.Engine.Time.TimeSinceStart;

    public float SamuraiX
    {
        get => Enemies.Player.Position.X;
        set => Enemies.Player.LocalPosition = new Vector3(value, 0f, 0f);
    }

    public static StageStep Step(int damage = 100, int health = 300, bool twice = false, bool teleports = false, float teleportTime = 1.4f,
        bool homing = false, float homingTime = 0f, bool doubleArrows = false, SpawnSource side = SpawnSource.Right) => new()
    {
        Enemy = EnemyType.Bowman, SpawnSource = side, BaseHealth = health, BaseDamage = damage, KillExperience = 25,
        FireTwice = twice, Teleports = teleports, TeleportTime = teleportTime,
        HomingArrows = homing, HomingTime = homingTime, DoubleArrows = doubleArrows,
    };

    /// <summary>A set-up bowman at local x <paramref name="x"/>, as the spawner would leave it there.</summary>
    public BowmanEnemy Spawn(float x, StageStep? step = null, float? speed = null, float? timeBetweenShots = null)
    {
        var spawner = EnemySpawner.Instance!;
        var copy = Pool.Spawn(spawner.BowmanTransform!, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var bowman = copy.GetComponent<BowmanEnemy>()!;
        if (speed is { } movement)
            bowman.MovementSpeed = movement;
        if (timeBetweenShots is { } cooldown)
            bowman.TimeBetweenShots = cooldown;
        bowman.SetupEnemy(step ?? Step());
        return bowman;
    }

    /// <summary>A bowman that stands where it shoots (inside the shooting distance) on the side of <paramref name="side"/>.</summary>
    public BowmanEnemy SpawnInRange(float side = 1f, StageStep? step = null, float? timeBetweenShots = null) =>
        Spawn(SamuraiX + MathF.Sign(side) * (Reach - 1.5f), step, speed: 0f, timeBetweenShots: timeBetweenShots);

    public List<AreaOfEffectIndicator> Markers() => Enemies.Game.FindAll<AreaOfEffectIndicator>();

    public List<Arrows> Volleys() => Enemies.Game.FindAll<Arrows>();

    public List<FlashBombEffect> Flashes() => Enemies.Game.FindAll<FlashBombEffect>();

    public int Played(string group) => Enemies.PlayedCount(group);

    public void RunFrames(int frames) => Enemies.RunFrames(frames);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Enemies.RunUntil(condition, maxSeconds);

    /// <summary>Runs frame by frame until <paramref name="condition"/> holds and returns the game time that took, or null.</summary>
    public float? TimeUntil(Func<bool> condition, float maxSeconds)
    {
        var start = Now;
        while (Now - start <= maxSeconds)
        {
            if (condition())
                return Now - start;
            RunFrames(1);
        }
        return null;
    }

    /// <summary>Runs until the bowman looses its next volley (its main marker appears) and returns that marker.</summary>
    public AreaOfEffectIndicator RunToRelease(BowmanEnemy bowman, float maxSeconds = 5f)
    {
        var shots = Played("FireArrow");
        Assert.NotNull(TimeUntil(() => Played("FireArrow") > shots, maxSeconds));
        return bowman.CurrentAttackIndicator!;
    }
}
