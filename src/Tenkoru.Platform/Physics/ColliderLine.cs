namespace Tenkoru.Platform;

/// <summary>
/// The colliders of a world ordered along the battle line by the left end of their bounds, so that ray casts,
/// overlap queries and triggers look only at the colliders whose stretch of x meets theirs. A collider that
/// moves is placed again at the next query. Unbounded planes and very wide colliders are always candidates.
/// Colliders are registered with growing ids, so a query that must answer in list order sorts what it found by id.
/// </summary>
internal sealed class ColliderLine
{
    /// <summary>
    /// Colliders wider than this along x are not ordered: every query looks at them. Each walk reaches back by the
    /// widest ordered collider, so a few wide ones must not make every walk long.
    /// </summary>
    private const float WideLimit = 4f;

    /// <summary>Rounding in bounds and hit points must never drop a collider that is really hit: stretches grow by this, and a share of |x|.</summary>
    private const float Margin = 1e-3f;
    private const float RelativeMargin = 1e-5f;

    private const float ShrinkShare = 0.9f;

    /// <summary>A stretch of x grown by the margin that rounding in bounds and hit points calls for.</summary>
    internal static (float From, float To) Widened(float from, float to) =>
        (from - (Margin + RelativeMargin * MathF.Abs(from)), to + (Margin + RelativeMargin * MathF.Abs(to)));

    /// <summary>A collider's place on the line.</summary>
    internal struct Entry
    {
        public float Min;
        public float Max;

        /// <summary>Index in the ordered list, or -1.</summary>
        public int Slot;

        public bool Wide;
        public bool Waiting;
        public bool Listed;
    }

    private readonly List<Collider> _ordered = new();
    private readonly List<Collider> _wide = new();
    private readonly List<Collider> _waiting = new();
    private float _widest;
    private bool _widestStale;

    public void Add(Collider collider)
    {
        collider.Line = new Entry { Slot = -1, Listed = true };
        Wait(collider);
    }

    public void Remove(Collider collider)
    {
        ref var entry = ref collider.Line;
        if (!entry.Listed)
            return;
        if (entry.Wide)
            _wide.Remove(collider);
        else if (entry.Slot >= 0)
            RemoveFromOrder(collider);
        if (entry.Waiting)
            _waiting.Remove(collider);
        entry = new Entry { Slot = -1 };
    }

    /// <summary>The collider moved or changed shape: it is placed again before the next query.</summary>
    public void Wait(Collider collider)
    {
        ref var entry = ref collider.Line;
        if (!entry.Listed || entry.Waiting)
            return;
        entry.Waiting = true;
        _waiting.Add(collider);
    }

    /// <summary>
    /// Walks every collider whose bounds may reach into [<paramref name="from"/>, <paramref name="to"/>] along x (and a
    /// few more), in no particular order; nothing may register or move colliders meanwhile.
    /// </summary>
    public Walk Along(float from, float to)
    {
        PlaceWaiting();
        if (float.IsNaN(from) || float.IsNaN(to))
            return new Walk(this, 0, float.NegativeInfinity, float.PositiveInfinity);
        (from, to) = Widened(from, to);
        if (_widestStale)
            FindWidest();
        return new Walk(this, FirstWithMinAtLeast(from - _widest), from, to);
    }

