using System.Collections.Concurrent;
using Tenkoru.Tuning;

namespace Tenkoru.Run;

/// <summary>
/// Reads a level's authored stage list from content/stages/{level}.json. Authoring mistakes stop the game with a
/// message that names the file and the field, because a silently defaulted step would play a different level from
/// the one that was written.
/// </summary>
public static class StageScript
{
    public const string Folder = "stages";

    private const string RootField = "Stages";

    /// <summary>The stages of every level: beating the last one completes the level and opens the next.</summary>
    public const int StagesPerLevel = Progression.YondoSaveGame.StagesPerLevel;

    private static readonly ConcurrentDictionary<string, ContentFile<Stage[]>> Files = new();

    private static readonly string[] StageFields = [nameof(Stage.LevelId), nameof(Stage.Steps)];
    private static readonly string[] StepFields =
    [
        nameof(StageStep.Enemy), nameof(StageStep.SpawnSource), nameof(StageStep.WaitTime),
        nameof(StageStep.BaseHealth), nameof(StageStep.BaseDamage), nameof(StageStep.KillExperience),
        nameof(StageStep.FireTwice), nameof(StageStep.Teleports), nameof(StageStep.TeleportTime),
        nameof(StageStep.HomingArrows), nameof(StageStep.DoubleArrows), nameof(StageStep.HomingTime),
        nameof(StageStep.HideIndicator), nameof(StageStep.HeavyAttackTwice),
    ];

    private static readonly string[] RequiredStepFields =
        [nameof(StageStep.Enemy), nameof(StageStep.SpawnSource), nameof(StageStep.WaitTime)];

    /// <summary>
    /// The stages of the level scene named <paramref name="levelName"/> ("Level1", "Level2"), read from the
    /// game's own folder unless <paramref name="gameFolder"/> names another.
    /// </summary>
    public static Stage[] Load(string levelName, string? gameFolder = null) =>
        ContentReader.Read(gameFolder ?? AppContext.BaseDirectory, FileOf(levelName), ReadLevel);

    /// <summary>The script of the level scene named <paramref name="levelName"/> as a content file, read through the content kit.</summary>
    public static ContentFile<Stage[]> File(string levelName) => Files.GetOrAdd(levelName, name => new ContentFile<Stage[]>(FileOf(name), ReadLevel));

    /// <summary>The stages of the level scene named <paramref name="levelName"/> in the running game's content.</summary>
    public static Stage[] Current(string levelName) => File(levelName).Current;

    private static string FileOf(string levelName) => $"{Folder}/{levelName}.json";

    /// <summary>A level's whole script: its stages, and exactly <see cref="StagesPerLevel"/> of them.</summary>
    private static Stage[] ReadLevel(ContentNode root)
    {
        var stages = Read(root);
        // The stage counter, the level's completion and the opening of the next level all count on exactly this many.
        if (stages.Length != StagesPerLevel)
            throw root.Field(RootField).Error($"has {stages.Length} stages, but a level has exactly {StagesPerLevel}");
        return stages;
    }

    /// <summary>Reads a stage list from <paramref name="json"/>; <paramref name="fileName"/> only names the source in errors.</summary>
    public static Stage[] Parse(string json, string fileName) => ContentReader.Parse(json, fileName, Read);

    private static Stage[] Read(ContentNode root)
    {
        var entries = root.Object(RootField).Field(RootField).Items(fewest: 1, what: "stage");
        var stages = new Stage[entries.Count];
        for (var index = 0; index < stages.Length; index++)
        {
            stages[index] = ReadStage(entries[index]);
            if (stages[index].LevelId != stages[0].LevelId)
                throw entries[index].Field(nameof(Stage.LevelId)).Error(
                    $"is {stages[index].LevelId}, but the level's first stage has {stages[0].LevelId}; every stage of a level carries the same LevelId");
        }
        return stages;
    }

    private static Stage ReadStage(ContentNode stage)
    {
        stage.Object(StageFields);
        var levelId = stage.Field(nameof(Stage.LevelId)).Int(minimum: 0);
        var steps = stage.Field(nameof(Stage.Steps)).Items(fewest: 1, what: "enemy");
        return new Stage { LevelId = levelId, Steps = steps.Select(ReadStep).ToArray() };
    }

    private static StageStep ReadStep(ContentNode node)
    {
        node.Object(StepFields);
        foreach (var name in RequiredStepFields)
            node.Field(name);

        var step = new StageStep();
        foreach (var field in node.Entries())
        {
            switch (field.Key)
            {
                case nameof(StageStep.Enemy): step.Enemy = field.Name<EnemyType>("enemy kind"); break;
                case nameof(StageStep.SpawnSource): step.SpawnSource = field.Name<SpawnSource>("side"); break;
                case nameof(StageStep.WaitTime): step.WaitTime = field.Seconds(); break;
                // An enemy that starts at 0 health ignores every hit, so its stage could never end.
                case nameof(StageStep.BaseHealth): step.BaseHealth = field.Int(minimum: 1); break;
                case nameof(StageStep.BaseDamage): step.BaseDamage = field.Int(minimum: 0); break;
                case nameof(StageStep.KillExperience): step.KillExperience = field.Int(minimum: 0); break;
                case nameof(StageStep.FireTwice): step.FireTwice = field.Bool(); break;
                case nameof(StageStep.Teleports): step.Teleports = field.Bool(); break;
                case nameof(StageStep.TeleportTime): step.TeleportTime = field.Seconds(); break;
                case nameof(StageStep.HomingArrows): step.HomingArrows = field.Bool(); break;
                case nameof(StageStep.DoubleArrows): step.DoubleArrows = field.Bool(); break;
                case nameof(StageStep.HomingTime): step.HomingTime = field.Seconds(); break;
                case nameof(StageStep.HideIndicator): step.HideIndicator = field.Bool(); break;
                case nameof(StageStep.HeavyAttackTwice): step.HeavyAttackTwice = field.Bool(); break;
            }
        }
        return step;
    }
}
