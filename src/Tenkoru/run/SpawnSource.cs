namespace Tenkoru.Run;

/// <summary>The side of the samurai from which a step's enemy walks in.</summary>
public enum SpawnSource
{
    Left = 0,
    Right = 1,
}
