using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Figures;

/// <summary>
/// A second placement of a screen's pieces for tall windows (portrait): a view laid out on the 1280 x 720 stage would
/// fill only a band across the middle of a tall window, so each piece named here takes its tall place, size and
/// scale there (stacked down the window, larger), and pieces made only for tall windows (a card behind the stack)
/// show. Wide windows keep the placement the screen was built with. Sits on an object that stays active, so the
/// pieces are placed before their view first shows.
/// </summary>
public sealed class TallLayout : Component
{
    /// <summary>Windows narrower than this (width over height) get the tall placement, as the menu does.</summary>
    public const float TallBelowAspect = 0.8f;

    /// <summary>
    /// The height, in reference pixels, that the tall placements are made for: a 9:16 window 1280 reference pixels
    /// wide. A tall window less tall than that (a 4:5 one, say) draws its canvas smaller, so the stacked pieces keep
    /// their room; the canvas then runs wider than 1280, and the pieces stand centred in it.
    /// </summary>
    public const float TallHeight = Canvas.DefaultReferenceWidth / DesignAspect;

    /// <summary>The shape (width over height) that tall layouts are made for: 9:16.</summary>
    public const float DesignAspect = 9f / 16f;

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale);

    private readonly List<(UiRect Rect, Placement Wide, Placement Tall)> _places = [];
    private readonly List<GameObject> _tallOnly = [];
    private bool? _tall;

    /// <summary>True while the tall placement is in use.</summary>
    public bool Tall => _tall == true;

    /// <summary>Whether a window of this size counts as tall.</summary>
    public static bool IsTall(int width, int height) => Math.Max(width, 1) / (float)Math.Max(height, 1) < TallBelowAspect;

    /// <summary>The piece's place in a tall window, anchored at one point of its parent (its pivot is the anchor).</summary>
    public TallLayout Place(GameObject piece, Vector2 anchor, Vector2 position, Vector2 size, float scale = 1f) =>
        Place(piece, anchor, anchor, anchor, position, size, scale);

    /// <summary>The piece's place in a tall window between two anchors of its parent.</summary>
    public TallLayout Place(GameObject piece, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, float scale = 1f)
    {
        var rect = piece.GetComponent<UiRect>()!;
        var wide = new Placement(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.Size, rect.Transform.LocalScale.X);
        _places.Add((rect, wide, new Placement(anchorMin, anchorMax, pivot, position, size, scale)));
        return this;
    }

    /// <summary>A piece drawn only in tall windows.</summary>
    public TallLayout OnlyTall(GameObject piece)
    {
        _tallOnly.Add(piece);
        piece.SetActive(Tall);
        return this;
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    /// <summary>Places the pieces for the window's shape, when the shape has changed.</summary>
    public void Apply()
    {
        var screen = Engine.Current!.Screen;
        var tall = IsTall(screen.Width, screen.Height);
        if (_tall == tall)
            return;
        _tall = tall;
        if (GetComponentInParent<Canvas>() is { } canvas)
            canvas.ReferenceHeight = tall ? TallHeight : Canvas.DefaultReferenceHeight;
        foreach (var (rect, wide, tallPlace) in _places)
        {
            var place = tall ? tallPlace : wide;
            rect.AnchorMin = place.AnchorMin;
            rect.AnchorMax = place.AnchorMax;
            rect.Pivot = place.Pivot;
            rect.AnchoredPosition = place.Position;
            rect.Size = place.Size;
            rect.Transform.LocalScale = new Vector3(place.Scale, place.Scale, 1f);
        }
        foreach (var piece in _tallOnly)
            piece.SetActive(tall);
    }
}
