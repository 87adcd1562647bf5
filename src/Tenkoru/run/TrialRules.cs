namespace Tenkoru.Run;

/// <summary>A trial's multipliers over its level: the enemies' health, damage and experience, and the coins they drop.</summary>
public sealed class TrialRules
{
    public required double HealthScale { get; init; }
    public required double DamageScale { get; init; }
    public required double ExperienceScale { get; init; }
    public required double PayScale { get; init; }
}
