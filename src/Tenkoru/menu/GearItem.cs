using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Menu;

/// <summary>One storage tile of the gear view: an item not equipped, with its level, or its locked look.</summary>
public sealed class GearItem : Component
{
    public Gear ContainedGearItem = null!;

    public GameObject Locked = null!;
    public GameObject Gearholder = null!;
    public GameObject UpgradeReady = null!;
    public GameObject ItemImage = null!;
    public Label ItemLevel = null!;

    /// <summary>Says which level unlocks the item, on the locked look.</summary>
    public Label? LockedReason;

    private bool _maxed;
    private double _upgradeCost;

    protected override void Start() => SetupItem();

    protected override void Update()
    {
        if (ContainedGearItem.Available && ContainedGearItem.IsUnlocked(YondoGameManager.SaveGame) && !_maxed && GameManager.Instance is { } manager)
            UpgradeReady.SetActive(manager.Money >= _upgradeCost);
    }

    public void SetupItem()
    {
        var gear = ContainedGearItem;
        if (!gear.Available || !gear.IsUnlocked(YondoGameManager.SaveGame))
        {
            Locked.SetActive(true);
            Gearholder.SetActive(false);
            UpgradeReady.SetActive(false);
            if (LockedReason is not null)
                LockedReason.Text = gear.Available ? $"Level {gear.UnlockedAfterStage:D}" : "Soon";
            return;
        }
        (_maxed, _upgradeCost) = GearManager.ShowItem(gear, ItemImage, ItemLevel, UpgradeReady);
        Gearholder.SetActive(true);
        Locked.SetActive(false);
    }

    public void RefreshView() => SetupItem();

    /// <summary>A tap on the tile opens the item's detail view; a locked tile only shows what unlocks it.</summary>
    public void OnInteractWithGear()
    {
        var gear = ContainedGearItem;
        if (gear.Available && gear.IsUnlocked(YondoGameManager.SaveGame))
            GearManager.Instance!.ShowGearView(gear);
    }
}
