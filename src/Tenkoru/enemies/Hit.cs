namespace Tenkoru.Enemies;

/// <summary>
/// One hit on an enemy: its damage, whether it was a critical hit, whether it came from a double strike (it then
/// shows as two half numbers), and whether it sounds. Only the samurai's own blow is critical, doubled or heard.
/// </summary>
public readonly record struct Hit(int Amount, bool Crit, bool DoubleStrike, bool WithSound)
{
    /// <summary>The samurai's own blow, which sounds.</summary>
    public static Hit Strike(int amount, bool crit, bool doubleStrike) => new(amount, crit, doubleStrike, WithSound: true);

    /// <summary>A hit with no feedback of its own: area damage, the whirlwind, a strike perk's share of a blow.</summary>
    public static Hit Plain(int amount) => new(amount, Crit: false, DoubleStrike: false, WithSound: false);
}
