using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Figures;

/// <summary>
/// Samurai armour built from the kit's boxes and spheres, shared by the armoured enemies and the samurai's gear: the
/// kabuto (a round bowl, a visor over the brow, turned-back wings at the temples, a neck guard of flaring plates and a
/// crest) and rows of laced plates (lames) for the chest, the shoulders, the forearms and the hips. Every piece hangs
/// under one holder object, so whoever dresses a figure can take the armour off again by that holder alone.
/// </summary>
public static class Armour
{
    /// <summary>What rises from a kabuto's brow.</summary>
    public enum Crest
    {
        /// <summary>A small round badge on the brow.</summary>
        Badge,
        /// <summary>Two horns in a V that sweep up and forward.</summary>
        Horns,
    }

    /// <summary>The colours of a piece of armour: its plates, every other plate a shade darker, and its cords and trim.</summary>
    public readonly record struct Colours(Color Plate, Color Shade, Color Cord);

    /// <summary>
    /// A kabuto under <paramref name="head"/>, as a holder named <paramref name="name"/> at the middle of the face,
    /// drawn for a head <paramref name="scale"/> times the samurai's (whose face is 0.36 across). The neck guard has
    /// <paramref name="rows"/> plates; <paramref name="mask"/> adds a face guard over mouth and chin.
    /// </summary>
    public static GameObject Kabuto(GameObject head, string name, Vector3 faceMiddle, float scale, Color bowl, Colours colours, Color crestColour,
        Crest crest, int rows = 3, bool mask = false)
    {
        var helmet = Bone(head, name, faceMiddle);
        if (scale != 1f)
            helmet.Transform.LocalScale = new Vector3(scale, scale, scale);
        Part(helmet, "Bowl", Primitive.Sphere, new(0f, 0.1f, -0.01f), new(0.43f, 0.31f, 0.43f), bowl);
        Part(helmet, "Rim", Primitive.Cylinder, new(0f, 0.045f, -0.01f), new(0.44f, 0.03f, 0.44f), colours.Cord);
        Part(helmet, "Knob", Primitive.Sphere, new(0f, 0.25f, -0.02f), new(0.06f, 0.05f, 0.06f), colours.Cord);
        Part(helmet, "Visor", Primitive.Box, new(0f, 0.05f, 0.19f), new(0.3f, 0.025f, 0.12f), colours.Shade, euler: new(16f, 0f, 0f));

        // The neck guard: flaring skirts of plates under the bowl, their front edges meeting inside it above the
        // temples (so the face stays clear) and their backs stepping down over the nape, each lower row wider and
        // steeper than the one above.
        var brow = new Vector3(0f, 0.1f, 0.1f);
        for (var row = 0; row < rows; row++)
        {
            var steep = (22f + row * 8f) * MathF.PI / 180f;
            var radius = 0.245f + row * 0.028f;
            var height = 0.17f - row * 0.01f;
            var rim = brow - radius * new Vector3(0f, MathF.Sin(steep), MathF.Cos(steep));
            var middle = rim + 0.5f * height * new Vector3(0f, MathF.Cos(steep), -MathF.Sin(steep));
            Part(helmet, $"NeckGuard{row}", Primitive.Cone, middle, new(radius * 2f, height, radius * 2f),
                row % 2 == 0 ? colours.Plate : colours.Shade, euler: new(-steep * 180f / MathF.PI, 0f, 0f));
        }
        // The turned-back wings at the temples, the kabuto's mark from the side.
        foreach (var side in new[] { -1f, 1f })
            Part(helmet, side < 0 ? "WingL" : "WingR", Primitive.Box, new(side * 0.225f, 0.04f, 0.09f), new(0.03f, 0.1f, 0.12f),
                colours.Shade, euler: new(0f, side * 28f, 0f));

        Part(helmet, "CrestBase", Primitive.Sphere, new(0f, 0.1f, 0.2f), new(0.07f, 0.07f, 0.035f), crestColour);
        if (crest == Crest.Horns)
        {
            foreach (var side in new[] { -1f, 1f })
                Part(helmet, side < 0 ? "HornL" : "HornR", Primitive.Box, new(side * 0.06f, 0.23f, 0.22f), new(0.035f, 0.27f, 0.06f),
                    crestColour, euler: new(22f, 0f, -side * 24f));
        }

        if (mask)
        {
            Part(helmet, "Mask", Primitive.Box, new(0f, -0.1f, 0.13f), new(0.3f, 0.15f, 0.12f), colours.Plate);
            Part(helmet, "MaskNose", Primitive.Box, new(0f, -0.03f, 0.2f), new(0.06f, 0.06f, 0.05f), colours.Shade);
            Part(helmet, "Teeth", Primitive.Box, new(0f, -0.11f, 0.195f), new(0.14f, 0.025f, 0.02f), crestColour);
            Part(helmet, "Throat", Primitive.Box, new(0f, -0.2f, 0.08f), new(0.3f, 0.06f, 0.2f), colours.Shade, euler: new(-10f, 0f, 0f));
        }
        return helmet;
    }

    /// <summary>
    /// Rows of plates under <paramref name="parent"/>, as a holder named <paramref name="name"/> whose top middle is
    /// <paramref name="top"/>: <paramref name="rows"/> plates of <paramref name="plate"/>, each <paramref name="step"/>
    /// below the last (a step shorter than a plate lets each overlap the one below) and <paramref name="flare"/> wider,
    /// held by two cords down each side (left off for pieces too small to show them). Turn the holder to splay the rows.
    /// </summary>
    public static GameObject Lames(GameObject parent, string name, Vector3 top, int rows, Vector3 plate, float step, Colours colours,
        float flare = 0f, bool cords = true)
    {
        var holder = Bone(parent, name, top);
        for (var row = 0; row < rows; row++)
        {
            var size = plate + new Vector3(flare * row, 0f, flare * row * plate.Z / MathF.Max(plate.X, 1e-3f));
            var middle = new Vector3(0f, -plate.Y * 0.5f - row * step, 0f);
            Part(holder, $"Plate{row}", Primitive.Box, middle, size, row % 2 == 0 ? colours.Plate : colours.Shade);
            // The lacing that runs along each plate's lower edge is what makes the rows read as rows.
            Part(holder, $"Edge{row}", Primitive.Box, middle - new Vector3(0f, plate.Y * 0.5f - 0.012f, 0f),
                size + new Vector3(0.008f, -size.Y + 0.022f, 0.008f), colours.Cord);
        }
        if (!cords)
            return holder;
        var height = plate.Y + step * (rows - 1);
        var widest = plate + new Vector3(flare * (rows - 1), 0f, flare * (rows - 1) * plate.Z / MathF.Max(plate.X, 1e-3f));
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var across in new[] { -0.22f, 0.22f })
            {
                Part(holder, $"Cord{(side < 0 ? "L" : "R")}{(across < 0 ? "Back" : "Front")}", Primitive.Box,
                    new(side * (widest.X * 0.5f + 0.004f), -height * 0.5f, across * widest.Z),
                    new(0.012f, height * 0.96f, 0.022f), colours.Cord);
            }
        }
        return holder;
    }
}
