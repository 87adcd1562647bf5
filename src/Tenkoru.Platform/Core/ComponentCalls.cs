using System.Collections.Concurrent;
using System.Reflection;

namespace Tenkoru.Platform;

/// <summary>
/// The awake components of one engine, and the shorter lists the frame walks: those still waiting for their
/// Start, and those whose type has an Update of its own. Each list keeps the order in which its components
/// woke, so Start and Update run in that order.
/// </summary>
internal sealed class ComponentCalls
{
    private static readonly ConcurrentDictionary<Type, (bool Starts, bool Updates)> Overrides = new();
    private static readonly ConcurrentDictionary<Type, bool> TriggerHearers = new();

    private static readonly Predicate<Component> IsDestroyed = static c => c.Destroyed;
    private static readonly Predicate<Component> NeedsNoStart = static c => c.Started || c.Destroyed;

    private readonly List<Component> _awake = new();
    private readonly List<Component> _waitingForStart = new();
    private readonly List<Component> _updating = new();
    private bool _startsDone;

    /// <summary>Every component that has woken and is not yet cleared away, in the order they woke.</summary>
    public List<Component> Awake => _awake;

    public void Add(Component component)
    {
        _awake.Add(component);
        var (starts, updates) = OverridesOf(component.GetType());
        if (starts || updates)
            _waitingForStart.Add(component);
        if (updates)
            _updating.Add(component);
    }

    /// <summary>Start for every awake, active and enabled component that has not started; those that wake meanwhile wait for the next frame.</summary>
    public void RunStarts()
    {
        var count = _waitingForStart.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _waitingForStart[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                _startsDone = true;
                component.Start();
            }
        }
        if (_startsDone)
        {
            _startsDone = false;
            _waitingForStart.RemoveAll(NeedsNoStart);
        }
    }

    /// <summary>Update for every started, active and enabled component with an Update of its own; those that wake meanwhile wait for the next frame.</summary>
    public void RunUpdates()
    {
        var count = _updating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _updating[i];
            if (component.Started && component.IsActiveAndEnabled)
                component.Update();
        }
    }

    public void RemoveDestroyed()
    {
        _awake.RemoveAll(IsDestroyed);
        _waitingForStart.RemoveAll(IsDestroyed);
        _updating.RemoveAll(IsDestroyed);
    }

    /// <summary>Whether components of the type have an <see cref="Component.OnTriggerEnter"/> of their own, so that trigger enters can matter to them.</summary>
    public static bool HearsTriggerEnters(Type type) => TriggerHearers.GetOrAdd(type, static t => Declares(t, nameof(Component.OnTriggerEnter), typeof(Collider)));

    private static (bool Starts, bool Updates) OverridesOf(Type type) => Overrides.GetOrAdd(type, static t =>
        (Declares(t, nameof(Component.Start)), Declares(t, nameof(Component.Update))));

    /// <summary>Whether the type, or a class between it and <see cref="Component"/>, overrides the component's operation.</summary>
    private static bool Declares(Type type, string name) => Declares(type, name, Type.EmptyTypes);

    private static bool Declares(Type type, string name, params Type[] parameters)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
            if (current.GetMethod(name, Own, parameters) is { } method && method.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        return false;
    }
}
