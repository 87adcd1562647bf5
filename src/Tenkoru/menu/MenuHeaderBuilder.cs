/*
 * Builds the menu's header once, as plain objects under the context's root, and keeps no state of
 * its own. Controls whose text, fill or visibility can change later are stored in fields of the
 * `MainMenu` taken from the context, so the menu updates them without searching the scene. Texts
 * written here are only starting values. Player input enters through one button, which calls
 * `menu.OnGetEnergy`.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The header of the menu: the account level with its bar at the top left, the focus (energy) with its fill,
/// countdown and video button in the middle, the money at the top right, and the save notice under them.
/// </summary>
public static class MenuHeaderBuilder
{
    /// <summary>
    /// These strings become the names of the objects built below, so changing one renames the
    /// object for any code that looks it up by name.
    /// </summary>
    public const string GetEnergyButtonName = "GetEnergyButton";
    public const string EnergyTextName = "EnergyText";
    public const string CountdownName = "NextEnergyTick";
    public const string MoneyName = "MoneyText";
    public const string PlayerLevelName = "PlayerLevelText";
    public const string SaveNoticeName = "SaveNotice";
    public const string AdNoticeName = "AdNotice";
    public const string VideosOffNoticeName = "VideosOffNotice";
    /// <summary>
    /// This is an object name and not shown text; `AccountLevelCaption` is the text the label
    /// starts with.
    /// </summary>
    public const string AccountBonusName = "LevelCaption";
    public const string AccountLevelCaption = "Account level";

    /// <summary>
    /// `context.Menu` and `context.Root` must be set before the call, since both start as null. A
    /// second call would add another header and point the menu's fields at the new controls.
    /// </summary>
    public static void Build(MenuContext context)
    {
        var menu = context.Menu;
        var root = context.Root;

        var level = PanelBox(root, "AccountLevel", Vector2.Zero, new Vector2(16f, 14f), new Vector2(380f, 96f));
        var ring = Element(level, "LevelRing", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        Fill(ring, Gold, cornerRadius: 38f);
        // Each radius is half its square, which makes circles: 76 / 2 = 38 for the ring, and (76 -
        // 2 * 5) / 2 = 33 for the face. A gold rim 5 wide stays visible, so size, inset and radii
        // must change together.
        Fill(Stretched(ring, "LevelFace", 5f), Ink, cornerRadius: 33f);
        menu.PlayerLevel = Text(Stretched(ring, PlayerLevelName, 8f), "1", 36f, Gold);
        menu.PlayerLevel.AutoSize = true;
        // The caption tells what the account level gives once it gives something.
        menu.AccountBonus = Caption(level, AccountBonusName, AccountLevelCaption, 22f, Paper, Vector2.Zero, new Vector2(104f, 10f), new Vector2(260f, 30f), TextAlignment.Left, pivot: Vector2.Zero);
        // The text column starts at 104, which is 14 past the ring's right edge (14 + 76 = 90).
        // Caption, bar and progress text fill y 10-40, 44-58 and 60-90 of the 96 high panel.
        var track = Element(level, "LevelBar", Vector2.Zero, new Vector2(104f, 44f), new Vector2(256f, 14f), Vector2.Zero);
        menu.PlayerLevelFill = Bar(track, Gold, new Color(1f, 1f, 1f, 0.15f));
        menu.PlayerXp = Caption(level, "LevelXp", "0 / 1000", 18f, Muted, Vector2.Zero, new Vector2(104f, 60f), new Vector2(256f, 30f), TextAlignment.Left, pivot: Vector2.Zero);

        var energy = PanelBox(root, "Energy", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(420f, 96f));
        var bolt = Element(energy, "FocusIcon", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        Fill(bolt, Gold, icon: Icons.Bolt);
        Caption(energy, "FocusCaption", "Focus", 22f, Paper, Vector2.Zero, new Vector2(88f, 10f), new Vector2(120f, 30f), TextAlignment.Left, pivot: Vector2.Zero);
        // This box (200 to 320) overlaps the caption's (88 to 208) by 8, but opposite alignments
        // push the texts apart. Its right edge matches the bar's, 88 + 232 = 320.
        menu.Energy = Caption(energy, EnergyTextName, "20/20", 26f, Gold, Vector2.Zero, new Vector2(200f, 12f), new Vector2(120f, 32f), TextAlignment.Right, pivot: Vector2.Zero);
        var fill = Element(energy, "EnergyFill", Vector2.Zero, new Vector2(88f, 44f), new Vector2(232f, 14f), Vector2.Zero);
        menu.EnergyFill = Bar(fill, Color.FromHex("#63C5FF"), new Color(1f, 1f, 1f, 0.15f));
        // With a maximum of 1 the fill takes a fraction: 15 of 20 energy is 0.75, not 15.
        menu.EnergyFill.Max = 1f;
        menu.NextEnergyTick = Caption(energy, CountdownName, "", 18f, Muted, Vector2.Zero, new Vector2(88f, 60f), new Vector2(232f, 30f), TextAlignment.Left, pivot: Vector2.Zero);
        var getEnergy = Button(energy, GetEnergyButtonName, "", new Vector2(1f, 0.5f), new Vector2(-16f, -6f), new Vector2(64f, 64f), Jade,
            menu.OnGetEnergy, SfxPlayer.SoundEffects.PositivButton);
        Fill(Element(getEnergy.GameObject, "Plus", Centre, Vector2.Zero, new Vector2(34f, 34f)), Paper, icon: Icons.Plus);
        Caption(getEnergy.GameObject, "Video", "+5", 17f, Gold, new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(60f, 22f));
        // The object is stored rather than the button, so switching it off also hides the plus and
        // the "+5", which are its children.
        menu.GetEnergyButton = getEnergy.GameObject;
        // In the video button's place while videos are off in the settings.
        var videosOff = Element(energy, VideosOffNoticeName, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(92f, 72f), new Vector2(1f, 0.5f));
        Text(videosOff, "Videos\noff", 16f, Muted).AutoSize = true;
        videosOff.SetActive(false);
        menu.VideosOffNotice = videosOff;

        // Both notices hang from the root and not from a panel, so their y offsets need adjusting
        // by hand if the panels' height changes.
        var notice = Element(root, AdNoticeName, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(520f, 44f));
        Fill(notice, Panel, cornerRadius: 12f);
        Text(Stretched(notice, "Text", 8f), "No video right now. Try again in a moment.", 22f, Paper).AutoSize = true;
        notice.SetActive(false);
        menu.AdNotice = notice;

        var money = PanelBox(root, "Money", new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(300f, 96f));
        var coin = Element(money, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(56f, 56f), new Vector2(0f, 0.5f));
        Fill(coin, Gold, icon: Icons.Coin);
        menu.Money = Caption(money, MoneyName, "0", 40f, Gold, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(190f, 56f), TextAlignment.Right, pivot: new Vector2(0f, 0.5f));

        var saveNotice = Element(root, SaveNoticeName, new Vector2(0.5f, 0f), new Vector2(0f, 168f), new Vector2(1100f, 60f));
        var noticeLabel = Text(saveNotice, "", 22f, Color.FromHex("#FFD6D6"));
        noticeLabel.AutoSize = true;
        // Unlike the other two notices, this one stays active and the menu gets its label; empty
        // text with no background shows nothing.
        menu.SaveNotice = noticeLabel;
    }
}
