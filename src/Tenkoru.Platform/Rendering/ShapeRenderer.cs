using System.Numerics;

namespace Tenkoru.Platform;

public enum Primitive
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
}

/// <summary>
/// Describes one solid primitive drawn at its object's transform, centred on <see cref="Offset"/>.
/// <see cref="Size"/> is its extent along each local axis: a box or a sphere fills it; a cylinder,
/// capsule or cone stands along y (Size.Y tall) on a section of Size.X by Size.Z.
/// The desktop renderer draws it; the game never draws.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public Primitive Shape = Primitive.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset = Vector3.Zero;
    public Color Color = Color.White;

    /// <summary>Drawn without lighting, as a flat colour (flames, glows, markers on the ground).</summary>
    public bool Unlit;
}
