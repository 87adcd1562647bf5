using System.Numerics;
using System.Text;

namespace Tenkoru.Platform;

/// <summary>
/// Text of the interface, with colour tags (see <see cref="RichText"/>). Sizes are in reference pixels.
/// With <see cref="WordWrap"/> lines break at spaces to fit the width of the label's <see cref="UiRect"/>
/// (a word longer than the width is broken where it must); with <see cref="AutoSize"/> the font shrinks,
/// one pixel at a time down to <see cref="MinFontSize"/>, until the text fits the rectangle.
/// <see cref="Fit"/>, when set, chooses instead between one line shrunk to the floor and wrapped lines
/// (see <see cref="TextFit"/>); <see cref="Overflows"/> tells whether the text still leaves its box.
/// <see cref="VisibleCharacters"/> shows only the start of the text, for a typewriter; negative shows all.
/// </summary>
public sealed class Label : Component, IFadable
{
    private const float FitTolerance = 0.01f;

    /// <summary>
    /// The smallest font, in reference pixels of a 1280 x 720 canvas, that still reads: 12 screen pixels in a
    /// 640 x 360 window. A good <see cref="MinFontSize"/> for a <see cref="Fit"/>.
    /// </summary>
    public const float ReadableFloor = 24f;

    public float FontSize = 32f;
    public Color Color = Color.White;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool WordWrap = true;
    public Color? Outline;
    public float OutlineWidth = 2f;

    /// <summary>Distance between the tops of two lines, as a multiple of the font size.</summary>
    public float LineSpacing = 1.2f;

    public bool AutoSize;
    public float MinFontSize = 12f;

    /// <summary>How the text is made to fit its rectangle; <see cref="TextFit.Off"/> leaves it to <see cref="WordWrap"/> and <see cref="AutoSize"/>.</summary>
    public TextFit Fit;
    public int VisibleCharacters = -1;

