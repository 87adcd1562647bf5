using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// The colliders and rigid bodies of one engine. <see cref="Step"/> runs near the end of every frame:
/// first the bodies move (on scaled time), then trigger enters are reported.
/// Queries see only enabled colliders of active objects. Ray casts and overlap queries skip trigger
/// colliders unless they are asked to include them.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Long enough frames are split so that fast bodies do not sink deep into the ground in one go.</summary>
    private const float LongestSubstep = 1f / 60f;

    private const int ContactCapacity = 64;

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<StaticShape> _solids = new();
    private readonly Contact[] _contacts = new Contact[ContactCapacity];
    private readonly TriggerTracker _triggers = new();
    private readonly ColliderLine _line = new();
    private int _lastColliderId;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = DefaultGravity;

    internal void Register(Collider collider)
    {
        // Ids grow in the order of the list, which lets the line of colliders hand out candidates in list order.
        if (collider.Line.Listed)
            Unregister(collider);
        collider.Id = ++_lastColliderId;
        collider.Contacts?.Forget();
        _colliders.Add(collider);
        _line.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        _line.Remove(collider);
        _colliders.Remove(collider);
    }

    internal void ColliderMoved(Collider collider) => _line.Wait(collider);

    internal void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body))
            _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);

    internal void Step()
    {
        var deltaTime = _engine.Time.DeltaTime;
        if (deltaTime > 0f)
            MoveBodies(deltaTime);
        _triggers.Update(_colliders, _line);
    }

    private void MoveBodies(float deltaTime)
    {
        var anyMoving = false;
        var layersMet = LayerMask.Nothing;
        foreach (var body in _bodies)
            if (body.IsSimulated)
            {
                anyMoving = true;
                layersMet |= body.CollisionMask;
            }
        if (!anyMoving)
            return;
        CollectSolids(layersMet);
        var substeps = Math.Max(1, (int)MathF.Ceiling(deltaTime / LongestSubstep - 1e-4f));
        foreach (var body in _bodies)
            if (body.IsSimulated)
                body.Simulate(deltaTime, substeps, _solids, Gravity, _contacts);
    }

    /// <summary>
    /// Solid colliders that stand still during the step: those on no body, or on a kinematic or switched-off one, on
    /// a layer some moving body collides with (the others could never touch one).
    /// </summary>
    private void CollectSolids(int layersMet)
    {
        _solids.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger || !collider.IsActiveAndEnabled || !LayerMask.Contains(layersMet, collider.GameObject.Layer))
                continue;
            var body = collider.AttachedRigidbody;
            if (body is not null && !body.IsKinematic && body.IsActiveAndEnabled)
                continue;
            _solids.Add(new StaticShape(collider.GetShape(), collider.ShapeBounds, collider.GameObject.Layer));
        }
    }

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length <= 0f || !(maxDistance >= 0f))
            return false;
        direction /= length;
        var found = false;
        var nearest = maxDistance;
        // The nearest hit wins; of hits equally near, the collider latest in the list, as a walk in list order would leave it.
        foreach (var collider in Along(origin, direction, maxDistance))
        {
            if (!Sees(collider, layerMask, hitTriggers))
                continue;
            if (collider.GetShape().Raycast(origin, direction, nearest, out var distance, out var normal)
                && (!found || distance < nearest || collider.Id > hit.Collider.Id))
            {
                hit = new RaycastHit(collider, origin + direction * distance, normal, distance);
                nearest = distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every collider on the ray, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        results.Clear();
        var length = direction.Length();
        if (length <= 0f || !(maxDistance >= 0f))
            return 0;
        direction /= length;
        foreach (var collider in Along(origin, direction, maxDistance))
            if (Sees(collider, layerMask, hitTriggers) && collider.GetShape().Raycast(origin, direction, maxDistance, out var distance, out var normal))
                results.Add(new RaycastHit(collider, origin + direction * distance, normal, distance));
        SortNearestFirst(results);
        return results.Count;
    }

    /// <summary>The colliders whose stretch of x the ray may cross.</summary>
    private ColliderLine.Walk Along(Vector3 origin, Vector3 direction, float maxDistance)
    {
        float from = origin.X, to = origin.X;
        if (direction.X != 0f)
        {
            var end = float.IsPositiveInfinity(maxDistance) ? (direction.X > 0f ? float.PositiveInfinity : float.NegativeInfinity) : origin.X + direction.X * maxDistance;
            from = MathF.Min(from, end);
            to = MathF.Max(to, end);
        }
        return _line.Along(from, to);
    }

    /// <summary>
    /// Nearest first, and in list order among hits equally near. An insertion sort: hit lists are short, and the
    /// library sort would allocate a comparison each call.
    /// </summary>
    private static void SortNearestFirst(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && (hits[j].Distance > hit.Distance || hits[j].Distance == hit.Distance && hits[j].Collider.Id > hit.Collider.Id))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders that touch the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Overlap(ColliderShape.Sphere(center, radius), results, layerMask, hitTriggers);

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders that touch the box; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Overlap(ColliderShape.Box(center, Quaternion.Identity, halfExtents), results, layerMask, hitTriggers);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Overlap(ColliderShape.Box(center, orientation, halfExtents), results, layerMask, hitTriggers);

    private int Overlap(ColliderShape query, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        var bounds = query.Bounds;
        foreach (var collider in _line.Along(bounds.Center.X - bounds.Extents.X, bounds.Center.X + bounds.Extents.X))
        {
            if (!Sees(collider, layerMask, hitTriggers))
                continue;
            var shape = collider.GetShape();
            if (!shape.IsUnbounded && !bounds.Intersects(collider.ShapeBounds))
                continue;
            if (ColliderShape.Overlap(query, shape))
                results.Add(collider);
        }
        ColliderLine.SortById(results);
        return results.Count;
    }

    private static bool Sees(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && collider.IsActiveAndEnabled && LayerMask.Contains(layerMask, collider.GameObject.Layer);
}
