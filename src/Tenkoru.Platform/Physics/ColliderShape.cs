/*
 * Represents one collider shape in world space as a plain value and answers the geometric
 * questions the physics code asks of it. The factory methods turn centres, axes and sizes into a
 * shape whose lengths are non-negative, and the tests rely on those axes being unit length and at
 * right angles. Collider keeps such a value and reads its bounds, which ColliderLine uses to pick
 * candidates. Raycast and Overlap then choose an exact test by kind, the box and plane tests
 * working with dot products along the stored axes. Nothing here changes a shape after it is made,
 * so the tests can run in any order.
 */
using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Box has the value zero, so a default ColliderShape is a box with zero axes and zero size until a
/// factory result replaces it.
/// </summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Plane,
}

/// <summary>
/// A collider's shape placed in world space: an oriented box, a sphere, or a plane (one-sided,
/// its normal along <see cref="AxisY"/>, optionally limited to a rectangle along AxisX and AxisZ).
/// </summary>
internal struct ColliderShape
{
    /// <summary>
    /// The smallest cosine between a ray and a face normal that still counts as crossing that face.
    /// Below it the ray is taken to run along the face, which keeps the divisions in the box and
    /// plane ray tests away from zero.
    /// </summary>
    private const float Parallel = 1e-9f;

    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Box: half sizes along the axes. Plane: half sizes along AxisX and AxisZ, infinite when unbounded.</summary>
    public Vector3 HalfExtents;

    /// <summary>
    /// Set by the Sphere factory only, and made non-negative there; it stays zero for boxes and
    /// planes.
    /// </summary>
    public float Radius;

