namespace Tenkoru.Platform;

/// <summary>
/// The state machine of an animated object, shared by every object that uses it: states with
/// their clips, an entry state, and transitions fired by triggers or by boolean parameters.
/// <code>
/// var controller = new AnimatorController("Ninja") { BlendDuration = 0.1f };
/// controller.AddState("Idle", idle);
/// controller.AddState("Walk", walk);
/// controller.AddState("Punch", punch);          // back to the entry state when it ends
/// controller.AddState("Death", fall, holdLastPose: true);
/// controller.OnBool("Walking", true, "Walk", "Idle");
/// controller.OnBool("Walking", false, "Idle", "Walk");
/// controller.OnTrigger("Punch", "Punch");       // from any state, the Punch state itself included
/// </code>
/// Transitions are tried in the order they were added; the first that applies is taken.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _entryState;
    private bool _resolved;

    public AnimatorController(string name = "Animator Controller") => Name = name;

    public string Name { get; }

    /// <summary>Seconds over which the pose cross-fades into a new state, unless the state sets its own.</summary>
    public float BlendDuration { get; set; }

    /// <summary>The state an animator starts in and returns to after clips whose state names no next one; by default the first state added.</summary>
    public string EntryState
    {
        get => _entryState ?? (_states.Count > 0 ? _states[0].Name : "");
        set
        {
            _entryState = value;
            _resolved = false;
        }
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> at <paramref name="speed"/> times the animator's speed.
    /// When a clip that does not loop ends, the state moves on to <paramref name="next"/> (null: the entry
    /// state), or stays on its last pose with <paramref name="holdLastPose"/>.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? next = null, bool holdLastPose = false, float? blendIn = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null)
            throw new ArgumentException($"Controller '{Name}' has a state named '{name}' already.", nameof(name));
        if (!(speed >= 0f))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' of controller '{Name}' needs a speed of 0 or more.");
        var state = new AnimatorState(name, clip, speed, next, holdLastPose, blendIn);
        _states.Add(state);
        _resolved = false;
        return state;
    }

    /// <summary>
    /// Setting <paramref name="trigger"/> moves to <paramref name="to"/> from any of <paramref name="from"/>
    /// (from any state, <paramref name="to"/> itself included, when none is named) and uses the trigger up.
    /// </summary>
    public AnimatorController OnTrigger(string trigger, string to, params string[] from) => AddTransition(trigger, true, true, to, from);

    /// <summary>
    /// While the boolean <paramref name="parameter"/> has <paramref name="value"/>, moves to <paramref name="to"/>
    /// from any of <paramref name="from"/>. Name the states to leave: with none named it leaves every other
    /// state, an attack half-way included.
    /// </summary>
    public AnimatorController OnBool(string parameter, bool value, string to, params string[] from) => AddTransition(parameter, false, value, to, from);

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name)
                return state;
        return null;
    }

    internal List<AnimatorTransition> Transitions => _transitions;

    internal AnimatorState Entry
    {
        get
        {
            Resolve();
            return FindState(EntryState)!;
        }
    }

    internal AnimatorState NextOf(AnimatorState state) => state.Next is null ? Entry : FindState(state.Next)!;

    /// <summary>Checks every name the controller uses once, so that a misspelt state fails when the controller is first used.</summary>
    internal void Resolve()
    {
        if (_resolved)
            return;
        if (_states.Count == 0)
            throw new InvalidOperationException($"Controller '{Name}' has no states.");
        Require(EntryState, "its entry state");
        foreach (var state in _states)
            if (state.Next is not null)
                Require(state.Next, $"the state after '{state.Name}'");
        var parameters = new Dictionary<int, (string Name, bool IsTrigger)>();
        foreach (var transition in _transitions)
        {
            transition.Target = Require(transition.To, $"the {KindOf(transition)} '{transition.Parameter}'");
            var sources = new AnimatorState[transition.From.Length];
            for (var i = 0; i < sources.Length; i++)
                sources[i] = Require(transition.From[i], $"the {KindOf(transition)} '{transition.Parameter}'");
            transition.Sources = sources;
            if (parameters.TryGetValue(transition.ParameterId, out var known) && (known.Name != transition.Parameter || known.IsTrigger != transition.IsTrigger))
                throw new InvalidOperationException(
                    $"Controller '{Name}' uses '{transition.Parameter}' as a {KindOf(transition)}, which clashes with the {(known.IsTrigger ? "trigger" : "boolean")} '{known.Name}'.");
            parameters[transition.ParameterId] = (transition.Parameter, transition.IsTrigger);
        }
        _resolved = true;
    }

    private AnimatorController AddTransition(string parameter, bool isTrigger, bool value, string to, string[] from)
    {
        if (string.IsNullOrEmpty(parameter))
            throw new ArgumentException($"A transition of controller '{Name}' names no parameter.", nameof(parameter));
        _transitions.Add(new AnimatorTransition(parameter, isTrigger, value, to, from ?? Array.Empty<string>()));
        _resolved = false;
        return this;
    }

    private AnimatorState Require(string name, string usedBy) =>
        FindState(name) ?? throw new InvalidOperationException($"Controller '{Name}' has no state '{name}', named by {usedBy}.");

    private static string KindOf(AnimatorTransition transition) => transition.IsTrigger ? "trigger" : "boolean";

    public override string ToString() => Name;
}
