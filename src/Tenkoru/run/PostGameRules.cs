using Tenkoru.Progression;
using Tenkoru.Tuning;

namespace Tenkoru.Run;

/// <summary>
/// How the fights after a level is beaten are made from its stage script (content/postgame.json). A trial plays
/// the level's own stages with every enemy's health, damage and experience scaled, and pays its coins scaled.
/// The survival fight opens with the level's stage <see cref="SurvivalRules.FirstStage"/>, plays on to the last,
/// then goes round the stages from <see cref="SurvivalRules.LoopFrom"/> to the last again and again; every stage
/// it plays is stronger than the one before by the growth shares, compounding.
/// </summary>
public sealed class PostGameRules : IContentFile<PostGameRules>
{
    public static string FileName => "postgame.json";

    /// <summary>content/postgame.json as the content kit reads it.</summary>
    public static readonly ContentFile<PostGameRules> File = ContentFile.Of<PostGameRules>();

    /// <summary>The running game's rules of the trials and the survival fight.</summary>
    public static PostGameRules Current => File.Current;

    /// <summary>The most health or damage a scaled enemy can have: far beyond any fight, and well inside an integer.</summary>
    public const int StrongestValue = 1_000_000_000;

    public required TrialRules Trial { get; init; }
    public required SurvivalRules Survival { get; init; }

    public static PostGameRules Read(ContentNode root)
    {
        root.Object(nameof(Trial), nameof(Survival));
        var trial = root.Field(nameof(Trial)).Object(nameof(TrialRules.HealthScale), nameof(TrialRules.DamageScale), nameof(TrialRules.ExperienceScale), nameof(TrialRules.PayScale));
        var survival = root.Field(nameof(Survival)).Object(nameof(SurvivalRules.FirstStage), nameof(SurvivalRules.LoopFrom), nameof(SurvivalRules.HealthGrowth),
            nameof(SurvivalRules.DamageGrowth), nameof(SurvivalRules.ExperienceScale), nameof(SurvivalRules.PayScale));
        var firstStage = survival.Field(nameof(SurvivalRules.FirstStage)).Int(1, YondoSaveGame.StagesPerLevel);
        var loopFrom = survival.Field(nameof(SurvivalRules.LoopFrom)).Int(1, YondoSaveGame.StagesPerLevel);
        return new PostGameRules
        {
            Trial = new TrialRules
            {
                // A scale below 1 would make the trial easier than the level it is the trial of.
                HealthScale = trial.Field(nameof(TrialRules.HealthScale)).Double(1, 100),
                DamageScale = trial.Field(nameof(TrialRules.DamageScale)).Double(1, 100),
                ExperienceScale = trial.Field(nameof(TrialRules.ExperienceScale)).Double(0, 100),
                PayScale = trial.Field(nameof(TrialRules.PayScale)).Double(0, 100),
            },
            Survival = new SurvivalRules
            {
                FirstStage = firstStage,
                LoopFrom = loopFrom,
                HealthGrowth = survival.Field(nameof(SurvivalRules.HealthGrowth)).Double(0, 1),
                DamageGrowth = survival.Field(nameof(SurvivalRules.DamageGrowth)).Double(0, 1),
                ExperienceScale = survival.Field(nameof(SurvivalRules.ExperienceScale)).Double(0, 100),
                PayScale = survival.Field(nameof(SurvivalRules.PayScale)).Double(0, 100),
            },
        };
    }

    /// <summary>The stages a trial of the level with <paramref name="stages"/> plays: the same enemies, scaled.</summary>
    public Stage[] TrialOf(Stage[] stages) =>
        stages.Select(stage => Scaled(stage, Trial.HealthScale, Trial.DamageScale, Trial.ExperienceScale)).ToArray();

    /// <summary>
    /// Stage <paramref name="stageId"/> (0-based) of the survival fight over the level with <paramref name="stages"/>:
    /// which of the level's stages it plays, with every enemy grown by the stages played before it.
    /// </summary>
    public Stage SurvivalStage(Stage[] stages, int stageId)
    {
        var source = stages[SurvivalSourceIndex(stageId, stages.Length)];
        var played = Math.Max(stageId, 0);
        return Scaled(source, Grown(Survival.HealthGrowth, played), Grown(Survival.DamageGrowth, played), Survival.ExperienceScale);
    }

    /// <summary>The 0-based index of the level's stage that survival stage <paramref name="stageId"/> plays.</summary>
    public int SurvivalSourceIndex(int stageId, int stageCount)
    {
        var first = Math.Min(Survival.FirstStage, stageCount) - 1;
        var loopFrom = Math.Min(Survival.LoopFrom, stageCount) - 1;
        var index = first + Math.Max(stageId, 0);
        if (index < stageCount)
            return index;
        var loop = stageCount - loopFrom;
        return loopFrom + (index - stageCount) % loop;
    }

    private static Stage Scaled(Stage stage, double health, double damage, double experience) => new()
    {
        LevelId = stage.LevelId,
        Steps = stage.Steps.Select(step => Scaled(step, health, damage, experience)).ToArray(),
    };

    private static StageStep Scaled(StageStep step, double health, double damage, double experience) => new()
    {
        Enemy = step.Enemy,
        SpawnSource = step.SpawnSource,
        WaitTime = step.WaitTime,
        BaseHealth = Math.Max(1, Scale(step.BaseHealth, health)),
        BaseDamage = Scale(step.BaseDamage, damage),
        KillExperience = Scale(step.KillExperience, experience),
        FireTwice = step.FireTwice,
        Teleports = step.Teleports,
        TeleportTime = step.TeleportTime,
        HomingArrows = step.HomingArrows,
        DoubleArrows = step.DoubleArrows,
        HomingTime = step.HomingTime,
        HideIndicator = step.HideIndicator,
        HeavyAttackTwice = step.HeavyAttackTwice,
    };

    /// <summary>The coin multiplier of a run of <paramref name="kind"/>: 1 for the level itself.</summary>
    public double PayOf(RunKind kind) => kind switch
    {
        RunKind.Trial => Trial.PayScale,
        RunKind.Survival => Survival.PayScale,
        _ => 1,
    };

    // Held finite however long the fight goes, so that a blow of 0 stays 0 instead of becoming 0 times infinity.
    private static double Grown(double growth, int stagesPlayed) => Math.Min(Math.Pow(1 + growth, stagesPlayed), StrongestValue);

    private static int Scale(int value, double by) => (int)Math.Min(value * by, StrongestValue);
}
