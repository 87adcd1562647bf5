using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Menu;

/// <summary>One of the six slots around the samurai in the gear view: empty, or showing its item's picture and level.</summary>
public sealed class GearSlot : GearPlace
{
    public GearType SlotType;
    public Gear? ContainedGearItem;

    public GameObject Placeholder = null!;

    private bool _containsGear;

    public bool ContainsGear => _containsGear;

    protected override void Start()
    {
        if (_containsGear)
            SetupItem();
        else
            ShowEmpty();
    }

    /// <summary>
    /// Puts <paramref name="gear"/> into the slot and takes its tile out of storage. Unless
    /// <paramref name="dontSave"/> (the menu refilling the slots from the record) its SKU joins the equipped list.
    /// The item boosts are worked out again from everything equipped, and the record is saved.
    /// </summary>
    public void EquipToThisSlot(Gear gear, bool dontSave)
    {
        var manager = GearManager.Instance!;
        manager.HideInStorage(gear);
        ContainedGearItem = gear;
        _containsGear = true;
        var equipped = YondoGameManager.SaveGame.EquippedGear;
        if (!dontSave && !equipped.Contains(gear.SKU))
            equipped.Add(gear.SKU);
        GearManager.Instance!.RecomputeItemBoosts();
        YondoGameManager.SaveCurrentGame();
        SetupItem();
    }

    /// <summary>Takes the item out: its tile goes back to storage, its SKU leaves the equipped list, and the boosts follow.</summary>
    public void EmptyThisSlot()
    {
        if (ContainedGearItem is not { } gear)
            return;
        GearManager.Instance!.ShowInStorage(gear);
        YondoGameManager.SaveGame.EquippedGear.Remove(gear.SKU);
        ContainedGearItem = null;
        _containsGear = false;
        GearManager.Instance!.RecomputeItemBoosts();
        YondoGameManager.SaveCurrentGame();
        ShowEmpty();
    }

    public void SetupItem()
    {
        if (ContainedGearItem is not { } gear)
        {
            ShowEmpty();
            return;
        }
        ShowGear(gear);
        Placeholder.SetActive(false);
    }

    public void RefreshView()
    {
        if (_containsGear)
            SetupItem();
    }

    /// <summary>A tap on the slot opens the detail view of its item; an empty slot has nothing to show.</summary>
    public void OnInteractWithGear()
    {
        if (ContainedGearItem is { } gear)
            GearManager.Instance!.ShowGearView(gear);
    }

    private void ShowEmpty()
    {
        Placeholder.SetActive(true);
        ShowNoGear();
    }
}
