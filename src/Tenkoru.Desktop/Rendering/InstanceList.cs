namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// A growing array of shape copies with the mesh of each and its depth in front of the eye, cleared each frame and
/// kept, so that steady frames allocate nothing.
/// </summary>
internal sealed class InstanceList
{
    private ShapeInstance[] _items;
    private float[] _depths;
    private int[] _meshes;

    public InstanceList(int capacity = 64)
    {
        _items = new ShapeInstance[capacity];
        _depths = new float[capacity];
        _meshes = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in ShapeInstance instance, int mesh, float depth = 0f)
    {
        if (Count == _items.Length)
            Grow(Count + 1);
        _depths[Count] = depth;
        _meshes[Count] = mesh;
        _items[Count++] = instance;
    }

    public void AddRange(InstanceList other)
    {
        var start = Count;
        Resize(Count + other.Count);
        other.AsSpan().CopyTo(_items.AsSpan(start));
        other._depths.AsSpan(0, other.Count).CopyTo(_depths.AsSpan(start));
        other._meshes.AsSpan(0, other.Count).CopyTo(_meshes.AsSpan(start));
    }

    /// <summary>Sets the count, keeping what is stored below it; copies above the old count are to be filled with <see cref="Set"/>.</summary>
    public void Resize(int count)
    {
        if (count > _items.Length)
            Grow(count);
        Count = count;
    }

    public int MeshAt(int index) => _meshes[index];

    public float DepthAt(int index) => _depths[index];

    public ref readonly ShapeInstance this[int index] => ref _items[index];

    public void Set(int index, in ShapeInstance instance, int mesh, float depth)
    {
        _items[index] = instance;
        _meshes[index] = mesh;
        _depths[index] = depth;
    }

    /// <summary>Puts the near copies of a stretch first, so that the depth test spares the shading of what they hide.</summary>
    public void SortNearestFirst(int start, int count) => Array.Sort(_depths, _items, start, count);

    public ReadOnlySpan<ShapeInstance> AsSpan() => _items.AsSpan(0, Count);

    private void Grow(int needed)
    {
        var capacity = Math.Max(needed, _items.Length * 2);
        Array.Resize(ref _items, capacity);
        Array.Resize(ref _depths, capacity);
        Array.Resize(ref _meshes, capacity);
    }
}
