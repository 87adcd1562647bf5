using Tenkoru.Enemies;
using Tenkoru.Run;

namespace Tenkoru.Samurai;

/// <summary>Rear strike: an enemy close behind the samurai, on the side away from the tap, takes a share of the hit.</summary>
public sealed class RearStrikePerk(Perk perk) : ActivePerk(perk, order: 80)
{
    public float Share { get; private set; } = perk.Numbers.Float("Share");

    public override void AfterBlow(Player player, Blow blow)
    {
        var x = player.Transform.Position.X;
        var behind = blow.Side == ActionDirection.Right ? ActionDirection.Left : ActionDirection.Right;
        var rear = ClosestEnemy(x, behind);
        if (rear is not null && Math.Abs(x - rear.Transform.Position.X) < Perk.Numbers.Float("Reach"))
            rear.TakeDamage(Hit.Plain((int)(Share * blow.Damage)));
    }

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        if (doubled)
            Share = Perk.Numbers.Float("DoubledShare");
    }
}
