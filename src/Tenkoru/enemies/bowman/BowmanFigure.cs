/*
 * Assembles the archer from primitive shapes attached to the bones of the shared enemy skeleton.
 * Build makes the skeleton first, because each shape is placed in the space of one of the bones it
 * returns, then dresses torso, head, arms and legs. BuildBow runs once, on the left forearm, and
 * bends a row of short boxes into a bow with a string. No state is kept between calls.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>
/// The bowman's body: a lean archer in moss green and brown under a wide straw hat, a quiver of arrows on his back
/// and a tall bow in his left hand.
/// </summary>
public static class BowmanFigure
{
    public static void Build(GameObject root)
    {
        const string tunic = "#4E6B34";
        const string tunicDark = "#3A5227";
        const string leather = "#6B4427";
        const string leatherDark = "#4A2E1A";
        const string straw = "#D8B86A";
        const string strawDark = "#B8954A";
        const string skin = "#D9AE86";
        const string bowWood = "#5A2E17";
        const string binding = "#C9A15A";

        var bones = EnemySkeleton.Build(root, shoulderWidth: 0.26f, hipWidth: 0.12f);
        var (hips, torso, head) = (bones.Hips, bones.Torso, bones.Head);
        var (armL, armR, forearmL, forearmR) = (bones.ArmL, bones.ArmR, bones.ForearmL, bones.ForearmR);
        var (legL, legR, shinL, shinR) = (bones.LegL, bones.LegR, bones.ShinL, bones.ShinR);

        Part(torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.46f, 0.72f, 0.32f), tunic);
        Part(torso, "Vest", Primitive.Box, new(0f, 0.38f, 0.04f), new(0.48f, 0.46f, 0.3f), leather);
        Part(torso, "Belt", Primitive.Cylinder, new(0f, 0.05f, 0f), new(0.48f, 0.09f, 0.34f), leatherDark);
        Part(torso, "Strap", Primitive.Box, new(0f, 0.38f, 0.17f), new(0.06f, 0.66f, 0.02f), leatherDark, euler: new(0f, 0f, 38f));
        Part(hips, "Skirt", Primitive.Cone, new(0f, -0.15f, 0f), new(0.5f, 0.4f, 0.4f), tunicDark);

        // The quiver hangs across the back, its arrows showing over the right shoulder.
        Part(torso, "Quiver", Primitive.Cylinder, new(0.1f, 0.42f, -0.24f), new(0.15f, 0.62f, 0.15f), leatherDark, euler: new(0f, 0f, -22f));
        // Sits on the quiver's upper end: half its 0.62 length, tilted 22 degrees, reaches about
        // 0.12 sideways and 0.29 up from (0.1, 0.42), which gives (0.22, 0.71). Moving or tilting
        // the quiver means moving this rim and the fletchings too.
        Part(torso, "QuiverRim", Primitive.Cylinder, new(0.21f, 0.71f, -0.24f), new(0.17f, 0.04f, 0.17f), binding, euler: new(0f, 0f, -22f));
        // Each arrow is shifted a little in all three axes so the shafts fan out: x runs 0.20,
        // 0.24, 0.28 and z runs -0.28, -0.24, -0.20. The middle one has its own colour.
        for (var i = 0; i < 3; i++)
            Part(torso, $"Fletching{i}", Primitive.Box, new(0.2f + i * 0.04f, 0.8f + i * 0.02f, -0.24f + (i - 1) * 0.04f),
                new(0.05f, 0.16f, 0.015f), i == 1 ? "#B3262A" : "#F2EEE4", euler: new(0f, 0f, -22f));

        Part(head, "Face", Primitive.Sphere, new(0f, 0.13f, 0.02f), new(0.26f, 0.28f, 0.26f), skin);
        Part(head, "Eyes", Primitive.Box, new(0f, 0.15f, 0.135f), new(0.16f, 0.025f, 0.02f), "#1A1A1A");
        Part(head, "Scarf", Primitive.Cylinder, new(0f, 0.0f, 0f), new(0.3f, 0.08f, 0.3f), tunicDark);
        // The wide, shallow straw hat is the archer's silhouette from afar.
        Part(head, "HatBrim", Primitive.Cone, new(0f, 0.3f, 0f), new(0.92f, 0.2f, 0.92f), straw);
        Part(head, "HatCrown", Primitive.Cone, new(0f, 0.4f, 0f), new(0.36f, 0.16f, 0.36f), strawDark);
        Part(head, "HatBand", Primitive.Cylinder, new(0f, 0.25f, 0f), new(0.3f, 0.04f, 0.3f), leatherDark);

        foreach (var (arm, forearm) in new[] { (armL, forearmL), (armR, forearmR) })
        {
            Limb(arm, "Sleeve", new(0f, 0.02f, 0f), 0.38f, 0.16f, 0.11f, tunic);
            Limb(forearm, "Bracer", new(0f, 0.02f, 0f), 0.34f, 0.14f, 0.095f, leather);
            Part(forearm, "Hand", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.12f, 0.12f, 0.12f), skin);
        }
        // Only the left forearm carries the bow; its grip height of -0.34 equals the hand's, so
        // the two must change together.
        BuildBow(forearmL, bowWood, binding);

        foreach (var (leg, shin) in new[] { (legL, shinL), (legR, shinR) })
        {
            Limb(leg, "Thigh", new(0f, 0.02f, 0f), 0.48f, 0.2f, 0.13f, tunicDark);
            Limb(shin, "Legging", new(0f, 0.01f, 0f), 0.42f, 0.15f, 0.095f, leather);
            // Shifted 0.05 forward, so the toe reaches 0.175 ahead of the shin's axis and the heel
            // only 0.075 behind.
            Part(shin, "Boot", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.14f, 0.08f, 0.25f), leatherDark);
        }
    }

    /// <summary>
    /// A tall bow in the left hand, its limbs along the forearm's z axis (upright when the arm points forward),
    /// gripped below its middle and bending back towards the archer at the tips, with its string.
    /// </summary>
    private static void BuildBow(GameObject forearm, string wood, string binding)
    {
        const float gripY = -0.34f;
        const float bottom = -0.62f;
        const float top = 1.02f;
        const float bend = 0.16f;
        const int segments = 8;
        // A parabola through the grip: no offset at s = 0 and the full bend of 0.16 at the top
        // tip. The shorter lower limb bends less, about 0.06 at s = -0.62.
        float Back(float s) => bend * s * s / (top * top);
        var step = (top - bottom) / segments;
        for (var i = 0; i < segments; i++)
        {
            // The middle of the segment, so the boxes run exactly from tip to tip: with a step of
            // 0.205 the first centre is -0.5175 and the last 0.9175.
            var s = bottom + (i + 0.5f) * step;
            // The derivative of Back at this point, which lays the box along the curve. The angle
            // is negated because a negative x turn raises the forward axis; the last segment, with
            // slope 0.28, gets about -15.8 degrees.
            var slope = 2f * bend * s / (top * top);
            var angle = -MathF.Atan(slope) * 180f / MathF.PI;
            // The extra 8 percent of length makes neighbours overlap, which hides gaps where the
            // angle changes.
            Part(forearm, $"Bow{i}", Primitive.Box, new(0f, gripY + Back(s), s), new(0.045f, 0.05f, step * 1.08f), wood, euler: new(angle, 0f, 0f));
        }
        Part(forearm, "BowGrip", Primitive.Box, new(0f, gripY, 0f), new(0.06f, 0.07f, 0.14f), binding);
        var tipTop = new Vector3(0f, gripY + Back(top), top);
        var tipBottom = new Vector3(0f, gripY + Back(bottom), bottom);
        var span = tipTop - tipBottom;
        var tilt = -MathF.Atan2(span.Y, span.Z) * 180f / MathF.PI;
        // The string is one box centred between the tips, as long as their distance (about 1.64)
        // and tilted about -3.5 degrees because the upper tip lies further back.
        Part(forearm, "BowString", Primitive.Box, (tipTop + tipBottom) * 0.5f + new Vector3(0f, 0.02f, 0f),
            new(0.012f, 0.012f, span.Length()), "#EDE6D4", euler: new(tilt, 0f, 0f));
    }
}
