using System.Reflection;

namespace Tenkoru.Platform;

/// <summary>
/// Calls a component's own parameterless operation by name after a delay in game time, in the frame step
/// after the timed routines. The operation is looked up when the call is scheduled, so a wrong name fails
/// there and then. A call fires in the first delayed-calls step in which its delay has passed, counting the
/// game time of the frames after the one it was scheduled in (a delay of 0 asked for in Update fires in the
/// same frame). Calls due together fire in the order they were scheduled; a destroyed component's calls are dropped,
/// and so are those of a pooled object that has been given back to the pool since they were scheduled.
/// </summary>
public sealed class DelayedCalls
{
    private const float Tolerance = 1e-5f;
    private const BindingFlags OwnOperations =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Engine _engine;
    private readonly List<PendingCall> _calls = new();
    private readonly Dictionary<(Type, string), MethodInfo> _operations = new();
    private bool _needsCompaction;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var call = new PendingCall(target, methodName, Bind(target, FindOperation(target.GetType(), methodName)))
        {
            Remaining = MathF.Max(0f, delaySeconds),
            Frame = _engine.Time.FrameCount,
            Life = target.GameObject?.Life ?? 0,
        };
        _calls.Add(call);
    }

    /// <summary>Cancels the target's pending calls: all of them when <paramref name="methodName"/> is null.</summary>
    public void Cancel(Component target, string? methodName)
    {
        foreach (var call in _calls)
            if (call.Matches(target, methodName))
            {
                call.Done = true;
                _needsCompaction = true;
            }
    }

    public bool IsScheduled(Component target, string? methodName)
    {
        foreach (var call in _calls)
            if (call.Matches(target, methodName))
                return true;
        return false;
    }

    internal void Tick()
    {
        var time = _engine.Time;
        var frame = time.FrameCount;
        try
        {
            // Calls scheduled by the calls that fire here wait at least for the next step.
            var count = _calls.Count;
            for (var i = 0; i < count; i++)
            {
                var call = _calls[i];
                if (call.Done)
                    continue;
                if (call.Target.IsDestroyed || (call.Target.GameObject?.Life ?? 0) != call.Life)
                {
                    call.Done = true;
                    _needsCompaction = true;
                    continue;
                }
                if (call.Frame != frame)
                    call.Remaining -= time.DeltaTime;
                if (call.Remaining > Tolerance)
                    continue;
                call.Done = true;
                _needsCompaction = true;
                call.Operation();
            }
        }
        finally
        {
            if (_needsCompaction)
            {
                _needsCompaction = false;
                _calls.RemoveAll(static call => call.Done);
            }
        }
    }

    private MethodInfo FindOperation(Type type, string name)
    {
        if (_operations.TryGetValue((type, name), out var found))
            return found;
        // Private operations of a base class are only visible from that class, so walk up the hierarchy.
        for (var owner = type; owner is not null; owner = owner.BaseType)
        {
            var method = owner.GetMethod(name, OwnOperations, Type.EmptyTypes);
            if (method is not null)
            {
                _operations[(type, name)] = method;
                return method;
            }
        }
        throw new MissingMethodException($"{type.Name} has no parameterless operation named '{name}' to call later.");
    }

    private static Action Bind(Component target, MethodInfo method) =>
        method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(target)
            : () => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);

    private sealed class PendingCall
    {
        public readonly Component Target;
        public readonly string Name;
        public readonly Action Operation;
        public float Remaining;
        public int Frame;
        public int Life;
        public bool Done;

        public PendingCall(Component target, string name, Action operation)
        {
            Target = target;
            Name = name;
            Operation = operation;
        }

        public bool Matches(Component target, string? name) =>
            !Done && ReferenceEquals(Target, target) && (name is null || Name == name);
    }
}
