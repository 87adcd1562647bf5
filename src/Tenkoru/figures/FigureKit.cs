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
