using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Menu;

/// <summary>
/// Draws the picture of a gear item or a talent from its primitives: each part becomes an image stretched over
/// its share of the picture's rectangle, so the picture scales with the slot, tile or detail view it sits in.
/// </summary>
public sealed class ItemPicture : Component
{
    private IconPart[]? _shown;
    private readonly List<GameObject> _parts = [];

    /// <summary>The parts now drawn, or null while the picture is empty.</summary>
    public IconPart[]? Shown => _shown;

    /// <summary>Puts <paramref name="parts"/> into <paramref name="container"/>; drawing the same picture again changes nothing.</summary>
    public static void Draw(GameObject container, IconPart[]? parts)
    {
        var picture = container.GetComponent<ItemPicture>() ?? container.AddComponent<ItemPicture>();
        picture.Show(parts);
    }

    public void Show(IconPart[]? parts)
    {
        if (ReferenceEquals(parts, _shown))
            return;
        foreach (var part in _parts)
            GameObject.Destroy(part);
        _parts.Clear();
        _shown = parts;
        if (parts is null)
            return;
        var size = GetComponent<UiRect>()?.Size ?? new Vector2(100f);
        for (var i = 0; i < parts.Length; i++)
            _parts.Add(MakePart(parts[i], i, size));
    }

    private GameObject MakePart(IconPart part, int index, Vector2 pictureSize)
    {
        var go = new GameObject($"Part {index}", Transform);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(part.X, part.Y) / 100f;
        rect.AnchorMax = new Vector2(part.X + part.Width, part.Y + part.Height) / 100f;
        rect.Size = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Color = part.Color;
        switch (part.Shape)
        {
            case IconPart.Rectangle:
                var shorter = MathF.Min(part.Width * pictureSize.X, part.Height * pictureSize.Y) / 100f;
                image.CornerRadius = part.Rounding * shorter;
                break;
            case IconPart.Round:
                image.Icon = Icons.Circle;
                break;
            default:
                image.Icon = part.Shape;
                break;
        }
        return go;
    }
}
