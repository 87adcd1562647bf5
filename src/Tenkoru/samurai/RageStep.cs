namespace Tenkoru.Samurai;

/// <summary>One row of the rage table: below this share of the maximum health, a hit gains this share of the base damage.</summary>
public readonly record struct RageStep(double Below, float Share, float DoubledShare);
