/*
 * Builds two menu views once, the settings list and the controls view, and hands their parts to
 * the components that run them. Build makes the settings panel, calls BuildControls for the second
 * panel, then fills the scrolling list row by row. Later changes of text and colour go through the
 * label, face and button arrays stored on MenuSettings, ControlsView and the menu, so the order in
 * those arrays matters as much as the places on screen. Button presses reach the components
 * through callbacks that capture the values of their own row.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The settings view (menu button 0): a scrolling list with one row per switch, its name on the left and its state
/// on a button, and a row that opens the controls view, where the keys and pad buttons are bound.
/// </summary>
public static class SettingsViewBuilder
{
    public const string ViewName = "SettingsView";
    public const string ControlsViewName = "ControlsView";
    public const string ControlsButtonName = "Setting Controls";
    public const string ResetButtonName = "Controls Reset";
    public const string BackButtonName = "Controls Back";

    public const float RowHeight = 62f;

    /// <summary>A row's name and its detail may take two lines, as tall as the row allows.</summary>
    private const float WordsHeight = 58f;
    /// <summary>
    /// One place in the list is 62 + 8 = 70 high, so place 3 starts at 210.
    /// </summary>
    public const float RowGap = 8f;
    private const float ListTop = 76f;
    /// <summary>
    /// At 70 a place, the 352 of height shows about five rows at once; the others are reached by
    /// scrolling.
    /// </summary>
    private static readonly Vector2 ListSize = new(700f, 352f);

    /// <summary>The switches in their rows; the controls row follows the first five.</summary>
    public static readonly (MenuSettings.Switch Switch, string Name, string Detail)[] Rows =
    [
        (MenuSettings.Switch.Music, "Music", "The drums of the menu and the fight"),
        (MenuSettings.Switch.Sound, "Sound", "Blades, blows and buttons"),
        (MenuSettings.Switch.Videos, "Videos", "Watch for focus, perks and revives"),
        (MenuSettings.Switch.Notifications, "Reminders", "A note when your focus is full"),
        (MenuSettings.Switch.FullScreen, "Full screen", "Also with F11"),
        (MenuSettings.Switch.ScreenShake, "Screen shake", "How hard blows shake the view"),
        (MenuSettings.Switch.Flashes, "Flashes", "Struck bodies flash white"),
        (MenuSettings.Switch.HitStop, "Hit-stop", "Time holds a moment on kills"),
        (MenuSettings.Switch.ReducedMotion, "Reduced motion", "No camera punch, calmer sparks"),
        (MenuSettings.Switch.TextSize, "Text size", "Larger letters everywhere"),
        (MenuSettings.Switch.ClearPalette, "Clear colours", "Symbols beside fire, ice and lightning"),
        (MenuSettings.Switch.PauseWhenAway, "Pause when away", "The fight pauses when the window loses focus"),
        (MenuSettings.Switch.FrameRate, "Frame rate", "Frames a second: 30, 60 or the display's"),
    ];

    /// <summary>
    /// Both the number of switches above the controls row and that row's own place. It must stay
    /// below Rows.Length, because the row is only added when the loop in Build reaches this index.
    /// </summary>
    private const int ControlsRowAfter = 5;

    /// <summary>
    /// The enum name goes into the object name, so renaming a switch renames its button. A switch
    /// called Controls would collide with ControlsButtonName.
    /// </summary>
    public static string SwitchButtonName(MenuSettings.Switch which) => $"Setting {which}";

    /// <summary>The name of the place of <paramref name="action"/> in the controls view: column 0 and 1 are keys, 2 and 3 pad buttons.</summary>
    public static string BindButtonName(Key action, int column) =>
        column < KeyBindings.Slots ? $"Bind {action} Key {column + 1}" : $"Bind {action} Pad {column - KeyBindings.Slots + 1}";

    public static void Build(MenuContext context)
    {
        var panel = PanelBox(context.Views, ViewName, MenuStyle.Centre, MenuStyle.PanelCentre, MenuStyle.PanelSize);
        context.Menu.SettingsView = View(panel, startHidden: true);
        Title(panel, "Settings");
        var settings = panel.AddComponent<MenuSettings>();
        var rows = Rows.Length + 1;
        // The content needs a place for each switch plus the controls row: 13 switches give 14 ×
        // 70 = 980.
        ScrollList(panel, "SettingsList", ListTop, ListSize, rows * (RowHeight + RowGap), out var list);
        var labels = new Label[Rows.Length];
        var faces = new Image[Rows.Length];
        var buttons = new List<Button>();
        // Has to come before the loop, since the controls row's button captures the returned
        // component.
        var controls = BuildControls(context);
        for (var i = 0; i < Rows.Length; i++)
        {
            var (which, name, detail) = Rows[i];
            // Switches after the controls row move down one place: index 4 stays at place 4, index
            // 5 goes to place 6, and place 5 is left for the controls row.
            var place = i < ControlsRowAfter ? i : i + 1;
            // Adding the row here, before the sixth switch, keeps the button list in the same
            // top-to-bottom order as the screen.
            if (i == ControlsRowAfter)
                buttons.Add(BuildControlsRow(list, ControlsRowAfter, context.Menu, controls));
            var row = BuildRow(list, $"Row {which}", place, name, detail);
            var toggle = Button(row, SwitchButtonName(which), "On", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(116f, 48f), Jade,
                () => settings.Toggle(which), fontSize: 26f);
            buttons.Add(toggle);
            // Indexed by switch, not by place: labels[5] belongs to Screen shake, while buttons[5]
            // is the controls button.
            labels[i] = toggle.GetComponentInChildren<Label>()!;
            faces[i] = toggle.GetComponent<Image>()!;
        }
        settings.StateLabels = labels;
        settings.StateFaces = faces;
        // Must match StateLabels and StateFaces index for index, which holds because all three
        // follow Rows.
        settings.Switches = [.. Rows.Select(row => row.Switch)];
        context.Menu.SettingButtons = [.. buttons];
    }

    /// <summary>
    /// Places count from 0 and may be filled in any order, as the position comes from the number
    /// alone. The name spans 20 to 194 and the detail 200 to 490, leaving the right end for the
    /// caller's button.
    /// </summary>
    private static GameObject BuildRow(GameObject list, string name, int place, string title, string detail)
    {
        var row = Element(list, name, new Vector2(0.5f, 0f), new Vector2(0f, place * (RowHeight + RowGap)), new Vector2(680f, RowHeight), new Vector2(0.5f, 0f));
        Fill(row, Row, cornerRadius: 12f);
        Caption(row, "Name", title, 28f, Paper, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(174f, WordsHeight), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
        Caption(row, "Detail", detail, 19f, Muted, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(290f, WordsHeight), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
        return row;
    }

    private static Button BuildControlsRow(GameObject list, int place, MainMenu menu, ControlsView controls)
    {
        var row = BuildRow(list, "Row Controls", place, "Controls", "Your own keys and pad buttons");
        return Button(row, ControlsButtonName, "Change", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(116f, 48f), Slate,
            () =>
            {
                controls.Opened();
                menu.OpenControls();
            }, fontSize: 26f);
    }

    /// <summary>The controls view: a row per action with its two keys and two pad buttons, a notice line, "Reset" and "Back".</summary>
    private static ControlsView BuildControls(MenuContext context)
    {
        var panel = PanelBox(context.Views, ControlsViewName, MenuStyle.Centre, MenuStyle.PanelCentre, MenuStyle.PanelSize);
        var view = View(panel, startHidden: true);
        context.Menu.ControlsPanel = view;
        Title(panel, "Controls");
        // The component sits on the managers object, not on the panel it controls, so it is given
        // the panel by reference.
        var controls = context.Managers.AddComponent<ControlsView>();
        controls.Panel = panel;
        const float slotWidth = 116f, slotGap = 8f, firstSlot = 184f, rowHeight = 50f, rowGap = 6f, top = 96f;
        // Gives x within a row: 184, 308, 442 and 566 for columns 0 to 3, the extra 10 setting the
        // pad pair apart from the keys.
        float SlotX(int column) => firstSlot + column * (slotWidth + slotGap) + (column >= KeyBindings.Slots ? 10f : 0f);
        // The headings belong to the panel while the slots belong to a row, hence the 20 added to
        // SlotX.
        Caption(panel, "Keyboard", "Keyboard", 20f, Muted, Vector2.Zero, new Vector2(20f + SlotX(0), 66f), new Vector2(slotWidth * 2f + slotGap, 26f));
        Caption(panel, "Pad", "Pad", 20f, Muted, Vector2.Zero, new Vector2(20f + SlotX(2), 66f), new Vector2(slotWidth * 2f + slotGap, 26f));

        var actions = KeyBindings.Actions;
        var captions = new Label[actions.Length, KeyBindings.Slots * 2];
        var buttons = new List<Button>();
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var row = Element(panel, $"Row {action}", new Vector2(0.5f, 0f), new Vector2(0f, top + i * (rowHeight + rowGap)), new Vector2(700f, rowHeight), new Vector2(0.5f, 0f));
            Fill(row, Row, cornerRadius: 12f);
            // ActionNames is read by the same index as KeyBindings.Actions, so both need the same
            // length and order.
            Caption(row, "Name", ControlsView.ActionNames[i], 24f, Paper, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(164f, 40f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
            for (var column = 0; column < KeyBindings.Slots * 2; column++)
            {
                // Turns the column into a slot of its device: column 3 is slot 1 on the pad. The
                // callback below captures this local because the loop variable is shared by all
                // passes and would have its final value by the time of a press.
                var slot = column % KeyBindings.Slots;
                var device = column < KeyBindings.Slots ? InputDevice.Keyboard : InputDevice.Pad;
                var place = Button(row, BindButtonName(action, column), "—", new Vector2(0f, 0.5f), new Vector2(SlotX(column), 0f),
                    new Vector2(slotWidth, 40f), device == InputDevice.Keyboard ? Wood : Slate, () => controls.Listen(action, slot, device), fontSize: 22f);
                captions[i, column] = place.GetComponentInChildren<Label>()!;
                buttons.Add(place);
            }
        }
        // Each action adds 56, so a new one pushes the notice, Reset and Back further down; this
        // panel has no scrolling list.
        var bottom = top + actions.Length * (rowHeight + rowGap) + 4f;
        controls.Notice = Caption(panel, "Notice", "", 21f, Gold, Vector2.Zero, new Vector2(36f, bottom), new Vector2(410f, 48f), TextAlignment.Left);
        controls.Notice.WordWrap = true;
        buttons.Add(Button(panel, ResetButtonName, "Reset", Vector2.Zero, new Vector2(460f, bottom + 2f), new Vector2(120f, 44f), DeepRed,
            controls.ResetToDefaults, fontSize: 24f));
        buttons.Add(Button(panel, BackButtonName, "Back", Vector2.Zero, new Vector2(592f, bottom + 2f), new Vector2(120f, 44f), Jade,
            () => context.Menu.CloseControls(), fontSize: 24f));
        controls.Captions = captions;
        // Row by row, left to right, then Reset and Back: with two slots per device, action i and
        // column c are at i × 4 + c.
        context.Menu.ControlButtons = [.. buttons];
        return controls;
    }
}
