namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// A growing array of shape copies with the depth of each in front of the eye, cleared each frame and kept, so that
/// steady frames allocate nothing.
/// </summary>
internal sealed class InstanceList
{
    private ShapeInstance[] _items = new ShapeInstance[64];
    private float[] _depths = new float[64];

    public int Count { get; private set; }

    /// <summary>Depth of the nearest copy once <see cref="SortNearestFirst"/> has run.</summary>
    public float NearestDepth => Count == 0 ? float.MaxValue : _depths[0];

    public void Clear() => Count = 0;

    public void Add(in ShapeInstance instance, float depth = 0f)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _depths, _items.Length);
        }
        _depths[Count] = depth;
        _items[Count++] = instance;
    }

    public void AddRange(InstanceList other)
    {
        var needed = Count + other.Count;
        if (needed > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
            Array.Resize(ref _depths, _items.Length);
        }
        other.AsSpan().CopyTo(_items.AsSpan(Count));
        other._depths.AsSpan(0, other.Count).CopyTo(_depths.AsSpan(Count));
        Count = needed;
    }

    /// <summary>Puts near copies first, so that the depth test spares the shading of what they hide.</summary>
    public void SortNearestFirst() => Array.Sort(_depths, _items, 0, Count);

    public ReadOnlySpan<ShapeInstance> AsSpan() => _items.AsSpan(0, Count);
}
