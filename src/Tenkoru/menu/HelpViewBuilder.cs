using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The help view (menu button 4): how the fight, the perk screen and the menu are played, by keyboard, mouse and
/// pad, in a list that scrolls with the wheel and with Up and Down.
/// </summary>
public static class HelpViewBuilder
{
    public const string ViewName = "HelpView";
    public const string ListName = "HelpText";
    public const float HeadingSize = 30f;
    public const float BodySize = 25f;
    public const float TextWidth = 660f;

    public static readonly (string Heading, string Text)[] Sections =
    [
        ("The fight", "Left and Right (A, D, or the two big buttons) strike the nearest enemy on that side when it is in reach, "
            + "dash from a blow behind you, or step that way. Strike in rhythm for combos; a full ki bar lets Space or Up "
            + "release the whirlwind. Escape pauses."),
        ("The perk screen", "At each new Dan three gifts are offered: Left and Right choose, Enter looks closer, Enter again "
            + "takes it; Space or Up doubles it with a sponsor video, Down goes back."),
        ("The menu", "Left and Right move between the five buttons, Up and Down through the rows, slots and tiles, Enter "
            + "presses the framed one and Escape goes back. The mouse and its wheel work everywhere, and so does a game pad. "
            + "Every account level adds 10 health and 1 attack, shown beside the level."),
    ];

    public static void Build(MenuContext context)
    {
        var panel = PanelBox(context.Views, ViewName, MenuStyle.Centre, MenuStyle.PanelCentre, MenuStyle.PanelSize);
        context.Menu.HelpView = View(panel, startHidden: true);
        Title(panel, "How to play");
        var scroll = ScrollList(panel, ListName, 72f, new Vector2(TextWidth + 20f, MenuStyle.PanelSize.Y - 72f - 18f), 600f, out var content);
        var stack = content.AddComponent<StackedText>();
        foreach (var (heading, text) in Sections)
        {
            var title = Text(Element(content, heading, Vector2.Zero, Vector2.Zero, new Vector2(TextWidth, HeadingSize * 1.3f), Vector2.Zero), heading, HeadingSize, Gold, TextAlignment.TopLeft);
            var body = Text(Element(content, heading + " text", Vector2.Zero, Vector2.Zero, new Vector2(TextWidth, 100f), Vector2.Zero), text, BodySize, Paper, TextAlignment.TopLeft);
            stack.Add(title, 2f);
            stack.Add(body, 14f);
        }
        context.Menu.HelpScroll = scroll;
    }
}

/// <summary>
/// Stacks its labels one under the other at the height their words take (wrapped to their width), with a gap after
/// each, and makes its own rectangle as tall as the stack, so the scroll view round it reaches the last line.
/// </summary>
public sealed class StackedText : Component
{
    public const float Margin = 10f;

    private readonly List<(Label Label, float GapAfter)> _labels = [];

    public void Add(Label label, float gapAfter) => _labels.Add((label, gapAfter));

    protected override void Update() => Stack();

    public void Stack()
    {
        var y = Margin;
        foreach (var (label, gap) in _labels)
        {
            var rect = label.GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2(Margin, y);
            var height = label.GetLayout().Size.Y + 4f;
            rect.Size = rect.Size with { Y = height };
            y += height + gap;
        }
        if (GetComponent<UiRect>() is { } own)
            own.Size = own.Size with { Y = y + Margin };
    }
}
