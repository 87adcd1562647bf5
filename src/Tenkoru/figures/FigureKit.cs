using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Figures;

/// <summary>
/// The one kit the game's figures and props are built with: bones (empty joints that the clips pose), parts (a
/// primitive on a child object of a bone, placed and maybe turned) and shapes (a primitive drawn on an object
/// itself, offset from it). Every body, marker, arrow, coin and stone of the battlefield is made of these.
/// </summary>
public static class FigureKit
{
    /// <summary>An empty joint named <paramref name="name"/> under <paramref name="parent"/>, at <paramref name="position"/>.</summary>
    public static GameObject Bone(GameObject parent, string name, Vector3 position)
    {
        var bone = new GameObject(name, parent.Transform);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    /// <summary>A primitive of <paramref name="size"/> on a child of <paramref name="bone"/>, placed at <paramref name="position"/> and turned by <paramref name="euler"/>.</summary>
    public static GameObject Part(GameObject bone, string name, Primitive shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        var part = Bone(bone, name, position);
        if (euler is { } angles)
            part.Transform.LocalEulerAngles = angles;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return part;
    }

    /// <summary>A part in a colour written as "#RRGGBB".</summary>
    public static GameObject Part(GameObject bone, string name, Primitive shape, Vector3 position, Vector3 size, string color, Vector3? euler = null) =>
        Part(bone, name, shape, position, size, Color.FromHex(color), euler);

    /// <summary>
    /// A limb that tapers: a slim capsule <paramref name="length"/> long hanging from <paramref name="top"/>, named
    /// <paramref name="name"/>, and over its upper part a thicker one ("Swell"), so the outline runs from
    /// <paramref name="upperWidth"/> at the joint to <paramref name="lowerWidth"/> at the far end as an arm or a leg
    /// does, not as a sausage of one width. <paramref name="depth"/> is the section's front-to-back share of its width.
    /// </summary>
    public static GameObject Limb(GameObject bone, string name, Vector3 top, float length, float upperWidth, float lowerWidth, Color color, float depth = 1f)
    {
        var limb = Part(bone, name, Primitive.Capsule, top - new Vector3(0f, length * 0.5f, 0f), new Vector3(lowerWidth, length, lowerWidth * depth), color);
        var swellLength = MathF.Max(length * 0.62f, upperWidth);
        Part(limb, "Swell", Primitive.Capsule, new Vector3(0f, length * 0.5f - swellLength * 0.5f + upperWidth * 0.12f, 0f),
            new Vector3(upperWidth, swellLength, upperWidth * depth), color);
        return limb;
    }

    /// <inheritdoc cref="Limb(GameObject, string, Vector3, float, float, float, Color, float)"/>
    public static GameObject Limb(GameObject bone, string name, Vector3 top, float length, float upperWidth, float lowerWidth, string color, float depth = 1f) =>
        Limb(bone, name, top, length, upperWidth, lowerWidth, Color.FromHex(color), depth);

    /// <summary>
    /// A primitive drawn on <paramref name="go"/> itself, <paramref name="offset"/> from it. A shape has no turn of its
    /// own, so a turned one is drawn on a holder child named after the object with "Turn". Unlit shapes ignore the sun.
    /// </summary>
    public static ShapeRenderer Shape(GameObject go, Primitive shape, Vector3 offset, Vector3 size, Color color, Vector3? euler = null, bool unlit = false)
    {
        if (euler is { } angles)
        {
            var holder = Bone(go, go.Name + "Turn", offset);
            holder.Transform.LocalEulerAngles = angles;
            go = holder;
            offset = Vector3.Zero;
        }
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Offset = offset;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Unlit = unlit;
        return renderer;
    }
}
