namespace Tenkoru.Platform;

internal static class EaseCurves
{
    /// <summary>The eased share of the way at a share <paramref name="t"/> of the time, both in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
        _ => 1f - (1f - t) * (1f - t),
    };
}