    /// <summary>The colliders of one <see cref="Along"/>: those of the ordered list in the stretch, then the wide ones.</summary>
    internal ref struct Walk
    {
        private readonly ColliderLine _line;
        private readonly float _from;
        private readonly float _to;
        private int _ordered;
        private int _wide;

        public Walk(ColliderLine line, int start, float from, float to)
        {
            _line = line;
            _ordered = start - 1;
            _wide = -1;
            _from = from;
            _to = to;
            Current = null!;
        }

        public Collider Current { get; private set; }

        public readonly Walk GetEnumerator() => this;

        public bool MoveNext()
        {
            var ordered = _line._ordered;
            while (_wide < 0 && ++_ordered < ordered.Count)
            {
                var collider = ordered[_ordered];
                if (collider.Line.Min > _to)
                    break;
                if (collider.Line.Max >= _from)
                {
                    Current = collider;
                    return true;
                }
            }
            if (++_wide < _line._wide.Count)
            {
                Current = _line._wide[_wide];
                return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Places every collider that moved, then hands out the ordered colliders (in order of the left ends of their
    /// bounds) and the wide ones; nothing may register or move colliders while they are read.
    /// </summary>
    internal (List<Collider> Ordered, List<Collider> Wide) Placed()
    {
        PlaceWaiting();
        return (_ordered, _wide);
    }

    private void PlaceWaiting()
    {
        // Placing a collider reads its shape, which never moves anything, so the list does not grow meanwhile.
        for (var i = 0; i < _waiting.Count; i++)
            Place(_waiting[i]);
        _waiting.Clear();
    }

    private void Place(Collider collider)
    {
        ref var entry = ref collider.Line;
        entry.Waiting = false;
        var shape = collider.GetShape();
        var bounds = collider.ShapeBounds;
        var min = bounds.Center.X - bounds.Extents.X;
        var max = bounds.Center.X + bounds.Extents.X;
        var wide = shape.IsUnbounded || !(max - min <= WideLimit);
        if (wide)
        {
            if (entry.Slot >= 0)
                RemoveFromOrder(collider);
            if (!entry.Wide)
                _wide.Add(collider);
            entry.Wide = true;
            return;
        }
        if (entry.Wide)
        {
            _wide.Remove(collider);
            entry.Wide = false;
        }
        // A bound a little too wide merely lengthens each walk, so the widest is only looked for again once it shrank clearly.
        var width = max - min;
        if (width > _widest)
            _widest = width;
        else if (entry.Slot >= 0 && entry.Max - entry.Min >= _widest && width < ShrinkShare * _widest)
            _widestStale = true;
        entry.Min = min;
        entry.Max = max;
        if (entry.Slot < 0)
        {
            entry.Slot = _ordered.Count;
            _ordered.Add(collider);
        }
        Reorder(collider);
    }

    /// <summary>Moves the collider left or right until the list is in order of the left ends again.</summary>
    private void Reorder(Collider collider)
    {
        var slot = collider.Line.Slot;
        var min = collider.Line.Min;
        while (slot > 0 && _ordered[slot - 1].Line.Min > min)
        {
            Put(_ordered[slot - 1], slot);
            slot--;
        }
        while (slot < _ordered.Count - 1 && _ordered[slot + 1].Line.Min < min)
        {
            Put(_ordered[slot + 1], slot);
            slot++;
        }
        Put(collider, slot);
    }

    private void Put(Collider collider, int slot)
    {
        _ordered[slot] = collider;
        collider.Line.Slot = slot;
    }

    private void RemoveFromOrder(Collider collider)
    {
        ref var entry = ref collider.Line;
        if (entry.Max - entry.Min >= _widest)
            _widestStale = true;
        _ordered.RemoveAt(entry.Slot);
        for (var i = entry.Slot; i < _ordered.Count; i++)
            _ordered[i].Line.Slot = i;
        entry.Slot = -1;
    }

    private void FindWidest()
    {
        _widest = 0f;
        foreach (var collider in _ordered)
            _widest = MathF.Max(_widest, collider.Line.Max - collider.Line.Min);
        _widestStale = false;
    }

    private int FirstWithMinAtLeast(float x)
    {
        int lo = 0, hi = _ordered.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_ordered[mid].Line.Min < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>Puts colliders back in list order. An insertion sort: the lists are short, and the library sort would allocate a comparison.</summary>
    public static void SortById(List<Collider> colliders)
    {
        for (var i = 1; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var j = i - 1;
            while (j >= 0 && colliders[j].Id > collider.Id)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = collider;
        }
    }
}
