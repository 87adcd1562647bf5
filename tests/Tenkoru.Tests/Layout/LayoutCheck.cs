using Tenkoru.Platform;
using Tenkoru.Screens;

namespace Tenkoru.Tests.Layout;

/// <summary>
/// Reads the interface as the window would draw it this frame (the elements' screen rectangles, their labels laid
/// out, the views' alphas) and tells every fault of its layout: text out of its box or too small to read, panels
/// over each other, elements out of the window, health bars and numbers under the HUD.
/// <para>
/// A panel is a drawn image at least half opaque, with something drawn on it, that lies on no other panel of its canvas. An image that covers
/// nearly the whole window (a popup's backdrop, a black cover) starts a new layer: what lies under it is hidden or
/// dimmed on purpose, so only panels of the same layer are compared. A health bar is a panel too; its clash with the
/// HUD is told as a bar under the HUD.
/// </para>
/// </summary>
public static class LayoutCheck
{
    /// <summary>The smallest text, in window pixels, a player can read.</summary>
    public const float SmallestText = 12f;

    /// <summary>Window pixels of overlap and overhang let pass: outlines, rounding, a pressed button's squeeze.</summary>
    private const float Slack = 2f;

    private const float SeenAlpha = 0.05f;
    private const float PanelAlpha = 0.5f;
    private const float BackdropShare = 0.9f;

    public static List<LayoutFault> Check(Engine engine)
    {
        var window = new ScreenRect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
        var items = engine.Ui.GetDrawList().ToArray();
        var faults = new List<LayoutFault>();
        var panels = new List<(UiDrawItem Item, int Layer, bool Bar)>();
        var panelElements = new HashSet<UiRect>();
        var numbers = new List<(UiDrawItem Item, ScreenRect Ink)>();
        var hud = HudPanels(items);
        var layer = 0;
        var holders = Holders(items);

        foreach (var item in items)
        {
            if (item.Alpha < SeenAlpha)
                continue;
            var go = item.Element.GameObject;
            var image = go.GetComponent<Image>() is { Enabled: true } i && i.Color.A * item.Alpha >= SeenAlpha ? i : null;
            var label = go.GetComponent<Label>() is { Enabled: true } l && l.PlainText.Trim().Length > 0 && l.Color.A * item.Alpha >= SeenAlpha ? l : null;
            var bar = go.GetComponent<ProgressBar>() is { Enabled: true } b ? b : null;
            if (image is null && label is null && bar is null)
                continue;
            // A number on its way out shrinks and fades on purpose.
            if (go.GetComponentInParent<FloatingText>() is { Leaving: true })
                continue;
            var shown = item.Rect.Intersect(item.Clip);
            if (shown.IsEmpty || Moving(item.Element))
                continue;
            var worldPinned = item.Canvas.GetComponent<WorldAnchor>() is { Enabled: true };

            if (image is not null && image.Color.A * item.Alpha >= PanelAlpha && Covers(shown, window))
            {
                layer++;
                continue;
            }
            // Text alone is as wide as its letters; its box may be wider.
            var ink = label is not null ? CheckText(item, label, faults, numbers) : null;
            var extent = image is null && bar is null && ink is { } letters ? letters.Intersect(item.Clip) : shown;
            // Only what shows cut by the window's edge is a fault: a mark wholly past it (a star of a tall window's sky
            // in a wide one, a fighter's bar beside him out of view) is simply not seen.
            if (Sticks(extent, window) is { } overhang && !extent.Intersect(window).IsEmpty)
                faults.Add(new(LayoutFaultKind.OutsideWindow, PathOf(item.Element), $"{extent} in a {window.Width:0}x{window.Height:0} window ({overhang})"));

            if (image is not null && image.Color.A * item.Alpha >= PanelAlpha && holders.Contains(item.Element) && !OnAPanel(item.Element, panelElements))
            {
                panelElements.Add(item.Element);
                panels.Add((item, layer, go.GetComponent<Healthbar>() is not null && worldPinned));
            }
        }

        for (var a = 0; a < panels.Count; a++)
        {
            for (var b = a + 1; b < panels.Count; b++)
            {
                var (first, firstLayer, firstBar) = panels[a];
                var (second, secondLayer, secondBar) = panels[b];
                if (firstLayer != secondLayer || (firstBar != secondBar && (hud.Contains(first.Element) || hud.Contains(second.Element))))
                    continue;
                var overlap = first.Rect.Intersect(first.Clip).Intersect(second.Rect.Intersect(second.Clip));
                if (overlap.Width > Slack && overlap.Height > Slack)
                    faults.Add(new(LayoutFaultKind.PanelsOverlap, $"{PathOf(first.Element)} and {PathOf(second.Element)}", $"overlap {overlap}"));
            }
        }

        foreach (var (item, _, isBar) in panels)
        {
            if (!isBar)
                continue;
            foreach (var (panel, rect) in HudRects(items, hud))
            {
                var overlap = item.Rect.Intersect(rect);
                if (overlap.Width > Slack && overlap.Height > Slack)
                    faults.Add(new(LayoutFaultKind.BarUnderHud, $"{PathOf(item.Element)} under {PathOf(panel)}", $"overlap {overlap}"));
            }
        }
        foreach (var (item, ink) in numbers)
        {
            foreach (var (panel, rect) in HudRects(items, hud))
            {
                var overlap = ink.Intersect(rect);
                if (overlap.Width > Slack && overlap.Height > Slack)
                    faults.Add(new(LayoutFaultKind.NumberUnderHud, $"{PathOf(item.Element)} under {PathOf(panel)}", $"overlap {overlap}"));
            }
        }
        return faults;
    }

