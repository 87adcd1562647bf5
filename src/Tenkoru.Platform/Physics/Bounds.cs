using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Center { get; }

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; }

    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var reach = Extents + other.Extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    /// <summary>Whether the boxes meet once the gap allowed between them is <paramref name="margin"/> along each axis.</summary>
    internal bool IntersectsWithin(Bounds other, float margin)
    {
        var d = Vector3.Abs(other.Center - Center);
        var reach = Extents + other.Extents + new Vector3(margin);
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
