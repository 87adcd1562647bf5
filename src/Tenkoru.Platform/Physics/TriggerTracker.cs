namespace Tenkoru.Platform;

/// <summary>
/// Remembers which colliders touch which triggers, so that each new contact is reported once: to every
/// enabled component of the trigger's object with the entering collider, then to every enabled component
/// of the entering object with the trigger. When a collider's body sits on a parent object, that object
/// hears of it too. Colliders of one object, or of one body, never trigger each other. A collider switched off and
/// on again is a new collider to the triggers (it gets a new id) and enters anew.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly record struct Enter(Collider Trigger, Collider Other);

    private readonly List<Enter> _enters = new();

    /// <summary>
    /// The active colliders of this step whose enters are heard, in order of the left ends of their bounds: a trigger
    /// nobody hears need look at these only. Those without a usable stretch of x (unbounded, not a number) are kept
    /// apart and met by every trigger.
    /// </summary>
    private HeardEntry[] _heard = new HeardEntry[16];
    private int _heardCount;
    private float _widestHeard;
    private readonly List<Collider> _heardEverywhere = new();

    private readonly record struct HeardEntry(float Min, float Max, Collider Collider);

    private int _step;

    // One number per trigger looked at: the colliders a trigger touched in the step before carry it, with their place
    // in its list, so that asking whether a candidate touched it before costs nothing, however many it touches.
    private int _visit;

    public void Update(List<Collider> colliders, ColliderLine line)
    {
        _step++;
        FindHeard(colliders, line);
        FindEnters(colliders, line);
        Dispatch();
    }

    private void FindHeard(List<Collider> colliders, ColliderLine line)
    {
        // The places left over from a busier step must not keep colliders of unloaded scenes alive.
        Array.Clear(_heard, 0, _heardCount);
        _heardCount = 0;
        _widestHeard = 0f;
        _heardEverywhere.Clear();
        foreach (var collider in colliders)
            collider.Heard = collider.IsHeard;
        // Taken in the line's order, the heard colliders come nearly sorted already, so sorting them costs little however many there are.
        var (ordered, wide) = line.Placed();
        foreach (var collider in ordered)
            AddHeard(collider);
        foreach (var collider in wide)
            AddHeard(collider);
        SortHeard();
    }

    private void AddHeard(Collider collider)
    {
        if (!collider.Heard || !collider.IsActiveAndEnabled)
            return;
        var shape = collider.GetShape();
        var bounds = collider.ShapeBounds;
        var min = bounds.Center.X - bounds.Extents.X;
        var max = bounds.Center.X + bounds.Extents.X;
        if (shape.IsUnbounded || !float.IsFinite(min) || !float.IsFinite(max))
        {
            _heardEverywhere.Add(collider);
            return;
        }
        if (_heardCount == _heard.Length)
            Array.Resize(ref _heard, _heard.Length * 2);
        _heard[_heardCount++] = new HeardEntry(min, max, collider);
        _widestHeard = MathF.Max(_widestHeard, max - min);
    }

    /// <summary>An insertion sort: the heard colliders come nearly in order, and the library sort would allocate a comparison.</summary>
    private void SortHeard()
    {
        for (var i = 1; i < _heardCount; i++)
        {
            var entry = _heard[i];
            var j = i - 1;
            while (j >= 0 && _heard[j].Min > entry.Min)
            {
                _heard[j + 1] = _heard[j];
                j--;
            }
            _heard[j + 1] = entry;
        }
    }

    /// <summary>A trigger nobody hears against the heard colliders whose stretch of x may meet its own.</summary>
    private void ConsiderHeard(Collider trigger, in ColliderShape shape, in Bounds bounds, Rigidbody? body)
    {
        float from = bounds.Center.X - bounds.Extents.X, to = bounds.Center.X + bounds.Extents.X;
        if (shape.IsUnbounded || !float.IsFinite(from) || !float.IsFinite(to))
        {
            for (var i = 0; i < _heardCount; i++)
                Consider(trigger, shape, bounds, body, heard: false, _heard[i].Collider);
        }
        else
        {
            (from, to) = ColliderLine.Widened(from, to);
            for (var i = FirstHeardWithMinAtLeast(from - _widestHeard); i < _heardCount && _heard[i].Min <= to; i++)
                if (_heard[i].Max >= from)
                    Consider(trigger, shape, bounds, body, heard: false, _heard[i].Collider);
        }
        foreach (var other in _heardEverywhere)
            Consider(trigger, shape, bounds, body, heard: false, other);
    }

    private int FirstHeardWithMinAtLeast(float x)
    {
        int lo = 0, hi = _heardCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_heard[mid].Min < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Each trigger, in list order, against the colliders whose stretch of the battle line meets its own. The enters
    /// of one trigger are put in list order, so they come out as a walk over every pair would find them.
    /// </summary>
    private void FindEnters(List<Collider> colliders, ColliderLine line)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
                continue;
            var shape = trigger.GetShape();
            var bounds = trigger.ShapeBounds;
            var body = trigger.AttachedRigidbody;
            var heard = trigger.Heard;
            var entersBefore = _enters.Count;
            var contacts = trigger.Contacts ??= new TriggerContacts();
            contacts.Begin(_step);
            MarkTouchedBefore(contacts.Before(_step)!);
            if (!heard)
            {
                // Its every pair is with a collider that is heard.
                ConsiderHeard(trigger, shape, bounds, body);
            }
            else if (shape.IsUnbounded)
            {
                foreach (var other in colliders)
                    Consider(trigger, shape, bounds, body, heard, other);
            }
            else
            {
                foreach (var other in line.Along(bounds.Center.X - bounds.Extents.X, bounds.Center.X + bounds.Extents.X))
                    Consider(trigger, shape, bounds, body, heard, other);
            }
            SortEnters(entersBefore);
        }
    }

    private void Consider(Collider trigger, in ColliderShape shape, in Bounds bounds, Rigidbody? body, bool heard, Collider other)
    {
        // Two triggers make one pair, found from the earlier of the two.
        if (other == trigger || other.IsTrigger && other.Id < trigger.Id || !other.IsActiveAndEnabled)
            return;
        if (other.GameObject == trigger.GameObject || body is not null && body == other.AttachedRigidbody)
            return;
        if (!heard && !other.Heard)
            return;
        var otherShape = other.GetShape();
        if (!shape.IsUnbounded && !otherShape.IsUnbounded && !bounds.Intersects(other.ShapeBounds))
            return;
        // A pair is found from one trigger only, but which one may change (a trigger that stops or starts being one): look on both sides.
        var contacts = trigger.Contacts!;
        var touchedBefore = TouchedBefore(contacts.Before(_step)!, other, out var before);
        if (!touchedBefore && MayHaveFoundIt(contacts, trigger, other)
            && TriggerContacts.Find(other.Contacts?.Before(_step), trigger, out var seenFromOther))
        {
            touchedBefore = true;
            before = new TriggerContacts.Touch(other, other.Id, seenFromOther.OtherVersion, seenFromOther.OwnVersion);
        }
        // Shapes that have not changed since they last touched still touch.
        var stillSince = touchedBefore && before.OwnVersion == trigger.ShapeVersion && before.OtherVersion == other.ShapeVersion;
        if (!stillSince && !ColliderShape.Overlap(shape, otherShape))
            return;
        contacts.Now.Add(new TriggerContacts.Touch(other, other.Id, trigger.ShapeVersion, other.ShapeVersion));
        if (!touchedBefore)
            _enters.Add(new Enter(trigger, other));
    }

    private void MarkTouchedBefore(List<TriggerContacts.Touch> touches)
    {
        _visit++;
        for (var i = 0; i < touches.Count; i++)
        {
            var other = touches[i].Other;
            other.TouchVisit = _visit;
            other.TouchSlot = i;
        }
    }

    private bool TouchedBefore(List<TriggerContacts.Touch> touches, Collider other, out TriggerContacts.Touch touch)
    {
        if (other.TouchVisit == _visit && other.TouchSlot < touches.Count && touches[other.TouchSlot] is var found && found.OtherId == other.Id
            && ReferenceEquals(found.Other, other))
        {
            touch = found;
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>
    /// Whether the other collider may have found this pair from its side in the step before. A trigger that looked
    /// in the step before was a trigger then, with the same id: of two triggers, the one with the larger id never
    /// looks at the other, so there is nothing to find on the other side.
    /// </summary>
    private static bool MayHaveFoundIt(TriggerContacts contacts, Collider trigger, Collider other) =>
        !contacts.LookedInStepBefore || other.Id < trigger.Id;

    private void SortEnters(int from)
    {
        for (var i = from + 1; i < _enters.Count; i++)
        {
            var enter = _enters[i];
            var j = i - 1;
            while (j >= from && _enters[j].Other.Id > enter.Other.Id)
            {
                _enters[j + 1] = _enters[j];
                j--;
            }
            _enters[j + 1] = enter;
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
