/*
 * Builds the two enemy bodies as a tree of empty bone objects with coloured primitives hung on
 * them. BuildNinja and BuildSamurai first call Skeleton, which creates the joints and returns them
 * as a Bones record, then attach shapes with Part. Shapes never act as joints, so clips only need
 * to turn the bones to move everything attached. The path constants describe the same tree that
 * Skeleton creates and are what EnemyClips keys.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// The enemies' bodies, built from primitives around a small skeleton that the clips pose:
/// Figure/Hips/{LegL,LegR}/Shin and Figure/Hips/Torso/{Head,ArmL,ArmR}/Forearm. A figure faces +z; its
/// object's turn points it along the battle line.
/// </summary>
public static class EnemyFigures
{
    /// <summary>
    /// These paths start below the root object passed to the build methods and must match, name by
    /// name, the objects created in Skeleton. Changing one side alone leaves the clips pointing at
    /// nothing.
    /// </summary>
    public const string Hips = "Figure/Hips";
    public const string Torso = Hips + "/Torso";
    public const string Head = Torso + "/Head";
    public const string ArmL = Torso + "/ArmL";
    public const string ArmR = Torso + "/ArmR";
    /// <summary>
    /// Both forearms are called "Forearm" and both shins "Shin"; only the parent in the path tells
    /// left from right.
    /// </summary>
    public const string ForearmL = ArmL + "/Forearm";
    public const string ForearmR = ArmR + "/Forearm";
    public const string LegL = Hips + "/LegL";
    public const string LegR = Hips + "/LegR";
    public const string ShinL = LegL + "/Shin";
    public const string ShinR = LegR + "/Shin";

    /// <summary>
    /// Used for the skeleton's rest position and for every hips key in EnemyClips, so the two
    /// agree. It follows from the leg: 0.95 - 0.02 - 0.46 - 0.42 leaves a foot centre at 0.05, and
    /// half the foot's 0.07 height puts the sole at 0.015.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>The slow ninja: slim, in dark indigo and black, hooded and masked, eyes showing.</summary>
    public static void BuildNinja(GameObject root)
    {
        const string cloth = "#262A4A";
        const string shadow = "#15172A";
        const string wrap = "#0E0E14";
        const string skin = "#D9AE86";
        var bones = Skeleton(root, shoulderWidth: 0.25f, hipWidth: 0.11f);

        Part(bones.Torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.42f, 0.72f, 0.3f), cloth);
        Part(bones.Torso, "Sash", Primitive.Cylinder, new(0f, 0.04f, 0f), new(0.44f, 0.09f, 0.32f), "#5A1E2A");
        Part(bones.Torso, "Scarf", Primitive.Box, new(0f, 0.66f, -0.05f), new(0.34f, 0.1f, 0.26f), wrap);
        Part(bones.Torso, "Blade", Primitive.Box, new(0.08f, 0.4f, -0.2f), new(0.05f, 0.7f, 0.06f), "#3A3A44", euler: new(0f, 0f, 35f));
        Part(bones.Head, "Hood", Primitive.Sphere, new(0f, 0.16f, -0.01f), new(0.34f, 0.36f, 0.34f), wrap);
        // Eyes and mask must poke through the hood to be seen: the hood's front lies at z 0.16,
        // the eyes reach 0.18 and the mask 0.17.
        Part(bones.Head, "Eyes", Primitive.Box, new(0f, 0.19f, 0.13f), new(0.24f, 0.07f, 0.1f), skin);
        Part(bones.Head, "Mask", Primitive.Box, new(0f, 0.09f, 0.12f), new(0.26f, 0.12f, 0.1f), shadow);
        Part(bones.Head, "Knot", Primitive.Box, new(0f, 0.2f, -0.19f), new(0.05f, 0.05f, 0.16f), wrap, euler: new(-35f, 0f, 0f));
        // The parts are centred on their bones, so one set of offsets fits both sides. The upper
        // arm runs from 0.02 down to -0.36, which is where Skeleton puts the elbow; changing
        // either length opens a gap at the joint.
        foreach (var (arm, forearm) in new[] { (bones.ArmL, bones.ForearmL), (bones.ArmR, bones.ForearmR) })
        {
            Part(arm, "Upper", Primitive.Capsule, new(0f, -0.17f, 0f), new(0.13f, 0.38f, 0.13f), cloth);
            Part(forearm, "Lower", Primitive.Capsule, new(0f, -0.15f, 0f), new(0.12f, 0.34f, 0.12f), shadow);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.12f, 0.12f, 0.12f), wrap);
        }
        // As with the arms, the thigh ends at -0.46, the knee's offset, and its slight overlap
        // with the calf hides the joint when it bends.
        foreach (var (leg, shin) in new[] { (bones.LegL, bones.ShinL), (bones.LegR, bones.ShinR) })
        {
            Part(leg, "Thigh", Primitive.Capsule, new(0f, -0.22f, 0f), new(0.16f, 0.48f, 0.16f), cloth);
            Part(shin, "Calf", Primitive.Capsule, new(0f, -0.2f, 0f), new(0.13f, 0.42f, 0.13f), shadow);
            Part(shin, "Tabi", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.13f, 0.07f, 0.24f), wrap);
        }
    }

    /// <summary>The fast samurai: broad, in red lacquered plates laced with ochre, under a kabuto with a golden crest.</summary>
    public static void BuildSamurai(GameObject root)
    {
        const string lacquer = "#A3261F";
        const string darkLacquer = "#6E1812";
        const string ochre = "#C8962E";
        const string gold = "#E3B13E";
        const string under = "#2B2320";
        const string skin = "#D9AE86";
        var bones = Skeleton(root, shoulderWidth: 0.33f, hipWidth: 0.14f);

        Part(bones.Torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.56f, 0.72f, 0.38f), under);
        Part(bones.Torso, "Breastplate", Primitive.Box, new(0f, 0.38f, 0.05f), new(0.58f, 0.5f, 0.36f), lacquer);
        // Strips at heights 0.2, 0.35 and 0.5. The breastplate's front is at z 0.23 and each strip
        // reaches 0.245, so it stands out by 0.015 instead of sinking in.
        for (var row = 0; row < 3; row++)
            Part(bones.Torso, $"Lacing{row}", Primitive.Box, new(0f, 0.2f + row * 0.15f, 0.235f), new(0.5f, 0.03f, 0.02f), ochre);
        Part(bones.Torso, "Obi", Primitive.Cylinder, new(0f, 0.06f, 0f), new(0.56f, 0.1f, 0.4f), ochre);
        for (var i = 0; i < 4; i++)
        {
            // Four skirt plates at -67.5, -22.5, 22.5 and 67.5 degrees, spread evenly around the
            // front and leaving the back open.
            var angle = -67.5f + i * 45f;
            // Zero degrees points along +z, the way the figure faces. At 22.5 the direction is
            // about (0.38, 0, 0.92), so the plate sits near x 0.08, z 0.18.
            var direction = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f));
            // The same angle is used as yaw so each plate faces outward. They hang from the hips,
            // not the torso, so leaning or twisting the torso leaves them in place.
            Part(bones.Hips, $"Tasset{i}", Primitive.Box, direction * 0.2f + new Vector3(0f, -0.12f, 0f), new(0.22f, 0.3f, 0.05f),
                i % 2 == 0 ? lacquer : darkLacquer, euler: new(-12f, angle, 0f));
        }
        Part(bones.Head, "Face", Primitive.Sphere, new(0f, 0.13f, 0.02f), new(0.26f, 0.28f, 0.26f), skin);
        Part(bones.Head, "Menpo", Primitive.Box, new(0f, 0.05f, 0.12f), new(0.22f, 0.1f, 0.06f), darkLacquer);
        Part(bones.Head, "Kabuto", Primitive.Sphere, new(0f, 0.24f, 0f), new(0.36f, 0.24f, 0.36f), "#3A2418");
        Part(bones.Head, "Brim", Primitive.Cylinder, new(0f, 0.17f, 0f), new(0.46f, 0.04f, 0.46f), darkLacquer);
        Part(bones.Head, "Neckguard", Primitive.Box, new(0f, 0.06f, -0.15f), new(0.42f, 0.18f, 0.08f), lacquer, euler: new(25f, 0f, 0f));
        // The two horns mirror each other: x and the roll around z change sign, the backward tilt
        // does not.
        Part(bones.Head, "CrestL", Primitive.Box, new(-0.08f, 0.42f, 0.14f), new(0.04f, 0.3f, 0.03f), gold, euler: new(-10f, 0f, 28f));
        Part(bones.Head, "CrestR", Primitive.Box, new(0.08f, 0.42f, 0.14f), new(0.04f, 0.3f, 0.03f), gold, euler: new(-10f, 0f, -28f));
        Part(bones.Head, "CrestDisc", Primitive.Sphere, new(0f, 0.3f, 0.17f), new(0.08f, 0.08f, 0.04f), gold);
        // Unlike the ninja's, these arms need a side, because the shoulder plate sits off centre;
        // the sign flips both its offset and its 12 degree tilt.
        foreach (var (arm, forearm, side) in new[] { (bones.ArmL, bones.ForearmL, -1f), (bones.ArmR, bones.ForearmR, 1f) })
        {
            Part(arm, "Sode", Primitive.Box, new(side * 0.06f, -0.1f, 0f), new(0.12f, 0.32f, 0.3f), lacquer, euler: new(0f, 0f, side * 12f));
            Part(arm, "Upper", Primitive.Capsule, new(0f, -0.17f, 0f), new(0.15f, 0.38f, 0.15f), under);
            Part(forearm, "Kote", Primitive.Capsule, new(0f, -0.15f, 0f), new(0.14f, 0.34f, 0.14f), darkLacquer);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.13f, 0.13f, 0.13f), skin);
        }
        // Grip, blade and guard hang from the right forearm at the fist's height, so they follow
        // the hand. A cylinder stands along y, and the 90 degree turn lays it along z.
        Part(bones.ForearmR, "Tsuka", Primitive.Cylinder, new(0f, -0.34f, 0.05f), new(0.05f, 0.24f, 0.05f), "#1E1A18", euler: new(90f, 0f, 0f));
        // The blade is 0.86 long and centred at 0.58, so it starts at 0.15, right at the guard.
        Part(bones.ForearmR, "Katana", Primitive.Box, new(0f, -0.34f, 0.58f), new(0.03f, 0.05f, 0.86f), "#D8DEE6");
        Part(bones.ForearmR, "Tsuba", Primitive.Cylinder, new(0f, -0.34f, 0.15f), new(0.12f, 0.02f, 0.12f), gold, euler: new(90f, 0f, 0f));
        foreach (var (leg, shin) in new[] { (bones.LegL, bones.ShinL), (bones.LegR, bones.ShinR) })
        {
            Part(leg, "Thigh", Primitive.Capsule, new(0f, -0.22f, 0f), new(0.19f, 0.48f, 0.19f), under);
            Part(shin, "Suneate", Primitive.Capsule, new(0f, -0.2f, 0f), new(0.16f, 0.42f, 0.16f), darkLacquer);
            Part(shin, "Sandal", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.15f, 0.07f, 0.26f), "#5C4630");
        }
    }

    /// <summary>
    /// Each position is relative to the parent bone, so parents have to be created first. The
    /// widths are measured from the middle to one joint: a shoulderWidth of 0.25 sets the shoulders
    /// 0.5 apart.
    /// </summary>
    private static Bones Skeleton(GameObject root, float shoulderWidth, float hipWidth)
    {
        var figure = new GameObject("Figure", root.Transform);
        var hips = Bone(figure, "Hips", new(0f, HipHeight, 0f));
        var torso = Bone(hips, "Torso", new(0f, 0.02f, 0f));
        var head = Bone(torso, "Head", new(0f, 0.76f, 0f));
        var armL = Bone(torso, "ArmL", new(-shoulderWidth, 0.64f, 0f));
        var armR = Bone(torso, "ArmR", new(shoulderWidth, 0.64f, 0f));
        var forearmL = Bone(armL, "Forearm", new(0f, -0.36f, 0f));
        var forearmR = Bone(armR, "Forearm", new(0f, -0.36f, 0f));
        var legL = Bone(hips, "LegL", new(-hipWidth, -0.02f, 0f));
        var legR = Bone(hips, "LegR", new(hipWidth, -0.02f, 0f));
        var shinL = Bone(legL, "Shin", new(0f, -0.46f, 0f));
        var shinR = Bone(legR, "Shin", new(0f, -0.46f, 0f));
        return new Bones(hips, torso, head, armL, armR, forearmL, forearmR, legL, legR, shinL, shinR);
    }

    /// <summary>
    /// A bone has a transform and no renderer, so it can be turned freely while the shapes beneath
    /// it keep their own offsets and tilts.
    /// </summary>
    internal static GameObject Bone(GameObject parent, string name, Vector3 position)
    {
        var bone = new GameObject(name, parent.Transform);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    /// <summary>
    /// Attaches one visible shape to a bone. The size is given to the renderer and not to the
    /// transform, and when euler is null the part keeps its default rotation.
    /// </summary>
    internal static void Part(GameObject bone, string name, Primitive shape, Vector3 position, Vector3 size, string color, Vector3? euler = null)
    {
        var part = new GameObject(name, bone.Transform);
        part.Transform.LocalPosition = position;
        if (euler is { } angles)
            part.Transform.LocalEulerAngles = angles;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = Color.FromHex(color);
    }

    /// <summary>
    /// Passes the joints from Skeleton to the build methods, sparing them a search by path; it is
    /// not kept after the body is built.
    /// </summary>
    private sealed record Bones(
        GameObject Hips, GameObject Torso, GameObject Head, GameObject ArmL, GameObject ArmR, GameObject ForearmL,
        GameObject ForearmR, GameObject LegL, GameObject LegR, GameObject ShinL, GameObject ShinR);
}
