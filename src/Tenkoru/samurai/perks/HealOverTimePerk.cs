namespace Tenkoru.Samurai;

/// <summary>Heal over time: while a stage runs, a share of the run's maximum health comes back at every interval.</summary>
public sealed class HealOverTimePerk(Perk perk) : ActivePerk(perk, Quiet)
{
    /// <summary>The share healed each time; every routine the perk runs heals by it.</summary>
    public float Share { get; private set; } = perk.Numbers.Float("Share");

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        if (doubled)
            Share *= Perk.Numbers.Int("DoubledBy");
        player.StartRoutine(player.HealOverTime());
    }
}
