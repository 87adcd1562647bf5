namespace Tenkoru.Tuning;

/// <summary>
/// The game's own words, as content/texts.json writes them: the samurai's battle cries, the two lessons and their
/// pointers, the old master's intro to each level, the prompts and the screen titles. Titles with places to fill
/// in ("{0}. Dan") are checked for exactly those places.
/// </summary>
public sealed class GameTexts : IContentFile<GameTexts>
{
    public static string FileName => "texts.json";

    public required IReadOnlyList<string> BattleCries { get; init; }
    public required string AttackLesson { get; init; }
    public required string WhirlwindLesson { get; init; }
    public required string AttackPointer { get; init; }
    public required string WhirlwindPointer { get; init; }

    /// <summary>Who speaks the intros, and what they say before each level, by level index.</summary>
    public required string IntroSpeaker { get; init; }
    public required IReadOnlyList<string> Intros { get; init; }

    public required string TapToDraw { get; init; }
    public required string TapToContinue { get; init; }
    public required string HurryHint { get; init; }
    public required string PerkListHint { get; init; }
    public required string PerkDetailsHint { get; init; }

    public required string Paused { get; init; }
    public required string Victory { get; init; }
    public required string VictoryLine { get; init; }
    public required string Fallen { get; init; }
    public required string RiseAgain { get; init; }
    public required string RunOver { get; init; }
    public required string LevelCleared { get; init; }

    /// <summary>The in-run level: "{0}. Dan".</summary>
    public required string Dan { get; init; }

    /// <summary>The stage banner: "Stage {0}".</summary>
    public required string Stage { get; init; }

    /// <summary>The stage overview: "Stage {0}/{1}", the stage and the level's number of stages.</summary>
    public required string StageOf { get; init; }

    /// <summary>The intro before the level of index <paramref name="levelIndex"/>; a level beyond the list hears the last one.</summary>
    public string IntroFor(int levelIndex) => Intros[Math.Clamp(levelIndex, 0, Intros.Count - 1)];

    /// <summary>A text that may name keys: "{Right}", "{Confirm}" and the other names of <see cref="KeyTokens"/>, and no other in braces.</summary>
    private static string KeyText(ContentNode node)
    {
        var text = node.Text();
        if (KeyTokens.UnknownToken(text) is { } unknown)
            throw node.Error($"names the key {unknown}, but the keys it can name are {KeyTokens.TokenList}");
        return text;
    }

    public static GameTexts Read(ContentNode root)
    {
        root.Object("BattleCries", "Lessons", "Intros", "Prompts", "Titles");
        var lessons = root.Field("Lessons").Object(nameof(AttackLesson), nameof(WhirlwindLesson), nameof(AttackPointer), nameof(WhirlwindPointer));
        var intros = root.Field("Intros").Object("Speaker", "Levels");
        var prompts = root.Field("Prompts").Object(nameof(TapToDraw), nameof(TapToContinue), nameof(HurryHint), nameof(PerkListHint), nameof(PerkDetailsHint));
        var titles = root.Field("Titles").Object(nameof(Paused), nameof(Victory), nameof(VictoryLine), nameof(Fallen), nameof(RiseAgain), nameof(RunOver),
            nameof(LevelCleared), nameof(Dan), nameof(Stage), nameof(StageOf));
        return new GameTexts
        {
            BattleCries = root.Field("BattleCries").Items(fewest: 1, what: "battle cry").Select(cry => cry.Text()).ToArray(),
            AttackLesson = KeyText(lessons.Field(nameof(AttackLesson))),
            WhirlwindLesson = KeyText(lessons.Field(nameof(WhirlwindLesson))),
            AttackPointer = KeyText(lessons.Field(nameof(AttackPointer))),
            WhirlwindPointer = KeyText(lessons.Field(nameof(WhirlwindPointer))),
            IntroSpeaker = intros.Field("Speaker").Text(),
            Intros = intros.Field("Levels").Items(fewest: 1, what: "intro").Select(intro => intro.Text()).ToArray(),
            TapToDraw = KeyText(prompts.Field(nameof(TapToDraw))),
            TapToContinue = KeyText(prompts.Field(nameof(TapToContinue))),
            HurryHint = KeyText(prompts.Field(nameof(HurryHint))),
            PerkListHint = KeyText(prompts.Field(nameof(PerkListHint))),
            PerkDetailsHint = KeyText(prompts.Field(nameof(PerkDetailsHint))),
            Paused = titles.Field(nameof(Paused)).Text(),
            Victory = titles.Field(nameof(Victory)).Text(),
            VictoryLine = titles.Field(nameof(VictoryLine)).Text(),
            Fallen = titles.Field(nameof(Fallen)).Text(),
            RiseAgain = titles.Field(nameof(RiseAgain)).Text(),
            RunOver = titles.Field(nameof(RunOver)).Text(),
            LevelCleared = titles.Field(nameof(LevelCleared)).Text(),
            Dan = titles.Field(nameof(Dan)).Format(1),
            Stage = titles.Field(nameof(Stage)).Format(1),
            StageOf = titles.Field(nameof(StageOf)).Format(2),
        };
    }
}
