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
    private readonly List<ColliderShape> _shapes = new();
    private readonly List<Bounds> _bounds = new();
    private readonly List<Rigidbody?> _bodies = new();

    public void Update(List<Collider> colliders)
    {
        FindEnters(colliders);
        (_touching, _stillTouching) = (_stillTouching, _touching);
        _stillTouching.Clear();
        Dispatch();
    }

    private void FindEnters(List<Collider> colliders)
    {
        _shapes.Clear();
        _bounds.Clear();
        _bodies.Clear();
        var hasTrigger = false;
        foreach (var collider in colliders)
        {
            var shape = collider.GetShape();
            _shapes.Add(shape);
            _bounds.Add(shape.Bounds);
            _bodies.Add(collider.AttachedRigidbody);
            hasTrigger |= collider.IsTrigger;
        }
        if (!hasTrigger)
            return;
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
                continue;
            for (var j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                // Two triggers make one pair, found from the earlier of the two.
                if (i == j || other.IsTrigger && j < i || !other.IsActiveAndEnabled)
                    continue;
                if (other.GameObject == trigger.GameObject || _bodies[i] is not null && _bodies[i] == _bodies[j])
                    continue;
                if (!_shapes[i].IsUnbounded && !_shapes[j].IsUnbounded && !_bounds[i].Intersects(_bounds[j]))
                    continue;
                if (!ColliderShape.Overlap(_shapes[i], _shapes[j]))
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
