using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;

namespace Tenkoru.Menu;

/// <summary>
/// Runs the gear view: the six slots, the storage tiles and the detail view of one item with its equip,
/// replace or remove button and its upgrade. The rules (one item per slot, the item boosts, the prices) are
/// <see cref="GearRules"/>'s; the view asks them and shows the record again when it changes.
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
        GearRules.Refit();
        ShowRecord();
    }

    public static int LevelOf(Gear gear) => GearRules.LevelOf(gear);

    public int GetItemLevel(string sku) => Save.GetGearLevel(sku);

    /// <summary>What the equipped items of <paramref name="save"/> add to <paramref name="stat"/>.</summary>
    public static int SumOfEquipped(YondoSaveGame save, IReadOnlyList<Gear> catalogue, PlayerStatType stat) =>
        GearRules.SumOfEquipped(save, catalogue, stat);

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

    /// <summary>The detail view's action button: asks to take the item off or to wear it (in the place of the slot's item), then closes.</summary>
    public void InteractButton()
    {
        if (_gearInDetails is not { } gear)
            return;
        var result = _manageMode == ManageMode.Remove ? GearRules.TakeOff(gear) : GearRules.Wear(gear);
        if (result is GearResult.Equipped or GearResult.Replaced or GearResult.Removed)
        {
            // The keys stay on the slot the item went to or came from, not back on the first slot.
            var slot = SlotOf(gear.GearType).GetComponent<UiRect>();
            if (MainMenu.Live is { } menu)
                menu.FocusRequest = slot;
            MenuFlourish.Play(slot, result == GearResult.Removed ? "Taken off" : "Equipped!", levelUp: false);
        }
        GearManageView.Hide();
    }

    public void CloseGearView() => GearManageView.Hide();

    /// <summary>The detail view's upgrade: asks for one level; the views follow the record's change.</summary>
    public void UpgradeGear()
    {
        if (_gearInDetails is not { } gear || GearRules.Upgrade(gear) != GearResult.Upgraded)
            return;
        FacebookStarter.Instance?.LogUpgradedGear();
        MenuFlourish.Play(GearImage.GetComponent<UiRect>(), "Upgraded!", levelUp: true);
    }

    /// <summary>The lowest next-upgrade price over every available, unlocked item below its highest level; the largest price there is when none.</summary>
    public double GetCheapestPrice() => GearRules.CheapestUpgrade(AllGearItems);

    /// <summary>
    /// Shows the record: each slot its worn item or nothing, each available tile whether its item is in storage, the
    /// storage laid out again and the open detail view's level and price.
    /// </summary>
    public void ShowRecord()
    {
        foreach (var slot in Slots)
            slot.Hold(GearRules.WornIn(slot.SlotType));
        foreach (var tile in StorageSlots)
        {
            if (!tile.ContainedGearItem.Available)
                continue;
            var stored = !GearRules.IsWorn(tile.ContainedGearItem);
            tile.GameObject.SetActive(stored);
            if (stored)
                tile.SetupItem();
        }
        LayOutStorage();
        SetupVisibleGear();
    }

    /// <summary>Every filled slot and every available tile shows its item again, then the menu's totals.</summary>
    public void UpdateViews()
    {
        ShowRecord();
        MainMenu.Live?.SetupGearView();
        MainMenu.Live?.UpdateBuyabilityOfThings();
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
