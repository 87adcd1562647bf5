using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// A menu lesson's marker: four cyan corners that breathe round the control the lesson asks for, a white arrow
/// that bobs down onto it and a caption at the arrow's tail. It has nothing in common with the keyboard's gold
/// frame (corners, not a frame; cyan and white, not gold; always moving), so the two never read as one. Each frame
/// it follows the real control wherever the window's shape has put it, and sets its caption where it covers the
/// fewest words, buttons and panels, inside the window.
/// </summary>
public sealed class LessonMarker : Component
{
    public static readonly Color Cyan = Color.FromHex("#5FE6F2");
    public static readonly Color White = Color.FromHex("#FFFFFF");

    public const float CornerLength = 22f;
    public const float CornerThickness = 6f;
    public const float RestPadding = 8f;
    public const float Breath = 7f;
    public const float ArrowSize = 40f;
    public const float ArrowBob = 9f;
    public const float Gap = 4f;
    public const float CaptionFontSize = 26f;
    public const float CaptionPadding = 14f;
    public const float Speed = 4.5f;

    /// <summary>The control the lesson asks for; the marker follows it and the keys' focus goes to it.</summary>
    public UiRect? Target;

    public Label Caption = null!;
    public UiRect CaptionBox = null!;
    public UiRect Arrow = null!;
    public Image ArrowImage = null!;
    public Image CaptionRim = null!;
    public readonly List<Image> Corners = [];

    private float _time;

    /// <summary>Where the caption stands now, in screen pixels (for the checks of the layout).</summary>
    public ScreenRect CaptionRect { get; private set; }

    /// <summary>Where the corners stand now, in screen pixels: round the target with the breathing room.</summary>
    public ScreenRect RingRect { get; private set; }

    public ScreenRect ArrowRect { get; private set; }

    /// <summary>The button the marker points at, if its target is one.</summary>
    public Button? TargetButton => Target?.GetComponent<Button>();

    /// <summary>Sets the words of the marker's caption.</summary>
    public string Text
    {
        get => Caption.Text;
        set => Caption.Text = value;
    }

    /// <summary>Makes the marker's pieces under <paramref name="go"/>, which must carry a rectangle on a canvas.</summary>
    public static LessonMarker Build(GameObject go, string text)
    {
        var marker = go.AddComponent<LessonMarker>();
        var rect = go.GetComponent<UiRect>()!;
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        foreach (var (corner, anchor) in new[] { ("TopLeft", Vector2.Zero), ("TopRight", new Vector2(1f, 0f)), ("BottomLeft", new Vector2(0f, 1f)), ("BottomRight", Vector2.One) })
        {
            marker.Corners.Add(Fill(Element(go, corner + "Across", anchor, Vector2.Zero, new Vector2(CornerLength, CornerThickness), anchor), Cyan, CornerThickness / 2f));
            marker.Corners.Add(Fill(Element(go, corner + "Down", anchor, Vector2.Zero, new Vector2(CornerThickness, CornerLength), anchor), Cyan, CornerThickness / 2f));
        }
        var arrow = Element(go, "Arrow", Vector2.Zero, Vector2.Zero, new Vector2(ArrowSize, ArrowSize), Vector2.Zero);
        marker.ArrowImage = Fill(arrow, White, icon: Icons.ArrowDown);
        marker.Arrow = arrow.GetComponent<UiRect>()!;
        var box = Element(go, "Caption", Vector2.Zero, Vector2.Zero, new Vector2(200f, 44f), Vector2.Zero);
        marker.CaptionRim = Fill(box, Cyan, cornerRadius: 14f);
        Fill(Stretched(box, "Face", 3f), Ink, cornerRadius: 12f);
        marker.Caption = Text(Stretched(box, "Text", 4f), text, CaptionFontSize, White);
        marker.Caption.WordWrap = false;
        marker.CaptionBox = box.GetComponent<UiRect>()!;
        return marker;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        Place();
    }

