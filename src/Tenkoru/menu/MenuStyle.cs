using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Menu;

/// <summary>The colours of the menu and the small pieces its views are made of: panels, labels, buttons, badges and pointers.</summary>
public static class MenuStyle
{
    public static readonly Color Ink = Color.FromHex("#15110E");
    /// <summary>The face of every menu panel and popup: solid, so nothing behind it shows through.</summary>
    public static readonly Color Panel = Color.FromHex("#19130F");

    /// <summary>The rim every menu panel and popup is framed by.</summary>
    public static readonly Color PanelRim = Color.FromHex("#8C6A2C");

    public const float PanelRimWidth = 4f;
    public static readonly Color Row = Color.FromHex("#2A211B");
    public static readonly Color RowDim = Color.FromHex("#1E1815");
    public static readonly Color Parchment = Color.FromHex("#EFE2C4");
    public static readonly Color Paper = Color.FromHex("#F4EEDF");
    public static readonly Color Gold = Color.FromHex("#E3B448");
    public static readonly Color DeepRed = Color.FromHex("#9E1B1B");
    public static readonly Color Jade = Color.FromHex("#2F7A4A");
    public static readonly Color Slate = Color.FromHex("#4A4F5C");
    public static readonly Color Wood = Color.FromHex("#3B2616");
    public static readonly Color Muted = new(0.96f, 0.93f, 0.87f, 0.6f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.85f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        HudStyle.Element(parent, name, anchor, position, size, pivot);

    public static GameObject Stretched(GameObject parent, string name, float inset = 0f) => HudStyle.Stretched(parent, name, inset);

    public static Image Fill(GameObject go, Color color, float cornerRadius = 0f, string? icon = null) => HudStyle.Fill(go, color, cornerRadius, icon);

    /// <summary>A label; light text keeps the HUD's dark outline so it reads over the battlefield, dark text on parchment goes without.</summary>
    public static Label Text(GameObject go, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool outline = true)
    {
        // No menu text is drawn smaller than reads in the smallest window.
        var label = HudStyle.Text(go, text, MathF.Max(fontSize, Label.ReadableFloor), color, alignment);
        label.MinFontSize = Label.ReadableFloor;
        if (!outline)
            label.Outline = null;
        return label;
    }

    public static Label Caption(GameObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, bool outline = true, Vector2? pivot = null)
    {
        // A caption's box is at least one line of its (floored) size tall; its words shrink to the floor, then wrap.
        var shown = MathF.Max(fontSize, Label.ReadableFloor);
        var box = size with { Y = MathF.Max(size.Y, shown * 1.25f) };
        var label = Text(Element(parent, name, anchor, position, box, pivot), text, shown, color, alignment, outline);
        label.Fit = TextFit.ShrinkThenWrap;
        return label;
    }

    public static View View(GameObject go, bool startHidden, ViewTransition show = ViewTransition.Fade, ViewTransition hide = ViewTransition.Fade) =>
        HudStyle.View(go, startHidden, show, hide);

    public static ProgressBar Bar(GameObject go, Color fill, Color background) => HudStyle.Bar(go, fill, background);

    /// <summary>Four gold bars along the edges of <paramref name="parent"/>: a frame round whatever the parent is laid over.</summary>
    public static GameObject Frame(GameObject parent, string name, float thickness)
    {
        var frame = Stretched(parent, name);
        foreach (var (edge, min, max, pivot, size) in new[]
        {
            ("Top", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, thickness)),
            ("Bottom", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, thickness)),
            ("Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(thickness, 0f)),
            ("Right", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(thickness, 0f)),
        })
        {
            var bar = new GameObject(edge, frame.Transform);
            var rect = bar.AddComponent<UiRect>();
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            rect.Pivot = pivot;
            rect.Size = size;
            Fill(bar, Gold, cornerRadius: thickness / 2f);
        }
        return frame;
    }

