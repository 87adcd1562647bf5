namespace Tenkoru.Platform;

/// <summary>
/// What one trigger touched in the last trigger step and in this one, kept on the trigger that finds the pairs (of two
/// triggers, the one with the smaller id). A handful of entries each: looking through them beats hashing every pair.
/// </summary>
internal sealed class TriggerContacts
{
    /// <summary>One touching pair, by the other collider and its id, with both shape versions when they touched.</summary>
    internal readonly record struct Touch(Collider Other, int OtherId, int OwnVersion, int OtherVersion);

    private List<Touch> _before = new();
    private List<Touch> _now = new();

    /// <summary>The trigger step in which <see cref="Now"/> was filled.</summary>
    public int Step { get; private set; } = -1;

    public List<Touch> Now => _now;

    /// <summary>Whether the trigger looked for its pairs in the step right before the one it is in now.</summary>
    public bool LookedInStepBefore { get; private set; }

    /// <summary>Moves on to trigger step <paramref name="step"/>: what was touching becomes what touched before, unless a step was missed.</summary>
    public void Begin(int step)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        LookedInStepBefore = Step == step - 1;
        if (!LookedInStepBefore)
            _before.Clear();
        Step = step;
    }

    /// <summary>Forgets everything: the collider was switched on again and is new to the triggers.</summary>
    public void Forget()
    {
        _before.Clear();
        _now.Clear();
        Step = -1;
        LookedInStepBefore = false;
    }

    /// <summary>What touched in the step before <paramref name="step"/>, as seen from <paramref name="step"/>.</summary>
    public List<Touch>? Before(int step) => Step == step ? _before : Step == step - 1 ? _now : null;

    public static bool Find(List<Touch>? touches, Collider other, out Touch touch)
    {
        if (touches is not null)
            foreach (var candidate in touches)
                if (candidate.OtherId == other.Id && ReferenceEquals(candidate.Other, other))
                {
                    touch = candidate;
                    return true;
                }
        touch = default;
        return false;
    }
}
