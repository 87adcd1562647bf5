/*
 * Builds the menu's bottom bar as a tree of game objects and hands the results to MainMenu through
 * its public fields. Build makes the strip, calls MakeButton once for each caption, then adds the
 * badges, the gear hint and the lesson pointers. One index ties everything together: the caption,
 * the object's name, the place along the bar, the symbol and the value passed to
 * MainMenu.MenuButton when pressed. Nothing is kept here between calls; afterwards MainMenu
 * switches the looks, badges and pointers itself.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The row of five menu buttons along the bottom: settings, dojo, fights, gear and help, each a picture that
/// lifts and a caption that shows while it is the active one, with the badges and the lesson pointers above them.
/// </summary>
public static class MenuBarBuilder
{
    /// <summary>
    /// Wider than a button by 20, which is the gap between neighbours; five buttons take 4 * 170 +
    /// 150 = 830 units across.
    /// </summary>
    public const float ButtonSpacing = 170f;
    public const float BarHeight = 128f;

    /// <summary>
    /// The order must match MainMenu's index constants, since a caption's position becomes its
    /// button's index; the length also sets how many buttons are built.
    /// </summary>
    public static readonly string[] Captions = ["Settings", "Dojo", "Fights", "Gear", "Help"];

    public static string ButtonName(int index) => $"MenuButton{index}";

    /// <summary>
    /// Has to run before MainMenu.Start, whose refresh reads MenuButtons[GearIndex] and switches
    /// the gear objects assigned here.
    /// </summary>
    public static void Build(MenuContext context)
    {
        var menu = context.Menu;
        var strip = Element(context.Root, "MenuBar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, BarHeight), new Vector2(0.5f, 1f));
        var rect = strip.GetComponent<UiRect>()!;
        // The single-point anchor becomes a stretch along the whole bottom edge, so the width of 0
        // given above means no difference from the parent's width.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        Fill(strip, Wood.WithAlpha(0.94f)).BlocksTaps = true;
        var edge = Element(strip, "Edge", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 5f), new Vector2(0.5f, 0f));
        var edgeRect = edge.GetComponent<UiRect>()!;
        edgeRect.AnchorMin = Vector2.Zero;
        edgeRect.AnchorMax = new Vector2(1f, 0f);
        Fill(edge, Gold.WithAlpha(0.8f));

        var buttons = new MenuButton[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
            buttons[i] = MakeButton(strip, menu, i);
        // MainMenu.Start looks for this flag to set its ActiveButton.
        buttons[MainMenu.FightIndex].DefaultActive = true;
        menu.MenuButtons = buttons;

        menu.TalentBuyable = Badge(buttons[MainMenu.DojoIndex].GameObject, "TalentBuyable", new Vector2(-14f, 6f));
        var gearButton = buttons[MainMenu.GearIndex].GameObject;
        menu.GearMenuLocked = Stretched(gearButton, "GearMenuOpen");
        // As a child of the object shown only once the gear is open, this badge stays hidden while
        // the gear is locked, even if MainMenu switches it on.
        menu.ItemUpgradeable = Badge(menu.GearMenuLocked, "ItemUpgradeable", new Vector2(-14f, 6f));
        menu.GearMenuUnlocked = Element(gearButton, "GearMenuHint", new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(220f, 30f), new Vector2(0.5f, 1f));
        Text(menu.GearMenuUnlocked, "Clear Level 1", 20f, Paper);

        var pointers = context.Pointers;
        // The rings go round each button's picture, which sits a little above the button's middle.
        var buttonCentreY = -BarHeight / 2f;
        // Leaves 4 units on each side of the 82-unit picture. The pointers hang from another
        // parent than the buttons, so their places are worked out again from ButtonX and must
        // follow any change to the bar's layout.
        var ring = new Vector2(90f, 90f);
        menu.OpenDojoTutorial = Pointer(pointers, "OpenDojoTutorial", "Train in the dojo", new Vector2(0.5f, 1f), new Vector2(ButtonX(MainMenu.DojoIndex), buttonCentreY), ring);
        menu.OpenFightTutorial = Pointer(pointers, "OpenFightTutorial", "Choose a fight", new Vector2(0.5f, 1f), new Vector2(ButtonX(MainMenu.FightIndex), buttonCentreY), ring);
        menu.OpenGearTutorial = Pointer(pointers, "OpenGearTutorial", "New gear to wear!", new Vector2(0.5f, 1f), new Vector2(ButtonX(MainMenu.GearIndex), buttonCentreY), ring);
    }

    public static readonly Vector2 ButtonSize = new(150f, 112f);

    /// <summary>
    /// Counts from the middle button, so index 2 lies at 0, dojo at -170 and help at 340; the 2
    /// holds only for five buttons.
    /// </summary>
    public static float ButtonX(int index) => (index - 2) * ButtonSpacing;

    private static MenuButton MakeButton(GameObject strip, MainMenu menu, int index)
    {
        var number = index;
        // The 4 units down here and the 4 units up of the picture cancel out, which puts the
        // picture at the strip's exact middle, where the pointer rings are centred.
        var go = Element(strip, ButtonName(index), new Vector2(0.5f, 0.5f), new Vector2(ButtonX(index), 4f), ButtonSize);
        var button = go.AddComponent<Button>();
        button.PunchOnPress = true;
        button.AddListener(() => SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Button));
        button.AddListener(() => menu.MenuButton(number));
        var component = go.AddComponent<MenuButton>();
        component.Button = button;

        var unlocked = Stretched(go, "UnlockedLook");
        var picture = Element(unlocked, "Picture", Centre, new Vector2(0f, -4f), new Vector2(82f, 82f));
        Fill(picture, Ink.WithAlpha(0.9f), cornerRadius: 20f);
        // The corner radius is the outer 20 less the 3-unit inset, which keeps the border even
        // round the corners.
        Fill(Stretched(picture, "Rim", 3f), DeepRed, cornerRadius: 17f);
        DrawSymbol(Stretched(picture, "Symbol", 14f), index);
        var caption = Element(unlocked, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(150f, 30f), new Vector2(0.5f, 1f));
        component.ItemName = Text(caption, Captions[index], 24f, Gold);
        component.ImageTrans = picture.Transform;
        component.UnlockedParent = unlocked;

        var locked = Stretched(go, "LockedLook");
        var dim = Element(locked, "Picture", Centre, new Vector2(0f, -4f), new Vector2(82f, 82f));
        Fill(dim, Ink.WithAlpha(0.9f), cornerRadius: 20f);
        Fill(Stretched(dim, "Rim", 3f), Slate, cornerRadius: 17f);
        Padlock(dim, "Padlock", Centre, Vector2.Zero, 46f, Muted, Slate);
        component.LockedParent = locked;
        // Both looks cover the same area, so only one may show; a button starts out unlocked.
        locked.SetActive(false);
        return component;
    }

    /// <summary>The picture of each menu button, from the drawn symbols and plain shapes.</summary>
    private static void DrawSymbol(GameObject area, int index)
    {
        switch (index)
        {
            case MainMenu.SettingsIndex:
                // A cog: eight teeth round a hub with a hole.
                for (var tooth = 0; tooth < 8; tooth++)
                {
                    var angle = tooth * MathF.PI / 4f;
                    // The teeth are centred on the hub's own radius of 20, so the hub, added after
                    // them, covers their inner halves. Tooth 1, at 45 degrees, lands at about
                    // (14.1, 14.1).
                    var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 20f;
                    Fill(Element(area, $"Tooth {tooth}", Centre, at, new Vector2(13f, 13f)), Paper, cornerRadius: 3f);
                }
                Fill(Element(area, "Hub", Centre, Vector2.Zero, new Vector2(40f, 40f)), Paper, icon: Icons.Circle);
                // Has the colour of the rim behind the symbol, so the disc looks like a hole
                // through the hub.
                Fill(Element(area, "Hole", Centre, Vector2.Zero, new Vector2(15f, 15f)), DeepRed, icon: Icons.Circle);
                break;
            case MainMenu.DojoIndex:
                Fill(Stretched(area, "Icon"), Paper, icon: Icons.TwinSwords);
                break;
            case MainMenu.FightIndex:
                Fill(Stretched(area, "Icon"), Paper, icon: Icons.Sword);
                break;
            case MainMenu.GearIndex:
                Fill(Stretched(area, "Icon"), Paper, icon: Icons.Shield);
                break;
            default:
                Fill(Element(area, "Ring", Centre, Vector2.Zero, new Vector2(50f, 50f)), Paper, icon: Icons.Circle);
                Text(Element(area, "Mark", Centre, new Vector2(0f, 1f), new Vector2(50f, 50f)), "?", 40f, DeepRed, outline: false);
                break;
        }
    }
}
