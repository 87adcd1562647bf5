using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Samurai;

namespace Tenkoru.Run;

/// <summary>
/// Turns a stage step into a living enemy: a pooled copy of the step's kind, placed just outside the samurai's
/// reach on the step's side, at the first free place. Also rolls whether a dead body explodes.
/// </summary>
public sealed class EnemySpawner : Component
{
    public const float SpawnMargin = 0.75f;
    public const float BlockingDistance = 1f;
    public const float SpawnStep = 0.25f;

    private static readonly EngineSlot<EnemySpawner?> InstanceSlot = new();

    public static EnemySpawner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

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

    /// <summary>The template the spawner copies for <paramref name="kind"/>, or null when the level has none.</summary>
    public GameObject? TemplateOf(EnemyType kind) => kind switch
    {
        EnemyType.SlowNinja => SlowNinjaPrefab,
        EnemyType.FastSamurai => FastSamuraiTransform,
        EnemyType.StrongSensei => StrongSenseiTransform,
        EnemyType.Bowman => BowmanTransform,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A stage step names an enemy kind that does not exist."),
    };

    /// <summary>Makes <paramref name="template"/> the one copied for <paramref name="kind"/>.</summary>
    public void SetTemplate(EnemyType kind, GameObject template)
    {
        switch (kind)
        {
            case EnemyType.SlowNinja: SlowNinjaPrefab = template; break;
            case EnemyType.FastSamurai: FastSamuraiTransform = template; break;
            case EnemyType.StrongSensei: StrongSenseiTransform = template; break;
            case EnemyType.Bowman: BowmanTransform = template; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such enemy kind.");
        }
    }

    public void SpawnEnemy(StageStep nextStep)
    {
        if (!_spawnDistanceSet)
            SetSpawnDistance();
        var template = TemplateOf(nextStep.Enemy);
        if (template is null)
            throw new InvalidOperationException($"The level has no template for {nextStep.Enemy}.");

        var right = nextStep.SpawnSource == SpawnSource.Right;
        var playerX = Player.PlayerTransform.LocalPosition.X;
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
        foreach (var enemy in LevelManager.Required.ActiveEnemies)
            if (!enemy.IsInvisible && MathF.Abs(enemy.Transform.LocalPosition.X - x) < BlockingDistance)
                return true;
        return false;
    }

    /// <summary>Taken from the samurai's reach at the first spawn of the scene and kept for the rest of it.</summary>
    public void SetSpawnDistance()
    {
        _spawnDistance = Player.Required.VisibleDistance + SpawnMargin;
        _spawnDistanceSet = true;
    }

    /// <summary>Whether a dead body explodes, at the exploding-enemies perk's chance (its doubled chance when the perk was doubled).</summary>
    public bool BodyShouldExplode()
    {
        var numbers = PerkCatalog.Get(PerkType.ExplodingEnemies).Numbers;
        return _explosionChanceGenerator.AttackIsCrit(numbers.Int(Player.Required.DoubledExplosionChance ? "DoubledChance" : "Chance"));
    }
}