    /// <summary>Puts the corners round the target, the arrow on it and the caption where it hides the least.</summary>
    public void Place()
    {
        var rect = GetComponent<UiRect>();
        var canvas = GetComponentInParent<Canvas>();
        if (Target is null || rect is null || canvas is null || !Target.GameObject.ActiveInHierarchy)
            return;
        var scale = MathF.Max(canvas.ScaleFactor, 1e-4f);
        var window = canvas.Size;
        var wave = 0.5f - 0.5f * MathF.Cos(_time * Speed);
        var target = Target.GetScreenRect();
        var clip = Target.GetComponentInParent<ScrollView>()?.GetClipRect() ?? ScreenRect.Unbounded;
        var shown = target.Intersect(clip);
        if (!shown.IsEmpty)
            target = shown;

        var pad = RestPadding + Breath * wave;
        var ringPosition = target.Position / scale - new Vector2(pad);
        var ringSize = target.Size / scale + new Vector2(pad * 2f);
        rect.AnchoredPosition = ringPosition;
        rect.Size = ringSize;
        RingRect = new ScreenRect(ringPosition.X * scale, ringPosition.Y * scale, ringSize.X * scale, ringSize.Y * scale);

        // The arrow stands over the target, or under it when the target is too near the top of the window.
        var captionSize = CaptionSize();
        var restTop = target.Top / scale - RestPadding - Breath;
        var below = restTop - ArrowSize - Gap - captionSize.Y < 0f;
        var centreX = target.Center.X / scale;
        var bob = ArrowBob * wave;
        var arrowTop = below ? target.Bottom / scale + RestPadding + Breath + bob : restTop - ArrowSize - bob;
        ArrowImage.Icon = below ? Icons.ArrowUp : Icons.ArrowDown;
        Arrow.AnchoredPosition = new Vector2(centreX - ArrowSize / 2f, arrowTop) - ringPosition;
        ArrowRect = new ScreenRect((centreX - ArrowSize / 2f) * scale, arrowTop * scale, ArrowSize * scale, ArrowSize * scale);

        var captionTop = below ? target.Bottom / scale + RestPadding + Breath + ArrowSize + Gap : restTop - ArrowSize - Gap - captionSize.Y;
        var besideTop = below ? target.Bottom / scale + RestPadding + Breath + (ArrowSize - captionSize.Y) / 2f
            : restTop - (ArrowSize + captionSize.Y) / 2f;
        var farSide = below ? target.Top / scale - RestPadding - Breath - Gap - captionSize.Y : target.Bottom / scale + RestPadding + Breath + Gap;
        var caption = BestCaption(centreX, captionTop, besideTop, captionSize, window, scale, below ? 1f : -1f, farSide);
        CaptionBox.Size = captionSize;
        CaptionBox.AnchoredPosition = caption - ringPosition;
        CaptionRect = new ScreenRect(caption.X * scale, caption.Y * scale, captionSize.X * scale, captionSize.Y * scale);

        var colour = Color.Lerp(Cyan, White, wave);
        foreach (var corner in Corners)
            corner.Color = colour;
        CaptionRim.Color = colour;
        ArrowImage.Color = Color.Lerp(White, Cyan, wave);
    }

    private Vector2 CaptionSize()
    {
        var measure = Engine.Current!.Ui.MeasureText(Caption.PlainText, CaptionFontSize);
        return new Vector2(measure.X + CaptionPadding * 2f, MathF.Max(measure.Y, CaptionFontSize) * 1.2f + 14f);
    }

    private static readonly float[] Shifts = [0f, -0.25f, 0.25f, -0.45f, 0.45f];


