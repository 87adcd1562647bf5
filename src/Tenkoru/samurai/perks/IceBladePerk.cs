using Tenkoru.Progression;
namespace Tenkoru.Samurai;

/// <summary>The ice blade: every blow slows the target for good and adds ice damage.</summary>
public sealed class IceBladePerk(Perk perk) : BladePerk(perk, order: 50)
{
    public override void AfterBlow(Player player, Blow blow)
    {
        blow.Target.FrostDebuff();
        blow.Target.TakeElementalDamage(ElementalDamage(player, blow), PerkType.IceBlade);
    }
}
