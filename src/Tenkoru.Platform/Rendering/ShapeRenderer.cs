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
/// Describes one solid primitive drawn at its object's transform: a box of <see cref="Size"/>,
/// a sphere of diameter Size.X, a capsule or cylinder of diameter Size.X and height Size.Y,
/// a cone with base diameter Size.X and height Size.Y. The desktop renderer draws it; the game never draws.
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
