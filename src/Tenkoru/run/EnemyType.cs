namespace Tenkoru.Run;

/// <summary>The kind of enemy a stage step spawns.</summary>
public enum EnemyType
{
    SlowNinja = 0,
    FastSamurai = 1,
    StrongSensei = 2,
    Bowman = 3,
}
