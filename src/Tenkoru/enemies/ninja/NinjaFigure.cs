/*
 * Builds the ninja's visible body under a given root object and returns nothing; the figure lives
 * on as children of that root. EnemySkeleton.Build creates the joints first, then Part and Limb
 * hang coloured primitives on them. Positions are therefore relative to a joint, and a piece
 * follows its joint when a clip poses it. NinjaTemplate.BuildFigure is the way in.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>The slow ninja: slim, in dark indigo and black, hooded and masked, eyes showing.</summary>
public static class NinjaFigure
{
    public static void Build(GameObject root)
    {
        const string cloth = "#262A4A";
        const string shadow = "#15172A";
        const string wrap = "#0E0E14";
        const string skin = "#D9AE86";
        var bones = EnemySkeleton.Build(root, shoulderWidth: 0.25f, hipWidth: 0.11f);

        Part(bones.Torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.42f, 0.72f, 0.3f), cloth);
        Part(bones.Torso, "Sash", Primitive.Cylinder, new(0f, 0.04f, 0f), new(0.44f, 0.09f, 0.32f), "#5A1E2A");
        Part(bones.Torso, "Scarf", Primitive.Box, new(0f, 0.66f, -0.05f), new(0.34f, 0.1f, 0.26f), wrap);
        Part(bones.Torso, "Blade", Primitive.Box, new(0.08f, 0.4f, -0.2f), new(0.05f, 0.7f, 0.06f), "#3A3A44", euler: new(0f, 0f, 35f));
        Part(bones.Head, "Hood", Primitive.Sphere, new(0f, 0.16f, -0.01f), new(0.34f, 0.36f, 0.34f), wrap);
        // The eye strip spans heights 0.155 to 0.225 and the mask below it ends at 0.15, so the
        // two do not overlap. Their fronts, at 0.18 and 0.17, must stay ahead of the hood's front
        // at 0.16 or they sink into it.
        Part(bones.Head, "Eyes", Primitive.Box, new(0f, 0.19f, 0.13f), new(0.24f, 0.07f, 0.1f), skin);
        Part(bones.Head, "Mask", Primitive.Box, new(0f, 0.09f, 0.12f), new(0.26f, 0.12f, 0.1f), shadow);
        Part(bones.Head, "Knot", Primitive.Box, new(0f, 0.2f, -0.19f), new(0.05f, 0.05f, 0.16f), wrap, euler: new(-35f, 0f, 0f));
        // One set of numbers serves both arms, as each part is placed from its own joint; part
        // names therefore repeat on the left and right.
        foreach (var (arm, forearm) in new[] { (bones.ArmL, bones.ForearmL), (bones.ArmR, bones.ForearmR) })
        {
            Limb(arm, "Upper", new(0f, 0.02f, 0f), 0.38f, 0.15f, 0.1f, cloth);
            Limb(forearm, "Lower", new(0f, 0.02f, 0f), 0.34f, 0.13f, 0.085f, shadow);
            Part(forearm, "Wrap", Primitive.Cylinder, new(0f, -0.24f, 0f), new(0.11f, 0.06f, 0.11f), wrap);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.11f, 0.11f, 0.12f), wrap);
        }
        foreach (var (leg, shin) in new[] { (bones.LegL, bones.ShinL), (bones.LegR, bones.ShinR) })
        {
            Limb(leg, "Thigh", new(0f, 0.02f, 0f), 0.48f, 0.19f, 0.12f, cloth);
            Limb(shin, "Calf", new(0f, 0.01f, 0f), 0.42f, 0.14f, 0.085f, shadow);
            Part(shin, "Wrap", Primitive.Cylinder, new(0f, -0.3f, 0f), new(0.1f, 0.1f, 0.1f), wrap);
            Part(shin, "Tabi", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.13f, 0.07f, 0.24f), wrap);
        }
    }
}
