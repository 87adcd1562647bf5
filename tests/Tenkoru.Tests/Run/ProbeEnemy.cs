/*
 * Gives tests a body with fixed health at a chosen place, without the spawner or a stage step.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Tests.Run;

/// <summary>An enemy that only stands where it is put and dies by unregistering, for the registry's queries.</summary>
public sealed class ProbeEnemy : Enemy
{
    /// <summary>
    /// Counted down from the 1000 health that At gives, so SetHealth(400) reads as 600 damage.
    /// </summary>
    public int DamageTaken => 1000 - _currentHealth;

    public static ProbeEnemy At(float x, bool invisible = false, bool register = true)
    {
        var enemy = new GameObject($"Probe {x}").AddComponent<ProbeEnemy>();
        enemy.Transform.Position = new Vector3(x, 0f, 0f);
        enemy._currentHealth = enemy._maximumHealth = 1000;
        enemy.IsInvisible = invisible;
        // Registering needs a level scene to be up, because Required throws without one.
        if (register)
            LevelManager.Required.AddEnemy(enemy);
        return enemy;
    }

    public void SetHealth(int health) => _currentHealth = health;

    public override void SetupEnemy(StageStep thisStep) { }

    public override void ApplyAnimatorSpeed() { }

    public override void Die(DirectionToPlayer hitSource, bool deathByCrit) => LevelManager.Required.RemoveEnemy(this);
}
