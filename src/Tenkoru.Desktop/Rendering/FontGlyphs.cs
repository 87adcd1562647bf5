namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The characters the window's font is loaded with. Raylib loads only plain ASCII unless told otherwise and draws
/// "?" for anything else, so the arrows, pointers and punctuation of the game's texts are asked for here.
/// </summary>
internal static class FontGlyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1: accents, the times sign, the middle dot
        (0x2010, 0x2027), // dashes, quotes, the bullet and the ellipsis
        (0x2190, 0x2195), // arrows, as the lessons name the arrow keys
        (0x25A0, 0x25A1), // squares
        (0x25B2, 0x25B3), // pointers up
        (0x25B6, 0x25B7), // pointers right
        (0x25BC, 0x25BD), // pointers down
        (0x25C0, 0x25C1), // pointers left
        (0x25C6, 0x25C7), // diamonds
        (0x25CB, 0x25CB), // ring
        (0x25CF, 0x25CF), // dot
        (0x2605, 0x2606), // stars
        (0x26A1, 0x26A1), // lightning, in the clear palette
        (0x2713, 0x2714), // check marks
        (0x2744, 0x2744), // snowflake, in the clear palette
    ];

    public static readonly int[] Codepoints = Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    public static bool Covers(int codepoint) => Array.BinarySearch(Codepoints, codepoint) >= 0;
}
