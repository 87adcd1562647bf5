using System.Numerics;

namespace Tenkoru.Desktop.Rendering;

/// <summary>One corner of a mesh: where it is and which way the surface faces there.</summary>
internal readonly record struct MeshVertex(Vector3 Position, Vector3 Normal);

/// <summary>An indexed triangle mesh in the engine's space, built once and shared by every shape of its kind.</summary>
internal sealed record MeshGeometry(MeshVertex[] Vertices, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// The unit primitives that shapes are drawn from, each filling the box from -0.5 to 0.5 on every axis: a box,
/// a sphere, and a cylinder and a cone standing along y. Seen from outside, the corners of every triangle run
/// clockwise in the engine's left-handed space, so once z is mirrored into GL's right-handed space they run
/// counter-clockwise, which GL takes as the front face.
/// </summary>
internal static class PrimitiveGeometry
{
    public static MeshGeometry Box()
    {
        var vertices = new List<MeshVertex>(24);
        var indices = new List<ushort>(36);
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // Two axes across the face, chosen so that u x v points out of it.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(normal.Y) : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            var first = (ushort)vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                vertices.Add(new MeshVertex((normal + a * u + b * v) * 0.5f, normal));
            AddQuad(indices, first, (ushort)(first + 1), (ushort)(first + 2), (ushort)(first + 3));
        }
        return new MeshGeometry(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>A sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static MeshGeometry Sphere(int rings, int segments) => SphereBands(0, rings, rings, segments);

    /// <summary>
    /// One half of a sphere, open at the equator, <paramref name="rings"/> bands from pole to equator: the upper
    /// half, or the lower one. Two of them cap the ends of a tube into a capsule without hiding half a sphere inside it.
    /// </summary>
    public static MeshGeometry Dome(int rings, int segments, bool upper) =>
        upper ? SphereBands(0, rings, rings * 2, segments) : SphereBands(rings, rings * 2, rings * 2, segments);

    /// <summary>The bands <paramref name="firstRing"/> to <paramref name="lastRing"/> of a sphere cut into <paramref name="rings"/> bands from its top pole.</summary>
    private static MeshGeometry SphereBands(int firstRing, int lastRing, int rings, int segments)
    {
        var vertices = new List<MeshVertex>((lastRing - firstRing + 1) * (segments + 1));
        var indices = new List<ushort>();
        for (var ring = firstRing; ring <= lastRing; ring++)
        {
            var polar = MathF.PI * ring / rings;
            var pole = ring == 0 || ring == rings;
            for (var segment = 0; segment <= segments; segment++)
            {
                var normal = pole
                    ? Vector3.UnitY * MathF.Sign(MathF.Cos(polar))
                    : Around(segment, segments) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                vertices.Add(new MeshVertex(normal * 0.5f, Vector3.Normalize(normal)));
            }
        }
        var stride = segments + 1;
        for (var ring = firstRing; ring < lastRing; ring++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var upperLeft = (ushort)((ring - firstRing) * stride + segment);
                var upperRight = (ushort)(upperLeft + 1);
                var lowerLeft = (ushort)(upperLeft + stride);
                var lowerRight = (ushort)(lowerLeft + 1);
                // At a pole the band narrows to a point, and half of each quad has no area.
                if (ring > 0)
                    AddTriangle(indices, upperLeft, upperRight, lowerRight);
                if (ring < rings - 1)
                    AddTriangle(indices, upperLeft, lowerRight, lowerLeft);
            }
        }
        return new MeshGeometry(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>A cylinder of <paramref name="segments"/> sides standing along y: closed, or an open tube for the middle of a capsule.</summary>
    public static MeshGeometry Cylinder(int segments, bool capped = true)
    {
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        for (var segment = 0; segment <= segments; segment++)
        {
            var outward = Around(segment, segments);
            vertices.Add(new MeshVertex(outward * 0.5f + Vector3.UnitY * 0.5f, outward));
            vertices.Add(new MeshVertex(outward * 0.5f - Vector3.UnitY * 0.5f, outward));
        }
        for (var segment = 0; segment < segments; segment++)
        {
            var top = (ushort)(segment * 2);
            AddQuad(indices, (ushort)(top + 1), top, (ushort)(top + 2), (ushort)(top + 3));
        }
        if (capped)
        {
            AddCap(vertices, indices, segments, 0.5f);
            AddCap(vertices, indices, segments, -0.5f);
        }
        return new MeshGeometry(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// A cone of <paramref name="segments"/> sides on a base at y = -0.5, its tip at y = 0.5, its side cut into bands
    /// at the given heights (shares of the way up, the first 0). Every corner of a side carries the normal of its own
    /// angle, so shading runs smoothly round the cone; only the topmost band, whose corners meet at the tip, shades
    /// each side with a normal of its own there, so the bands are best kept closer together near the tip.
    /// </summary>
    public static MeshGeometry Cone(int segments, ReadOnlySpan<float> bandHeights)
    {
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        // The side leans in by half a unit over one unit of height, so its normal leans up by the same ratio.
        const float lean = 0.5f;
        var stride = segments + 1;
        foreach (var height in bandHeights)
        {
            for (var segment = 0; segment <= segments; segment++)
            {
                var outward = Around(segment, segments);
                vertices.Add(new MeshVertex(outward * 0.5f * (1f - height) + Vector3.UnitY * (height - 0.5f), Vector3.Normalize(outward + Vector3.UnitY * lean)));
            }
        }
        for (var band = 0; band < bandHeights.Length - 1; band++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var lowerLeft = (ushort)(band * stride + segment);
                var lowerRight = (ushort)(lowerLeft + 1);
                var upperLeft = (ushort)(lowerLeft + stride);
                AddQuad(indices, lowerLeft, upperLeft, (ushort)(upperLeft + 1), lowerRight);
            }
        }
        var topRing = (bandHeights.Length - 1) * stride;
        for (var segment = 0; segment < segments; segment++)
        {
            var tip = (ushort)vertices.Count;
            vertices.Add(new MeshVertex(Vector3.UnitY * 0.5f, Vector3.Normalize(Around(segment + 0.5f, segments) + Vector3.UnitY * lean)));
            AddTriangle(indices, (ushort)(topRing + segment), tip, (ushort)(topRing + segment + 1));
        }
        AddCap(vertices, indices, segments, -0.5f);
        return new MeshGeometry(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>Puts several meshes into one vertex and index list; each mesh's indices move past the vertices before it.</summary>
    public static (MeshGeometry All, (int FirstIndex, int IndexCount)[] Ranges) Combine(params MeshGeometry[] meshes)
    {
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        var ranges = new (int, int)[meshes.Length];
        for (var i = 0; i < meshes.Length; i++)
        {
            var baseVertex = vertices.Count;
            if (baseVertex + meshes[i].Vertices.Length > ushort.MaxValue + 1)
                throw new InvalidOperationException("The shape meshes together have more corners than 16-bit indices can reach.");
            ranges[i] = (indices.Count, meshes[i].Indices.Length);
            vertices.AddRange(meshes[i].Vertices);
            foreach (var index in meshes[i].Indices)
                indices.Add((ushort)(index + baseVertex));
        }
        return (new MeshGeometry(vertices.ToArray(), indices.ToArray()), ranges);
    }

    private static void AddCap(List<MeshVertex> vertices, List<ushort> indices, int segments, float y)
    {
        var normal = Vector3.UnitY * MathF.Sign(y);
        var centre = (ushort)vertices.Count;
        vertices.Add(new MeshVertex(normal * 0.5f, normal));
        for (var segment = 0; segment <= segments; segment++)
            vertices.Add(new MeshVertex(Around(segment, segments) * 0.5f + Vector3.UnitY * y, normal));
        for (var segment = 0; segment < segments; segment++)
        {
            var a = (ushort)(centre + 1 + segment);
            var b = (ushort)(a + 1);
            if (y > 0)
                AddTriangle(indices, centre, b, a);
            else
                AddTriangle(indices, centre, a, b);
        }
    }

    /// <summary>A unit direction in the ground plane, the given share of a full turn round from +x.</summary>
    private static Vector3 Around(float step, int steps)
    {
        var angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static void AddQuad(List<ushort> indices, ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(indices, a, b, c);
        AddTriangle(indices, a, c, d);
    }

    /// <summary>Adds a triangle given counter-clockwise as a right-handed reader sees it from outside; it is stored the other way round.</summary>
    private static void AddTriangle(List<ushort> indices, ushort a, ushort b, ushort c)
    {
        indices.Add(a);
        indices.Add(c);
        indices.Add(b);
    }
}
