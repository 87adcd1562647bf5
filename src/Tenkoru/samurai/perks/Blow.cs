using Tenkoru.Enemies;

namespace Tenkoru.Samurai;

/// <summary>
/// One of the samurai's blows as the perks see it after it struck: its target and where that stood, the damage of
/// the hit before a critical multiplier, the base damage the blades scale from, and the side the tap came from.
/// </summary>
public readonly record struct Blow(Enemy Target, float TargetX, int Damage, int BaseDamage, Run.ActionDirection Side);
