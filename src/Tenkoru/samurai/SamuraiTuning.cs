using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>
/// The samurai's own tuning, as content/samurai.json writes it: the experience of each in-run level, how far he
/// lunges and dashes and how long those moves take, and the moments of his strikes with their combo windows.
/// </summary>
public sealed class SamuraiTuning : IContentFile<SamuraiTuning>
{
    /// <summary>The strikes of the clips, by clip name, and how long each clip lasts.</summary>
    public static readonly IReadOnlyList<(string Clip, float Length, bool OpensWindow)> StrikeClips =
    [
        ("Attack", 0.45f, true), ("AttackB", 0.6f, true), ("ComboOne", 0.4f, true), ("ComboTwo", 0.4f, true), ("ComboThree", 0.5f, false),
    ];

    public static string FileName => "samurai.json";

    /// <summary>content/samurai.json as the content kit reads it.</summary>
    public static readonly ContentFile<SamuraiTuning> File = ContentFile.Of<SamuraiTuning>();

    /// <summary>The running game's samurai's tuning.</summary>
    public static SamuraiTuning Current => File.Current;

    /// <summary>Entry L − 1 is the experience needed to leave in-run level L.</summary>
    public required IReadOnlyList<int> ExperiencePerLevel { get; init; }

    /// <summary>How far short of the enemy an attack's lunge ends.</summary>
    public required float AttackOffset { get; init; }

    /// <summary>How far a back-dash or a forward move carries the samurai.</summary>
    public required float DashDistance { get; init; }

    public required MoveTiming LightSwing { get; init; }
    public required MoveTiming HeavySwing { get; init; }

    /// <summary>How long after the heavy swing starts the enemy it aims at is held in place.</summary>
    public required float HeavySwingHold { get; init; }

    public required MoveTiming ComboStrike { get; init; }
    public required MoveTiming Dash { get; init; }

    /// <summary>The moments of each strike, by the name of its clip.</summary>
    public required IReadOnlyDictionary<string, StrikeTiming> Strikes { get; init; }

    public static SamuraiTuning Read(ContentNode root)
    {
        root.Object(nameof(ExperiencePerLevel), "Moves", nameof(Strikes));
        var levels = root.Field(nameof(ExperiencePerLevel)).Items(fewest: 9, what: "level");
        if (levels.Count != 9)
            throw root.Field(nameof(ExperiencePerLevel)).Error($"has {levels.Count} entries, but the in-run levels 1 to 9 need one each (10 is the cap)");
        var moves = root.Field("Moves").Object(nameof(AttackOffset), nameof(DashDistance), nameof(LightSwing), nameof(HeavySwing), nameof(HeavySwingHold),
            nameof(ComboStrike), nameof(Dash));
        var strikes = root.Field(nameof(Strikes)).Object([.. StrikeClips.Select(strike => strike.Clip)]);
        return new SamuraiTuning
        {
            ExperiencePerLevel = levels.Select(level => level.Int(minimum: 1)).ToArray(),
            AttackOffset = moves.Field(nameof(AttackOffset)).Number(minimum: 0f),
            DashDistance = moves.Field(nameof(DashDistance)).Number(minimum: 0f),
            LightSwing = MoveTiming.Read(moves.Field(nameof(LightSwing))),
            HeavySwing = MoveTiming.Read(moves.Field(nameof(HeavySwing))),
            HeavySwingHold = moves.Field(nameof(HeavySwingHold)).Number(minimum: 0f),
            ComboStrike = MoveTiming.Read(moves.Field(nameof(ComboStrike))),
            Dash = MoveTiming.Read(moves.Field(nameof(Dash))),
            Strikes = StrikeClips.ToDictionary(strike => strike.Clip, strike => StrikeTiming.Read(strikes.Field(strike.Clip), strike.OpensWindow, strike.Length)),
        };
    }
}
