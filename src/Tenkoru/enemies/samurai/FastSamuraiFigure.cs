/*
 * Builds the fast samurai from coloured primitives on the shared skeleton, which is created first
 * to supply the parent bones. Armour that circles the body is placed by angle, paired pieces are
 * mirrored by a side factor or by opposite signs, and the sword hangs on the right forearm so that
 * it follows the arm's animation.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>The fast samurai: broad, in red lacquered plates laced with ochre, under a kabuto with a golden crest.</summary>
public static class FastSamuraiFigure
{
    public static void Build(GameObject root)
    {
        const string lacquer = "#A3261F";
        const string darkLacquer = "#6E1812";
        const string ochre = "#C8962E";
        const string gold = "#E3B13E";
        const string under = "#2B2320";
        const string skin = "#D9AE86";
        var bones = EnemySkeleton.Build(root, shoulderWidth: 0.33f, hipWidth: 0.14f);

        Part(bones.Torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.56f, 0.72f, 0.38f), under);
        Part(bones.Torso, "Breastplate", Primitive.Box, new(0f, 0.38f, 0.05f), new(0.58f, 0.5f, 0.36f), lacquer);
        // The rows lie at y = 0.2, 0.35 and 0.5. The breastplate's front is at z = 0.23 and the
        // cords reach 0.245, so they stand out from it instead of sinking in.
        for (var row = 0; row < 3; row++)
            Part(bones.Torso, $"Lacing{row}", Primitive.Box, new(0f, 0.2f + row * 0.15f, 0.235f), new(0.5f, 0.03f, 0.02f), ochre);
        Part(bones.Torso, "Obi", Primitive.Cylinder, new(0f, 0.06f, 0f), new(0.56f, 0.1f, 0.4f), ochre);
        for (var i = 0; i < 4; i++)
        {
            // Gives -67.5, -22.5, 22.5 and 67.5 degrees, four plates spread evenly about the
            // front, which is 0 degrees.
            var angle = -67.5f + i * 45f;
            // Sine goes to x and cosine to z, so that the same angle used as yaw below turns each
            // plate to face outward. The first plate, for instance, lies at about (-0.18, -0.12,
            // 0.08).
            var direction = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f));
            Part(bones.Hips, $"Tasset{i}", Primitive.Box, direction * 0.2f + new Vector3(0f, -0.12f, 0f), new(0.22f, 0.3f, 0.05f),
                i % 2 == 0 ? lacquer : darkLacquer, euler: new(-12f, angle, 0f));
        }
        Part(bones.Head, "Face", Primitive.Sphere, new(0f, 0.13f, 0.02f), new(0.26f, 0.28f, 0.26f), skin);
        Part(bones.Head, "Menpo", Primitive.Box, new(0f, 0.05f, 0.12f), new(0.22f, 0.1f, 0.06f), darkLacquer);
        Part(bones.Head, "Kabuto", Primitive.Sphere, new(0f, 0.24f, 0f), new(0.36f, 0.24f, 0.36f), "#3A2418");
        Part(bones.Head, "Brim", Primitive.Cylinder, new(0f, 0.17f, 0f), new(0.46f, 0.04f, 0.46f), darkLacquer);
        Part(bones.Head, "Neckguard", Primitive.Box, new(0f, 0.06f, -0.15f), new(0.42f, 0.18f, 0.08f), lacquer, euler: new(25f, 0f, 0f));
        // Mirrors CrestR in x and roll, so the two horns lean apart into a V; change them as a
        // pair.
        Part(bones.Head, "CrestL", Primitive.Box, new(-0.08f, 0.42f, 0.14f), new(0.04f, 0.3f, 0.03f), gold, euler: new(-10f, 0f, 28f));
        Part(bones.Head, "CrestR", Primitive.Box, new(0.08f, 0.42f, 0.14f), new(0.04f, 0.3f, 0.03f), gold, euler: new(-10f, 0f, -28f));
        Part(bones.Head, "CrestDisc", Primitive.Sphere, new(0f, 0.3f, 0.17f), new(0.08f, 0.08f, 0.04f), gold);
        // The side factor is -1 for the left and 1 for the right; only the shoulder plate uses it,
        // the other parts being centred on the arm.
        foreach (var (arm, forearm, side) in new[] { (bones.ArmL, bones.ForearmL, -1f), (bones.ArmR, bones.ForearmR, 1f) })
        {
            // Multiplying offset and roll by side swings the lower edge outward on both arms.
            Part(arm, "Sode", Primitive.Box, new(side * 0.06f, -0.1f, 0f), new(0.12f, 0.32f, 0.3f), lacquer, euler: new(0f, 0f, side * 12f));
            Part(arm, "Upper", Primitive.Capsule, new(0f, -0.17f, 0f), new(0.15f, 0.38f, 0.15f), under);
            Part(forearm, "Kote", Primitive.Capsule, new(0f, -0.15f, 0f), new(0.14f, 0.34f, 0.14f), darkLacquer);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.13f, 0.13f, 0.13f), skin);
        }
        // Turned 90 degrees about x because a cylinder stands along y, while the sword points
        // along z from the fist at y = -0.34.
        Part(bones.ForearmR, "Tsuka", Primitive.Cylinder, new(0f, -0.34f, 0.05f), new(0.05f, 0.24f, 0.05f), "#1E1A18", euler: new(90f, 0f, 0f));
        // Centred at 0.58 with a length of 0.86, the blade starts at z = 0.15, exactly where the
        // guard sits, and ends at 1.01.
        Part(bones.ForearmR, "Katana", Primitive.Box, new(0f, -0.34f, 0.58f), new(0.03f, 0.05f, 0.86f), "#D8DEE6");
        Part(bones.ForearmR, "Tsuba", Primitive.Cylinder, new(0f, -0.34f, 0.15f), new(0.12f, 0.02f, 0.12f), gold, euler: new(90f, 0f, 0f));
        foreach (var (leg, shin) in new[] { (bones.LegL, bones.ShinL), (bones.LegR, bones.ShinR) })
        {
            Part(leg, "Thigh", Primitive.Capsule, new(0f, -0.22f, 0f), new(0.19f, 0.48f, 0.19f), under);
            Part(shin, "Suneate", Primitive.Capsule, new(0f, -0.2f, 0f), new(0.16f, 0.42f, 0.16f), darkLacquer);
            Part(shin, "Sandal", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.15f, 0.07f, 0.26f), "#5C4630");
        }
    }
}
