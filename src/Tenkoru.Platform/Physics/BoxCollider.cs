using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space, so the box
/// follows the object's position, full rotation and scale (an oriented box, not only axis-aligned bounds).
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    internal override ColliderShape GetShape() => ColliderShape.Box(Transform.LocalToWorldMatrix, Center, Size);
}
