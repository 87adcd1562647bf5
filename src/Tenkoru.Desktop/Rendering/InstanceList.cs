namespace Tenkoru.Desktop.Rendering;

/// <summary>A growing array of shape copies, cleared each frame and kept, so that steady frames allocate nothing.</summary>
internal sealed class InstanceList
{
    private ShapeInstance[] _items = new ShapeInstance[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in ShapeInstance instance)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = instance;
    }

    public void AddRange(InstanceList other)
    {
        var needed = Count + other.Count;
        if (needed > _items.Length)
            Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        other.AsSpan().CopyTo(_items.AsSpan(Count));
        Count = needed;
    }

    public ReadOnlySpan<ShapeInstance> AsSpan() => _items.AsSpan(0, Count);
}
