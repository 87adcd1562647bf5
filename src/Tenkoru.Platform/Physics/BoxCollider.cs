using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space, so the box
/// follows the object's position, full rotation and scale (an oriented box, not only axis-aligned bounds).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center = Vector3.Zero;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override (Vector3 A, Vector3 B) ShapeInputs => (_center, _size);

    private protected override ColliderShape ComputeShape() => ColliderShape.Box(Transform.LocalToWorldMatrix, _center, _size);
}