    private string _text = "";
    private RichText? _richText;
    private LayoutKey _layoutKey;
    private TextLayout? _layout;
    private int _cutCharacters;
    private TextLayout? _cutLayout;
    private OwnText? _own;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
                return;
            _text = value;
            _richText = null;
            _layout = null;
            _cutLayout = null;
        }
    }

    /// <summary>The parsed text. It belongs to the label, which may fill it anew when a plain text changes.</summary>
    public RichText RichText => _richText ??= ParseText();

    /// <summary>Storage for plain text is made as the label wakes, so the first frame that shows it allocates nothing.</summary>
    protected internal override void Awake() => _ = Own;

    /// <summary>
    /// A copy starts with the original's fields; it gets storage of its own (made now, while the copy is made, not
    /// while it is drawn) and lays its text out again in it.
    /// </summary>
    private protected override void ForgetCopiedState()
    {
        _own = new OwnText();
        _richText = null;
        _layout = null;
        _cutLayout = null;
    }

    private RichText ParseText()
    {
        if (!RichText.IsPlain(_text))
            return RichText.Parse(_text);
        var own = Own;
        own.RichText = RichText.ParsePlain(_text, own.RichText);
        return own.RichText;
    }

    /// <summary>The storage this label fills anew when its plain text changes.</summary>
    private OwnText Own => _own ??= new OwnText();

    private sealed class OwnText
    {
        public RichText RichText = RichText.ParsePlain("", null);
        public readonly TextLayout Layout = new(new[] { new TextLine(Array.Empty<TextRun>(), 0f, Vector2.Zero, 0, 0) }, 0f, 0f, Vector2.Zero);
    }

    /// <summary>The text without tags, as a player reads it once it is fully shown.</summary>
    public string PlainText => RichText.PlainText;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour a run is drawn in: its own colour or the label's, with the label's alpha multiplied in.</summary>
    public Color ColorOf(TextRun run) => run.Color is { } own ? own.WithAlpha(own.A * Color.A) : Color;

    /// <summary>The lines to draw now, cut to <see cref="VisibleCharacters"/>. The layout belongs to the label, which may fill it anew once its text or size changes.</summary>
    public TextLayout GetLayout()
    {
        var full = GetFullLayout();
        var visible = VisibleCharacters;
        if (visible < 0 || visible >= RichText.VisibleLength)
            return full;
        if (_cutLayout is null || _cutCharacters != visible)
        {
            _cutLayout = Cut(full, visible);
            _cutCharacters = visible;
        }
        return _cutLayout;
    }

    private TextLayout GetFullLayout()
    {
        var rect = GetComponent<UiRect>();
        var box = rect?.GetLocalSize();
        var ui = Engine.Require().Ui;
        var key = new LayoutKey(FontSize, MinFontSize, AutoSize, WordWrap, LineSpacing, Alignment, box, ui.MeasureText, MathF.Max(ui.TextScale, 1f), Fit);
        if (_layout is not null && key == _layoutKey)
            return _layout;
        _layoutKey = key;
        _layout = Build(key);
        _cutLayout = null;
        return _layout;
    }

    private TextLayout Build(in LayoutKey key)
    {
        var own = MathF.Max(key.FontSize, 0f);
        var size = own * key.TextScale;
        // A fit starts from the larger text too, and shrinks from there to its floor.
        if (key.Fit != TextFit.Off)
            return BuildToFit(key, size);
        // Larger text gives way, down to the label's own size, where it would leave the rectangle.
        while (size > own && key.Box is { } box)
        {
            var larger = BuildAtSize(key, size, key.WordWrap);
            if (Fits(larger, box))
                return larger;
            size = MathF.Max(own, size - 1f);
        }
        while (true)
        {
            var layout = BuildAtSize(key, size, key.WordWrap);
            if (!key.AutoSize || key.Box is null || size - 1f < key.MinFontSize || Fits(layout, key.Box.Value))
                return layout;
            size -= 1f;
        }
    }

    private TextLayout BuildToFit(in LayoutKey key, float size)
    {
        if (key.Box is not { } box)
            return BuildAtSize(key, size, wordWrap: false);
        if (key.Fit == TextFit.Wrap)
            return BuildAtSize(key, size, wordWrap: true);
        var floor = MathF.Min(key.MinFontSize, size);
        for (var at = size; at >= floor; at -= 1f)
        {
            var line = BuildAtSize(key, at, wordWrap: false);
            if (Fits(line, box) || (key.Fit == TextFit.Shrink && at - 1f < floor))
                return line;
        }
        TextLayout? wrapped = null;
        for (var at = size; at >= floor; at -= 1f)
        {
            wrapped = BuildAtSize(key, at, wordWrap: true);
            if (Fits(wrapped, box))
                return wrapped;
        }
        return wrapped ?? BuildAtSize(key, floor, wordWrap: true);
    }

    /// <summary>Whether the text, as laid out, is wider or taller than the label's rectangle.</summary>
    public bool Overflows => GetComponent<UiRect>()?.GetLocalSize() is { } box && !Fits(GetFullLayout(), box);

    private static bool Fits(TextLayout layout, Vector2 box)
    {
        if (layout.Size.Y > box.Y + FitTolerance)
            return false;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].Width > box.X + FitTolerance)
                return false;
        return true;
    }

    private TextLayout BuildAtSize(in LayoutKey key, float size, bool wordWrap)
    {
        var measure = key.Measure;
        var maxWidth = wordWrap && key.Box is { } b ? b.X : float.PositiveInfinity;
        if (TryLayOutOneRun(key, size, maxWidth) is { } oneLine)
            return oneLine;
        var pieces = new List<(List<TextRun> Runs, float Width, int First, int Length)>();
        var text = new StringBuilder();
        var colours = new List<Color?>();
        var paragraphFirst = 0;

        void EndParagraph()
        {
            BreakParagraph(text.ToString(), colours, paragraphFirst, size, maxWidth, measure, pieces);
            paragraphFirst += text.Length;
            text.Clear();
            colours.Clear();
        }

        foreach (var run in RichText.Runs)
        {
            if (run.IsLineBreak)
            {
                EndParagraph();
                continue;
            }
            text.Append(run.Text);
            for (var i = 0; i < run.Text.Length; i++)
                colours.Add(run.Color);
        }
        EndParagraph();

        var lineHeight = size * key.LineSpacing;
        var blockWidth = 0f;
        foreach (var piece in pieces)
            blockWidth = MathF.Max(blockWidth, piece.Width);
        var blockSize = new Vector2(blockWidth, pieces.Count * lineHeight);
        var lines = new TextLine[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            lines[i] = new TextLine(piece.Runs, piece.Width, LineOffset(key, blockSize, lineHeight, piece.Width, i), piece.First, piece.Length);
        }
        return new TextLayout(lines, size, lineHeight, blockSize);
    }

    /// <summary>
    /// The layout of a text that is one run ending in no space and fits on one line, exactly as the general layout
    /// below makes it, but in the label's own storage: numbers and captions that change every frame cost nothing.
    /// </summary>
    private TextLayout? TryLayOutOneRun(in LayoutKey key, float size, float maxWidth)
    {
        var runs = RichText.Runs;
        if (runs.Count != 1 || runs[0] is not { IsLineBreak: false, Text: { Length: > 0 } text } || text[^1] == ' ')
            return null;
        var width = key.Measure(text, size).X;
        if (width > maxWidth + FitTolerance)
            return null;
        var lineHeight = size * key.LineSpacing;
        var blockSize = new Vector2(width, lineHeight);
        var layout = Own.Layout;
        var line = layout.Lines[0];
        line.Runs = runs;
        line.Width = width;
        line.Offset = LineOffset(key, blockSize, lineHeight, width, 0);
        line.Length = text.Length;
        layout.FontSize = size;
        layout.LineHeight = lineHeight;
        layout.Size = blockSize;
        return layout;
    }

    /// <summary>
    /// Where line <paramref name="index"/>, <paramref name="width"/> wide, starts in the label's rectangle: the block
    /// of lines is placed in the box by the alignment, and each line across it by its own width.
    /// </summary>
    private static Vector2 LineOffset(in LayoutKey key, Vector2 blockSize, float lineHeight, float width, int index)
    {
        var box = key.Box ?? blockSize;
        var (column, row) = Placement(key.Alignment);
        return new Vector2((box.X - width) * column, (box.Y - blockSize.Y) * row + index * lineHeight);
    }

    private static void BreakParagraph(string text, List<Color?> colours, int first, float size, float maxWidth,
        Func<string, float, Vector2> measure, List<(List<TextRun>, float, int, int)> lines)
    {
        float Width(int start, int end) => end <= start ? 0f : measure(text[start..end], size).X;

        void Emit(int start, int end)
        {
            while (end > start && text[end - 1] == ' ')
                end--;
            lines.Add((Runs(text, colours, start, end), Width(start, end), first + start, end - start));
        }

        if (float.IsPositiveInfinity(maxWidth) || text.Length == 0)
        {
            Emit(0, text.Length);
            return;
        }
        var lineStart = 0;
        while (lineStart < text.Length)
        {
            var fitEnd = -1;
            var position = lineStart;
            while (position < text.Length)
            {
                var wordEnd = position;
                while (wordEnd < text.Length && text[wordEnd] == ' ')
                    wordEnd++;
                while (wordEnd < text.Length && text[wordEnd] != ' ')
                    wordEnd++;
                var trimmed = wordEnd;
                while (trimmed > lineStart && text[trimmed - 1] == ' ')
                    trimmed--;
                if (Width(lineStart, trimmed) > maxWidth + FitTolerance)
                    break;
                fitEnd = wordEnd;
                position = wordEnd;
            }
            if (fitEnd < 0)
            {
                // Not even the first word fits: break inside it, keeping at least one character per line.
                fitEnd = lineStart + 1;
                while (fitEnd < text.Length && text[fitEnd] != ' ' && Width(lineStart, fitEnd + 1) <= maxWidth + FitTolerance)
                    fitEnd++;
            }
            Emit(lineStart, fitEnd);
            lineStart = fitEnd;
            while (lineStart < text.Length && text[lineStart] == ' ')
                lineStart++;
        }
    }

    private static List<TextRun> Runs(string text, List<Color?> colours, int start, int end)
    {
        var runs = new List<TextRun>();
        var runStart = start;
        for (var i = start + 1; i <= end; i++)
        {
            if (i < end && colours[i] == colours[runStart])
                continue;
            runs.Add(new TextRun(text[runStart..i], colours[runStart]));
            runStart = i;
        }
        return runs;
    }

    private static (float Column, float Row) Placement(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static TextLayout Cut(TextLayout full, int visible)
    {
        var lines = new TextLine[full.Lines.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = full.Lines[i];
            var keep = Math.Clamp(visible - line.FirstCharacter, 0, line.Length);
            lines[i] = keep == line.Length ? line : line with { Runs = CutRuns(line.Runs, keep) };
        }
        return full with { Lines = lines };
    }

    private static IReadOnlyList<TextRun> CutRuns(IReadOnlyList<TextRun> runs, int keep)
    {
        var cut = new List<TextRun>();
        foreach (var run in runs)
        {
            if (keep <= 0)
                break;
            cut.Add(run.Text.Length <= keep ? run : run with { Text = run.Text[..keep] });
            keep -= run.Text.Length;
        }
        return cut;
    }

    private readonly record struct LayoutKey(float FontSize, float MinFontSize, bool AutoSize, bool WordWrap, float LineSpacing,
        TextAlignment Alignment, Vector2? Box, Func<string, float, Vector2> Measure, float TextScale, TextFit Fit);
}
