using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A flat plane through the object's position whose normal is the object's up axis: the ground.
/// It is infinite unless <see cref="Size"/> limits it to a rectangle along the object's local x and z
/// (scaled with the object). Rays hit it only from the side its normal faces; bodies rest on that side.
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>The engine's standard plane measures 10 by 10 units before scaling.</summary>
    public static readonly Vector2 StandardSize = new(10f, 10f);

    private Vector2 _size = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>Width along local x and depth along local z; infinite by default.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public Vector3 Normal => Vector3.Normalize(Transform.Up);

    private protected override (Vector3 A, Vector3 B) ShapeInputs => (new Vector3(_size, 0f), Vector3.Zero);

    private protected override ColliderShape ComputeShape()
    {
        var rotation = Transform.Rotation;
        var scale = Vector3.Abs(Transform.LossyScale);
        return ColliderShape.Plane(
            Transform.Position,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            HalfSize(_size.X, scale.X),
            HalfSize(_size.Y, scale.Z));
    }

    private static float HalfSize(float size, float scale) => float.IsPositiveInfinity(size) ? size : size * 0.5f * scale;
}
