using Tenkoru.Enemies;
using Tenkoru.Progression;

namespace Tenkoru.Samurai;

/// <summary>The lightning blade: every blow adds lightning damage, and the lightning leaps to the next enemy close behind the target.</summary>
public sealed class LightningBladePerk(Perk perk) : BladePerk(perk, order: 60)
{
    /// <summary>The share of the base damage the enemy behind the target takes.</summary>
    public float ChainShare { get; private set; } = perk.Numbers.Float("ChainShare");

    public override void AfterBlow(Player player, Blow blow)
    {
        blow.Target.TakeElementalDamage(ElementalDamage(player, blow), PerkType.LightningBlade);
        var next = ClosestEnemy(blow.TargetX, blow.Side);
        if (next is not null && Math.Abs((double)blow.TargetX - next.Transform.Position.X) < Perk.Numbers.Float("ChainReach"))
        {
            blow.Target.FireChainLightning();
            next.TakeElementalDamage((int)(ChainShare * blow.BaseDamage), PerkType.LightningBlade);
        }
    }

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        base.OnSwitchOn(player, doubled);
        if (doubled)
            ChainShare *= DoubledBy;
    }
}
