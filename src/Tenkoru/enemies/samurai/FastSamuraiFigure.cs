/*
 * Builds the armoured samurai under a given root object from the shared skeleton, the figure kit
 * and the Armour helpers. The joints come first; cloth and skin are then hung on them with Part
 * and Limb, and the laced plates and helmet with Armour.Lames and Armour.Kabuto. Those two return
 * a holder, which is turned afterwards so that all its rows tilt as one. Nothing is returned, and
 * FastSamuraiTemplate.BuildFigure starts the work.
 */
using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>
/// The fast samurai: broad, in rows of red lacquered plates laced with ochre on chest, shoulders and hips, masked under
/// a dark kabuto with a red neck guard and golden horns.
/// </summary>
public static class FastSamuraiFigure
{
    public static void Build(GameObject root)
    {
        // These four are parsed to Color because the Armour helpers take no hex strings; the cloth
        // and skin stay strings and go through the string overloads of Part and Limb.
        var lacquer = Color.FromHex("#A3261F");
        var darkLacquer = Color.FromHex("#6E1812");
        var ochre = Color.FromHex("#C8962E");
        var gold = Color.FromHex("#E3B13E");
        const string under = "#2B2320";
        const string skin = "#D9AE86";
        var plates = new Armour.Colours(lacquer, darkLacquer, ochre);
        var bones = EnemySkeleton.Build(root, shoulderWidth: 0.33f, hipWidth: 0.14f);

        Part(bones.Torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.56f, 0.72f, 0.38f), under);
        Part(bones.Torso, "ChestPlate", Primitive.Box, new(0f, 0.64f, 0.03f), new(0.5f, 0.1f, 0.4f), darkLacquer);
        // Each plate is 0.13 high but only 0.115 below the last, so neighbours overlap by 0.015.
        // The four rows run from 0.6 down to 0.125, just above the top of the sash at 0.11.
        Armour.Lames(bones.Torso, "Breastplate", new(0f, 0.6f, 0.03f), rows: 4, plate: new(0.6f, 0.13f, 0.42f), step: 0.115f, plates, flare: 0.012f);
        Part(bones.Torso, "Obi", Primitive.Cylinder, new(0f, 0.06f, 0f), new(0.62f, 0.1f, 0.46f), ochre);
        for (var i = 0; i < 4; i++)
        {
            // Gives yaws of -67.5, -22.5, 22.5 and 67.5 degrees, an even fan across the front of
            // the hips. The same angle places the holder 0.22 out and turns it, so each plate
            // faces outward; the -14 pitch swings its lower edge away from the leg.
            var angle = -67.5f + i * 45f;
            var direction = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f));
            var tasset = Armour.Lames(bones.Hips, $"Tasset{i}", direction * 0.22f + new Vector3(0f, 0.04f, 0f), rows: 3,
                plate: new(0.24f, 0.1f, 0.05f), step: 0.085f, plates, flare: 0.015f, cords: false);
            tasset.Transform.LocalEulerAngles = new(-14f, angle, 0f);
        }
        Part(bones.Head, "Face", Primitive.Sphere, new(0f, 0.13f, 0.02f), new(0.26f, 0.28f, 0.26f), skin);
        Armour.Kabuto(bones.Head, "Kabuto", new(0f, 0.13f, 0.02f), 0.74f, Color.FromHex("#2E221C"), plates, gold, Armour.Crest.Horns, rows: 3, mask: true);
        foreach (var (arm, forearm, side) in new[] { (bones.ArmL, bones.ForearmL, -1f), (bones.ArmR, bones.ForearmR, 1f) })
        {
            // Lames scales the flare by depth over width, here 0.3 / 0.04, so each row grows 0.01
            // in width but 0.075 in depth: the fourth plate is 0.07 by 0.525.
            var sode = Armour.Lames(arm, "Sode", new(side * 0.12f, 0.06f, 0f), rows: 4, plate: new(0.04f, 0.1f, 0.3f), step: 0.08f, plates, flare: 0.01f);
            sode.Transform.LocalEulerAngles = new(0f, 0f, side * 14f);
            Limb(arm, "Upper", new(0f, 0.02f, 0f), 0.38f, 0.18f, 0.12f, under);
            Limb(forearm, "Kote", new(0f, 0.01f, 0f), 0.33f, 0.16f, 0.11f, darkLacquer);
            Part(forearm, "KotePlate", Primitive.Box, new(0f, -0.17f, 0.06f), new(0.1f, 0.24f, 0.04f), lacquer);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.13f, 0.12f, 0.14f), skin);
        }
        // A cylinder's length runs along Y, so the grip and guard are turned 90 degrees to lie
        // along Z; the blade is a box already long in Z. The blade starts at 0.15, exactly where
        // the guard sits.
        Part(bones.ForearmR, "Tsuka", Primitive.Cylinder, new(0f, -0.34f, 0.05f), new(0.05f, 0.24f, 0.05f), "#1E1A18", euler: new(90f, 0f, 0f));
        Part(bones.ForearmR, "Katana", Primitive.Box, new(0f, -0.34f, 0.58f), new(0.03f, 0.05f, 0.86f), "#D8DEE6");
        Part(bones.ForearmR, "Tsuba", Primitive.Cylinder, new(0f, -0.34f, 0.15f), new(0.12f, 0.02f, 0.12f), gold, euler: new(90f, 0f, 0f));
        foreach (var (leg, shin) in new[] { (bones.LegL, bones.ShinL), (bones.LegR, bones.ShinR) })
        {
            Limb(leg, "Thigh", new(0f, 0.02f, 0f), 0.48f, 0.23f, 0.16f, under);
            Limb(shin, "Suneate", new(0f, 0.01f, 0f), 0.42f, 0.17f, 0.11f, darkLacquer);
            Part(shin, "Shinguard", Primitive.Box, new(0f, -0.2f, 0.065f), new(0.13f, 0.3f, 0.04f), lacquer);
            Part(shin, "Sandal", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.15f, 0.07f, 0.26f), "#5C4630");
        }
    }
}
