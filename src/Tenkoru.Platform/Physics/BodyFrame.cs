using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>Where a body turns about and how hard it is to turn about each of its principal axes.</summary>
internal readonly struct BodyFrame
{
    private readonly Vector3 _axisX;
    private readonly Vector3 _axisY;
    private readonly Vector3 _axisZ;
    private readonly Vector3 _inverseInertia;

    private BodyFrame(Vector3 centerOfMass, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 inverseInertia)
    {
        CenterOfMass = centerOfMass;
        _axisX = axisX;
        _axisY = axisY;
        _axisZ = axisZ;
        _inverseInertia = inverseInertia;
    }

    public Vector3 CenterOfMass { get; }

    /// <summary>A solid box or ball of uniform density.</summary>
    public static BodyFrame Of(in ColliderShape shape, float mass)
    {
        // A flat or tiny shape would otherwise spin without limit from the slightest push.
        var floor = 1e-3f * mass;
        if (shape.Kind == ShapeKind.Sphere)
        {
            var inertia = MathF.Max(0.4f * mass * shape.Radius * shape.Radius, floor);
            return new BodyFrame(shape.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f / inertia));
        }
        var h = shape.HalfExtents;
        var third = mass / 3f;
        var inertiaX = MathF.Max(third * (h.Y * h.Y + h.Z * h.Z), floor);
        var inertiaY = MathF.Max(third * (h.X * h.X + h.Z * h.Z), floor);
        var inertiaZ = MathF.Max(third * (h.X * h.X + h.Y * h.Y), floor);
        return new BodyFrame(shape.Center, shape.AxisX, shape.AxisY, shape.AxisZ, new Vector3(1f / inertiaX, 1f / inertiaY, 1f / inertiaZ));
    }

    /// <summary>The change of spin (radians per second, world axes) caused by an angular impulse in world axes.</summary>
    public Vector3 ApplyInverseInertia(Vector3 angularImpulse) =>
        _axisX * (_inverseInertia.X * Vector3.Dot(_axisX, angularImpulse))
        + _axisY * (_inverseInertia.Y * Vector3.Dot(_axisY, angularImpulse))
        + _axisZ * (_inverseInertia.Z * Vector3.Dot(_axisZ, angularImpulse));
}
