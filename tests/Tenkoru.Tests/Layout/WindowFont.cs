using System.Buffers.Binary;
using System.Numerics;

namespace Tenkoru.Tests.Layout;

/// <summary>
/// Measures text as the window does: the advances of the window's TrueType font, rounded at the size the window
/// loads it (96 pixels of ascent and descent), scaled to the size asked for, with a spacing of a 24th of the size
/// between characters. A headless game measures by a rough estimate instead; text that fits by that estimate may not
/// fit in the window.
/// </summary>
public sealed class WindowFont
{
    private const int LoadedSize = 96;

    private readonly Dictionary<int, int> _advances = new();
    private readonly int _fallback;

    private WindowFont(byte[] font)
    {
        var tables = Tables(font);
        var hhea = tables["hhea"];
        var ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        var scale = LoadedSize / (float)(ascent - descent);
        var hmtx = tables["hmtx"];
        int Advance(int glyph) => (int)(BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1))) * scale);
        foreach (var (codepoint, glyph) in Glyphs(font, tables["cmap"]))
            _advances[codepoint] = Advance(glyph);
        _fallback = _advances.GetValueOrDefault('?', LoadedSize / 2);
    }

    public static WindowFont Load() => new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf")));

    /// <summary>Width and height, in the size's own pixels, of one line of plain text.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0)
            return new Vector2(0f, size);
        var width = 0;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += _advances.TryGetValue(rune.Value, out var advance) ? advance : _fallback;
            count++;
        }
        return new Vector2(width * size / LoadedSize + (count - 1) * size / 24f, size);
    }

    private static Dictionary<string, int> Tables(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(font, entry, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
        }
        return tables;
    }

    /// <summary>Codepoints of the basic plane and their glyphs, from the character map's Unicode subtable (format 4).</summary>
    private static IEnumerable<(int Codepoint, int Glyph)> Glyphs(byte[] font, int cmap)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) != 4 || !(platform == 3 && encoding == 1 || platform == 0))
                continue;
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
            var ends = at + 14;
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var offsets = deltas + 2 * segments;
            var found = new List<(int, int)>();
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + 2 * s));
                int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + 2 * s));
                var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + 2 * s));
                var offsetAt = offsets + 2 * s;
                int offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsetAt));
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    var glyph = offset == 0
                        ? (c + delta) & 0xFFFF
                        : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsetAt + offset + 2 * (c - start)));
                    if (glyph != 0 && offset != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0)
                        found.Add((c, glyph));
                }
            }
            return found;
        }
        throw new InvalidDataException("The window's font has no Unicode character map.");
    }
}
