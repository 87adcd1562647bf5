/*
 * Holds the HUD's fixed colours and creates its interface objects from code. Element and Stretched
 * make a child object with its UiRect, and Fill, Text, View and Bar then add one component to an
 * object the caller already has. Each helper returns what it made, so the caller can go on setting
 * it. The class keeps no state besides its readonly colours.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Figures;

/// <summary>The colours of the game's interface and the small helpers that lay its elements out.</summary>
public static class HudStyle
{
    public static readonly Color DeepRed = Color.FromHex("#9E1B1B");
    public static readonly Color Gold = Color.FromHex("#E3B448");
    public static readonly Color InkBlack = Color.FromHex("#141210");
    public static readonly Color PaperWhite = Color.FromHex("#F4EEDF");
    /// <summary>
    /// The fourth number is the opacity: Panel at 0.9 nearly covers what lies behind it, Dim at 0.6
    /// lets more through.
    /// </summary>
    public static readonly Color Panel = new(0.08f, 0.07f, 0.06f, 0.9f);
    public static readonly Color Dim = new(0.03f, 0.03f, 0.03f, 0.6f);
    public static readonly Color HealGreen = Color.FromHex("#7CDB6A");
    public static readonly Color IceBlue = Color.FromHex("#8FD8FF");
    public static readonly Color FireOrange = Color.FromHex("#FF8A2A");
    public static readonly Color LightningYellow = Color.FromHex("#FFF06A");

    /// <summary>The lessons' own colour, a pale jade no focus frame or button wears.</summary>
    public static readonly Color LessonMint = Color.FromHex("#8CF2C8");

    /// <summary>
    /// Position and size count from the anchor within the parent. A null pivot is handed on as it
    /// is, so UiRect.Place picks the default.
    /// </summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        return go;
    }

    public static GameObject Stretched(GameObject parent, string name, float inset = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UiRect>().Stretch(inset);
        return go;
    }

    /// <summary>
    /// Adds a new Image on every call, so recolour through the returned one instead of calling
    /// again.
    /// </summary>
    public static Image Fill(GameObject go, Color color, float cornerRadius = 0f, string? icon = null)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Icon = icon;
        return image;
    }

    public static Label Text(GameObject go, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        // Set for every label made here; a caller who wants another outline has to change it on
        // the returned label.
        label.Outline = new Color(0f, 0f, 0f, 0.85f);
        return label;
    }

    /// <summary>
    /// Records only the starting state and the transitions; the showing and hiding itself is left
    /// to the View.
    /// </summary>
    public static View View(GameObject go, bool startHidden, ViewTransition show = ViewTransition.Fade, ViewTransition hide = ViewTransition.Fade)
    {
        var view = go.AddComponent<View>();
        view.StartHidden = startHidden;
        view.ShowTransition = show;
        view.HideTransition = hide;
        return view;
    }

    public static ProgressBar Bar(GameObject go, Color fill, Color background)
    {
        var bar = go.AddComponent<ProgressBar>();
        bar.FillColor = fill;
        bar.BackgroundColor = background;
        return bar;
    }
}
