/*
 * Defines the samurai's guard and the two poses of its overhead cut, then lets
 * MeleeClips.Controller build the controller from them. Each cut pose changes only the torso and
 * arms, so the legs stay in the guard stance.
 */
using Tenkoru.Platform;
using static Tenkoru.Enemies.EnemySkeleton;

namespace Tenkoru.Enemies;

/// <summary>The samurai: upright, blade held forward; its "punch" is an overhead cut, its kick a heavy front kick.</summary>
public static class FastSamuraiClips
{
    public static AnimatorController Controller()
    {
        var guard = new Pose()
            .With(Torso, new(4f, 0f, 0f))
            .With(ArmL, new(-42f, 12f, -6f)).With(ForearmL, new(-48f, 0f, 0f))
            .With(ArmR, new(-45f, -8f, 6f)).With(ForearmR, new(-38f, 0f, 0f))
            .With(LegL, new(-16f, 0f, -6f)).With(ShinL, new(12f, 0f, 0f))
            .With(LegR, new(14f, 0f, 6f)).With(ShinR, new(10f, 0f, 0f));
        // Both arms rise almost overhead, to -170 and -165 degrees, and come down to about -60
        // together, while the torso goes from 10 degrees back to 22 forward; turning one arm alone
        // would part the hands.
        return MeleeClips.Controller("Samurai", guard, runLean: 8f, armCarry: -40f,
            punchWind: guard.With(Torso, new(-10f, 0f, 0f)).With(ArmR, new(-170f, 0f, 4f)).With(ForearmR, new(-20f, 0f, 0f))
                .With(ArmL, new(-165f, 0f, -4f)).With(ForearmL, new(-22f, 0f, 0f)),
            punchStrike: guard.With(Torso, new(22f, 0f, 0f)).With(ArmR, new(-62f, 0f, 4f)).With(ForearmR, new(-8f, 0f, 0f))
                .With(ArmL, new(-58f, 0f, -4f)).With(ForearmL, new(-10f, 0f, 0f)),
            lunge: 0.2f);
    }
}
