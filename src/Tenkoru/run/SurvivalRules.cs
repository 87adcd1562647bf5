namespace Tenkoru.Run;

/// <summary>
/// The survival fight: the level's stage it opens with and the one its loop goes back to (both 1-based), the share
/// by which health and damage grow with every stage played, and its experience and coin multipliers.
/// </summary>
public sealed class SurvivalRules
{
    public required int FirstStage { get; init; }
    public required int LoopFrom { get; init; }
    public required double HealthGrowth { get; init; }
    public required double DamageGrowth { get; init; }
    public required double ExperienceScale { get; init; }
    public required double PayScale { get; init; }
}
