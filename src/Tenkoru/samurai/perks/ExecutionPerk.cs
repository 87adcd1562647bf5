namespace Tenkoru.Samurai;

/// <summary>Execution: any blow may kill its target outright, at a chance in percent that a doubled take multiplies.</summary>
public sealed class ExecutionPerk(Perk perk) : ActivePerk(perk, order: 30)
{
    public int Chance { get; private set; } = perk.Numbers.Int("Chance");

    public override bool Executes(Player player) => player.RollExecution(Chance);

    protected override void OnSwitchOn(Player player, bool doubled)
    {
        if (doubled)
            Chance *= Perk.Numbers.Int("DoubledBy");
    }
}
