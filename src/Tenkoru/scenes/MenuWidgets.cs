/*
 * Creates plain interface pieces in code: a root canvas, placed or stretched elements, outlined
 * text, captioned buttons and a black cover. Each helper makes new objects and returns the piece
 * the caller is likely to keep setting. Text and buttons get their place through Element, while
 * captions and the cover fill their parent through Stretched, so a canvas or other parent has to
 * exist first.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>The few interface pieces the start screen and the end-of-run view are made of.</summary>
internal static class MenuWidgets
{
    public static readonly Color Ink = Color.FromHex("#1B1B1F");
    public static readonly Color Paper = Color.FromHex("#F4EBDD");
    public static readonly Color DeepRed = Color.FromHex("#8E1B1B");
    public static readonly Color Gold = Color.FromHex("#FFD166");

    /// <summary>
    /// Makes a root object without a parent; the stretched UiRect gives children a full-size area
    /// to anchor to.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch(0f);
        return canvas;
    }

    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        return go;
    }

    public static GameObject Stretched(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch(0f);
        return go;
    }

    /// <summary>
    /// The pivot is fixed at the middle, so position places the centre of the box, not a corner.
    /// </summary>
    public static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Element(parent, name, anchor, position, box, new Vector2(0.5f, 0.5f)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = Ink;
        return label;
    }

    /// <summary>
    /// The face image and the Button sit on one object, and the caption is a stretched child, so it
    /// follows whatever size is given. The caption is Paper on every face colour and, unlike Text,
    /// gets no outline here.
    /// </summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick)
    {
        var go = Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = go.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = 16f;
        var button = go.AddComponent<Button>();
        button.AddListener(onClick);
        var label = Stretched(go, "Caption").AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 36f;
        label.Color = Paper;
        return button;
    }

    /// <summary>A full-screen black cover that takes every tap while it shows.</summary>
    public static View BlackOverlay(GameObject canvas, bool startHidden)
    {
        var go = Stretched(canvas, "BlackOverlay");
        var image = go.AddComponent<Image>();
        image.Color = Color.FromHex("#000000");
        image.BlocksTaps = true;
        var view = go.AddComponent<View>();
        view.StartHidden = startHidden;
        view.ShowDuration = 0.3f;
        return view;
    }
}
