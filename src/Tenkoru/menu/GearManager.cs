using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Menu;

/// <summary>
/// Runs the gear view: the six slots, the storage tiles and the detail view of one item with its equip,
/// replace or remove button and its upgrade. Each item boost of the character is the sum of the values of the
/// equipped items that improve that stat, worked out again on every change.
/// </summary>
public sealed class GearManager : Component
{
    public enum ManageMode
    {
        Equip = 0,
        Replace = 1,
        Remove = 2,
    }

    private static readonly EngineSlot<GearManager?> InstanceSlot = new();

    public static GearManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public View GearManageView = null!;
    public Label GearName = null!;
    public Label ButtonText = null!;
    public Label Level = null!;
    public Label UpgradeCost = null!;
    public Label ItemStats = null!;
    public GameObject GearImage = null!;
    public GameObject UpgradeContainer = null!;
    public GameObject UpgradeButton = null!;

    public GearSlot HeadSlot = null!;
    public GearSlot WeaponSlot = null!;
    public GearSlot ChestSlot = null!;
    public GearSlot AmuletSlot = null!;
    public GearSlot BracerSlot = null!;
    public GearSlot TrinketSlot = null!;

    public GearItem[] StorageSlots = [];
    public Gear[] AllGearItems = [];

    /// <summary>Where the storage tiles go, in order; visible tiles fill them from the first.</summary>
    public Vector2[] StoragePlaces = [];

    /// <summary>The detail view's action and upgrade buttons, for the keyboard.</summary>
    public Button? ActionButton;
    public Button? UpgradeGearButton;
    public Button? CloseDetailsButton;

    private Gear? _gearInDetails;
    private ManageMode _manageMode;

    public Gear? GearInDetails => _gearInDetails;
    public ManageMode Mode => _manageMode;

