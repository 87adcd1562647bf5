using Tenkoru.Platform;
using Tenkoru.Player;

namespace Tenkoru.Run;

/// <summary>Stand-in for the perk offer until the perk screen exists: only remembers which perks may no longer be offered.</summary>
public sealed class PerkDistributor : Component
{
    public static PerkDistributor? Instance { get; private set; }

    public List<PerkType> BlockedPerks = [];

    protected override void Awake() => Instance = this;

    public void SetBlockedPerks(List<PerkType> blocked) => BlockedPerks = new List<PerkType>(blocked);
}
