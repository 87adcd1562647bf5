using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Enemies;

/// <summary>
/// A level scene booted for real but with the sword still sheathed, so no stage spawns anything: the tests place
/// the enemies they need from the real templates, at the places they choose, and switch the stage flag themselves.
/// </summary>
public sealed class EnemyArena
{
    public EnemyArena(int seed = 1, int levelNumber = 1)
    {
        Game = GameHarness.StartLevel(levelNumber, seed: seed);
        Game.RunSeconds(0.2f);
        Player.LocalPosition = Vector3.Zero;
    }

    public GameHarness Game { get; }
    public HeadlessHost Host => Game.Host;
    public LevelManager Level => LevelManager.Required;
    public Tenkoru.Samurai.Player Samurai => Tenkoru.Samurai.Player.Required;
    public Transform Player => Tenkoru.Samurai.Player.PlayerTransform;
    public SilentAudioBackend Sounds => (SilentAudioBackend)Game.Engine.Services.Audio.Backend;

    public bool StageRunning
    {
        get => LevelManager.StageRunning;
        set => LevelManager.StageRunning = value;
    }

    public static StageStep Step(EnemyType kind, int health = 100, int damage = 10, int experience = 10) =>
        new() { Enemy = kind, BaseHealth = health, BaseDamage = damage, KillExperience = experience };

    /// <summary>A set-up enemy of <paramref name="kind"/> standing at local x <paramref name="x"/>, as the spawner would leave it.</summary>
    public MeleeEnemy Spawn(EnemyType kind, float x, int health = 100, int damage = 10, int experience = 10, float? speed = null)
    {
        var spawner = EnemySpawner.Instance!;
        var template = kind switch
        {
            EnemyType.SlowNinja => spawner.SlowNinjaPrefab,
            EnemyType.FastSamurai => spawner.FastSamuraiTransform,
            _ => null,
        } ?? throw new InvalidOperationException($"No template for {kind}.");
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var enemy = copy.GetComponent<MeleeEnemy>()!;
        if (speed is { } movement)
            enemy.MovementSpeed = movement;
        enemy.SetupEnemy(Step(kind, health, damage, experience));
        return enemy;
    }

    public int PlayedCount(string group) => Sounds.Played.Count(p => p.Clip.Name == group);

    public void RunFrames(int frames) => Game.RunFrames(frames);

    public void RunSeconds(float seconds) => Game.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.RunUntil(condition, maxSeconds);

    public int Frame => Game.Engine.Time.FrameCount;
}
