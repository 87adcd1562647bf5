using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Player;

namespace Tenkoru.Run;

using PlayerComponent = Tenkoru.Player.Player;

/// <summary>
/// Turns a stage step into a living enemy: a pooled copy of the step's kind, placed just outside the samurai's
/// reach on the step's side, at the first free place. Also rolls whether a dead body explodes.
/// </summary>
public sealed class EnemySpawner : Component
{
    public const float SpawnMargin = 0.75f;
    public const float BlockingDistance = 1f;
    public const float SpawnStep = 0.25f;
    public const int ExplosionChance = 15;
    public const int DoubledExplosionChance = 30;

    private static readonly EngineSlot<EnemySpawner?> InstanceSlot = new();

    public static EnemySpawner Instance { get => InstanceSlot.Value!; private set => InstanceSlot.Value = value; }

    public GameObject? SlowNinjaPrefab;
    public GameObject? FastSamuraiTransform;
    public GameObject? StrongSenseiTransform;
    public GameObject? BowmanTransform;
    public Transform? EnemyParent;

    private float _spawnDistance;
    private bool _spawnDistanceSet;
    private PseudoRandomGenerator _explosionChanceGenerator = new();

    public float SpawnDistance => _spawnDistance;

    protected override void Awake() => Instance = this;

    public void SpawnEnemy(StageStep nextStep)
    {
        if (!_spawnDistanceSet)
            SetSpawnDistance();
        var template = nextStep.Enemy switch
        {
            EnemyType.SlowNinja => SlowNinjaPrefab,
            EnemyType.FastSamurai => FastSamuraiTransform,
            EnemyType.StrongSensei => StrongSenseiTransform,
            EnemyType.Bowman => BowmanTransform,
            _ => throw new ArgumentOutOfRangeException(nameof(nextStep), nextStep.Enemy, "A stage step names an enemy kind that does not exist."),
        };
        if (template is null)
            throw new InvalidOperationException($"The level has no template for {nextStep.Enemy}.");

        var right = nextStep.SpawnSource == SpawnSource.Right;
        var playerX = PlayerComponent.PlayerTransform.LocalPosition.X;
        var x = right ? playerX + _spawnDistance : playerX - _spawnDistance;
        while (EnemyBlockingSpawnPosition(x))
            x += right ? SpawnStep : -SpawnStep;

        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, EnemyParent);
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var enemy = copy.GetComponent<Enemy>() ?? throw new InvalidOperationException($"The {nextStep.Enemy} template carries no enemy.");
        enemy.SetupEnemy(nextStep);
    }

    /// <summary>Whether a visible enemy stands closer than 1.0 to <paramref name="x"/>.</summary>
    public bool EnemyBlockingSpawnPosition(float x)
    {
        foreach (var enemy in LevelManager.Instance.ActiveEnemies)
            if (!enemy.IsInvisible && MathF.Abs(enemy.Transform.LocalPosition.X - x) < BlockingDistance)
                return true;
        return false;
    }

    /// <summary>Taken from the samurai's reach at the first spawn of the scene and kept for the rest of it.</summary>
    public void SetSpawnDistance()
    {
        _spawnDistance = LevelManager.Instance.PlayerController.VisibleDistance + SpawnMargin;
        _spawnDistanceSet = true;
    }

    public bool BodyShouldExplode() =>
        _explosionChanceGenerator.AttackIsCrit(LevelManager.Instance.PlayerController.DoubledExplosionChance ? DoubledExplosionChance : ExplosionChance);
}
