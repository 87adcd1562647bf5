/*
 * Carries part of a blow's damage past its target to one further enemy, searched for from where
 * the target stood.
 */
using Tenkoru.Enemies;

namespace Tenkoru.Samurai;

/// <summary>Piercing strike: the enemy close behind the target takes a share of the hit.</summary>
public sealed class PiercingStrikePerk(Perk perk) : ActivePerk(perk, order: 70)
{
    public float Share { get; private set; } = perk.Numbers.Float("Share");

    public override void AfterBlow(Player player, Blow blow)
    {
        var next = ClosestEnemy(blow.TargetX, blow.Side);
        // An enemy exactly at Reach is spared; the cast drops fractions, so a 0.5 share of 15
        // deals 7.
        if (next is not null && Math.Abs((double)blow.TargetX - next.Transform.Position.X) < Perk.Numbers.Float("Reach"))
            next.TakeDamage(Hit.Plain((int)(Share * blow.Damage)));
    }

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        // Replaces the share instead of multiplying it, so repeated doubled takes do not compound.
        if (doubled)
            Share = Perk.Numbers.Float("DoubledShare");
    }
}
