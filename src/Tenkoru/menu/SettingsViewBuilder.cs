/*
 * Builds the hidden settings panel and hands its parts to the two objects that use them
 * afterwards. The panel carries a MenuSettings component, whose Toggle each row's button calls
 * with that row's switch. The state labels and button faces go to that component, while the view
 * and the buttons go to the menu. Rows is the single source for the order, names and count of the
 * switches.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>The settings view (menu button 0): one row per switch, its name on the left and its state on a button.</summary>
public static class SettingsViewBuilder
{
    public const string ViewName = "SettingsView";

    /// <summary>
    /// Array order is the order on screen, and the same index finds a row's label, face and button
    /// in the arrays filled by Build.
    /// </summary>
    public static readonly (MenuSettings.Switch Switch, string Name, string Detail)[] Rows =
    [
        (MenuSettings.Switch.Music, "Music", "The drums of the menu and the fight"),
        (MenuSettings.Switch.Sound, "Sound", "Blades, blows and buttons"),
        (MenuSettings.Switch.Videos, "Videos", "Sponsor videos for focus, perks and a second life"),
        (MenuSettings.Switch.Notifications, "Reminders", "A note when your focus is full"),
        (MenuSettings.Switch.FullScreen, "Full screen", "Also with F11"),
    ];

    public static string SwitchButtonName(MenuSettings.Switch which) => $"Setting {which}";

    public static void Build(MenuContext context)
    {
        var panel = PanelBox(context.Views, ViewName, MenuStyle.Centre, MenuScene.PanelCentre, MenuScene.PanelSize);
        context.Menu.SettingsView = View(panel, startHidden: true);
        Title(panel, "Settings");
        var settings = panel.AddComponent<MenuSettings>();
        var labels = new Label[Rows.Length];
        var faces = new Image[Rows.Length];
        var buttons = new Button[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            var (which, name, detail) = Rows[i];
            // Rows are 62 tall at a step of 70, which leaves a gap of 8; the fifth starts at 80 +
            // 4 * 70 = 360.
            var row = Element(panel, $"Row {which}", new Vector2(0.5f, 0f), new Vector2(0f, 80f + i * 70f), new Vector2(680f, 62f), new Vector2(0.5f, 0f));
            Fill(row, Row, cornerRadius: 12f);
            Caption(row, "Name", name, 28f, Paper, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(190f, 40f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
            Caption(row, "Detail", detail, 19f, Muted, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(290f, 52f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
            var toggle = Button(row, SwitchButtonName(which), "On", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(116f, 48f), Jade,
                () => settings.Toggle(which), fontSize: 26f);
            buttons[i] = toggle;
            // The "On" caption passed above must not be empty, because MenuStyle.Button creates a
            // label only for a caption with text.
            labels[i] = toggle.GetComponentInChildren<Label>()!;
            faces[i] = toggle.GetComponent<Image>()!;
        }
        settings.StateLabels = labels;
        settings.StateFaces = faces;
        context.Menu.SettingButtons = buttons;
    }
}
