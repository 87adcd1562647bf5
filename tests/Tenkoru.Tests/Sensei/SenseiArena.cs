using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Enemies;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Sensei;

/// <summary>
/// A level scene with the sword sheathed and the stage flag forced on, where tests place strong senseis from the
/// level's own template and watch the samurai's health, the markers and the blow's animation speed frame by frame.
/// </summary>
public sealed class SenseiArena
{
    public const float Frame = 1f / 30f;

    public SenseiArena(int seed = 1)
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

    public static StageStep Step(int damage = 100, bool twice = false, bool hidden = false, int health = 500) => new()
    {
        Enemy = EnemyType.StrongSensei, BaseHealth = health, BaseDamage = damage, KillExperience = 30,
        HeavyAttackTwice = twice, HideIndicator = hidden,
    };

    public StrongSenseiEnemy Spawn(float x, StageStep? step = null, float? speed = null)
    {
        var spawner = EnemySpawner.Instance!;
        var copy = Pool.Spawn(spawner.StrongSenseiTransform!, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var sensei = copy.GetComponent<StrongSenseiEnemy>()!;
        if (speed is { } movement)
            sensei.MovementSpeed = movement;
        sensei.SetupEnemy(step ?? Step());
        return sensei;
    }

    /// <summary>The markers handed out now.</summary>
    public List<AreaOfEffectIndicator> Markers() => Enemies.Game.FindAll<AreaOfEffectIndicator>();

    public void RunFrames(int frames) => Enemies.RunFrames(frames);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Enemies.RunUntil(condition, maxSeconds);

    /// <summary>Runs frame by frame for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame with the time since the start.</summary>
    public void Watch(float seconds, Action<float> each)
    {
        var start = Now;
        var frames = (int)MathF.Ceiling(seconds * 30f);
        for (var i = 0; i < frames; i++)
        {
            RunFrames(1);
            each(Now - start);
        }
    }
}
