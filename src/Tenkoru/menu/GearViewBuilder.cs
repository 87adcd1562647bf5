/*
 * Assembles the gear screen's object tree in one pass and hands its pieces to a GearManager, which
 * drives them from then on. Build creates the view and the manager, then fills the manager's
 * slots, storage places, storage tiles and detail view through the private helpers. What is built
 * starts blank or hidden: GearManager.ShowRecord later gives each slot its worn item and lays out
 * the visible tiles, and ShowGearView fills the detail view on a tap. Positions count Y downwards,
 * so larger values sit lower on the screen.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The gear view: the six slots around the samurai with the HP, ATK and DEF totals above it, the storage of
/// items not worn (locked ones show the level that opens them), and the detail view of one item with its
/// stats, its upgrade and the equip, replace or remove button.
/// </summary>
public static class GearViewBuilder
{
    public const string ViewName = "GearView";
    public const string DetailViewName = "GearManageView";
    public const string ActionButtonName = "GearActionButton";
    public const string UpgradeButtonName = "GearUpgradeButton";
    public const string CloseButtonName = "GearCloseButton";
    public const float TileSize = 128f;
    /// <summary>
    /// Distance from one tile's corner to the next; less TileSize it leaves a 12 pixel gap, split
    /// into 6 on each side of a tile.
    /// </summary>
    public const float TileStep = 140f;
    /// <summary>
    /// Three columns take 3 * 140 = 420 pixels of the 468 wide storage panel; a fourth would need
    /// 560 and no longer fit, unless TileStep shrinks too.
    /// </summary>
    public const int TileColumns = 3;

    /// <summary>
    /// Built from the enum member's name, so GearType.Helmet gives "HelmetSlot". Renaming a member
    /// renames the object, while the caption the player reads is passed to BuildSlot separately.
    /// </summary>
    public static string SlotName(GearType type) => $"{type}Slot";

    public static string TileName(string sku) => $"Tile {sku}";

    /// <summary>The samurai's place in the view, in reference pixels from the canvas centre.</summary>
    private static float FigureX => MenuFigure.InGearX * MenuCameraFraming.ReferencePixelsPerUnit;

    public static void Build(MenuContext context)
    {
        var menu = context.Menu;
        var view = Stretched(context.Views, ViewName);
        menu.GearView = View(view, startHidden: true);
        // The manager's Start runs ShowRecord, which uses all six slots and walks the tiles
        // without null checks, so the rest of Build has to fill those fields before Start runs.
        var manager = context.Managers.AddComponent<GearManager>();
        manager.AllGearItems = Catalogues.AllGear.ToArray();

        var totals = Element(view, "GearTotals", Centre, new Vector2(FigureX, -216f), new Vector2(450f, 50f));
        Fill(totals, Parchment, cornerRadius: 14f);
        menu.PlayerGearHp = Caption(totals, "PlayerGearHp", "", 26f, Color.Black, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(150f, 40f), TextAlignment.Left, false, new Vector2(0f, 0.5f));
        // The 10 pixel shift to the right makes up for the HP text being 20 wider than the DEF
        // text: HP ends at 14 + 150 = 164, DEF begins at 450 - 14 - 130 = 306, and the middle
        // between them is 235, ten past the bar's own middle of 225.
        menu.PlayerGearAtk = Caption(totals, "PlayerGearAtk", "", 26f, Color.Black, Centre, new Vector2(10f, 0f), new Vector2(136f, 40f), TextAlignment.Center, false);
        menu.PlayerGearDef = Caption(totals, "PlayerGearDef", "", 26f, Color.Black, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(130f, 40f), TextAlignment.Right, false, new Vector2(1f, 0.5f));

        // The two columns stand 172 either side of the figure, which leaves 344 - 98 = 246 pixels
        // between their slots for the samurai.
        manager.HeadSlot = BuildSlot(view, GearType.Helmet, "Helmet", new Vector2(FigureX - 172f, SlotRowY(0)));
        manager.ChestSlot = BuildSlot(view, GearType.Breastplate, "Armour", new Vector2(FigureX - 172f, SlotRowY(1)));
        manager.BracerSlot = BuildSlot(view, GearType.Bracer, "Bracers", new Vector2(FigureX - 172f, SlotRowY(2)));
        manager.WeaponSlot = BuildSlot(view, GearType.Weapon, "Weapon", new Vector2(FigureX + 172f, SlotRowY(0)));
        manager.AmuletSlot = BuildSlot(view, GearType.Amulet, "Amulet", new Vector2(FigureX + 172f, SlotRowY(1)));
        manager.TrinketSlot = BuildSlot(view, GearType.Trinket, "Charm", new Vector2(FigureX + 172f, SlotRowY(2)));

        var storage = PanelBox(view, "Storage", Centre, new Vector2(352f, MenuStyle.PanelCentre.Y), new Vector2(468f, MenuStyle.PanelSize.Y));
        Title(storage, "Storage");
        var gear = manager.AllGearItems;
        // Integer division rounded up, so a part-filled last row still counts: 7 items give 9 / 3
        // = 3 rows, 6 give 8 / 3 = 2, and an empty catalogue gives 0.
        var rows = (gear.Length + TileColumns - 1) / TileColumns;
        // The scroll height allows for the whole catalogue, though worn items hide their tiles and
        // the others close up. The window is 360 high, so about two and a half rows show at once.
        ScrollList(storage, "StorageList", 66f, new Vector2(TileColumns * TileStep, 360f), rows * TileStep, out var content);
        // One place per catalogue item, row by row, so LayOutStorage has enough even when nothing
        // is worn. Place 4 is column 1, row 1: 140 + 6 = 146 both across and down. The places
        // belong to positions, not items, as each visible tile takes the next one.
        manager.StoragePlaces = Enumerable.Range(0, gear.Length)
            .Select(i => new Vector2((i % TileColumns) * TileStep + (TileStep - TileSize) / 2f, (i / TileColumns) * TileStep + (TileStep - TileSize) / 2f))
            .ToArray();
        // Tiles keep the catalogue's order, and LayOutStorage walks them in that order, so it is
        // also the order the player sees.
        manager.StorageSlots = gear.Select(item => BuildTile(content, item)).ToArray();

        BuildDetails(context, manager);
    }

    /// <summary>
    /// Rows fall at -112, 24 and 160. The step of 136 leaves 38 pixels between slots 98 high,
    /// enough for the caption above each, which takes 26 plus a gap of 4.
    /// </summary>
    private static float SlotRowY(int row) => -112f + row * 136f;

    private static GearSlot BuildSlot(GameObject view, GearType type, string caption, Vector2 position)
    {
        var go = Element(view, SlotName(type), Centre, position, new Vector2(98f, 98f));
        var slot = go.AddComponent<GearSlot>();
        // ShowRecord asks for the item worn in this SlotType, so it must match the manager field
        // the slot is assigned to, as SlotOf maps types to those fields.
        slot.SlotType = type;
        var button = go.AddComponent<Button>();
        // The sound is a listener of its own, so it also plays on an empty slot, where
        // OnInteractWithGear opens nothing.
        button.AddListener(() => SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Button));
        button.AddListener(slot.OnInteractWithGear);
        Fill(go, Gold.WithAlpha(0.75f), cornerRadius: 18f);
        Fill(Stretched(go, "Face", 4f), Ink.WithAlpha(0.92f), cornerRadius: 15f);
        Caption(go, "SlotCaption", caption, 20f, Paper, new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(140f, 26f), pivot: new Vector2(0.5f, 1f));

        var placeholder = Stretched(go, "Placeholder", 10f);
        Fill(placeholder, Slate.WithAlpha(0.35f), cornerRadius: 12f);
        Caption(placeholder, "Empty", "Empty", 18f, Muted, Centre, Vector2.Zero, new Vector2(80f, 26f));
        slot.Placeholder = placeholder;

        var holder = Stretched(go, "Gearholder", 6f);
        slot.ItemImage = Element(holder, "ItemImage", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(66f, 66f), new Vector2(0.5f, 0f));
        slot.ItemLevel = Caption(holder, "ItemLevel", "", 18f, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(88f, 22f), pivot: new Vector2(0.5f, 1f));
        slot.Gearholder = holder;
        // Hidden until ShowGear turns the holder on; the placeholder stays visible meanwhile, so
        // the slot reads as empty.
        holder.SetActive(false);
        slot.UpgradeReady = UpgradeBadge(go);
        return slot;
    }

    private static GearItem BuildTile(GameObject content, Gear gear)
    {
        // Built at the origin, with anchor and pivot in the top left corner, because StoragePlaces
        // holds corner positions that LayOutStorage assigns later.
        var go = Element(content, TileName(gear.SKU), Vector2.Zero, Vector2.Zero, new Vector2(TileSize, TileSize), Vector2.Zero);
        var tile = go.AddComponent<GearItem>();
        // Has to be set before the tile's Start, which calls SetupItem and reads the item without
        // a null check.
        tile.ContainedGearItem = gear;
        var button = go.AddComponent<Button>();
        button.AddListener(() => SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Button));
        button.AddListener(tile.OnInteractWithGear);
        Fill(go, Row, cornerRadius: 14f);

        var holder = Stretched(go, "Gearholder", 4f);
        tile.ItemImage = Element(holder, "ItemImage", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(82f, 82f), new Vector2(0.5f, 0f));
        tile.ItemLevel = Caption(holder, "ItemLevel", "", 24f, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -1f), new Vector2(116f, 30f), pivot: new Vector2(0.5f, 1f));
        tile.Gearholder = holder;

        var locked = Stretched(go, "Locked");
        Fill(locked, RowDim, cornerRadius: 14f);
        Padlock(locked, "Padlock", new Vector2(0.5f, 0f), new Vector2(0f, 14f), 56f, Muted, RowDim);
        tile.LockedReason = Caption(locked, "Reason", "", 24f, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(120f, 30f), pivot: new Vector2(0.5f, 1f));
        tile.Locked = locked;
        // Holder and locked look are alternatives; SetupItem shows one and hides the other once it
        // has checked whether the item is available and unlocked.
        locked.SetActive(false);
        tile.UpgradeReady = UpgradeBadge(go);
        return tile;
    }

    /// <summary>A green arrow at the top right: this item can be upgraded with the money there is.</summary>
    private static GameObject UpgradeBadge(GameObject parent)
    {
        // A child of the slot or tile itself, not of its holder, so hiding the holder leaves it
        // alone and GearPlace has to switch it separately. The offset lets it stick out 6 pixels
        // past the corner.
        var go = Element(parent, "UpgradeReady", new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(30f, 30f), new Vector2(1f, 0f));
        Fill(go, Jade, cornerRadius: 15f);
        Fill(Stretched(go, "Plus", 7f), Paper, icon: Icons.Plus);
        go.SetActive(false);
        return go;
    }

    private static void BuildDetails(MenuContext context, GearManager manager)
    {
        // Hangs under the popup root instead of the gear view, and the dimmed backdrop is itself
        // the view that is shown and hidden, so the panel inside goes with it.
        var dim = Stretched(context.PopupRoot, DetailViewName);
        Fill(dim, new Color(0f, 0f, 0f, 0.55f));
        dim.AddComponent<TapArea>().AddListener(manager.CloseGearView);
        manager.GearManageView = View(dim, startHidden: true);

        var panel = PanelBox(dim, "Details", Centre, Vector2.Zero, new Vector2(600f, 430f));
        var frame = Element(panel, "PictureFrame", Vector2.Zero, new Vector2(30f, 40f), new Vector2(180f, 180f), Vector2.Zero);
        Fill(frame, Gold.WithAlpha(0.7f), cornerRadius: 22f);
        Fill(Stretched(frame, "Face", 5f), Ink, cornerRadius: 18f);
        manager.GearImage = Element(frame, "GearImage", Centre, Vector2.Zero, new Vector2(140f, 140f));
        // The name ends short of the close button, shrinking and then wrapping to stay in its box.
        manager.GearName = Caption(panel, "GearName", "", 34f, Gold, Vector2.Zero, new Vector2(232f, 34f), new Vector2(266f, 56f), TextAlignment.Left, pivot: Vector2.Zero);
        manager.Level = Caption(panel, "Level", "", 26f, Paper, Vector2.Zero, new Vector2(232f, 96f), new Vector2(330f, 34f), TextAlignment.Left, pivot: Vector2.Zero);
        manager.ItemStats = Caption(panel, "ItemStats", "", 26f, Paper, Vector2.Zero, new Vector2(232f, 140f), new Vector2(340f, 34f), TextAlignment.Left, pivot: Vector2.Zero);

        var upgradeContainer = Element(panel, "UpgradeContainer", Vector2.Zero, new Vector2(232f, 188f), new Vector2(200f, 40f), Vector2.Zero);
        Fill(Element(upgradeContainer, "CoinIcon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 34f), new Vector2(0f, 0.5f)), Gold, icon: Icons.Coin);
        manager.UpgradeCost = Caption(upgradeContainer, "UpgradeCost", "", 28f, Gold, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(150f, 38f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
        // Holds only the coin and the price. The upgrade button is a separate object, so
        // SetupVisibleGear switches both off at the highest level.
        manager.UpgradeContainer = upgradeContainer;

        var upgrade = Button(panel, UpgradeButtonName, "Upgrade", new Vector2(0.5f, 1f), new Vector2(-130f, -66f), new Vector2(220f, 78f), Jade,
            manager.UpgradeGear, SfxPlayer.SoundEffects.PositivButton);
        manager.UpgradeButton = upgrade.GameObject;
        manager.UpgradeGearButton = upgrade;
        var action = Button(panel, ActionButtonName, "Equip", new Vector2(0.5f, 1f), new Vector2(130f, -66f), new Vector2(220f, 78f), DeepRed,
            manager.InteractButton, SfxPlayer.SoundEffects.PositivButton);
        // The "Equip" label is only a starting text: ShowGearView rewrites it through this
        // reference to match the mode that InteractButton will act on.
        manager.ButtonText = action.GetComponentInChildren<Label>()!;
        manager.ActionButton = action;
        var close = Button(panel, CloseButtonName, "", new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(52f, 52f), Slate, manager.CloseGearView);
        Fill(Element(close.GameObject, "Cross", Centre, Vector2.Zero, new Vector2(28f, 28f)), Paper, icon: Icons.Close);
        manager.CloseDetailsButton = close;
    }
}
