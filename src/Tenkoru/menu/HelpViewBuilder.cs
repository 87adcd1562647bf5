/*
 * Builds the help panel, hidden at first, and stores its view in the menu. Build walks Sections
 * from top to bottom, placing a heading and a text block for each and moving y down by the space
 * they take. Nothing here changes after building, so new help text only needs a new entry in
 * Sections.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>The help view (menu button 4): how the fight, the perk screen and the menu are played, by keyboard, mouse and pad.</summary>
public static class HelpViewBuilder
{
    public const string ViewName = "HelpView";

    /// <summary>
    /// Shown in this order. The heading also names the section's objects, so keep headings
    /// distinct.
    /// </summary>
    public static readonly (string Heading, string Text)[] Sections =
    [
        ("The fight", "Left and Right (A, D, or the two big buttons) strike the nearest enemy on that side when it is in reach, "
            + "dash from a blow behind you, or step that way. Strike in rhythm for combos; a full ki bar lets Space or Up "
            + "release the whirlwind. Escape pauses."),
        ("The perk screen", "At each new Dan three gifts are offered: Left and Right choose, Enter looks closer, Enter again "
            + "takes it; Space or Up doubles it with a sponsor video, Down goes back."),
        ("The menu", "Left and Right move between the five buttons, Up and Down through the rows, slots and tiles, Enter "
            + "presses the framed one and Escape goes back. The mouse and its wheel work everywhere, and so does a game pad."),
    ];

    public static void Build(MenuContext context)
    {
        var panel = PanelBox(context.Views, ViewName, MenuStyle.Centre, MenuScene.PanelCentre, MenuScene.PanelSize);
        context.Menu.HelpView = View(panel, startHidden: true);
        Title(panel, "How to play");
        var y = 72f;
        foreach (var (heading, text) in Sections)
        {
            Caption(panel, heading, heading, 26f, Gold, new Vector2(0f, 0f), new Vector2(30f, y), new Vector2(680f, 32f), TextAlignment.Left, pivot: Vector2.Zero);
            // Room for the text at one size in every section: about 66 characters to a line of 18 pixels.
            var lines = MathF.Ceiling(text.Length / 66f);
            // Lines are 1.2 times the font size apart, plus 4 spare. A text of 200 characters
            // counts as 4 lines: 4 * 21.6 + 4 = 90.4.
            var height = lines * 18f * 1.2f + 4f;
            var body = Text(Element(panel, heading + " text", Vector2.Zero, new Vector2(30f, y + 30f), new Vector2(680f, height), Vector2.Zero), text, 18f, Paper, TextAlignment.Left);
            // The line count is an estimate, so a text that wraps into more lines may shrink to
            // size 14 to fit.
            body.AutoSize = true;
            body.MinFontSize = 14f;
            // Heading offset, text and a gap of 8; the 200 characters above move the next section
            // down by 128.4.
            y += 30f + height + 8f;
        }
    }
}
