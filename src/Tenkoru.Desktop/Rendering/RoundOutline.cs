namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// How many straight sides the interface draws a round outline with: the fewest whose outline strays at most half a
/// pixel from the true arc, so that a small corner or dot costs the rasteriser a few triangles and a large one stays
/// smooth. On a menu of fifty rounded panels that is a thousand triangles a frame fewer than eight sides a corner.
/// </summary>
internal static class RoundOutline
{
    /// <summary>How far, in pixels, a side may lie inside the true arc at its middle.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>Raylib works out a count of its own below four, so four is the fewest that can be asked for.</summary>
    public const int FewestSides = 4;

    /// <summary>
    /// The radius a rounded rectangle's corners are drawn with, as Raylib rounds them: at most half the shorter side,
    /// and square below half a pixel.
    /// </summary>
    public static float CornerRadius(float radius, float width, float height) =>
        radius > Tolerance ? MathF.Min(radius, MathF.Min(width, height) / 2f) : 0f;

    /// <summary>Sides of an arc of <paramref name="degrees"/> at <paramref name="radius"/> pixels, from four up to <paramref name="most"/>.</summary>
    public static int Sides(float radius, float degrees, int most)
    {
        if (radius <= Tolerance)
            return FewestSides;
        var side = 2f * MathF.Acos(1f - Tolerance / radius);
        var sides = (int)MathF.Ceiling(MathF.Abs(degrees) * MathF.PI / 180f / side);
        return Math.Clamp(sides, FewestSides, Math.Max(FewestSides, most));
    }
}
