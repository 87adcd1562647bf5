using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Menu;

/// <summary>One storage tile of the gear view: an item not equipped, with its level, or its locked look.</summary>
public sealed class GearItem : GearPlace
{
    public Gear ContainedGearItem = null!;

    public GameObject Locked = null!;

    /// <summary>Says which level unlocks the item, on the locked look.</summary>
    public Label? LockedReason;

    protected override void Start() => SetupItem();

    public void SetupItem()
    {
        var gear = ContainedGearItem;
        if (!gear.Available || !gear.IsUnlocked(YondoGameManager.SaveGame))
        {
            Locked.SetActive(true);
            ShowNoGear();
            if (LockedReason is not null)
                LockedReason.Text = gear.Available ? $"Level {gear.UnlockedAfterStage:D}" : "Soon";
            return;
        }
        ShowGear(gear);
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