    private static YondoSaveGame Save => YondoGameManager.SaveGame;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        // Refill the slots from the record; a second item of a filled slot (a record that cannot come from play)
        // replaces the first, so the equipped list and the slots agree.
        var equipped = Save.EquippedGear;
        foreach (var gear in AllGearItems)
        {
            if (!equipped.Contains(gear.SKU))
                continue;
            var slot = SlotOf(gear.GearType);
            if (slot.ContainedGearItem is { } earlier && earlier != gear)
                equipped.Remove(earlier.SKU);
            EquipGear(gear, dontSave: true);
        }
        RecomputeItemBoosts();
        foreach (var tile in StorageSlots)
            if (tile.ContainedGearItem.Available)
                tile.GameObject.SetActive(!equipped.Contains(tile.ContainedGearItem.SKU));
        LayOutStorage();
    }

    public static int LevelOf(Gear gear) => Math.Clamp(Save.GetGearLevel(gear.SKU), 1, gear.MaxLevel);

    public int GetItemLevel(string sku) => Save.GetGearLevel(sku);

    public void SetItemLevel(string sku, int level)
    {
        Save.GearLevels[sku] = level;
        RecomputeItemBoosts();
        YondoGameManager.SaveCurrentGame();
    }

    /// <summary>Sets each item boost to the sum of the equipped items' values on its stat, at their levels.</summary>
    public void RecomputeItemBoosts() => RecomputeItemBoosts(Save, AllGearItems);

    /// <summary>
    /// Sets each item boost of <paramref name="save"/> to the sum of the equipped items' values on its stat (at
    /// their levels). Items that <paramref name="catalogue"/> does not know add nothing.
    /// </summary>
    public static void RecomputeItemBoosts(YondoSaveGame save, IReadOnlyList<Gear> catalogue)
    {
        var character = save.PlayerCharacterState;
        character.ItemHealthBoost = SumOfEquipped(save, catalogue, PlayerStatType.HP);
        character.ItemDamageBoost = SumOfEquipped(save, catalogue, PlayerStatType.ATK);
        character.ItemDefenseBoost = SumOfEquipped(save, catalogue, PlayerStatType.DEF);
    }

    /// <summary>What the equipped items of <paramref name="save"/> add to <paramref name="stat"/>.</summary>
    public static int SumOfEquipped(YondoSaveGame save, IReadOnlyList<Gear> catalogue, PlayerStatType stat)
    {
        var sum = 0;
        foreach (var gear in catalogue)
            if (gear.ImprovedStat == stat && save.EquippedGear.Contains(gear.SKU))
                sum += gear.StatAt(save.GetGearLevel(gear.SKU));
        return sum;
    }

    public GearSlot SlotOf(GearType type) => type switch
    {
        GearType.Weapon => WeaponSlot,
        GearType.Helmet => HeadSlot,
        GearType.Breastplate => ChestSlot,
        GearType.Bracer => BracerSlot,
        GearType.Amulet => AmuletSlot,
        _ => TrinketSlot,
    };

    /// <summary>The six slots in the order the keyboard walks them.</summary>
    public IEnumerable<GearSlot> Slots => [HeadSlot, ChestSlot, BracerSlot, WeaponSlot, AmuletSlot, TrinketSlot];

    public bool IsSlotUsed(GearType type) => SlotOf(type).ContainsGear;

    public void ShowGearView(Gear gear)
    {
        _gearInDetails = gear;
        if (Save.EquippedGear.Contains(gear.SKU))
        {
            _manageMode = ManageMode.Remove;
            ButtonText.Text = "Remove";
        }
        else if (IsSlotUsed(gear.GearType))
        {
            _manageMode = ManageMode.Replace;
            ButtonText.Text = "Replace";
        }
        else
        {
            _manageMode = ManageMode.Equip;
            ButtonText.Text = "Equip";
        }
        GearName.Text = gear.ItemName;
        ItemPicture.Draw(GearImage, gear.ItemSprite);
        SetupVisibleGear();
        GearManageView.Show();
    }

    public void SetupVisibleGear()
    {
        if (_gearInDetails is not { } gear)
            return;
        var level = LevelOf(gear);
        var values = gear.StatIncreases;
        Level.Text = $"Level: {level:D}/{gear.MaxLevel:D}";
        var name = gear.ImprovedStat switch
        {
            PlayerStatType.HP => "HP",
            PlayerStatType.ATK => "DMG",
            PlayerStatType.DEF => "DEF",
            _ => null,
        };
        if (level < gear.MaxLevel)
        {
            UpgradeContainer.SetActive(true);
            UpgradeButton.SetActive(true);
            UpgradeCost.Text = MainMenu.Format(gear.UpgradeCosts[level - 1]);
            if (name is not null)
                ItemStats.Text = $"Base {name}: {values[level - 1]:D} (<#00FF00>+ {values[level] - values[level - 1]:D}</color>)";
        }
        else
        {
            UpgradeContainer.SetActive(false);
            UpgradeButton.SetActive(false);
            if (name is not null)
                ItemStats.Text = $"Base {name}: {values[level - 1]:D}";
        }
    }

    /// <summary>The detail view's action button: equip, replace or remove as the view was opened, then close it.</summary>
    public void InteractButton()
    {
        if (_gearInDetails is not { } gear)
            return;
        switch (_manageMode)
        {
            case ManageMode.Remove: RemoveGear(gear); break;
            case ManageMode.Replace: ReplaceGear(gear); break;
            default: EquipGear(gear, dontSave: false); break;
        }
        // The keys stay on the slot the item went to or came from, not back on the first slot.
        var slot = SlotOf(gear.GearType).GetComponent<UiRect>();
        if (MainMenu.Live is { } menu)
            menu.FocusRequest = slot;
        MenuFlourish.Play(slot, _manageMode == ManageMode.Remove ? "Taken off" : "Equipped!", levelUp: false);
        GearManageView.Hide();
    }

    public void CloseGearView() => GearManageView.Hide();

    public void EquipGear(Gear gear, bool dontSave)
    {
        SlotOf(gear.GearType).EquipToThisSlot(gear, dontSave);
        if (dontSave)
            return;
        AfterChange();
    }

    public void ReplaceGear(Gear gear)
    {
        var slot = SlotOf(gear.GearType);
        slot.EmptyThisSlot();
        slot.EquipToThisSlot(gear, dontSave: false);
        AfterChange();
    }

    public void RemoveGear(Gear gear)
    {
        var slot = SlotOf(gear.GearType);
        if (slot.ContainedGearItem == gear)
            slot.EmptyThisSlot();
        AfterChange();
    }

    /// <summary>The detail view's upgrade: one level for its price, when the money is there and the item is below its highest level.</summary>
    public void UpgradeGear()
    {
        if (_gearInDetails is not { } gear || GameManager.Instance is not { } manager)
            return;
        var level = LevelOf(gear);
        if (level >= gear.MaxLevel)
            return;
        var price = gear.UpgradeCosts[level - 1];
        if (manager.Money < price)
            return;
        manager.SpendMoney(price);
        FacebookStarter.Instance?.LogUpgradedGear();
        SetItemLevel(gear.SKU, level + 1);
        SetupVisibleGear();
        UpdateViews();
        MenuFlourish.Play(GearImage.GetComponent<UiRect>(), "Upgraded!", levelUp: true);
    }

    /// <summary>The lowest next-upgrade price over every available, unlocked item below its highest level; the largest price there is when none.</summary>
    public double GetCheapestPrice()
    {
        var cheapest = double.MaxValue;
        foreach (var gear in AllGearItems)
        {
            if (!gear.Available || !gear.IsUnlocked(Save))
                continue;
            var level = LevelOf(gear);
            if (level < gear.MaxLevel)
                cheapest = Math.Min(cheapest, gear.UpgradeCosts[level - 1]);
        }
        return cheapest;
    }

    public void HideInStorage(Gear gear)
    {
        foreach (var tile in StorageSlots)
        {
            if (tile.ContainedGearItem == gear && tile.GameObject.ActiveSelf)
            {
                tile.GameObject.SetActive(false);
                break;
            }
        }
        LayOutStorage();
    }

    public void ShowInStorage(Gear gear)
    {
        foreach (var tile in StorageSlots)
        {
            if (tile.ContainedGearItem == gear && !tile.GameObject.ActiveSelf)
            {
                tile.GameObject.SetActive(true);
                tile.SetupItem();
                break;
            }
        }
        LayOutStorage();
    }

    /// <summary>Every filled slot and every available tile shows its item again, then the menu's totals.</summary>
    public void UpdateViews()
    {
        foreach (var slot in Slots)
            slot.RefreshView();
        foreach (var tile in StorageSlots)
            if (tile.ContainedGearItem.Available)
                tile.SetupItem();
        MainMenu.Live?.SetupGearView();
        MainMenu.Live?.UpdateBuyabilityOfThings();
    }

    private void AfterChange()
    {
        MainMenu.Live?.SetupGearView();
        YondoGameManager.SaveCurrentGame();
        GearFigure.RefreshAll();
    }

    private void LayOutStorage()
    {
        var place = 0;
        foreach (var tile in StorageSlots)
        {
            if (!tile.GameObject.ActiveSelf || place >= StoragePlaces.Length)
                continue;
            tile.GetComponent<UiRect>()!.AnchoredPosition = StoragePlaces[place++];
        }
    }
}
