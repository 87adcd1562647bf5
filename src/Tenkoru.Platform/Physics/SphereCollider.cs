/*
 * Supplies the physics queries and body contacts with a world-space sphere, built in ComputeShape
 * from the local centre, the radius and the transform; both setters store their value before
 * calling ShapeChanged.
 */
using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>A sphere around <see cref="Center"/> (local space); its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center = Vector3.Zero;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override (Vector3 A, Vector3 B) ShapeInputs => (_center, new Vector3(_radius, 0f, 0f));

    private protected override ColliderShape ComputeShape()
    {
        // Absolute values let a mirrored axis count by its size: scale (1, -3, 2) with radius 0.5
        // gives 3 * 0.5 = 1.5, where signed values would pick 2 and give 1.
        var scale = Vector3.Abs(Transform.LossyScale);
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Sphere(Transform.TransformPoint(_center), _radius * largest);
    }
}
