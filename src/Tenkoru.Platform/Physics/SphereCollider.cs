using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>A sphere around <see cref="Center"/> (local space); its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    public float Radius = 0.5f;

    internal override ColliderShape GetShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Sphere(Transform.TransformPoint(Center), Radius * largest);
    }
}
