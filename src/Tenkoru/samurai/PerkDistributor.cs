using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Samurai;

/// <summary>
/// Draws the three perks of each offer from the catalogue and keeps the perks that a run may no longer be
/// offered. The blocked list lives as long as the level scene; the level manager copies it into the run record
/// at every stage start and hands it back when a resumed run's scene starts.
/// </summary>
public sealed class PerkDistributor : Component
{
    public const int OfferSize = 3;

    private static readonly EngineSlot<PerkDistributor?> InstanceSlot = new();

    public static PerkDistributor? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The catalogue: one asset for each <see cref="Player.PerkType"/>.</summary>
    public Perk[] TotalPerksAvailable = PerkCatalog.All;

    private List<Perk> _blockedPerks = [];

    /// <summary>The types of the blocked assets, in the order they were blocked, as the run record stores them.</summary>
    public List<PerkType> BlockedPerks => _blockedPerks.Select(perk => perk.PerkType).ToList();

    protected override void Awake() => Instance = this;

    /// <summary>
    /// A new list of three distinct perks, in the order they were drawn. In the very first stage before the
    /// intro run was ever finished, the fire blade leads the offer. With fewer than three perks left to offer,
    /// the list holds those that are left.
    /// </summary>
    public List<Perk> GetRandomPerks()
    {
        var offer = new List<Perk>(OfferSize);
        if (CurrentLevel.Instance?.IsFirstLevel == true && !YondoGameManager.SaveGame.IntroPlayed
            && TotalPerksAvailable.FirstOrDefault(perk => perk.PerkType == PerkType.FireBlade) is { } fireBlade)
            offer.Add(fireBlade);

        var wanted = Math.Min(OfferSize, offer.Count + TotalPerksAvailable.Distinct().Count(perk => Offerable(perk, offer)));
        while (offer.Count < wanted)
        {
            var drawn = TotalPerksAvailable[Engine.Current!.Random.Range(0, TotalPerksAvailable.Length)];
            if (Offerable(drawn, offer))
                offer.Add(drawn);
        }
        return offer;
    }

    /// <summary>Keeps a perk out of later offers; a blade blocks all three blades.</summary>
    public void BlockPerk(Perk perkToBlock)
    {
        if (IsBlade(perkToBlock.PerkType))
            _blockedPerks.AddRange(TotalPerksAvailable.Where(perk => IsBlade(perk.PerkType)));
        else
            _blockedPerks.Add(perkToBlock);
    }

    /// <summary>Blocks, in catalogue order, every catalogue entry whose type the run record lists.</summary>
    public void SetBlockedPerks(List<PerkType> blockeds) =>
        _blockedPerks.AddRange(TotalPerksAvailable.Where(perk => blockeds.Contains(perk.PerkType)));

    public static bool IsBlade(PerkType type) => type is PerkType.FireBlade or PerkType.IceBlade or PerkType.LightningBlade;

    private bool Offerable(Perk perk, List<Perk> offer) => !_blockedPerks.Contains(perk) && !offer.Contains(perk);
}