    /// <summary>
    /// The caption's top-left corner, in reference pixels, among a few places at the arrow's tail (over it, or
    /// beside it when the room over it is taken): the one inside the window that covers the least of the words
    /// and buttons, and then of the panels, on the screen. When each of those covers words, it stands further out
    /// along the arrow (<paramref name="outwards"/>: -1 up, 1 down), or on the control's other side
    /// (<paramref name="farSide"/>), still over the control's middle.
    /// </summary>
    private Vector2 BestCaption(float centreX, float top, float besideTop, Vector2 size, Vector2 window, float scale, float outwards, float farSide)
    {
        var obstacles = Obstacles(scale);
        var right = MathF.Max(4f, window.X - size.X - 4f);
        var best = new Vector2(Math.Clamp(centreX - size.X / 2f, 4f, right), top);
        var bestScore = float.MaxValue;

        void Try(Vector2 at)
        {
            var box = new ScreenRect(at.X * scale, at.Y * scale, size.X * scale, size.Y * scale);
            var score = 0f;
            foreach (var (rect, weight) in obstacles)
            {
                var overlap = box.Intersect(rect);
                score += overlap.Width * overlap.Height * weight;
            }
            if (score < bestScore - 0.5f)
            {
                bestScore = score;
                best = at;
            }
        }

        // The caption stays at the arrow's tail: the arrow's middle lies under it.
        TryOverTheArrow(top);
        var besideLeft = centreX - ArrowSize / 2f - Gap - size.X;
        if (besideLeft >= 4f)
            Try(new Vector2(besideLeft, besideTop));
        var besideRight = centreX + ArrowSize / 2f + Gap;
        if (besideRight <= right)
            Try(new Vector2(besideRight, besideTop));
        // Half a caption's height at a time, as far as the window goes.
        for (var further = top + outwards * size.Y * 0.5f; bestScore > 0.5f && further >= 4f && further + size.Y <= window.Y - 4f; further += outwards * size.Y * 0.5f)
            TryOverTheArrow(further);
        if (bestScore > 0.5f && farSide >= 4f && farSide + size.Y <= window.Y - 4f)
            TryOverTheArrow(farSide);
        return best;

        void TryOverTheArrow(float at)
        {
            foreach (var shift in Shifts)
            {
                var left = Math.Clamp(centreX - size.X / 2f + shift * size.X, 4f, right);
                if (left <= centreX - 10f && left + size.X >= centreX + 10f)
                    Try(new Vector2(left, at));
            }
        }
    }

    private readonly List<(ScreenRect, float)> _obstacles = [];

    /// <summary>How much more a covered word or button counts than as much covered panel: any of a word is worse than a panel's breadth.</summary>
    private const float WordsWeight = 100f;

    /// <summary>What the caption should not cover: the text of other labels and other buttons weigh far more than panels.</summary>
    private List<(ScreenRect, float)> Obstacles(float scale)
    {
        _obstacles.Clear();
        var mine = GetComponent<UiRect>()!.Canvas;
        foreach (var item in Engine.Current!.Ui.GetDrawList())
        {
            var element = item.Element;
            if (item.Canvas == mine || element == Target || item.Alpha <= 0.05f || element.Transform.IsChildOf(Target!.Transform))
                continue;
            var go = element.GameObject;
            if (go.GetComponent<Label>() is { IsActiveAndEnabled: true } label && label.PlainText.Length > 0)
                _obstacles.Add((TextBounds(label, item), WordsWeight));
            else if (go.GetComponent<Button>() is { IsActiveAndEnabled: true } || go.GetComponent<Image>() is { IsActiveAndEnabled: true } && InOtherButton(element))
                _obstacles.Add((item.Rect.Intersect(item.Clip), WordsWeight));
            else if (go.GetComponent<Image>() is { IsActiveAndEnabled: true, BlocksTaps: true } && item.Rect.Width < Engine.Current!.Screen.Width * 0.9f)
                _obstacles.Add((item.Rect.Intersect(item.Clip), 1f));
        }
        return _obstacles;
    }

    /// <summary>Whether <paramref name="element"/> is drawn as part of a button other than the target (a menu button's lifted picture).</summary>
    private bool InOtherButton(UiRect element)
    {
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { } button)
                return button.GetComponent<UiRect>() != Target;
            if (t.GameObject.GetComponent<Canvas>() is not null)
                return false;
        }
        return false;
    }

    /// <summary>The part of a label's rectangle its words cover, in screen pixels.</summary>
    public static ScreenRect TextBounds(Label label, in UiDrawItem item)
    {
        var layout = label.GetLayout();
        if (layout.Lines.Count == 0)
            return new ScreenRect(item.Rect.X, item.Rect.Y, 0f, 0f);
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var line in layout.Lines)
        {
            left = MathF.Min(left, line.Offset.X);
            right = MathF.Max(right, line.Offset.X + line.Width);
            top = MathF.Min(top, line.Offset.Y);
            bottom = MathF.Max(bottom, line.Offset.Y + layout.LineHeight);
        }
        return new ScreenRect(item.Rect.X + left * item.Scale.X, item.Rect.Y + top * item.Scale.Y, (right - left) * item.Scale.X, (bottom - top) * item.Scale.Y)
            .Intersect(item.Clip);
    }
}
