using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;
using PColor = Tenkoru.Platform.Color;
using Image = Tenkoru.Platform.Image;
using RColor = Raylib_cs.Color;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// Draws the interface, back to front as the UI system lists it: images, bars, then text, each inside its clip.
/// Everything goes through Raylib's batch: panels, bars and symbols with a shader that reads no texture, text with
/// Raylib's own, which samples the font; the batch is drawn only where the order moves from one kind to the other.
/// Text is laid straight from the strings, so a drawn interface allocates nothing.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly InterfaceFont _font = InterfaceFont.Load(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"));
    private readonly Shader _flat;
    private readonly Shader _text = Raylib.LoadShaderFromMemory(TextShader.Vertex, TextShader.Fragment);
    private readonly InterfaceBlend _blend = new();
    private Mode _mode;
    // This frame's items as drawn, worked out once for the world's cover and the drawing; room for a full menu.
    private UiDrawItem[] _drawn = new UiDrawItem[512];
    private int _drawnCount;

    private enum Mode
    {
        Raylib,
        Shapes,
        Text,
    }

    /// <param name="flatColour">The shader that writes the corner colour and reads no texture, for panels, bars and symbols; the caller owns it.</param>
    public UiRenderer(Shader flatColour) => _flat = flatColour;

    /// <summary>Gives the UI system real text sizes.</summary>
    public void Attach(Engine engine) =>
        engine.Ui.MeasureText = (text, size) => _font.Measure(text, size, Spacing(size));

    private static float Spacing(float size) => size / 24f;

    /// <summary>
    /// Takes this frame's interface as <see cref="UiSystem.GetDrawList"/> gave it, works out each item as the frame
    /// draws it (blended from the step before), and finds the parts of the window that its opaque panels will paint
    /// over, so that the world can leave out what lies under them. <see cref="Draw"/> then draws these items.
    /// </summary>
    public void Prepare(Engine engine, IReadOnlyList<UiDrawItem> items, InterfaceCover cover)
    {
        _blend.Keep(engine.Time.FrameCount, items);
        if (_drawn.Length < items.Count)
            _drawn = new UiDrawItem[Math.Max(items.Count, 2 * _drawn.Length)];
        _drawnCount = items.Count;
        var blend = engine.Time.DrawBlend;
        var screenSize = MathF.Max(engine.Screen.Width, engine.Screen.Height);
        for (var i = 0; i < items.Count; i++)
            _drawn[i] = _blend.Drawn(i, items[i], blend, screenSize);
        cover.Find(Drawn);
    }

    private ReadOnlySpan<UiDrawItem> Drawn => _drawn.AsSpan(0, _drawnCount);

    /// <summary>Draws the items of the last <see cref="Prepare"/>, back to front.</summary>
    public void Draw(Engine engine, CountedBatch batch, ref DrawStats stats)
    {
        var drawn = Drawn;
        for (var i = 0; i < drawn.Length; i++)
        {
            var item = drawn[i];
            if (item.Alpha <= 0.003f || item.Rect.IsEmpty)
                continue;
            var clipped = item.IsClipped;
            if (clipped)
            {
                if (item.Clip.IsEmpty)
                    continue;
                batch.Flush(ref stats);
                Raylib.BeginScissorMode((int)item.Clip.X, (int)item.Clip.Y, (int)MathF.Ceiling(item.Clip.Width), (int)MathF.Ceiling(item.Clip.Height));
            }
            var go = item.Element.GameObject;
            if (go.GetComponent<Image>() is { Enabled: true } image)
            {
                DrawShapes(batch, ref stats);
                if (!clipped && CoveredByNext(drawn, i, image, item) is { } covered)
                    DrawImageAround(image, item, covered, engine.Screen.Width, engine.Screen.Height, batch, ref stats);
                else
                    DrawImage(image, item);
            }
            if (go.GetComponent<ProgressBar>() is { Enabled: true } bar)
            {
                DrawShapes(batch, ref stats);
                DrawBar(bar, item);
            }
            if (go.GetComponent<Label>() is { Enabled: true } label)
            {
                DrawText(batch, ref stats);
                DrawLabel(label, item);
            }
            if (clipped)
            {
                batch.Flush(ref stats);
                Raylib.EndScissorMode();
            }
        }
        // What comes after the interface is drawn with Raylib's own shader.
        Switch(Mode.Raylib, batch, ref stats);
    }

    /// <summary>What follows is plain shapes: draws what the batch holds and turns to the shader that reads no texture.</summary>
    private void DrawShapes(CountedBatch batch, ref DrawStats stats) => Switch(Mode.Shapes, batch, ref stats);

    /// <summary>What follows is text: draws what the batch holds and turns to the text shader, which also draws outlines.</summary>
    private void DrawText(CountedBatch batch, ref DrawStats stats) => Switch(Mode.Text, batch, ref stats);

    private void Switch(Mode mode, CountedBatch batch, ref DrawStats stats)
    {
        if (_mode == mode)
            return;
        batch.Flush(ref stats);
        if (_mode != Mode.Raylib)
            Raylib.EndShaderMode();
        if (mode != Mode.Raylib)
            Raylib.BeginShaderMode(mode == Mode.Shapes ? _flat : _text);
        _mode = mode;
    }

    private static RColor Faded(PColor color, float alpha) => WorldRenderer.ToRaylib(color.WithAlpha(color.A * alpha));

    // Below this many covered pixels a panel is drawn whole: four more draw calls would cost more than they spare.
    private const int LeastCoveredPixels = 4096;

    /// <summary>
    /// The pixels of an opaque plain panel that the very next item, an opaque plain panel too, paints over: its body
    /// between the rounded corners' rows, in whole pixels. Null when the next item would not hide them all.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom)? CoveredByNext(ReadOnlySpan<UiDrawItem> drawn, int index, Image image, UiDrawItem item)
    {
        if (index + 1 >= drawn.Length || !IsOpaquePanel(image, item))
            return null;
        var next = drawn[index + 1];
        if (next.IsClipped || next.Rect.IsEmpty || next.Element.GameObject.GetComponent<Image>() is not { Enabled: true } cover || !IsOpaquePanel(cover, next))
            return null;
        var rect = next.Rect;
        // The rows between the rounded corners are filled edge to edge.
        var rounded = RoundOutline.CornerRadius(cover.CornerRadius * next.Scale.Y, rect.Width, rect.Height);
        int left = (int)MathF.Ceiling(rect.X), right = (int)MathF.Floor(rect.Right);
        int top = (int)MathF.Ceiling(rect.Y + rounded), bottom = (int)MathF.Floor(rect.Bottom - rounded);
        if ((long)(right - left) * (bottom - top) < LeastCoveredPixels)
            return null;
        return (left, top, right, bottom);
    }

    /// <summary>Whether an image fills its whole rectangle, maybe with rounded corners, with a colour that hides what lies below.</summary>
    public static bool IsOpaquePanel(Image image, UiDrawItem item) =>
        image.Icon is null && image.FillMethod != FillMethod.Radial && item.Alpha > 0.003f
        && Faded(image.Color, item.Alpha).A == 255 && image.GetFilledRect(item.Rect) == item.Rect;

    /// <summary>
    /// Draws a panel everywhere but where the next one will paint over it, in four bands around that part: a software
    /// rasteriser pays for every pixel it fills, and a framed panel would otherwise be filled twice.
    /// </summary>
    private static void DrawImageAround(Image image, UiDrawItem item, (int Left, int Top, int Right, int Bottom) covered, int width, int height, CountedBatch batch, ref DrawStats stats)
    {
        var (left, top, right, bottom) = covered;
        DrawImageIn(image, item, 0, 0, width, top, batch, ref stats);
        DrawImageIn(image, item, 0, bottom, width, height - bottom, batch, ref stats);
        DrawImageIn(image, item, 0, top, left, bottom - top, batch, ref stats);
        DrawImageIn(image, item, right, top, width - right, bottom - top, batch, ref stats);
    }

    private static void DrawImageIn(Image image, UiDrawItem item, int x, int y, int width, int height, CountedBatch batch, ref DrawStats stats)
    {
        if (width <= 0 || height <= 0)
            return;
        Raylib.BeginScissorMode(x, y, width, height);
        DrawImage(image, item);
        batch.Flush(ref stats);
        Raylib.EndScissorMode();
    }

    private static void DrawImage(Image image, UiDrawItem item)
    {
        var color = Faded(image.Color, item.Alpha);
        if (color.A == 0)
            return;
        var rect = item.Rect;
        if (image.Icon is { } icon)
        {
            IconPainter.Draw(icon, rect, color);
            return;
        }
        if (image.FillMethod == FillMethod.Radial)
        {
            var (start, sweep) = image.GetRadialFill();
            var radius = MathF.Min(rect.Width, rect.Height) / 2f;
            // Raylib measures angles from +x, counter-clockwise on screen: turn "clockwise from up" into that.
            var from = start - 90f;
            var to = from + sweep;
            Raylib.DrawCircleSector(rect.Center, radius, MathF.Min(from, to), MathF.Max(from, to), RoundOutline.Sides(radius, sweep, 48), color);
            return;
        }
        var filled = image.GetFilledRect(rect);
        if (filled.IsEmpty)
            return;
        var corner = RoundOutline.CornerRadius(image.CornerRadius * item.Scale.Y, filled.Width, filled.Height);
        var r = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
        if (corner > 0f)
            Raylib.DrawRectangleRounded(r, corner * 2f / MathF.Min(filled.Width, filled.Height), CornerSides(corner), color);
        else
            Raylib.DrawRectangleRec(r, color);
    }

    private static void DrawBar(ProgressBar bar, UiDrawItem item)
    {
        var rect = item.Rect;
        var background = Faded(bar.BackgroundColor, item.Alpha);
        var roundness = 0.5f;
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, CornerSides(roundness * MathF.Min(rect.Width, rect.Height) / 2f), background);
        if (bar.Fill is not null)
            return;
        var width = rect.Width * bar.DisplayedFraction;
        if (width >= 1f)
            Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, width, rect.Height), roundness, CornerSides(roundness * MathF.Min(width, rect.Height) / 2f), Faded(bar.FillColor, item.Alpha));
    }

    // Rounded corners were drawn with eight sides; fewer where that is smooth enough.
    private const int MostCornerSides = 8;

    private static int CornerSides(float radius) => RoundOutline.Sides(radius, 90f, MostCornerSides);

    private void DrawLabel(Label label, UiDrawItem item)
    {
        var layout = label.GetLayout();
        var lines = layout.Lines;
        if (lines.Count == 0)
            return;
        var scale = item.Scale.Y;
        var size = layout.FontSize * scale;
        if (size < 1f)
            return;
        var spacing = Spacing(size);
        // The outline fades with the label's own alpha as well as with its views.
        var outline = label.Outline is { } o ? Faded(o, item.Alpha * label.Color.A) : (RColor?)null;
        var outlineWidth = MathF.Max(1f, label.OutlineWidth * scale);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = item.Rect.X + line.Offset.X * item.Scale.X;
            var y = item.Rect.Y + line.Offset.Y * scale + (layout.LineHeight - layout.FontSize) * scale / 2f;
            var runs = line.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (run.IsLineBreak || run.Text.Length == 0)
                    continue;
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (outline is { } edge)
                    _font.DrawOutlineRun(run.Text, at.X, at.Y, size, spacing, outlineWidth, edge);
                var end = _font.DrawRun(run.Text, at.X, at.Y, size, spacing, Faded(label.ColorOf(run), item.Alpha));
                // The next run starts where this one's last advance ended, as Raylib measures a run.
                x += end - at.X;
            }
        }
    }

    /// <summary>
    /// The game's name in gold, centred on black: the first picture in the window, shown while the first scene is
    /// built, the same card the menu's cover shows until the menu fades in.
    /// </summary>
    public void DrawTitleCard(int width, int height)
    {
        var scale = width < height * 0.8f ? width / 820f : MathF.Min(width / 1280f, height / 720f);
        var size = Tenkoru.Menu.TitleCard.FontSize * scale;
        var text = Tenkoru.Menu.TitleCard.Text;
        var measured = _font.Measure(text, size, Spacing(size));
        var gold = new Raylib_cs.Color(227, 180, 72, 255);
        Raylib.DrawCircleV(new System.Numerics.Vector2(width / 2f, height / 2f), Tenkoru.Menu.TitleCard.SunDiameter * 0.45f * scale, new Raylib_cs.Color(158, 27, 27, 255));
        // The font's grey channel holds outline distances, so its glyphs are drawn by the text shader, never by Raylib's.
        Raylib.BeginShaderMode(_text);
        _font.DrawRun(text, MathF.Round((width - measured.X) / 2f), MathF.Round((height - measured.Y) / 2f), size, Spacing(size), gold);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_text);
        _font.Dispose();
    }
}
