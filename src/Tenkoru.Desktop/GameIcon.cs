/*
 * Computes the icon purely in memory, without a window or graphics card. Draw takes 16 sample
 * points in each pixel, asks ColourAt for the colour at each and averages them. ColourAt works in
 * a unit square with y pointing down, so the shapes keep their proportions at any size, and it
 * relies on the small geometry helpers to decide which shape covers a point.
 */
using System.Numerics;

namespace Tenkoru.Desktop;

/// <summary>
/// The game's icon, drawn from primitives like the figures: a red sun on a night-ink tile, crossed by a katana with
/// a gold guard. <see cref="Draw"/> paints it at any size into RGBA pixels, smoothed by sampling each pixel 4×4 times.
/// The window, the desktop notifications and the published folder's icon file all use it.
/// </summary>
internal static class GameIcon
{
    public const int WindowSize = 64;
    public const int FileSize = 256;
    private const int Samples = 4;

    private static readonly Vector4 Ink = Rgb(0x1E, 0x1B, 0x2E);
    private static readonly Vector4 Sun = Rgb(0xC8, 0x10, 0x2E);
    private static readonly Vector4 SunGlow = Rgb(0xE2, 0x3B, 0x3B);
    private static readonly Vector4 Steel = Rgb(0xE8, 0xEC, 0xEF);
    private static readonly Vector4 Edge = Rgb(0xA9, 0xB4, 0xBE);
    private static readonly Vector4 Gold = Rgb(0xFF, 0xD1, 0x66);
    private static readonly Vector4 Grip = Rgb(0x2B, 0x22, 0x22);
    private static readonly Vector4 Wrap = Rgb(0x7A, 0x1F, 0x2B);

    private static readonly Vector2 BladeTip = new(0.86f, 0.14f);
    private static readonly Vector2 Guard = new(0.30f, 0.70f);
    private static readonly Vector2 Pommel = new(0.13f, 0.87f);

    /// <summary>Row after row of RGBA bytes, <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4×4 grid: in pixel 0 the x offsets are
                        // 0.125, 0.375, 0.625 and 0.875 of a pixel.
                        var point = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var colour = ColourAt(point);
                        // Premultiplied, so the smoothed edge of the tile fades instead of darkening.
                        sum += new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
                    }
                var mean = sum / (Samples * Samples);
                var at = (y * size + x) * 4;
                // Dividing by alpha undoes the premultiplying. With 8 of 16 samples inside the
                // tile, the mean holds half the colour and alpha 0.5, so the full colour returns
                // at half opacity. Alpha 0 would divide by zero, so it gives black.
                var alpha = mean.W;
                pixels[at] = ToByte(alpha > 0 ? mean.X / alpha : 0);
                pixels[at + 1] = ToByte(alpha > 0 ? mean.Y / alpha : 0);
                pixels[at + 2] = ToByte(alpha > 0 ? mean.Z / alpha : 0);
                pixels[at + 3] = ToByte(alpha);
            }
        return pixels;
    }

    /// <summary>
    /// Later shapes paint over earlier ones: tile, sun, blade, grip, then the guard, which hides
    /// the joint between blade and grip.
    /// </summary>
    private static Vector4 ColourAt(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f))
            return Vector4.Zero;
        var colour = Ink;
        var fromSun = Vector2.Distance(p, new Vector2(0.5f, 0.46f));
        // The rim blends from glow at 0.31 to plain sun at 0.24; at 0.275 it is half of each.
        if (fromSun < 0.31f)
            colour = fromSun < 0.24f ? Sun : Vector4.Lerp(SunGlow, Sun, (0.31f - fromSun) / 0.07f);
        // The darker edge runs along the lower right side of the blade's outer half.
        if (NearSegment(p, Guard, BladeTip, 0.036f, out var along))
            colour = along > 0.5f && SideOf(p, Guard, BladeTip) > 0.012f ? Edge : Steel;
        // Cuts the grip into seven bands of alternating colours, starting at the pommel.
        if (NearSegment(p, Pommel, Guard, 0.046f, out along))
            colour = (int)(along * 7f) % 2 == 0 ? Grip : Wrap;
        if (Vector2.Distance(p, Guard) < 0.072f)
            colour = Gold;
        return colour;
    }

    /// <summary>
    /// Measures from the nearest point of an inner square. For margin 0.04 and radius 0.2, (0.05,
    /// 0.05) is about 0.27 from (0.24, 0.24), so the corner is cut off.
    /// </summary>
    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        var inner = new Vector2(Math.Clamp(p.X, margin + radius, 1f - margin - radius), Math.Clamp(p.Y, margin + radius, 1f - margin - radius));
        return p.X >= margin && p.X <= 1f - margin && p.Y >= margin && p.Y <= 1f - margin && Vector2.Distance(p, inner) <= radius;
    }

    /// <summary>
    /// Clamping along to 0..1 gives the segment round ends. The ends a and b must differ, as the
    /// squared length is a divisor.
    /// </summary>
    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth, out float along)
    {
        var ab = b - a;
        along = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * along) <= halfWidth;
    }

    /// <summary>
    /// Signed distance from the line through a and b; with y down, positive is to the right when
    /// looking from a to b.
    /// </summary>
    private static float SideOf(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = Vector2.Normalize(b - a);
        var ap = p - a;
        return ab.X * ap.Y - ab.Y * ap.X;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
