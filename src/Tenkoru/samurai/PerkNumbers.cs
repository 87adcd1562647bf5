namespace Tenkoru.Samurai;

/// <summary>
/// The numbers of one perk's effect, by name, as its entry in content/perks.json gives them (a share of the base
/// damage, a chance, a reach, a pause, the steps of the rage table). The catalogue has checked every one of them.
/// </summary>
public sealed class PerkNumbers
{
    public static readonly PerkNumbers None = new(new Dictionary<string, (double, float)>(), []);

    private readonly IReadOnlyDictionary<string, (double Value, float Single)> _numbers;

    public PerkNumbers(IReadOnlyDictionary<string, (double Value, float Single)> numbers, IReadOnlyList<RageStep> rageSteps)
    {
        _numbers = numbers;
        RageSteps = rageSteps;
    }

    /// <summary>The rows of the rage table, lowest health first; empty for every other perk.</summary>
    public IReadOnlyList<RageStep> RageSteps { get; }

    /// <summary>The number as single precision, exactly as the file spells it.</summary>
    public float Float(string name) => Find(name).Single;

    public double Double(string name) => Find(name).Value;

    public int Int(string name) => (int)Find(name).Value;

    private (double Value, float Single) Find(string name) =>
        _numbers.TryGetValue(name, out var number)
            ? number
            : throw new KeyNotFoundException($"The perk has no number \"{name}\"; its numbers are {string.Join(", ", _numbers.Keys)}.");
}
