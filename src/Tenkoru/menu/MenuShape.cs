using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>
/// Gives tall windows (portrait) a menu of their own instead of the wide layout shrunk into a strip: the interface is
/// laid out on a canvas 820 reference pixels wide, so its text is half as large again; the header takes two rows, the
/// samurai stands in the middle with the open view stacked under him, above the buttons; in the gear view the slots
/// stay round him and the storage goes under them. Wide windows keep the layout the menu was built with.
/// </summary>
public sealed class MenuShape : Component
{
    /// <summary>Windows narrower than this (width over height) get the tall layout.</summary>
    public const float TallBelowAspect = TallLayout.TallBelowAspect;

    public const float TallWidth = 820f;
    public const float Margin = 14f;
    public const float BarButtonSpacing = 156f;

    /// <summary>Room kept between the views and the buttons, where a lesson's arrow and caption stand clear of both.</summary>
    public const float LessonRoom = 96f;

    public Canvas[] Canvases = [];
    public UiRect[] Panels = [];
    public UiRect? LevelPanel;
    public UiRect? EnergyPanel;
    public UiRect? MoneyPanel;
    public UiRect? AdNotice;
    public UiRect? SaveNotice;
    public UiRect[] BarButtons = [];

    /// <summary>The gear view's pieces that stand round the samurai: the six slots and the totals above him.</summary>
    public UiRect[] AroundFigure = [];
    public UiRect? Storage;
    public UiRect? StorageList;

    private readonly Dictionary<UiRect, (Vector2 Position, Vector2 Size)> _wide = [];
    private bool? _tall;
    private float _height;
    private float _width = TallWidth;

    /// <summary>True while the tall layout is in use.</summary>
    public bool Tall => _tall == true;

    protected override void Start()
    {
        foreach (var rect in All())
            _wide[rect] = (rect.AnchoredPosition, rect.Size);
        Apply();
    }

    protected override void Update() => Apply();

    private IEnumerable<UiRect> All()
    {
        foreach (var rect in Panels.Concat(BarButtons).Concat(AroundFigure))
            yield return rect;
        foreach (var rect in new[] { LevelPanel, EnergyPanel, MoneyPanel, AdNotice, SaveNotice, Storage, StorageList })
            if (rect is not null)
                yield return rect;
    }

    /// <summary>Lays the menu out for the window's shape, when the shape has changed.</summary>
    public void Apply()
    {
        var screen = Engine.Current!.Screen;
        var aspect = Math.Max(screen.Width, 1) / (float)Math.Max(screen.Height, 1);
        var tall = aspect < TallBelowAspect;
        // A tall window keeps at least the room of a 9:16 one: a less tall one (4:5, say) draws the menu smaller and
        // wider than its tall width, the views centred, rather than pushing them over each other.
        var height = tall ? MathF.Max(TallWidth / aspect, TallWidth / TallLayout.DesignAspect) : Canvas.DefaultReferenceHeight;
        var width = tall ? height * aspect : Canvas.DefaultReferenceWidth;
        if (_tall == tall && MathF.Abs(height - _height) < 0.5f)
            return;
        _tall = tall;
        _height = height;
        _width = width;
        foreach (var canvas in Canvases)
        {
            canvas.ReferenceWidth = width;
            canvas.ReferenceHeight = height;
        }
        foreach (var (rect, wide) in _wide)
        {
            rect.AnchoredPosition = wide.Position;
            rect.Size = wide.Size;
        }
        if (tall)
            LayOutTall(height);
    }

    private void LayOutTall(float height)
    {
        var half = height / 2f;
        var barTop = half - MenuBarBuilder.BarHeight;

        // Header: account level and money side by side, the focus under them.
        if (LevelPanel is not null)
            LevelPanel.AnchoredPosition = new Vector2(Margin, Margin);
        if (MoneyPanel is not null)
            MoneyPanel.AnchoredPosition = new Vector2(-Margin, Margin);
        var secondRow = Margin + (LevelPanel?.Size.Y ?? 96f) + 10f;
        if (EnergyPanel is not null)
            EnergyPanel.AnchoredPosition = new Vector2(0f, secondRow);
        var headerBottom = secondRow + (EnergyPanel?.Size.Y ?? 96f);
        if (AdNotice is not null)
            AdNotice.AnchoredPosition = new Vector2(0f, headerBottom + 8f);
        if (SaveNotice is not null)
        {
            SaveNotice.AnchoredPosition = new Vector2(0f, headerBottom + 8f);
            SaveNotice.Size = new Vector2(TallWidth - 2f * Margin, SaveNotice.Size.Y * 1.5f);
        }

        // The views stand under the samurai, just above the buttons.
        foreach (var panel in Panels)
            panel.AnchoredPosition = new Vector2(0f, barTop - LessonRoom - panel.Size.Y / 2f);

        for (var i = 0; i < BarButtons.Length; i++)
            BarButtons[i].AnchoredPosition = BarButtons[i].AnchoredPosition with { X = (i - BarButtons.Length / 2) * BarButtonSpacing };

        // The gear: the slots stay round the samurai, who stands where the camera puts him; the storage goes under them.
        var unit = _width / Tenkoru.Scenes.Battlefield.FramingWidth;
        var wideUnit = MenuCameraFraming.ReferencePixelsPerUnit;
        var figureX = MenuFigure.InGearX * unit;
        var wideFigureX = MenuFigure.InGearX * wideUnit;
        var lowest = float.MinValue;
        foreach (var rect in AroundFigure)
        {
            var wide = _wide[rect];
            rect.AnchoredPosition = new Vector2(figureX + (wide.Position.X - wideFigureX) * 0.8f, wide.Position.Y - MenuCameraFraming.TallFocusDrop * unit);
            lowest = MathF.Max(lowest, rect.AnchoredPosition.Y + rect.Size.Y / 2f);
        }
        if (Storage is not null)
        {
            var top = lowest + 40f;
            var bottom = barTop - LessonRoom;
            var size = new Vector2(TallWidth - 2f * Margin, MathF.Max(bottom - top, 220f));
            Storage.Size = size;
            Storage.AnchoredPosition = new Vector2(0f, bottom - size.Y / 2f);
            if (StorageList is not null)
                StorageList.Size = StorageList.Size with { Y = size.Y - StorageList.AnchoredPosition.Y - Margin };
        }
    }
}
