namespace Tenkoru.Platform;

/// <summary>
/// Easing of view transitions as a function of progress from hidden (0) to shown (1). One curve serves
/// both directions: run forward it eases out, run backward it eases in, and a transition reversed half way
/// continues without a jump.
/// </summary>
internal static class UiEasing
{
    private const float Overshoot = 1.70158f;

    public static float OutQuad(float p) => 1f - (1f - p) * (1f - p);

    public static float OutCubic(float p)
    {
        var q = 1f - p;
        return 1f - q * q * q;
    }

    public static float OutBack(float p)
    {
        var q = p - 1f;
        return 1f + (Overshoot + 1f) * q * q * q + Overshoot * q * q;
    }
}
