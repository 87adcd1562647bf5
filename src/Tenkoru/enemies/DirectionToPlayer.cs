namespace Tenkoru.Enemies;

/// <summary>The side of the samurai as seen from an enemy; also the side a killing hit came from.</summary>
public enum DirectionToPlayer
{
    Left = 0,
    Right = 1,
}
