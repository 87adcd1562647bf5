using Tenkoru.Progression;
namespace Tenkoru.Samurai;

/// <summary>The fire blade: every blow sets the target burning, then burns it once more at once.</summary>
public sealed class FireBladePerk(Perk perk) : BladePerk(perk, order: 40)
{
    /// <summary>The share of the base damage each burn tick deals.</summary>
    public float BurnShare { get; private set; } = perk.Numbers.Float("BurnShare");

    public override void AfterBlow(Player player, Blow blow)
    {
        blow.Target.StartBurning((int)(BurnShare * blow.BaseDamage));
        blow.Target.TakeElementalDamage(ElementalDamage(player, blow), PerkType.FireBlade);
    }

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        base.OnSwitchOn(player, doubled);
        if (doubled)
            BurnShare *= DoubledBy;
    }
}
