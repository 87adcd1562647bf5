namespace Tenkoru.Samurai;

/// <summary>Rage: the lower the samurai's health, the larger the share of his base damage every hit gains.</summary>
public sealed class RagePerk(Perk perk) : ActivePerk(perk, order: 10)
{
    public override int ShapeDamage(Player player, int damage) => damage + (int)(player.BaseDamage * Share(player.Health, player.MaximumHealth));

    /// <summary>The first step of the table whose share of the maximum health lies above the health left.</summary>
    private float Share(double health, double maximum)
    {
        foreach (var step in Perk.Numbers.RageSteps)
            if (maximum * step.Below > health)
                return Doubled ? step.DoubledShare : step.Share;
        return 0f;
    }
}