    /// <summary>A scrolling list under a panel's title: the viewport and its content, <paramref name="contentHeight"/> tall.</summary>
    public static ScrollView ScrollList(GameObject panel, string name, float top, Vector2 size, float contentHeight, out GameObject content)
    {
        var list = Element(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, top), size, new Vector2(0.5f, 0f));
        var scroll = list.AddComponent<ScrollView>();
        content = Element(list, "Content", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, contentHeight), new Vector2(0.5f, 0f));
        scroll.Content = content.GetComponent<UiRect>();
        return scroll;
    }

    /// <summary>
    /// A rounded button with a caption that plays <paramref name="sound"/> and then runs <paramref name="onClick"/>:
    /// <see cref="SfxPlayer.SoundEffects.PositivButton"/> for buying, equipping and starting, the plain click elsewhere.
    /// </summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        Action onClick, SfxPlayer.SoundEffects sound = SfxPlayer.SoundEffects.Button, float fontSize = 30f)
    {
        var go = Element(parent, name, anchor, position, size);
        Fill(go, face, cornerRadius: MathF.Min(16f, size.Y / 3f));
        var button = go.AddComponent<Button>();
        button.AddListener(() => SfxPlayer.PlaySound(sound));
        button.AddListener(onClick);
        if (caption.Length > 0)
        {
            var label = Text(Stretched(go, "Caption", 6f), caption, fontSize, Paper);
            label.Fit = TextFit.ShrinkThenWrap;
        }
        return button;
    }

    /// <summary>
    /// A solid dark rounded panel in the menu's one frame (a thin gold-brown rim), that swallows the taps that miss its
    /// buttons: views, popups and the header all wear it.
    /// </summary>
    public static GameObject PanelBox(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(parent, name, anchor, position, size);
        Fill(go, PanelRim, cornerRadius: 22f).BlocksTaps = true;
        Fill(Stretched(go, "Face", PanelRimWidth), Panel, cornerRadius: 22f - PanelRimWidth);
        return go;
    }

    /// <summary>A small red badge with "!" at a corner of its parent, shown when something can be bought.</summary>
    public static GameObject Badge(GameObject parent, string name, Vector2 position)
    {
        var go = Element(parent, name, new Vector2(1f, 0f), position, new Vector2(34f, 34f));
        Fill(go, DeepRed, cornerRadius: 17f);
        Text(Stretched(go, "Mark"), "!", 24f, Paper);
        go.SetActive(false);
        return go;
    }

    /// <summary>A padlock drawn from primitives: a shackle (a ring cut by the background) above a body.</summary>
    public static GameObject Padlock(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, Color colour, Color background)
    {
        var go = Element(parent, name, anchor, position, new Vector2(size, size));
        var shackle = Element(go, "Shackle", new Vector2(0.5f, 0f), new Vector2(0f, size * 0.05f), new Vector2(size * 0.56f, size * 0.56f), new Vector2(0.5f, 0f));
        Fill(shackle, colour, cornerRadius: size * 0.28f);
        var hole = Element(shackle, "Hole", new Vector2(0.5f, 0f), new Vector2(0f, size * 0.11f), new Vector2(size * 0.32f, size * 0.4f), new Vector2(0.5f, 0f));
        Fill(hole, background, cornerRadius: size * 0.16f);
        var body = Element(go, "Body", new Vector2(0.5f, 1f), new Vector2(0f, -size * 0.04f), new Vector2(size * 0.8f, size * 0.52f), new Vector2(0.5f, 1f));
        Fill(body, colour, cornerRadius: size * 0.08f);
        var keyhole = Element(body, "Keyhole", Centre, Vector2.Zero, new Vector2(size * 0.1f, size * 0.22f));
        Fill(keyhole, background, cornerRadius: size * 0.05f);
        return go;
    }

    /// <summary>
    /// A lesson marker (see <see cref="LessonMarker"/>) with <paramref name="text"/> for its caption. It starts at
    /// <paramref name="target"/> (a point from <paramref name="anchor"/>, <paramref name="targetSize"/> big) and
    /// follows the control named as its <see cref="LessonMarker.Target"/> once the menu is put together.
    /// </summary>
    public static GameObject Pointer(GameObject parent, string name, string text, Vector2 anchor, Vector2 target, Vector2 targetSize, float captionWidth = 320f)
    {
        _ = captionWidth; // the caption takes the width of its words
        var go = Element(parent, name, anchor, target, targetSize, Centre);
        LessonMarker.Build(go, text);
        go.SetActive(false);
        return go;
    }

    /// <summary>Panel title in the menu's gold.</summary>
    public static Label Title(GameObject panel, string text, float y = 14f) =>
        Caption(panel, "Title", text, 40f, Gold, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(600f, 52f));

    /// <summary>
    /// The centre of the views, in reference pixels from the canvas centre: the samurai stands left of it. The views
    /// sit just under the header, so a lane stays free over the buttons for a lesson's arrow and caption.
    /// </summary>
    public static readonly Vector2 PanelCentre = new(190f, -24f);
    public static readonly Vector2 PanelSize = new(740f, 440f);
}