    public static ColliderShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = axisX,
        AxisY = axisY,
        AxisZ = axisZ,
        HalfExtents = Vector3.Abs(halfExtents),
    };

    /// <summary>
    /// The rotated unit vectors become the box axes, so the rotation must be a unit quaternion for
    /// them to keep length one.
    /// </summary>
    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), halfExtents);

    /// <summary>The box of local centre and size under a local-to-world matrix (rotation and scale, no shear).</summary>
    public static ColliderShape Box(Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        // The centre goes through the whole matrix, translation included. System.Numerics
        // multiplies row vectors, so the first three rows are the images of the local axes and
        // give both direction and scale.
        var center = Vector3.Transform(localCenter, localToWorld);
        var x = Row(localToWorld, 0, Vector3.UnitX, out var sx);
        var y = Row(localToWorld, 1, Vector3.UnitY, out var sy);
        var z = Row(localToWorld, 2, Vector3.UnitZ, out var sz);
        // Scale ends up in the half sizes, not in the axes: a local size of 2 under a scale of 3
        // gives 2 * 0.5 * 3 = 3.
        return Box(center, x, y, z, Vector3.Abs(localSize) * 0.5f * new Vector3(sx, sy, sz));
    }

    /// <summary>
    /// A sphere looks the same from every side, so it takes the world axes whatever the rotation of
    /// its object.
    /// </summary>
    public static ColliderShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Radius = MathF.Abs(radius),
    };

    /// <summary>
    /// The half size along the normal is zero, which makes the plane a flat sheet. Infinity passes
    /// through Abs unchanged and marks a direction without limit.
    /// </summary>
    public static ColliderShape Plane(Vector3 point, Vector3 tangentX, Vector3 normal, Vector3 tangentZ, float halfX, float halfZ) => new()
    {
        Kind = ShapeKind.Plane,
        Center = point,
        AxisX = tangentX,
        AxisY = normal,
        AxisZ = tangentZ,
        HalfExtents = new Vector3(MathF.Abs(halfX), 0f, MathF.Abs(halfZ)),
    };

    /// <summary>Unit axis of a row of the matrix, and the scale along it.</summary>
    private static Vector3 Row(Matrix4x4 m, int row, Vector3 fallback, out float scale)
    {
        var v = row switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        scale = v.Length();
        // A scale of zero leaves no direction to normalise, so the fallback axis stands in and the
        // half size along it becomes zero; dividing would put NaN into every later test.
        return scale > 0f ? v / scale : fallback;
    }

    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>
    /// Uses the same numbering as Axis, so that loops over 0 to 2 pair each axis with its own half
    /// size.
    /// </summary>
    public readonly float Half(int index) => index switch
    {
        0 => HalfExtents.X,
        1 => HalfExtents.Y,
        _ => HalfExtents.Z,
    };

    /// <summary>
    /// One infinite side is enough. ColliderLine keeps such shapes out of its ordered list and
    /// offers them to every query.
    /// </summary>
    public readonly bool IsUnbounded => Kind == ShapeKind.Plane && (float.IsInfinity(HalfExtents.X) || float.IsInfinity(HalfExtents.Z));

    /// <summary>The world-space box around the shape; infinite along the directions an unbounded plane spans.</summary>
    public readonly Bounds Bounds
    {
        get
        {
            var extents = Kind switch
            {
                ShapeKind.Sphere => new Vector3(Radius),
                ShapeKind.Box => Reach(AxisX, HalfExtents.X) + Reach(AxisY, HalfExtents.Y) + Reach(AxisZ, HalfExtents.Z),
                _ => Reach(AxisX, HalfExtents.X) + Reach(AxisZ, HalfExtents.Z),
            };
            // The Bounds constructor takes a full size and halves it, hence the doubling.
            return new Bounds(Center, extents * 2f);
        }
    }

    /// <summary>|axis| · half, component by component, where a zero component stays zero even for an infinite half size.</summary>
    private static Vector3 Reach(Vector3 axis, float half) =>
        new(axis.X == 0f ? 0f : MathF.Abs(axis.X) * half, axis.Y == 0f ? 0f : MathF.Abs(axis.Y) * half, axis.Z == 0f ? 0f : MathF.Abs(axis.Z) * half);

    /// <summary>Half the shape's width measured along a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 direction) => Kind switch
    {
        ShapeKind.Sphere => Radius,
        ShapeKind.Box => HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, direction))
            + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, direction))
            + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, direction)),
        _ => Scaled(HalfExtents.X, Vector3.Dot(AxisX, direction)) + Scaled(HalfExtents.Z, Vector3.Dot(AxisZ, direction)),
    };

    /// <summary>
    /// Zero times infinity is NaN, so a direction at a right angle to an unbounded side must give
    /// zero explicitly.
    /// </summary>
    private static float Scaled(float half, float cosine) => cosine == 0f ? 0f : half * MathF.Abs(cosine);

    /// <summary>
    /// The nearest entry of a ray (unit direction) into the shape within maxDistance. A ray that starts
    /// inside a box or sphere does not hit it, and a plane is hit only from the side its normal faces.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The helpers write these only on a hit, so every miss returns distance zero and a zero
        // normal.
        distance = 0f;
        normal = default;
        switch (Kind)
        {
            case ShapeKind.Box:
                return RaycastBox(origin, direction, maxDistance, ref distance, ref normal);
            case ShapeKind.Sphere:
                return RaycastSphere(origin, direction, maxDistance, ref distance, ref normal);
            default:
                return RaycastPlane(origin, direction, maxDistance, ref distance, ref normal);
        }
    }

    /// <summary>
    /// Cuts the ray against the three pairs of parallel faces and keeps the stretch that lies
    /// between all of them. With half sizes of 0.5 at the origin, a ray from x = -2 along +x enters
    /// at 1.5 and would leave at 2.5, so it hits at 1.5 with normal -x.
    /// </summary>
    private readonly bool RaycastBox(Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var offset = origin - Center;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var half = Half(i);
            var o = Vector3.Dot(offset, axis);
            var v = Vector3.Dot(direction, axis);
            if (MathF.Abs(v) < Parallel)
            {
                // A ray running along this pair of faces is either outside them for its whole
                // length or never limited by them.
                if (MathF.Abs(o) > half)
                    return false;
                continue;
            }
            var near = (-half - o) / v;
            var far = (half - o) / v;
            // A negative v meets the +half face first, so the two distances are swapped to keep
            // near as the entry.
            if (near > far)
                (near, far) = (far, near);
            if (near > enter)
            {
                enter = near;
                // The entry face looks back against the ray. The last entry among the three pairs
                // is the real one; on a tie the earlier axis keeps its normal.
                enterNormal = v > 0f ? -axis : axis;
            }
            exit = MathF.Min(exit, far);
            if (enter > exit)
                return false;
        }
        // A negative entry means that the ray starts inside the box or that the box lies behind
        // it.
        if (enter < 0f || enter > maxDistance)
            return false;
        distance = enter;
        normal = enterNormal;
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the smaller root, which needs a unit direction. For radius 1 at
    /// the origin and a ray from x = -3 along +x, c = 8, b = -3, the discriminant is 1 and t = 2.
    /// </summary>
    private readonly bool RaycastSphere(Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var m = origin - Center;
        var c = m.LengthSquared() - Radius * Radius;
        // Negative c means the origin is inside; a start exactly on the surface goes on and can
        // hit at distance zero.
        if (c < 0f)
            return false;
        var b = Vector3.Dot(m, direction);
        // Outside and heading away from the centre, the ray cannot reach the sphere.
        if (b > 0f)
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        // A sphere of radius zero has no surface direction, so the normal faces back along the ray
        // instead of dividing by zero.
        normal = Radius > 0f ? (origin + direction * t - Center) / Radius : -direction;
        return true;
    }

    private readonly bool RaycastPlane(Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var approach = Vector3.Dot(direction, AxisY);
        // Only rays heading against the normal pass, so approach is negative below. An origin
        // behind the plane then gives a negative t and is turned away too.
        if (approach > -Parallel)
            return false;
        var t = Vector3.Dot(Center - origin, AxisY) / approach;
        if (t < 0f || t > maxDistance)
            return false;
        var point = origin + direction * t - Center;
        // An infinite half size is never exceeded, so an unbounded plane needs no case of its own.
        if (MathF.Abs(Vector3.Dot(point, AxisX)) > HalfExtents.X || MathF.Abs(Vector3.Dot(point, AxisZ)) > HalfExtents.Z)
            return false;
        distance = t;
        normal = AxisY;
        return true;
    }

    /// <summary>The point of a box or sphere nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        var offset = point - Center;
        if (Kind == ShapeKind.Sphere)
        {
            var length = offset.Length();
            // The division is reached only when length exceeds the non-negative radius, so length
            // is above zero.
            return length <= Radius ? point : Center + offset * (Radius / length);
        }
        return Center
            + AxisX * Mathf.Clamp(Vector3.Dot(offset, AxisX), -HalfExtents.X, HalfExtents.X)
            + AxisY * Mathf.Clamp(Vector3.Dot(offset, AxisY), -HalfExtents.Y, HalfExtents.Y)
            + AxisZ * Mathf.Clamp(Vector3.Dot(offset, AxisZ), -HalfExtents.Z, HalfExtents.Z);
    }

    /// <summary>One corner of a box, numbered 0 to 7 by the signs along its axes.</summary>
    public readonly Vector3 Corner(int index) =>
        Center
        + AxisX * ((index & 1) == 0 ? -HalfExtents.X : HalfExtents.X)
        + AxisY * ((index & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y)
        + AxisZ * ((index & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);

    /// <summary>Whether a point lies on the plane's rectangle when projected onto it, with a margin.</summary>
    public readonly bool PlaneCovers(Vector3 point, float marginX, float marginZ)
    {
        var offset = point - Center;
        return MathF.Abs(Vector3.Dot(offset, AxisX)) <= HalfExtents.X + marginX && MathF.Abs(Vector3.Dot(offset, AxisZ)) <= HalfExtents.Z + marginZ;
    }

    /// <summary>Whether two shapes share any point. A plane counts as a thin sheet; two planes never overlap.</summary>
    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        // Planes are dealt with first and passed as the first argument, so the sphere and box
        // tests below never see one.
        if (a.Kind == ShapeKind.Plane)
            return b.Kind != ShapeKind.Plane && PlaneTouches(a, b);
        if (b.Kind == ShapeKind.Plane)
            return PlaneTouches(b, a);
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var reach = a.Radius + b.Radius;
            // Comparing squares avoids a root, and equality counts, so spheres that just touch
            // overlap.
            return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.Kind == ShapeKind.Sphere)
            return SphereTouchesBox(a, b);
        if (b.Kind == ShapeKind.Sphere)
            return SphereTouchesBox(b, a);
        return BoxesOverlap(a, b);
    }

    private static bool PlaneTouches(in ColliderShape plane, in ColliderShape shape)
    {
        // Signed height of the shape's centre over the sheet. The shape reaches the sheet from
        // either side when that height is no more than its half width along the normal; the
        // rectangle is then widened by its half widths along the other two axes.
        var height = Vector3.Dot(shape.Center - plane.Center, plane.AxisY);
        if (MathF.Abs(height) > shape.ProjectedRadius(plane.AxisY))
            return false;
        return plane.PlaneCovers(shape.Center, shape.ProjectedRadius(plane.AxisX), shape.ProjectedRadius(plane.AxisZ));
    }

    /// <summary>
    /// A sphere centre inside the box is its own closest point, so the distance is zero and the
    /// shapes touch whatever the radius.
    /// </summary>
    private static bool SphereTouchesBox(in ColliderShape sphere, in ColliderShape box) =>
        Vector3.DistanceSquared(box.ClosestPoint(sphere.Center), sphere.Center) <= sphere.Radius * sphere.Radius;

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        // Edges that are nearly parallel have a cross product close to zero, where rounding could
        // show a gap that is not there. This small addition to each cosine tips such cases towards
        // overlap.
        const float Epsilon = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between axis i of a and axis j of b, so rows
                // belong to a and columns to b.
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        var d = b.Center - a.Center;
        // The offset between centres in a's axes, so every test below works in a's frame.
        Span<float> t = stackalloc float[] { Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ) };

        // Face axes of a: a gap exists when the centres lie further apart than both half widths
        // together. Two aligned boxes of half size 1 whose centres are 2.5 apart along x stop
        // here, as 2.5 exceeds about 2.
        for (var i = 0; i < 3; i++)
        {
            var rb = b.HalfExtents.X * absR[i * 3] + b.HalfExtents.Y * absR[i * 3 + 1] + b.HalfExtents.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > a.Half(i) + rb)
                return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = a.HalfExtents.X * absR[j] + a.HalfExtents.Y * absR[3 + j] + a.HalfExtents.Z * absR[6 + j];
            // Column j of r turns the offset from a's frame into its length along axis j of b.
            var distance = MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]);
            if (distance > ra + b.Half(j))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            // The cross product of a's axis i and b's axis j is at right angles to both, so only
            // the other two axes of each box add to its half width. For i = 0 and j = 0 those are
            // Y and Z of each box. The product is not normalised, since both sides of the
            // comparison carry the same factor.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = a.Half(i1) * absR[i2 * 3 + j] + a.Half(i2) * absR[i1 * 3 + j];
                var rb = b.Half(j1) * absR[i * 3 + j2] + b.Half(j2) * absR[i * 3 + j1];
                var distance = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (distance > ra + rb)
                    return false;
            }
        }
        // For two convex boxes these axes suffice: if none shows a gap, they overlap, and exact
        // touching counts because the comparisons are strict.
        return true;
    }
}
