namespace Tenkoru.Platform;

/// <summary>
/// One life of a scene object, kept by work that runs later (a blow on its hit frame, a teleport after a delay):
/// <see cref="IsCurrent"/> tells whether the object is still in that life, or has since been destroyed, given back
/// to the pool or handed out again. The default value stands for no object and is never current.
/// </summary>
public readonly struct ObjectLife : IEquatable<ObjectLife>
{
    public ObjectLife(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        GameObject = gameObject;
        Number = gameObject.Life;
    }

    public GameObject? GameObject { get; }

    /// <summary>The object's <see cref="Platform.GameObject.Life"/> when this was taken.</summary>
    public int Number { get; }

    public bool IsCurrent => GameObject is { IsDestroyed: false } go && go.Life == Number;

    public static ObjectLife Of(GameObject gameObject) => new(gameObject);

    public static ObjectLife Of(Component component) => new(component.GameObject);

    public bool Equals(ObjectLife other) => ReferenceEquals(GameObject, other.GameObject) && Number == other.Number;

    public override bool Equals(object? obj) => obj is ObjectLife other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(GameObject, Number);

    public static bool operator ==(ObjectLife left, ObjectLife right) => left.Equals(right);

    public static bool operator !=(ObjectLife left, ObjectLife right) => !left.Equals(right);

    public override string ToString() => GameObject is null ? "no object" : $"{GameObject.Name}, life {Number}{(IsCurrent ? "" : " (over)")}";
}

/// <summary>
/// A component held across a delay together with the life of its object: <see cref="Target"/> gives the component
/// only while its object is still in the life it was in when the reference was taken.
/// </summary>
public readonly struct PooledRef<T> where T : Component
{
    private readonly T? _component;

    public PooledRef(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _component = component;
        Life = new ObjectLife(component.GameObject);
    }

    public ObjectLife Life { get; }

    /// <summary>Whether the component is still there in the same life of its object.</summary>
    public bool IsCurrent => _component is { IsDestroyed: false } && Life.IsCurrent;

    /// <summary>The component while <see cref="IsCurrent"/>, else null.</summary>
    public T? Target => IsCurrent ? _component : null;

    public bool TryGet(out T component)
    {
        component = Target!;
        return component is not null;
    }

    public override string ToString() => _component is null ? "no component" : $"{typeof(T).Name} of {Life}";
}
