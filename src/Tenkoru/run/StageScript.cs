using System.Text.Json;

namespace Tenkoru.Run;

/// <summary>
/// Reads a level's authored stage list from content/stages/{level}.json. Authoring mistakes stop the
/// game with a message that names the file and the field, because a silently defaulted step would
/// play a different level from the one that was written.
/// </summary>
public static class StageScript
{
    public const string Folder = "content/stages";

    private const string RootField = "Stages";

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
    public static Stage[] Load(string levelName, string? gameFolder = null)
    {
        var relative = $"{Folder}/{levelName}.json";
        var path = Path.Combine(gameFolder ?? AppContext.BaseDirectory, relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"{relative}: the stage script of level \"{levelName}\" is missing (looked in {path}).", path);
        return Parse(File.ReadAllText(path), relative);
    }

    /// <summary>Reads a stage list from <paramref name="json"/>; <paramref name="fileName"/> only names the source in errors.</summary>
    public static Stage[] Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        using (document)
        {
            var reader = new FieldReader(fileName);
            var root = document.RootElement;
            reader.ExpectObject(root, "", [RootField]);
            var stagesElement = reader.Required(root, RootField, "");
            reader.ExpectArray(stagesElement, RootField);
            if (stagesElement.GetArrayLength() == 0)
                throw reader.Error(RootField, "a level needs at least one stage");

            var stages = new Stage[stagesElement.GetArrayLength()];
            var index = 0;
            foreach (var stageElement in stagesElement.EnumerateArray())
            {
                stages[index] = ReadStage(reader, stageElement, $"{RootField}[{index}]");
                if (stages[index].LevelId != stages[0].LevelId)
                    throw reader.Error($"{RootField}[{index}].LevelId",
                        $"is {stages[index].LevelId}, but the level's first stage has {stages[0].LevelId}; every stage of a level carries the same LevelId");
                index++;
            }
            return stages;
        }
    }

    private static Stage ReadStage(FieldReader reader, JsonElement element, string path)
    {
        reader.ExpectObject(element, path, StageFields);
        var levelId = reader.Int(reader.Required(element, nameof(Stage.LevelId), path), $"{path}.LevelId", minimum: 0);
        var stepsPath = $"{path}.Steps";
        var stepsElement = reader.Required(element, nameof(Stage.Steps), path);
        reader.ExpectArray(stepsElement, stepsPath);
        if (stepsElement.GetArrayLength() == 0)
            throw reader.Error(stepsPath, "a stage needs at least one enemy");

        var steps = new StageStep[stepsElement.GetArrayLength()];
        var index = 0;
        foreach (var stepElement in stepsElement.EnumerateArray())
        {
            steps[index] = ReadStep(reader, stepElement, $"{stepsPath}[{index}]");
            index++;
        }
        return new Stage { LevelId = levelId, Steps = steps };
    }

    private static StageStep ReadStep(FieldReader reader, JsonElement element, string path)
    {
        reader.ExpectObject(element, path, StepFields);
        foreach (var name in RequiredStepFields)
            reader.Required(element, name, path);

        var step = new StageStep();
        foreach (var field in element.EnumerateObject())
        {
            var fieldPath = $"{path}.{field.Name}";
            var value = field.Value;
            switch (field.Name)
            {
                case nameof(StageStep.Enemy): step.Enemy = reader.Name<EnemyType>(value, fieldPath, "enemy kind"); break;
                case nameof(StageStep.SpawnSource): step.SpawnSource = reader.Name<SpawnSource>(value, fieldPath, "side"); break;
                case nameof(StageStep.WaitTime): step.WaitTime = reader.Seconds(value, fieldPath); break;
                // An enemy that starts at 0 health ignores every hit, so its stage could never end.
                case nameof(StageStep.BaseHealth): step.BaseHealth = reader.Int(value, fieldPath, minimum: 1); break;
                case nameof(StageStep.BaseDamage): step.BaseDamage = reader.Int(value, fieldPath, minimum: 0); break;
                case nameof(StageStep.KillExperience): step.KillExperience = reader.Int(value, fieldPath, minimum: 0); break;
                case nameof(StageStep.FireTwice): step.FireTwice = reader.Bool(value, fieldPath); break;
                case nameof(StageStep.Teleports): step.Teleports = reader.Bool(value, fieldPath); break;
                case nameof(StageStep.TeleportTime): step.TeleportTime = reader.Seconds(value, fieldPath); break;
                case nameof(StageStep.HomingArrows): step.HomingArrows = reader.Bool(value, fieldPath); break;
                case nameof(StageStep.DoubleArrows): step.DoubleArrows = reader.Bool(value, fieldPath); break;
                case nameof(StageStep.HomingTime): step.HomingTime = reader.Seconds(value, fieldPath); break;
                case nameof(StageStep.HideIndicator): step.HideIndicator = reader.Bool(value, fieldPath); break;
                case nameof(StageStep.HeavyAttackTwice): step.HeavyAttackTwice = reader.Bool(value, fieldPath); break;
            }
        }
        return step;
    }

    private sealed class FieldReader(string fileName)
    {
        public InvalidDataException Error(string path, string problem) => new($"{fileName}: {path}: {problem}.");

        public void ExpectObject(JsonElement element, string path, string[] knownFields)
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw Error(path == "" ? "the whole file" : path, $"expected an object, found {Describe(element)}");
            foreach (var field in element.EnumerateObject())
                if (Array.IndexOf(knownFields, field.Name) < 0)
                    throw Error(Join(path, field.Name), $"unknown field; the known fields are {string.Join(", ", knownFields)}");
        }

        public void ExpectArray(JsonElement element, string path)
        {
            if (element.ValueKind != JsonValueKind.Array)
                throw Error(path, $"expected a list, found {Describe(element)}");
        }

        public JsonElement Required(JsonElement owner, string name, string ownerPath)
        {
            if (owner.TryGetProperty(name, out var value))
                return value;
            throw Error(Join(ownerPath, name), "missing field");
        }

        public int Int(JsonElement element, string path, int minimum)
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
                throw Error(path, $"expected a whole number, found {Describe(element)}");
            if (value < minimum)
                throw Error(path, $"is {value}, but must be at least {minimum}");
            return value;
        }

        public float Seconds(JsonElement element, string path)
        {
            if (element.ValueKind != JsonValueKind.Number)
                throw Error(path, $"expected a number of seconds, found {Describe(element)}");
            var value = element.GetDouble();
            if (value < 0)
                throw Error(path, $"is {element.GetRawText()} seconds, but a time cannot be negative");
            return (float)value;
        }

        public bool Bool(JsonElement element, string path) => element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(path, $"expected true or false, found {Describe(element)}"),
        };

        public T Name<T>(JsonElement element, string path, string what) where T : struct, Enum
        {
            var names = Enum.GetNames<T>();
            if (element.ValueKind == JsonValueKind.String && Array.IndexOf(names, element.GetString()) >= 0)
                return Enum.Parse<T>(element.GetString()!);
            throw Error(path, $"unknown {what} {Describe(element)}; expected one of {string.Join(", ", names)}");
        }

        private static string Join(string path, string name) => path == "" ? name : $"{path}.{name}";

        private static string Describe(JsonElement element) => element.ValueKind switch
        {
            JsonValueKind.String => $"\"{element.GetString()}\"",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => element.GetRawText(),
        };
    }
}
