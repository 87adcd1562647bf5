using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The interface's font and the drawing of its glyphs into Raylib's batch. Glyphs are placed from the font's own
/// offsets, advances and padding, exactly where Raylib's text drawing puts them, but straight from the string: no
/// copy of the text is made for the native side, so drawing text allocates nothing.
/// </summary>
internal sealed class InterfaceFont : IDisposable
{
    public const int BaseSize = 96;

    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly int[] _asciiGlyphs = new int[128];
    private readonly Dictionary<int, int> _otherGlyphs = new();
    private readonly int _fallbackGlyph;

    private InterfaceFont(Font font, bool ownsFont)
    {
        _font = font;
        _ownsFont = ownsFont;
        Array.Fill(_asciiGlyphs, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var codepoint = GlyphAt(i).Value;
            if (codepoint is >= 0 and < 128)
                _asciiGlyphs[codepoint] = i;
            else
                _otherGlyphs.TryAdd(codepoint, i);
        }
        // Raylib draws a character the font lacks as its question mark, or as its first glyph without one.
        _fallbackGlyph = _asciiGlyphs['?'] >= 0 ? _asciiGlyphs['?'] : 0;
    }

    /// <summary>Loads the TrueType font at <paramref name="path"/>, or Raylib's built-in font when it is missing.</summary>
    public static InterfaceFont Load(string path)
    {
        if (!File.Exists(path))
            return new InterfaceFont(Raylib.GetFontDefault(), ownsFont: false);
        var font = Raylib.LoadFontEx(path, BaseSize, FontGlyphs.Codepoints, FontGlyphs.Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new InterfaceFont(font, ownsFont: true);
    }

    /// <summary>Draws one line of plain text on its own, outside the interface's batch (the title card before the first frame).</summary>
    public void DrawPlain(string text, System.Numerics.Vector2 position, float size, float spacing, RColor color) =>
        Raylib.DrawTextEx(_font, text, position, size, spacing, color);

    /// <summary>The size of one line of plain text, as Raylib measures it.</summary>
    public System.Numerics.Vector2 Measure(string text, float size, float spacing) => Raylib.MeasureTextEx(_font, text, size, spacing);

    /// <summary>Adds the quads of one run of text to Raylib's batch, its top left corner at (<paramref name="x"/>, <paramref name="y"/>); returns where the next run starts.</summary>
    public unsafe float DrawRun(string text, float x, float y, float size, float spacing, RColor color)
    {
        var scale = size / _font.BaseSize;
        var textureWidth = (float)_font.Texture.Width;
        var textureHeight = (float)_font.Texture.Height;
        var padding = (float)_font.GlyphPadding;
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var rune in text.EnumerateRunes())
        {
            var index = GlyphIndex(rune.Value);
            var glyph = GlyphAt(index);
            var rec = _font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var left = x + (glyph.OffsetX - padding) * scale;
                var top = y + (glyph.OffsetY - padding) * scale;
                var right = left + (rec.Width + 2f * padding) * scale;
                var bottom = top + (rec.Height + 2f * padding) * scale;
                var u0 = (rec.X - padding) / textureWidth;
                var v0 = (rec.Y - padding) / textureHeight;
                var u1 = (rec.X + rec.Width + padding) / textureWidth;
                var v1 = (rec.Y + rec.Height + padding) / textureHeight;
                // Corners in the order Raylib gives a texture's quad, so they face the same way.
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return x;
    }

    private unsafe GlyphInfo GlyphAt(int index) => _font.Glyphs[index];

    private int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 0 and < 128)
            return _asciiGlyphs[codepoint] >= 0 ? _asciiGlyphs[codepoint] : _fallbackGlyph;
        return _otherGlyphs.TryGetValue(codepoint, out var index) ? index : _fallbackGlyph;
    }

    public void Dispose()
    {
        if (_ownsFont)
            Raylib.UnloadFont(_font);
    }
}
