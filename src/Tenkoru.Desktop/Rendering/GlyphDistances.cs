namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// How far each texel of the font's atlas lies from the nearest glyph, for outlines drawn with one read a pixel: the
/// exact Euclidean distance (in two passes of the lower envelope of parabolas) from the centres of the texels a
/// glyph covers at least half, less half a texel, so it runs out from the glyph's edge.
/// </summary>
internal static class GlyphDistances
{
    /// <summary>Steps a texel in the stored distance: a byte holds up to 25.5 texels, past the widest outline.</summary>
    public const float StepsPerTexel = 10f;

    /// <summary>Distances from the texels whose coverage is at least half, one value a texel, row by row.</summary>
    public static float[] From(ReadOnlySpan<byte> coverage, int width, int height)
    {
        const float far = 1e12f;
        var squared = new float[width * height];
        for (var i = 0; i < squared.Length; i++)
            squared[i] = coverage[i] >= 128 ? 0f : far;
        var line = new float[Math.Max(width, height)];
        var result = new float[line.Length];
        var hull = new int[line.Length];
        var bounds = new float[line.Length + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                line[y] = squared[y * width + x];
            Envelope(line, height, result, hull, bounds);
            for (var y = 0; y < height; y++)
                squared[y * width + x] = result[y];
        }
        for (var y = 0; y < height; y++)
        {
            var row = squared.AsSpan(y * width, width);
            row.CopyTo(line);
            Envelope(line, width, result, hull, bounds);
            for (var x = 0; x < width; x++)
                row[x] = MathF.Max(MathF.Sqrt(result[x]) - 0.5f, 0f);
        }
        return squared;
    }

    /// <summary>Where the parabolas from p and q meet.</summary>
    private static float Meet(float[] f, int p, int q) => (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));

    /// <summary>The squared distance transform of one line: for each place, the least f(q) + (p - q)².</summary>
    private static void Envelope(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, v[k], q);
            // z[0] is minus infinity, so k never falls below 0.
            while (s <= z[k])
            {
                k--;
                s = Meet(f, v[k], q);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
                k++;
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
