using System.Numerics;

namespace Tenkoru.Enemies;

/// <summary>The body box of an enemy template and the trigger box the whirlwind looks for.</summary>
public readonly record struct EnemyBody(Vector3 BodyCenter, Vector3 BodySize, Vector3 TargetCenter, Vector3 TargetSize)
{
    public static readonly EnemyBody Standard = new(new(0f, 0.95f, 0f), new(0.6f, 2.1f, 0.6f), new(0f, 1f, 0f), new(0.7f, 2f, 0.7f));
}
