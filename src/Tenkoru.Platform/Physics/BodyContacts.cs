using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>A point where a moving body presses into something solid, with the normal pushing it out.</summary>
internal struct Contact
{
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>How far the body reaches past the surface; slightly negative when it is only about to touch.</summary>
    public float Depth;

    public Vector3 Offset;
    public float TargetSpeed;
    public float NormalImpulse;
    public Vector3 FrictionImpulse;
}

/// <summary>A solid collider that does not move during the physics step: the ground, walls, kinematic bodies.</summary>
internal readonly record struct StaticShape(ColliderShape Shape, Bounds Bounds, int Layer);

/// <summary>Finds the contacts of one body shape (box or sphere) against solid static shapes.</summary>
internal static class BodyContacts
{
    /// <summary>Gaps narrower than this already count as touching, so a resting body keeps its contacts.</summary>
    public const float Skin = 0.01f;

    /// <summary>
    /// Boxes and spheres further apart than this, box around box, cannot touch: contacts start within <see cref="Skin"/>,
    /// and the rest is room for rounding.
    /// </summary>
    public const float Reach = 4f * Skin;

    /// <summary>Whether a body shape may have contacts with a solid box or sphere at all (planes always may).</summary>
    public static bool MayTouch(in Bounds body, in StaticShape solid) =>
        solid.Shape.Kind == ShapeKind.Plane || body.IntersectsWithin(solid.Bounds, Reach);

    /// <param name="travel">How far the shape moved in this sub-step; a body that was in front of a plane before it moved is still caught by it.</param>
    public static int Find(in ColliderShape body, Vector3 travel, in ColliderShape solid, Span<Contact> contacts)
    {
        return solid.Kind switch
        {
            ShapeKind.Plane => AgainstPlane(body, travel, solid, contacts),
            ShapeKind.Box => AgainstBox(body, solid, contacts),
            _ => AgainstSphere(body, solid, contacts),
        };
    }

    private static int AgainstPlane(in ColliderShape body, Vector3 travel, in ColliderShape plane, Span<Contact> contacts)
    {
        var normal = plane.AxisY;
        var height = Vector3.Dot(body.Center - plane.Center, normal);
        // A body that was already wholly behind the plane stays there rather than being pulled through it.
        if (height < 0f && height - Vector3.Dot(travel, normal) < 0f)
            return 0;
        if (body.Kind == ShapeKind.Sphere)
        {
            var point = body.Center - normal * body.Radius;
            if (height - body.Radius >= Skin || !plane.PlaneCovers(point, 0f, 0f))
                return 0;
            return Add(contacts, 0, point, normal, body.Radius - height);
        }
        var count = 0;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = body.Corner(corner);
            var above = Vector3.Dot(point - plane.Center, normal);
            if (above < Skin && plane.PlaneCovers(point, 0f, 0f))
                count = Add(contacts, count, point, normal, -above);
        }
        return count;
    }

    private static int AgainstBox(in ColliderShape body, in ColliderShape box, Span<Contact> contacts)
    {
        if (body.Kind == ShapeKind.Sphere)
        {
            var closest = box.ClosestPoint(body.Center);
            var offset = body.Center - closest;
            var distance = offset.Length();
            if (distance > 1e-6f)
            {
                if (distance >= body.Radius + Skin)
                    return 0;
                var normal = offset / distance;
                return Add(contacts, 0, body.Center - normal * body.Radius, normal, body.Radius - distance);
            }
            var (faceNormal, depth) = ShallowestFace(box, body.Center);
            return Add(contacts, 0, body.Center - faceNormal * body.Radius, faceNormal, depth + body.Radius);
        }
        var count = 0;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = body.Corner(corner);
            var local = point - box.Center;
            if (MathF.Abs(Vector3.Dot(local, box.AxisX)) > box.HalfExtents.X + Skin
                || MathF.Abs(Vector3.Dot(local, box.AxisY)) > box.HalfExtents.Y + Skin
                || MathF.Abs(Vector3.Dot(local, box.AxisZ)) > box.HalfExtents.Z + Skin)
                continue;
            var (normal, depth) = ShallowestFace(box, point);
            count = Add(contacts, count, point, normal, depth);
        }
        return count;
    }

    private static int AgainstSphere(in ColliderShape body, in ColliderShape sphere, Span<Contact> contacts)
    {
        var closest = body.Kind == ShapeKind.Sphere ? body.Center - Direction(body.Center - sphere.Center) * body.Radius : body.ClosestPoint(sphere.Center);
        var offset = closest - sphere.Center;
        var distance = offset.Length();
        if (distance >= sphere.Radius + Skin)
            return 0;
        var normal = distance > 1e-6f ? offset / distance : Direction(body.Center - sphere.Center);
        return Add(contacts, 0, closest, normal, sphere.Radius - distance);
    }

    /// <summary>The face of a box that a point inside it is nearest to: its outward normal and the point's depth below it.</summary>
    private static (Vector3 Normal, float Depth) ShallowestFace(in ColliderShape box, Vector3 point)
    {
        var local = point - box.Center;
        var best = float.PositiveInfinity;
        var normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var along = Vector3.Dot(local, axis);
            var depth = box.Half(i) - MathF.Abs(along);
            if (depth < best)
            {
                best = depth;
                normal = along >= 0f ? axis : -axis;
            }
        }
        return (normal, best);
    }

    private static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.UnitY;
    }

    private static int Add(Span<Contact> contacts, int count, Vector3 point, Vector3 normal, float depth)
    {
        if (count >= contacts.Length)
            return count;
        contacts[count] = new Contact { Point = point, Normal = normal, Depth = depth };
        return count + 1;
    }
}
