using Tenkoru.Platform;
using Tenkoru.Progression;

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

    /// <summary>Shows <paramref name="gear"/> in the slot, or the empty slot for null: the record says which.</summary>
    public void Hold(Gear? gear)
    {
        ContainedGearItem = gear;
        _containsGear = gear is not null;
        SetupItem();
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
