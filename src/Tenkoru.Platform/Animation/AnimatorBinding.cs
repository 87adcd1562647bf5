/*
 * Turns a controller's clips into numbered channels and ready-made event calls for one object, so
 * that playing them needs no search by name. The constructor resolves the controller and runs
 * BindClip on each distinct clip. ChannelOf numbers each pair of bone and property, and clips that
 * pose the same pair share the number, which indexes the targets, properties and rest values
 * alike. BindEvent finds operations through FindOperation, whose reflection results are cached for
 * all bindings, and wraps them with MakeCall. Afterwards For gives a clip's channels and calls,
 * and Write sets a channel's value on its bone.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tenkoru.Platform;

/// <summary>
/// What one animator's controller means on its own object: the bone transforms its clips pose, with
/// their rest values, and the component operations its events call. Made once, when the animator first
/// plays the controller, so that a misspelt bone or operation fails at once and loudly.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// Keyed by the kind of argument, not its value, so events passing 1 and 5 share an entry. A
    /// failed search is kept too, as null.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Operation, int ArgumentKind), MethodInfo?> Operations = new();

    private readonly Dictionary<AnimationClip, Clip> _clips = new();
    /// <summary>
    /// These three lists grow together in ChannelOf: index i in each describes channel i.
    /// </summary>
    private readonly List<Transform> _targets = new();
    private readonly List<PoseProperty> _properties = new();
    private readonly List<Vector3> _rest = new();

    public AnimatorBinding(Animator owner, AnimatorController controller)
    {
        Owner = owner;
        Controller = controller;
        controller.Resolve();
        // States may share a clip; it is bound once, under the clip itself.
        foreach (var state in controller.States)
            if (!_clips.ContainsKey(state.Clip))
                _clips[state.Clip] = BindClip(state.Clip);
        // Copied only now because each BindClip may still add channels; the arrays and Rest then
        // have ChannelCount entries.
        Rest = _rest.ToArray();
        _targetArray = _targets.ToArray();
        _propertyArray = _properties.ToArray();
    }

    private readonly Transform[] _targetArray;
    private readonly PoseProperty[] _propertyArray;

    public Animator Owner { get; }
    public AnimatorController Controller { get; }
    public int ChannelCount => _targets.Count;
    public Vector3[] Rest { get; }

    /// <summary>
    /// Throws KeyNotFoundException for a clip that no state used when this binding was made.
    /// </summary>
    public Clip For(AnimationClip clip) => _clips[clip];

    public void Write(int channel, Vector3 value)
    {
        var target = _targetArray[channel];
        switch (_propertyArray[channel])
        {
            // A rotation is assigned only when it differs exactly from the current one; position
            // and scale are assigned each time.
            case PoseProperty.EulerAngles:
                if (target.LocalEulerAngles != value)
                    target.LocalEulerAngles = value;
                break;
            case PoseProperty.Position:
                target.LocalPosition = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private Clip BindClip(AnimationClip clip)
    {
        var channels = new List<(int Channel, PoseChannel Keys)>();
        foreach (var track in clip.Tracks)
        {
            // An empty path means the animator's own transform. The throw belongs to the Find
            // branch alone, since ?? binds tighter than the conditional.
            var bone = track.Path.Length == 0 ? Owner.Transform : Owner.Transform.Find(track.Path)
                ?? throw new InvalidOperationException($"Clip '{clip.Name}' poses '{track.Path}', which '{Owner.GameObject.Name}' does not have.");
            foreach (var keys in track.Channels)
                channels.Add((ChannelOf(bone, keys.Property), keys));
        }
        var events = new Action[clip.Events.Count];
        for (var i = 0; i < events.Length; i++)
            events[i] = BindEvent(clip, clip.Events[i]);
        return new Clip(channels.ToArray(), events);
    }

    /// <summary>
    /// Returns the existing channel for this bone and property, or appends one. The rest value is
    /// read from the bone at that first request, during construction and so before this binding has
    /// written any pose.
    /// </summary>
    private int ChannelOf(Transform bone, PoseProperty property)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i] == bone && _properties[i] == property)
                return i;
        _targets.Add(bone);
        _properties.Add(property);
        _rest.Add(property switch
        {
            PoseProperty.EulerAngles => bone.LocalEulerAngles,
            PoseProperty.Position => bone.LocalPosition,
            _ => bone.LocalScale,
        });
        return _targets.Count - 1;
    }

    /// <summary>
    /// Collects a matching operation from each live component on the object, so one event can call
    /// several. The components are those present at binding; ones added later are not called.
    /// </summary>
    private Action BindEvent(AnimationClip clip, AnimationEvent animationEvent)
    {
        var calls = new List<Action>();
        foreach (var component in Owner.GameObject.Components)
        {
            if (component.Destroyed)
                continue;
            var method = FindOperation(component.GetType(), animationEvent.Operation, animationEvent.Argument);
            if (method is not null)
                calls.Add(MakeCall(component, method, animationEvent.Argument));
        }
        // With no taker the constructor fails here, instead of the event passing silently during
        // play.
        if (calls.Count == 0)
            throw new InvalidOperationException(
                $"Clip '{clip.Name}' has the event '{animationEvent.Operation}' at {animationEvent.Time}s, but no component on '{Owner.GameObject.Name}' " +
                $"has an operation '{animationEvent.Operation}' taking {Describe(animationEvent.Argument)}.");
        if (calls.Count == 1)
            return calls[0];
        var all = calls.ToArray();
        // Calls run in component order; an exception in one keeps the later ones from running.
        return () =>
        {
            foreach (var call in all)
                call();
        };
    }

    /// <summary>
    /// Builds a delegate closed over the component and converts the argument once, so firing the
    /// event uses no reflection. The branches rely on Rank having accepted the parameter: an int
    /// parameter is only ever paired with an int argument.
    /// </summary>
    private static Action MakeCall(Component component, MethodInfo method, object? argument)
    {
        var parameters = method.GetParameters();
        Action call;
        if (parameters.Length == 0)
            call = method.CreateDelegate<Action>(component);
        else if (parameters[0].ParameterType == typeof(int))
        {
            var operation = method.CreateDelegate<Action<int>>(component);
            var value = (int)argument!;
            call = () => operation(value);
        }
        else if (parameters[0].ParameterType == typeof(float))
        {
            var operation = method.CreateDelegate<Action<float>>(component);
            // The argument may be a boxed int, which a direct cast to float would reject; 3
            // becomes 3f.
            var value = Convert.ToSingle(argument);
            call = () => operation(value);
        }
        else
        {
            var operation = method.CreateDelegate<Action<string>>(component);
            var value = (string)argument!;
            call = () => operation(value);
        }
        return () =>
        {
            // Checked at each firing, because the component may be destroyed after binding.
            if (!component.Destroyed)
                call();
        };
    }

    /// <summary>
    /// The operation an event calls on a component type: public or private, declared on the type or a base,
    /// taking the event's argument (an int also fits a float parameter) or, second best, no parameter.
    /// </summary>
    private static MethodInfo? FindOperation(Type type, string operation, object? argument) =>
        Operations.GetOrAdd((type, operation, ArgumentKind(argument)), static key =>
        {
            MethodInfo? best = null;
            var bestRank = int.MaxValue;
            // Walks from the concrete type up to, but not including, Component. DeclaredOnly at
            // each level is what brings in private methods of base types, which a search on the
            // derived type leaves out.
            for (var current = key.Type; current is not null && current != typeof(Component); current = current.BaseType)
            {
                foreach (var method in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.Name != key.Operation || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
                        continue;
                    var rank = Rank(method.GetParameters(), key.ArgumentKind);
                    // Strictly less, so on a tie the most derived method wins, while a better
                    // match in a base still beats a weaker one below it: for an int, a base
                    // Hit(int) with rank 0 replaces a derived Hit() with rank 2. Unusable methods
                    // rank int.MaxValue and never pass.
                    if (rank < bestRank)
                    {
                        best = method;
                        bestRank = rank;
                    }
                }
            }
            return best;
        });

    private static int ArgumentKind(object? argument) => argument switch
    {
        null => 0,
        int => 1,
        float => 2,
        _ => 3,
    };

    /// <summary>
    /// Lower is better. An int argument ranks an int parameter 0, a float 1 and no parameter 2; a
    /// float argument never fits an int parameter. Without an argument only a parameterless method
    /// fits.
    /// </summary>
    private static int Rank(ParameterInfo[] parameters, int argumentKind)
    {
        if (parameters.Length == 0)
            return argumentKind == 0 ? 0 : 2;
        if (parameters.Length > 1 || argumentKind == 0)
            return int.MaxValue;
        var type = parameters[0].ParameterType;
        return (argumentKind, type) switch
        {
            (1, _) when type == typeof(int) => 0,
            (1, _) when type == typeof(float) => 1,
            (2, _) when type == typeof(float) => 0,
            (3, _) when type == typeof(string) => 0,
            _ => int.MaxValue,
        };
    }

    private static string Describe(object? argument) => argument switch
    {
        null => "no parameter",
        int => "an int (or float, or no parameter)",
        float => "a float (or no parameter)",
        _ => "a string (or no parameter)",
    };

    /// <summary>One clip as bound on the object: which channels it keys, and the call of each event.</summary>
    internal sealed class Clip
    {
        public Clip((int Channel, PoseChannel Keys)[] channels, Action[] events)
        {
            Channels = channels;
            Events = events;
        }

        public (int Channel, PoseChannel Keys)[] Channels { get; }
        public Action[] Events { get; }
    }
}
