/*
 * Builds the sensei's body, robes and club under a given root object. The skeleton is made first,
 * with wider shoulders and hips than the ninja's or the samurai's, and every piece is then hung on
 * one of its joints. The club's pieces are separate children of the right forearm, so they keep
 * their places relative to each other as the arm swings. SenseiTemplate.BuildFigure calls this,
 * and nothing is returned.
 */
using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>
/// The strong sensei's body: a heavy old master in white and grey robes with a great topknot and a long beard,
/// swinging a huge iron-studded club; the largest figure of the battlefield, the shared skeleton scaled up whole.
/// </summary>
public static class SenseiFigure
{
    /// <summary>
    /// Handed to the skeleton alone; no part size or position below is multiplied by it.
    /// </summary>
    public const float FigureScale = 1.3f;

    public static void Build(GameObject root)
    {
        const string robe = "#EEEBE2";
        const string robeShade = "#CFCAC0";
        const string hakama = "#6E7078";
        const string hakamaDark = "#4C4E55";
        const string hair = "#F4F4F0";
        const string hairShade = "#D6D6D2";
        const string skin = "#D2A47C";
        const string belt = "#2A2A30";
        const string clubWood = "#4A2F1C";
        const string iron = "#8D939C";

        var bones = EnemySkeleton.Build(root, shoulderWidth: 0.36f, hipWidth: 0.16f, headHeight: 0.78f, scale: FigureScale);
        var (hips, torso, head) = (bones.Hips, bones.Torso, bones.Head);
        var (armL, armR, forearmL, forearmR) = (bones.ArmL, bones.ArmR, bones.ForearmL, bones.ForearmR);
        var (legL, legR, shinL, shinR) = (bones.LegL, bones.LegR, bones.ShinL, bones.ShinR);

        Part(torso, "Chest", Primitive.Capsule, new(0f, 0.36f, 0f), new(0.74f, 0.8f, 0.5f), robe);
        Part(torso, "Belly", Primitive.Sphere, new(0f, 0.22f, 0.06f), new(0.7f, 0.5f, 0.5f), robeShade);
        Part(torso, "LapelL", Primitive.Box, new(-0.09f, 0.5f, 0.25f), new(0.06f, 0.42f, 0.02f), hakamaDark, euler: new(0f, 0f, -24f));
        Part(torso, "LapelR", Primitive.Box, new(0.09f, 0.5f, 0.25f), new(0.06f, 0.42f, 0.02f), hakamaDark, euler: new(0f, 0f, 24f));
        Part(torso, "Obi", Primitive.Cylinder, new(0f, 0.04f, 0f), new(0.76f, 0.13f, 0.54f), belt);
        Part(torso, "ObiKnot", Primitive.Box, new(0.16f, 0.04f, 0.27f), new(0.12f, 0.1f, 0.05f), belt);
        Part(hips, "Hakama", Primitive.Cone, new(0f, -0.2f, 0f), new(0.8f, 0.55f, 0.6f), hakama);

        Part(head, "Face", Primitive.Sphere, new(0f, 0.14f, 0.02f), new(0.3f, 0.32f, 0.3f), skin);
        Part(head, "Brows", Primitive.Box, new(0f, 0.2f, 0.14f), new(0.24f, 0.04f, 0.04f), hair);
        // One box serves as both eyes. At this height the face bulges to about 0.169 in the
        // middle, past the box's front at 0.155, so only the ends beyond about 0.063 to each side
        // show. Moving it forward would turn it into a single bar.
        Part(head, "Eyes", Primitive.Box, new(0f, 0.16f, 0.145f), new(0.18f, 0.025f, 0.02f), "#1A1A1A");
        Part(head, "Moustache", Primitive.Box, new(0f, 0.07f, 0.15f), new(0.24f, 0.04f, 0.05f), hair, euler: new(0f, 0f, 0f));
        // A cone is wide at its lower end, as the hakama's is; the half turn puts the beard's wide
        // end at the mouth and its narrow end down on the chest.
        Part(head, "Beard", Primitive.Cone, new(0f, -0.12f, 0.1f), new(0.26f, 0.42f, 0.14f), hair, euler: new(180f, 0f, 0f));
        Part(head, "Hair", Primitive.Sphere, new(0f, 0.2f, -0.03f), new(0.33f, 0.26f, 0.32f), hairShade);
        Part(head, "Topknot", Primitive.Sphere, new(0f, 0.38f, -0.02f), new(0.2f, 0.2f, 0.2f), hair);
        Part(head, "TopknotTail", Primitive.Capsule, new(0f, 0.4f, -0.16f), new(0.09f, 0.24f, 0.09f), hair, euler: new(-70f, 0f, 0f));
        Part(head, "Tie", Primitive.Cylinder, new(0f, 0.3f, -0.02f), new(0.12f, 0.04f, 0.12f), "#B3262A");

        foreach (var (arm, forearm, side) in new[] { (armL, forearmL, -1f), (armR, forearmR, 1f) })
        {
            // Limb makes the thicker upper capsule at least as long as it is wide. Here 0.62 of
            // the length is 0.26, less than the width of 0.3, so the width decides and the sleeve
            // looks bulky.
            Limb(arm, "Sleeve", new(side * 0.03f, 0.04f, 0f), 0.42f, 0.3f, 0.2f, robe);
            Limb(forearm, "Cuff", new(0f, 0.03f, 0f), 0.32f, 0.21f, 0.14f, robeShade);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.33f, 0f), new(0.17f, 0.17f, 0.17f), skin);
        }
        // The kanabo rests in the right fist and points along the forearm's forward axis.
        Part(forearmR, "Grip", Primitive.Cylinder, new(0f, -0.34f, 0.05f), new(0.08f, 0.34f, 0.08f), "#1E1A18", euler: new(90f, 0f, 0f));
        // The club runs from 0.2 to 1.7 along Z and the grip ends at 0.22, so they overlap
        // slightly and leave no gap.
        Part(forearmR, "Club", Primitive.Cylinder, new(0f, -0.34f, 0.95f), new(0.2f, 1.5f, 0.2f), clubWood, euler: new(90f, 0f, 0f));
        // The bands sit at 0.45, 0.72, 0.99, 1.26 and 1.53, and stand 0.02 proud of the wood.
        for (var i = 0; i < 5; i++)
            Part(forearmR, $"Band{i}", Primitive.Cylinder, new(0f, -0.34f, 0.45f + i * 0.27f), new(0.24f, 0.05f, 0.24f), iron, euler: new(90f, 0f, 0f));
        for (var i = 0; i < 6; i++)
        {
            // The studs go round the club's axis in steps of 60 degrees, while i % 2 splits them
            // into two rings: 0, 2 and 4 at 1.05 along the club, 1, 3 and 5 at 1.37. Stud 1, at 60
            // degrees, lands at (0.055, -0.245, 1.37). The circle's radius of 0.11 is just over
            // the club's 0.1, so about half of each stud shows.
            var angle = i * 60f * MathF.PI / 180f;
            var offset = new Vector3(MathF.Cos(angle) * 0.11f, -0.34f + MathF.Sin(angle) * 0.11f, 1.05f + (i % 2) * 0.32f);
            Part(forearmR, $"Stud{i}", Primitive.Sphere, offset, new(0.07f, 0.07f, 0.07f), iron);
        }

        foreach (var (leg, shin) in new[] { (legL, shinL), (legR, shinR) })
        {
            Limb(leg, "Thigh", new(0f, 0.03f, 0f), 0.5f, 0.34f, 0.26f, hakama);
            Limb(shin, "Calf", new(0f, 0.03f, 0f), 0.42f, 0.28f, 0.2f, hakamaDark);
            Part(shin, "Hem", Primitive.Cone, new(0f, -0.26f, 0f), new(0.36f, 0.32f, 0.36f), hakamaDark);
            Part(shin, "Zori", Primitive.Box, new(0f, -0.43f, 0.06f), new(0.17f, 0.06f, 0.3f), "#8A6A48");
        }
    }
}
