namespace Tenkoru.Samurai;

/// <summary>Double strike: every hit strikes twice, each cut a share of the hit (a larger one when doubled).</summary>
public sealed class DoubleStrikePerk(Perk perk) : ActivePerk(perk, order: 20)
{
    /// <summary>The share of the hit each of the two cuts deals.</summary>
    public float Strength { get; private set; } = perk.Numbers.Float("Strength");

    public override int ShapeDamage(Player player, int damage) => 2 * (int)(Strength * damage);

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        if (doubled)
            Strength = Perk.Numbers.Float("DoubledStrength");
    }
}
