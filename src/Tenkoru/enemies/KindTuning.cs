namespace Tenkoru.Enemies;

/// <summary>What every enemy kind's tuning gives: its walking pace and the coin base of its kill.</summary>
public abstract record KindTuning
{
    /// <summary>Walking speed in units per second, before frost slows it.</summary>
    public required float MovementSpeed { get; init; }

    /// <summary>The coins of a kill start from this much money, before the level, the early stages and greed add to it.</summary>
    public required int CoinBase { get; init; }
}
