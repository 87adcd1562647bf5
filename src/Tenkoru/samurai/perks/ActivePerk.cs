using Tenkoru.Enemies;
using Tenkoru.Progression;

namespace Tenkoru.Samurai;

/// <summary>
/// A lasting perk as the samurai carries it for the rest of the level: switched on when taken (or when a resumed
/// run's scene starts), strengthened when taken doubled, and asked in its turn wherever lasting perks act. The
/// samurai keeps his active perks in one table, in the order they act in a blow (<see cref="Order"/>), and walks it:
/// first every perk shapes the damage of a hit, then one may execute the target, then each acts on and around the
/// target. A new perk is a new class here and one line in <see cref="For"/>; the blow itself does not change.
/// </summary>
public class ActivePerk
{
    /// <summary>The order of perks that take no part in a blow.</summary>
    protected const int Quiet = 1000;

    private readonly Action<Player, bool>? _switchedOn;

    protected ActivePerk(Perk perk, int order, Action<Player, bool>? switchedOn = null)
    {
        Perk = perk;
        Order = order;
        _switchedOn = switchedOn;
    }

    public Perk Perk { get; }

    public PerkType Type => Perk.PerkType;

    /// <summary>Where the perk acts in a blow: lower first.</summary>
    public int Order { get; }

    /// <summary>The perk was taken doubled at least once.</summary>
    public bool Doubled { get; private set; }

    /// <summary>The perk for <paramref name="perk"/>'s type, not yet switched on.</summary>
    public static ActivePerk For(Perk perk) => perk.PerkType switch
    {
        PerkType.Rage => new RagePerk(perk),
        PerkType.DoubleStrike => new DoubleStrikePerk(perk),
        PerkType.Execution => new ExecutionPerk(perk),
        PerkType.FireBlade => new FireBladePerk(perk),
        PerkType.IceBlade => new IceBladePerk(perk),
        PerkType.LightningBlade => new LightningBladePerk(perk),
        PerkType.PiercingStrike => new PiercingStrikePerk(perk),
        PerkType.RearStrike => new RearStrikePerk(perk),
        PerkType.HealOverTime => new HealOverTimePerk(perk),
        PerkType.Invincibility => new ActivePerk(perk, Quiet, (player, _) => player.StartRoutine(player.ManageInvincibility())),
        PerkType.ArrowRain => new ActivePerk(perk, Quiet, (player, _) => player.StartRoutine(player.ManageArrowRain())),
        PerkType.ExplodingEnemies => new ActivePerk(perk, Quiet, (player, doubled) => player.DoubledExplosionChance |= doubled),
        PerkType.Greed => new ActivePerk(perk, Quiet, (player, _) => player.GreedActive = true),
        PerkType.Bloodlust => new ActivePerk(perk, Quiet),
        _ => throw new ArgumentException($"{perk.PerkType} changes the run once when it is taken; it is no lasting perk.", nameof(perk)),
    };

    /// <summary>Switches the perk on; taken again, it switches on again, and a doubled take strengthens it.</summary>
    public void SwitchOn(Player player, bool doubled)
    {
        Doubled |= doubled;
        OnSwitchOn(player, doubled);
        _switchedOn?.Invoke(player, doubled);
    }

    /// <summary>The damage of one plain hit once this perk has had its say.</summary>
    public virtual int ShapeDamage(Player player, int damage) => damage;

    /// <summary>Whether this blow kills its target outright, without a number or any effect around it.</summary>
    public virtual bool Executes(Player player) => false;

    /// <summary>What the perk does once the blow has struck <see cref="Blow.Target"/>, killed or not.</summary>
    public virtual void AfterBlow(Player player, Blow blow) { }

    protected virtual void OnSwitchOn(Player player, bool doubled) { }

    /// <summary>The nearest visible enemy on <paramref name="side"/> of <paramref name="x"/>.</summary>
    protected static Enemy? ClosestEnemy(float x, Run.ActionDirection side) => Run.LevelManager.Instance?.GetClosestEnemy(x, side);
}
