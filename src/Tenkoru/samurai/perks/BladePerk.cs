namespace Tenkoru.Samurai;

/// <summary>
/// What the three blades share: the sword's effect shows for the rest of the level, every blow adds elemental
/// damage of the blades' one share of the base damage, and a doubled blade multiplies that share for all three.
/// </summary>
public abstract class BladePerk(Perk perk, int order) : ActivePerk(perk, order)
{
    protected int DoubledBy => Perk.Numbers.Int("DoubledBy");

    protected static int ElementalDamage(Player player, Blow blow) => (int)(player.ElementalDamageModifier * blow.BaseDamage);

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        player.BladeEmitter(Type)?.Play();
        if (doubled)
            player.ElementalDamageModifier *= DoubledBy;
    }
}
