namespace Tenkoru.Run;

/// <summary>
/// One enemy of a stage, as authored. Every kind reads its health, damage and experience from here;
/// the remaining settings belong to the bowman or the sensei and the other kinds ignore them.
/// Never changed while a level is played.
/// </summary>
public sealed class StageStep
{
    public EnemyType Enemy = EnemyType.SlowNinja;
    public SpawnSource SpawnSource = SpawnSource.Left;

    /// <summary>Longest wait in seconds after this spawn before the next one; cut short once no enemy is alive.</summary>
    public float WaitTime;

    public int BaseHealth = 100;
    public int BaseDamage = 100;
    public int KillExperience = 10;

    public bool FireTwice;
    public bool Teleports;
    public float TeleportTime = 1.4f;
    public bool HomingArrows;
    public bool DoubleArrows;
    public float HomingTime;

    public bool HideIndicator;
    public bool HeavyAttackTwice;
}
