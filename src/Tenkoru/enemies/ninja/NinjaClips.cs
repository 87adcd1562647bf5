/*
 * Defines the ninja's guard, punch wind-up and punch strike and hands them to
 * MeleeClips.Controller, which returns the finished controller. Both punch poses start from the
 * guard, so a bone they don't name keeps its guard angle.
 */
using Tenkoru.Platform;
using static Tenkoru.Enemies.EnemySkeleton;

namespace Tenkoru.Enemies;

/// <summary>The ninja: crouched, fists up, leaning into its run; quick jabs and a snapping kick.</summary>
public static class NinjaClips
{
    public static AnimatorController Controller()
    {
        var guard = new Pose()
            .With(Torso, new(10f, 0f, 0f)).With(Head, new(-8f, 0f, 0f))
            .With(ArmL, new(-55f, 0f, -8f)).With(ForearmL, new(-75f, 0f, 0f))
            .With(ArmR, new(-25f, 0f, 8f)).With(ForearmR, new(-100f, 0f, 0f))
            .With(LegL, new(-14f, 0f, -4f)).With(ShinL, new(18f, 0f, 0f))
            .With(LegR, new(12f, 0f, 4f)).With(ShinR, new(14f, 0f, 0f));
        // The right arm punches: the torso turns from -28 to 32 degrees while the arm goes from 12
        // degrees behind the body to -90, level in front, with the elbow nearly straight.
        return MeleeClips.Controller("Ninja", guard, runLean: 16f, armCarry: -70f,
            punchWind: guard.With(Torso, new(8f, -28f, 0f)).With(ArmR, new(12f, 0f, 10f)).With(ForearmR, new(-120f, 0f, 0f)),
            punchStrike: guard.With(Torso, new(12f, 32f, 0f)).With(ArmR, new(-90f, 0f, 0f)).With(ForearmR, new(-4f, 0f, 0f))
                .With(ArmL, new(-20f, 0f, -10f)).With(ForearmL, new(-110f, 0f, 0f)),
            lunge: 0.16f);
    }
}
