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
    private readonly float _fillPadding;
    private readonly float _mostOutlineTexels;
    private readonly int[] _asciiGlyphs = new int[128];
    private readonly Dictionary<int, int> _otherGlyphs = new();
    private readonly int _fallbackGlyph;

    private InterfaceFont(Font font, bool ownsFont)
    {
        _font = font;
        _ownsFont = ownsFont;
        _fillPadding = MathF.Min(RaylibPadding, font.GlyphPadding);
        // An outline's quad reaches its width past the fill's room, short of the room that parts this glyph from the
        // next one, and within the distances kept.
        _mostOutlineTexels = MathF.Max(0f, MathF.Min(font.GlyphPadding - _fillPadding - 1f, 255f / GlyphDistances.StepsPerTexel - 2f));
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

    /// <summary>Room around each glyph in the atlas, in texels: an outline reads this far past the glyph without reaching the next one.</summary>
    public const int AtlasPadding = 20;

    /// <summary>The room around a glyph that its fill quad covers, in texels, as Raylib's own font loading leaves it.</summary>
    private const float RaylibPadding = 4f;

    /// <summary>Loads the TrueType font at <paramref name="path"/>, or Raylib's built-in font when it is missing.</summary>
    public static InterfaceFont Load(string path)
    {
        if (!File.Exists(path))
            return new InterfaceFont(Raylib.GetFontDefault(), ownsFont: false);
        if (LoadPadded(File.ReadAllBytes(path)) is not { } font)
            return new InterfaceFont(Raylib.GetFontDefault(), ownsFont: false);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Outlines read past the glyphs at the atlas's edges: there, the empty edge goes on rather than the far side.
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return new InterfaceFont(font, ownsFont: true);
    }

    /// <summary>The font as Raylib's LoadFontEx makes it, but with more room between the glyphs of its atlas.</summary>
    private static unsafe Font? LoadPadded(byte[] file)
    {
        var codepoints = FontGlyphs.Codepoints;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, AtlasPadding, 0);
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
                Raylib.ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
            // Each glyph keeps its own picture, cut from the atlas, as Raylib's loading leaves it.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            StoreDistances(atlas);
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = AtlasPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    /// <summary>
    /// Writes each texel's distance from the nearest glyph into the atlas's grey channel, which text never reads (the
    /// glyphs are drawn white times their colour, by coverage alone): an outline is drawn from it with one read.
    /// </summary>
    private static unsafe void StoreDistances(Image atlas)
    {
        var texels = atlas.Width * atlas.Height;
        var pixels = new Span<byte>(atlas.Data, 2 * texels);
        var coverage = new byte[texels];
        for (var i = 0; i < texels; i++)
            coverage[i] = pixels[2 * i + 1];
        var distances = GlyphDistances.From(coverage, atlas.Width, atlas.Height);
        for (var i = 0; i < texels; i++)
            pixels[2 * i] = (byte)Math.Min(255f, MathF.Round(distances[i] * GlyphDistances.StepsPerTexel));
    }

    /// <summary>The size of one line of plain text, as Raylib measures it.</summary>
    public System.Numerics.Vector2 Measure(string text, float size, float spacing) => Raylib.MeasureTextEx(_font, text, size, spacing);

    /// <summary>Adds the quads of one run of text to Raylib's batch, its top left corner at (<paramref name="x"/>, <paramref name="y"/>); returns where the next run starts.</summary>
    public float DrawRun(string text, float x, float y, float size, float spacing, RColor color) =>
        Quads(text, x, y, size, spacing, color, _fillPadding, 0f);

    /// <summary>
    /// Adds the outline of one run of text, <paramref name="width"/> pixels wide around each glyph, drawn by
    /// <see cref="TextShader"/> as one quad a glyph; returns where the next run starts.
    /// </summary>
    public float DrawOutlineRun(string text, float x, float y, float size, float spacing, float width, RColor color)
    {
        var texels = MathF.Min(width * _font.BaseSize / size, _mostOutlineTexels);
        return Quads(text, x, y, size, spacing, color, _fillPadding + texels, TextShader.OutlineCode(texels));
    }

    private unsafe float Quads(string text, float x, float y, float size, float spacing, RColor color, float padding, float code)
    {
        var scale = size / _font.BaseSize;
        var textureWidth = (float)_font.Texture.Width;
        var textureHeight = (float)_font.Texture.Height;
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
                // The glyph's offsets place its own rectangle; the quad takes in the room around it.
                var left = x + (glyph.OffsetX - padding) * scale;
                var top = y + (glyph.OffsetY - padding) * scale;
                var right = left + (rec.Width + 2f * padding) * scale;
                var bottom = top + (rec.Height + 2f * padding) * scale;
                var u0 = (rec.X - padding) / textureWidth + code;
                var v0 = (rec.Y - padding) / textureHeight;
                var u1 = (rec.X + rec.Width + padding) / textureWidth + code;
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
