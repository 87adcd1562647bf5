namespace Tenkoru.Platform;

/// <summary>A change of state fired by a trigger, or by a boolean parameter taking a value.</summary>
internal sealed class AnimatorTransition
{
    public AnimatorTransition(string parameter, bool isTrigger, bool value, string to, string[] from)
    {
        Parameter = parameter;
        ParameterId = Animator.StringToHash(parameter);
        IsTrigger = isTrigger;
        Value = value;
        To = to;
        From = from;
    }

    public string Parameter { get; }
    public int ParameterId { get; }
    public bool IsTrigger { get; }
    public bool Value { get; }
    public string To { get; }

    /// <summary>The states it may leave; empty means any state.</summary>
    public string[] From { get; }

    internal AnimatorState? Target;
    internal AnimatorState[] Sources = Array.Empty<AnimatorState>();

    public bool Leaves(AnimatorState state)
    {
        if (Sources.Length == 0)
            return true;
        foreach (var source in Sources)
            if (source == state)
                return true;
        return false;
    }
}
