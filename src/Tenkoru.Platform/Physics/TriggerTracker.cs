namespace Tenkoru.Platform;

/// <summary>
/// Remembers which colliders touch which triggers, so that each new contact is reported once: to every
/// enabled component of the trigger's object with the entering collider, then to every enabled component
/// of the entering object with the trigger. When a collider's body sits on a parent object, that object
/// hears of it too. Colliders of one object, or of one body, never trigger each other.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly record struct Pair(Collider First, int FirstId, Collider Second, int SecondId)
    {
        public static Pair Of(Collider a, Collider b) => a.Id < b.Id ? new Pair(a, a.Id, b, b.Id) : new Pair(b, b.Id, a, a.Id);
    }

    private readonly record struct Enter(Collider Trigger, Collider Other);

    private HashSet<Pair> _touching = new();
    private HashSet<Pair> _stillTouching = new();
    private readonly List<Enter> _enters = new();
    private readonly List<Collider> _candidates = new();

    public void Update(List<Collider> colliders, ColliderLine line)
    {
        FindEnters(colliders, line);
        (_touching, _stillTouching) = (_stillTouching, _touching);
        _stillTouching.Clear();
        Dispatch();
    }

    /// <summary>
    /// Each trigger, in list order, against the colliders whose stretch of the battle line meets its own, in list
    /// order: the enters come out in the order a walk over every pair would find them.
    /// </summary>
    private void FindEnters(List<Collider> colliders, ColliderLine line)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
                continue;
            var shape = trigger.GetShape();
            var bounds = shape.Bounds;
            var body = trigger.AttachedRigidbody;
            if (shape.IsUnbounded)
            {
                _candidates.Clear();
                _candidates.AddRange(colliders);
            }
            else
                line.Candidates(bounds.Center.X - bounds.Extents.X, bounds.Center.X + bounds.Extents.X, _candidates);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var other = _candidates[k];
                // Two triggers make one pair, found from the earlier of the two.
                if (other == trigger || other.IsTrigger && other.Id < trigger.Id || !other.IsActiveAndEnabled)
                    continue;
                if (other.GameObject == trigger.GameObject || body is not null && body == other.AttachedRigidbody)
                    continue;
                var otherShape = other.GetShape();
                if (!shape.IsUnbounded && !otherShape.IsUnbounded && !bounds.Intersects(otherShape.Bounds))
                    continue;
                if (!ColliderShape.Overlap(shape, otherShape))
                    continue;
                var pair = Pair.Of(trigger, other);
                if (_stillTouching.Add(pair) && !_touching.Contains(pair))
                    _enters.Add(new Enter(trigger, other));
            }
        }
    }

    private void Dispatch()
    {
        try
        {
            foreach (var (trigger, other) in _enters)
            {
                Notify(trigger, other);
                Notify(other, trigger);
            }
        }
        finally
        {
            _enters.Clear();
        }
    }

    private static void Notify(Collider receiver, Collider other)
    {
        if (!receiver.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            return;
        NotifyObject(receiver.GameObject, other);
        var body = receiver.AttachedRigidbody;
        if (body is not null && body.GameObject != receiver.GameObject)
            NotifyObject(body.GameObject, other);
    }

    private static void NotifyObject(GameObject receiver, Collider other)
    {
        var components = receiver.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled && other.IsActiveAndEnabled)
                component.OnTriggerEnter(other);
        }
    }
}
