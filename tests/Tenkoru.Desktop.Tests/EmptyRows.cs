namespace Tenkoru.Desktop.Tests;

/// <summary>
/// How empty a picture looks: the share of its rows that are one colour from edge to edge (plain sky, grass or a
/// dark veil with nothing on it), and whether the picture is blank altogether.
/// </summary>
internal static class EmptyRows
{
    /// <summary>A row is empty when this share of its pixels has one colour.</summary>
    public const double OneColourShare = 0.97;

    /// <summary>
    /// Colours this close in every channel (of 255) count as one: a veil over the world that lets it show only
    /// faintly, or a gradient's neighbouring shades, reads as one colour to the eye.
    /// </summary>
    public const int AlikeWithin = 16;

    /// <summary>Coarse colours under which a picture mostly of one colour shows nothing drawn on it.</summary>
    public const int DrawnScreenColours = 48;

    public static double Share(PngPicture picture)
    {
        var empty = 0;
        for (var y = 0; y < picture.Height; y++)
            if (RowEmpty(picture, y))
                empty++;
        return (double)empty / picture.Height;
    }

    /// <summary>Whether the row at <paramref name="y"/> is one colour from edge to edge.</summary>
    public static bool RowEmpty(PngPicture picture, int y)
    {
        var counts = new Dictionary<uint, int>();
        for (var x = 0; x < picture.Width; x++)
        {
            var colour = picture.Pixel(x, y) | 0xFF;
            counts[colour] = counts.GetValueOrDefault(colour) + 1;
        }
        var commonest = counts.MaxBy(entry => entry.Value).Key;
        var alike = counts.Where(entry => Alike(entry.Key, commonest)).Sum(entry => entry.Value);
        return alike >= OneColourShare * picture.Width;
    }

    private static bool Alike(uint a, uint b)
    {
        for (var shift = 8; shift <= 24; shift += 8)
            if (Math.Abs((int)(a >> shift & 0xFF) - (int)(b >> shift & 0xFF)) > AlikeWithin)
                return false;
        return true;
    }

    /// <summary>
    /// Why the picture is blank (a frame of one colour, or so few colours that nothing is drawn), or null when it
    /// shows something. Colours are grouped coarsely, so that gradients and smoothed edges do not count as variety.
    /// </summary>
    public static string? Blank(PngPicture picture)
    {
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
            {
                var key = picture.Pixel(x, y) & 0xF0F0F000;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        if (counts.Count < 12)
            return $"only {counts.Count} distinct colours";
        var most = counts.Values.Max() / (double)counts.Values.Sum();
        // An opaque panel that fills the window (the perk details: 64 % one colour) still carries its words, icon and
        // buttons in some 70 colours; a frame that is one colour with a scrap drawn on it has a few dozen at most.
        return most >= 0.6 && counts.Count < DrawnScreenColours ? $"one colour fills {most:P0} of it, in {counts.Count} colours" : null;
    }
}
