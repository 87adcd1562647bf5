namespace Tenkoru.Platform;

/// <summary>
/// A value that every engine holds for itself, such as a manager's static <c>Instance</c>, a flag of the whole
/// game or the live save record. A new engine (a test, a new game) starts with the slot's initial value, so
/// nothing left by an earlier engine is ever seen. Reading is an array look-up on the current engine, cheap
/// enough for every frame, and allocates nothing once the engine has made its box for the slot.
/// </summary>
public sealed class EngineSlot<T>
{
    private readonly int _index = EngineSlots.Claim();
    private readonly Func<T>? _initial;

    /// <param name="initial">Makes the value a new engine starts with; without it the default of <typeparamref name="T"/>.</param>
    public EngineSlot(Func<T>? initial = null) => _initial = initial;

    /// <summary>The value of the current engine; the default of <typeparamref name="T"/> while no engine runs on this thread.</summary>
    public T Value
    {
        get => Engine.Current is { } engine ? BoxOf(engine).Value : default!;
        set => BoxOf(Engine.Require()).Value = value;
    }

    /// <summary>The value that <paramref name="engine"/> holds.</summary>
    public T Of(Engine engine) => BoxOf(engine).Value;

    private Box BoxOf(Engine engine)
    {
        if (engine.Slots.Get(_index) is Box box)
            return box;
        box = new Box { Value = _initial is null ? default! : _initial() };
        engine.Slots.Set(_index, box);
        return box;
    }

    private sealed class Box
    {
        public T Value = default!;
    }
}
