namespace Tenkoru.Autoplay;

/// <summary>
/// How quickly the fight bot answers, and how often it slips: `fast` answers 0.06–0.16 s after the samurai is
/// ready and never slips (quicker than a person); `human` answers in 0.25–0.45 s, `slow` in 0.4–0.7 s, and both
/// now and then press late or press the wrong side. Every slip is drawn from the bot's seeded dice, so a seed
/// plays the same run each time.
/// </summary>
public sealed record PlayerProfile(string Name, float ShortestReaction, float LongestReaction, float LateChance, float LateDelay, float WrongChance)
{
    public static readonly PlayerProfile Fast = new("fast", 0.06f, 0.16f, 0f, 0f, 0f);
    public static readonly PlayerProfile Human = new("human", 0.25f, 0.45f, 0.06f, 0.3f, 0.03f);
    public static readonly PlayerProfile Slow = new("slow", 0.4f, 0.7f, 0.1f, 0.4f, 0.05f);

    public static IReadOnlyList<PlayerProfile> All { get; } = [Fast, Human, Slow];

    /// <summary>The profile of that name (fast, human or slow), or null.</summary>
    public static PlayerProfile? Named(string name) =>
        All.FirstOrDefault(profile => string.Equals(profile.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether this profile ever presses late or on the wrong side (the fast one never does, and draws no dice for it).</summary>
    public bool Slips => LateChance > 0f || WrongChance > 0f;
}
