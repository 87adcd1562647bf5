/*
 * Builds the dojo panel from code and hands its pieces to the components that run it. Build makes
 * the plaque and the list, calls BuildRow once per talent of the catalogue, and gives the finished
 * blocks to both the menu and a new Dojo component. The rows leave here with empty levels, effects
 * and prices, which wait for Dojo.SetupTalents to go through the blocks. The places are fixed
 * numbers measured from the panel's and each row's edges, so the row sizes, the list's offset and
 * the lesson pointer have to change together.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The dojo view: the talents' total bonus on a parchment plaque and a scrolling list of talent rows, each with
/// its picture, name, level, the two effects of its next step and the train button with its price.
/// </summary>
public static class DojoViewBuilder
{
    public const string ViewName = "DojoView";
    public const string TotalName = "TotalTalentBonus";
    /// <summary>
    /// One row takes 106 with its gap. The same sum sets each row's offset and the height of the
    /// scrolled content, so a change here moves both.
    /// </summary>
    public const float RowHeight = 96f;
    public const float RowGap = 10f;

    public static string TrainButtonName(string sku) => $"Train {sku}";

    public static string RowName(string sku) => $"Talent {sku}";

    public static void Build(MenuContext context)
    {
        var menu = context.Menu;
        var panel = PanelBox(context.Views, ViewName, Centre, MenuStyle.PanelCentre, MenuStyle.PanelSize);
        menu.DojoView = View(panel, startHidden: true);
        Title(panel, "Dojo");

        // The plaque ends at 70 + 44 = 114 from the panel's top, which leaves 12 before the list
        // starts at 126.
        var plaque = Element(panel, "TotalPlaque", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 44f), new Vector2(0.5f, 0f));
        Fill(plaque, Parchment, cornerRadius: 12f);
        var total = Text(Stretched(plaque, TotalName, 8f), "", 26f, Color.Black, outline: false);
        total.AutoSize = true;

        var talents = Catalogues.AllTalents;
        // The content height counts a gap after the last row too: three talents give 3 x 106 =
        // 318, a little more than the 300 in view.
        menu.TalentScrollRect = ScrollList(panel, "TalentList", 126f, new Vector2(700f, 300f), talents.Count * (RowHeight + RowGap), out var content);

        // Blocks keep the catalogue's order, so index 0 is the top row, the one the lesson pointer
        // is aimed at.
        var blocks = new TalentBlock[talents.Count];
        for (var i = 0; i < talents.Count; i++)
            blocks[i] = BuildRow(content, talents[i], i);
        menu.AllTalents = blocks;

        var dojo = context.Managers.AddComponent<Dojo>();
        // The same array the menu holds, not a copy: replacing an element through one shows in the
        // other.
        dojo.AllTalents = blocks;
        dojo.TotalTalentBonus = total;

        // The first row's train button is where the first lesson of the dojo points.
        var firstTrain = MenuStyle.PanelCentre + new Vector2(340f - 12f - 68f, -MenuStyle.PanelSize.Y / 2f + 126f + RowHeight / 2f);
        // The target is worked out by hand from the panel's centre: across, half a row (340) less
        // the button's inset (12) and half its width (68) is 260; down, the list's offset (126)
        // plus half a row (48) is 174 below the panel's top. It has to follow any change to the
        // row's width or the train button's place.
        menu.TrainFirstTalentTutorial = Pointer(context.Pointers, "TrainFirstTalentTutorial", "Train a talent", Centre, firstTrain, new Vector2(136f, 70f), 240f);
    }

    /// <summary>
    /// Makes three looks that share the row, Unlocked, Locked and Unavailable, and stores each on
    /// the block so that they can be switched later. Only Unlocked is left active.
    /// </summary>
    private static TalentBlock BuildRow(GameObject content, Talent talent, int index)
    {
        var row = Element(content, RowName(talent.SKU), new Vector2(0.5f, 0f), new Vector2(0f, index * (RowHeight + RowGap)), new Vector2(680f, RowHeight), new Vector2(0.5f, 0f));
        var block = row.AddComponent<TalentBlock>();
        block.ContainedTalent = talent;

        var unlocked = Stretched(row, "Unlocked");
        Fill(unlocked, Row, cornerRadius: 14f);
        var iconFrame = Element(unlocked, "IconFrame", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(74f, 74f), new Vector2(0f, 0.5f));
        Fill(iconFrame, Ink, cornerRadius: 14f);
        block.TalentIcon = Element(iconFrame, "TalentIcon", Centre, Vector2.Zero, new Vector2(62f, 62f));
        block.TalentName = Caption(unlocked, "TalentName", talent.TalentName, 26f, Paper, Vector2.Zero, new Vector2(100f, 10f), new Vector2(250f, 36f), TextAlignment.Left, pivot: Vector2.Zero);
        block.EffectOne = Caption(unlocked, "EffectOne", "", 22f, Paper, Vector2.Zero, new Vector2(100f, 48f), new Vector2(170f, 34f), TextAlignment.Left, pivot: Vector2.Zero);
        // Starts at 272, just past the first effect's box (100 + 170 = 270), and ends at 442, 10
        // short of the level box at 452.
        block.EffectTwo = Caption(unlocked, "EffectTwo", "", 22f, Paper, Vector2.Zero, new Vector2(272f, 48f), new Vector2(170f, 34f), TextAlignment.Left, pivot: Vector2.Zero);
        var level = Element(unlocked, "Level", new Vector2(0f, 0.5f), new Vector2(452f, 0f), new Vector2(70f, 72f), new Vector2(0f, 0.5f));
        Fill(level, Ink, cornerRadius: 12f);
        block.Level = Text(Stretched(level, "Text", 4f), "", 22f, Gold);
        block.Level.AutoSize = true;

        // The button's own caption stays empty because the coin and the price are drawn on it. The
        // click goes to this row's block, so the block has to exist before the button.
        var train = Button(unlocked, TrainButtonName(talent.SKU), "", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(136f, 70f), Jade,
            block.TrainTalent, SfxPlayer.SoundEffects.PositivButton);
        block.UpgradeButton = train.GameObject;
        var coin = Element(train.GameObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        Fill(coin, Gold, icon: Icons.Coin);
        block.CoinIcon = coin;
        // The price box is 88 wide and ends 8 from the right, so in the 136 wide button it begins
        // at 40, exactly where the coin ends; a wider box would run over the coin.
        block.UpgradeCost = Caption(train.GameObject, "UpgradeCost", "", 26f, Paper, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(88f, 40f), TextAlignment.Right, pivot: new Vector2(1f, 0.5f));
        // Has the train button's anchor, offset and size, so it can stand in the button's place.
        // As a child of Unlocked it shows only while that look does.
        var maxed = Element(unlocked, "Maxed", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(136f, 70f));
        Fill(maxed, Gold.WithAlpha(0.2f), cornerRadius: 14f);
        Text(Stretched(maxed, "Text"), "MAX", 30f, Gold);
        block.Maxed = maxed;
        maxed.SetActive(false);
        block.Unlocked = unlocked;

        var locked = Stretched(row, "Locked");
        Fill(locked, RowDim, cornerRadius: 14f);
        Padlock(locked, "Padlock", new Vector2(0f, 0.5f), new Vector2(60f, 0f), 54f, Muted, RowDim);
        block.LockedReason = Caption(locked, "Reason", "", 24f, Muted, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(520f, 80f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
        block.Locked = locked;
        locked.SetActive(false);

        var unavailable = Stretched(row, "Unavailable");
        Fill(unavailable, RowDim, cornerRadius: 14f);
        Caption(unavailable, "Soon", "Coming soon", 26f, Muted, Centre, Vector2.Zero, new Vector2(500f, 60f));
        block.Unavailable = unavailable;
        unavailable.SetActive(false);
        return block;
    }
}