    /// <summary>Elements with something drawn on them: a panel holds text, bars or pictures; a bare image is a picture or a frame.</summary>
    private static HashSet<UiRect> Holders(UiDrawItem[] items)
    {
        var holders = new HashSet<UiRect>();
        foreach (var item in items)
        {
            if (item.Alpha < SeenAlpha)
                continue;
            for (var t = item.Element.Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiRect>() is not { } parent || !holders.Add(parent))
                    break;
                if (t.GameObject.GetComponent<Canvas>() is not null)
                    break;
            }
        }
        return holders;
    }

    /// <summary>Checks a label's text against its box and the smallest size; returns where its letters lie.</summary>
    private static ScreenRect? CheckText(UiDrawItem item, Label label, List<LayoutFault> faults, List<(UiDrawItem, ScreenRect)> numbers)
    {
        var layout = label.GetLayout();
        if (layout.Lines.Count == 0)
            return null;
        var pixels = layout.FontSize * item.Scale.Y;
        var where = PathOf(item.Element);
        if (pixels < SmallestText - 0.01f)
            faults.Add(new(LayoutFaultKind.TextTooSmall, where, $"\"{Short(label.PlainText)}\" at {pixels:0.#} px"));
        var box = item.Rect;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var line in layout.Lines)
        {
            if (line.Width <= 0f)
                continue;
            var lineTop = box.Y + (line.Offset.Y + (layout.LineHeight - layout.FontSize) / 2f) * item.Scale.Y;
            var lineLeft = box.X + line.Offset.X * item.Scale.X;
            left = MathF.Min(left, lineLeft);
            right = MathF.Max(right, lineLeft + line.Width * item.Scale.X);
            top = MathF.Min(top, lineTop);
            bottom = MathF.Max(bottom, lineTop + layout.FontSize * item.Scale.Y);
        }
        if (left > right)
            return null;
        var ink = ScreenRect.FromEdges(left, top, right, bottom);
        if (Beyond(ink, box) > Slack)
            faults.Add(new(LayoutFaultKind.TextOutOfBox, where, $"\"{Short(label.PlainText)}\" needs {ink} but has {box}"));
        // Text set on a card or a panel stays on it; a caption placed beside its panel on purpose is not on it, and text
        // in a scroll view runs on past its panel to be scrolled to.
        if (!item.IsClipped && PanelUnder(item.Element) is { } panel && panel.Contains(box.Center) && Beyond(ink, panel) > Slack)
            faults.Add(new(LayoutFaultKind.TextOutOfBox, where, $"\"{Short(label.PlainText)}\" needs {ink} but its panel is {panel}"));
        if (item.Element.GetComponentInParent<FloatingText>() is not null)
            numbers.Add((item, ink));
        return ink;
    }

    private static float Beyond(ScreenRect inner, ScreenRect outer) =>
        MathF.Max(MathF.Max(outer.Left - inner.Left, inner.Right - outer.Right), MathF.Max(outer.Top - inner.Top, inner.Bottom - outer.Bottom));

    /// <summary>The screen rectangle of the nearest drawn image above the element in its canvas: the card or panel it is set on.</summary>
    private static ScreenRect? PanelUnder(UiRect element)
    {
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Canvas>() is not null)
                return null;
            if (go.GetComponent<Image>() is { Enabled: true } image && image.Color.A >= PanelAlpha && go.GetComponent<UiRect>() is { } rect)
                return rect.GetScreenRect();
        }
        return null;
    }

    /// <summary>Whether the element is in a view that is still coming in or going out.</summary>
    private static bool Moving(UiRect element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<View>() is { Enabled: true, State: ViewState.Showing or ViewState.Hiding })
                return true;
        return false;
    }

    /// <summary>The HUD's panels along the top (level and bars, enemy counter, pause, money) and its combo caption, while shown.</summary>
    private static HashSet<UiRect> HudPanels(UiDrawItem[] items)
    {
        var panels = new HashSet<UiRect>();
        if (UiManager.Instance is not { IsDestroyed: false } hud)
            return panels;
        foreach (var view in new[] { hud.LevelIndicatorContainer, hud.EnemyCounterContainer, hud.PauseContainer, hud.CoinAmountContainer })
            if (view is { IsVisible: true } && view.GetComponent<UiRect>() is { } rect)
                panels.Add(rect);
        if (hud.ComboText is { Alpha: > SeenAlpha } combo && combo.PlainText.Length > 0 && combo.GetComponent<UiRect>() is { } caption)
            panels.Add(caption);
        return panels;
    }

    private static IEnumerable<(UiRect Panel, ScreenRect Rect)> HudRects(UiDrawItem[] items, HashSet<UiRect> hud)
    {
        foreach (var item in items)
            if (hud.Contains(item.Element) && item.Alpha >= SeenAlpha)
                yield return (item.Element, item.Element.GetComponent<Label>() is { } caption ? InkOf(item, caption) : item.Rect);
    }

    private static ScreenRect InkOf(UiDrawItem item, Label label)
    {
        var layout = label.GetLayout();
        if (layout.Lines.Count == 0)
            return new ScreenRect(item.Rect.X, item.Rect.Y, 0f, 0f);
        var line = layout.Lines[0];
        var width = layout.Lines.Max(l => l.Width);
        return new ScreenRect(item.Rect.X + layout.Lines.Min(l => l.Offset.X) * item.Scale.X,
            item.Rect.Y + (line.Offset.Y + (layout.LineHeight - layout.FontSize) / 2f) * item.Scale.Y,
            width * item.Scale.X, ((layout.Lines.Count - 1) * layout.LineHeight + layout.FontSize) * item.Scale.Y);
    }

    private static bool Covers(ScreenRect shown, ScreenRect window) =>
        shown.Intersect(window) is { IsEmpty: false } part && part.Width * part.Height >= BackdropShare * window.Width * window.Height;

    /// <summary>
    /// How far an element sticks out of the window, or null when it does not. A backdrop at least as wide (or tall) as
    /// the window, made to fill any shape of window, runs past its edges on purpose along that axis.
    /// </summary>
    private static string? Sticks(ScreenRect shown, ScreenRect window)
    {
        var left = window.Left - shown.Left;
        var top = window.Top - shown.Top;
        var right = shown.Right - window.Right;
        var bottom = shown.Bottom - window.Bottom;
        var across = shown.Width >= window.Width ? 0f : MathF.Max(left, right);
        var down = shown.Height >= window.Height ? 0f : MathF.Max(top, bottom);
        var most = MathF.Max(across, down);
        return most > Slack ? $"out by {most:0.#} px" : null;
    }

    private static bool OnAPanel(UiRect element, HashSet<UiRect> panels)
    {
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiRect>() is { } parent && panels.Contains(parent))
                return true;
            if (t.GameObject.GetComponent<Canvas>() is not null && t.GameObject.GetComponent<WorldAnchor>() is null)
                return false;
        }
        return false;
    }

    /// <summary>The element's name and its parents' up to its canvas: "Hud/PauseView/Panel/QuitButton".</summary>
    public static string PathOf(UiRect element)
    {
        var names = new List<string>();
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                // A panel pinned to the world is named by what carries it: "StrongSensei/Healthbar".
                if (t.GameObject.GetComponent<WorldAnchor>() is { } pin && (pin.Target ?? t.Parent) is { } carrier)
                    names.Add(Carrier(carrier));
                break;
            }
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Carrier(Transform carrier)
    {
        var root = carrier;
        while (root.Parent is not null)
            root = root.Parent;
        return root.GameObject.Name;
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
