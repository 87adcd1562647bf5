/*
 * Checks how stage scripts are read, both from a JSON string through `StageScript.Parse` and from
 * a content folder through `StageScript.Load`. Good content must come back in the order written,
 * with omitted settings filled in. Bad content must raise a `ContentError` whose message leads
 * with the file path, then gives the field's path and the problem. The small JSON builders put a
 * step at a known position, so the expected field paths can be written out by hand. The disk tests
 * each work in a temporary folder of their own and delete it afterwards.
 */
using Tenkoru.Run;
using Tenkoru.Tuning;

namespace Tenkoru.Tests.Run;

public class StageScriptTests
{
    private const string FileName = "content/stages/Test.json";

    /// <summary>
    /// The `$$` prefix makes single braces plain JSON text and double braces the holes to fill. The
    /// step given lands at `Stages[0].Steps[0]`, which is the path the bad-content rows expect.
    /// </summary>
    private static string OneStep(string step, int levelId = 0) =>
        $$"""{ "Stages": [ { "LevelId": {{levelId}}, "Steps": [ {{step}} ] } ] }""";

    /// <summary>
    /// Both stages get the same valid step, so the two level ids are the only thing that can be
    /// wrong. With ids 0 and 1 the error is expected at `Stages[1].LevelId`, the first stage that
    /// differs from the one before it.
    /// </summary>
    private static string TwoStages(int firstLevelId, int secondLevelId)
    {
        const string Step = """{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": 1 }""";
        return $$"""{ "Stages": [ { "LevelId": {{firstLevelId}}, "Steps": [ {{Step}} ] }, { "LevelId": {{secondLevelId}}, "Steps": [ {{Step}} ] } ] }""";
    }

    [Fact]
    public void Reads_stages_and_steps_in_order_and_fills_omitted_settings_with_new_step_values()
    {
        // The first step sets its numbers explicitly, while the second and third leave most
        // settings out. One document thus covers values that are read and values that are filled
        // in.
        const string json = """
            {
              "Stages": [
                { "LevelId": 1, "Steps": [
                  { "Enemy": "FastSamurai", "SpawnSource": "Right", "WaitTime": 2.5, "BaseHealth": 300, "BaseDamage": 45, "KillExperience": 25 },
                  { "Enemy": "Bowman", "SpawnSource": "Left", "WaitTime": 0, "FireTwice": true, "HomingTime": 1.5 }
                ] },
                { "LevelId": 1, "Steps": [
                  { "Enemy": "StrongSensei", "SpawnSource": "Left", "WaitTime": 4, "HeavyAttackTwice": true }
                ] }
              ]
            }
            """;

        var stages = StageScript.Parse(json, FileName);

        Assert.Equal(2, stages.Length);
        // Two stages may share a `LevelId`; the id names the level, and the position in the array
        // orders the stages within it.
        Assert.All(stages, stage => Assert.Equal(1, stage.LevelId));

        var samurai = stages[0].Steps[0];
        Assert.Equal((EnemyType.FastSamurai, SpawnSource.Right, 2.5f, 300, 45, 25),
            (samurai.Enemy, samurai.SpawnSource, samurai.WaitTime, samurai.BaseHealth, samurai.BaseDamage, samurai.KillExperience));

        var bowman = stages[0].Steps[1];
        // A `WaitTime` of 0 is valid, since only negative waits are refused.
        Assert.Equal((EnemyType.Bowman, SpawnSource.Left, 0f), (bowman.Enemy, bowman.SpawnSource, bowman.WaitTime));
        // The Bowman step names none of these three fields, so 100, 100 and 10 are the values a
        // new step starts with. Changing those starting values changes the meaning of every script
        // that omits them.
        Assert.Equal((100, 100, 10), (bowman.BaseHealth, bowman.BaseDamage, bowman.KillExperience));
        Assert.True(bowman.FireTwice);
        Assert.False(bowman.Teleports);
        // `TeleportTime` is omitted and keeps its starting 1.4, while `HomingTime` on the next
        // line carries the 1.5 from the script.
        Assert.Equal(1.4f, bowman.TeleportTime);
        Assert.Equal(1.5f, bowman.HomingTime);

        var sensei = stages[1].Steps[0];
        Assert.Equal(EnemyType.StrongSensei, sensei.Enemy);
        Assert.True(sensei.HeavyAttackTwice);
        Assert.False(sensei.HideIndicator);
    }

    /// <summary>
    /// Each row holds the JSON, the expected field path and a piece of the problem text. The
    /// misspelt `WaitTme` row also lacks `WaitTime`, yet expects "unknown field", so an unknown
    /// name has to be reported ahead of a missing one; the `Stage` row works the same way. The last
    /// row is cut off in the middle of a step, so it has no field path, and its second column holds
    /// "not valid JSON" instead.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { OneStep("""{ "Enemy": "Ninja", "SpawnSource": "Left", "WaitTime": 1 }"""), "Stages[0].Steps[0].Enemy", "unknown enemy kind \"Ninja\"" },
        { OneStep("""{ "Enemy": 1, "SpawnSource": "Left", "WaitTime": 1 }"""), "Stages[0].Steps[0].Enemy", "unknown enemy kind 1" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Up", "WaitTime": 1 }"""), "Stages[0].Steps[0].SpawnSource", "unknown side \"Up\"" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": -0.5 }"""), "Stages[0].Steps[0].WaitTime", "cannot be negative" },
        { OneStep("""{ "Enemy": "Bowman", "SpawnSource": "Left", "WaitTime": 1, "TeleportTime": -1 }"""), "Stages[0].Steps[0].TeleportTime", "cannot be negative" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": "3" }"""), "Stages[0].Steps[0].WaitTime", "expected a number of seconds, found \"3\"" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left" }"""), "Stages[0].Steps[0].WaitTime", "missing field" },
        { OneStep("""{ "SpawnSource": "Left", "WaitTime": 1 }"""), "Stages[0].Steps[0].Enemy", "missing field" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTme": 1 }"""), "Stages[0].Steps[0].WaitTme", "unknown field" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": 1, "BaseHealth": 0 }"""), "Stages[0].Steps[0].BaseHealth", "must be at least 1" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": 1, "BaseDamage": 12.5 }"""), "Stages[0].Steps[0].BaseDamage", "expected a whole number" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": 1, "FireTwice": "yes" }"""), "Stages[0].Steps[0].FireTwice", "expected true or false" },
        { OneStep("""{ "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": 1 }""", levelId: -1), "Stages[0].LevelId", "must be at least 0" },
        { TwoStages(0, 1), "Stages[1].LevelId", "every stage of a level carries the same LevelId" },
        { """{ "Stages": [ { "LevelId": 0, "Steps": [] } ] }""", "Stages[0].Steps", "at least one enemy" },
        { """{ "Stages": [ { "Steps": [ { "Enemy": "SlowNinja", "SpawnSource": "Left", "WaitTime": 1 } ] } ] }""", "Stages[0].LevelId", "missing field" },
        { """{ "Stages": [] }""", "Stages", "at least one stage" },
        { """{ "Stage": [] }""", "Stage", "unknown field" },
        { """{ }""", "Stages", "missing field" },
        { """{ "Stages": { } }""", "Stages", "expected a list" },
        { """{ "Stages": [ { "LevelId": 0, "Steps": [ { "Enemy": "SlowNinja" """, "not valid JSON", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_is_refused_naming_the_file_the_field_and_the_problem(string json, string field, string problem)
    {
        // `Parse` reads no file here; the name is passed in only to appear in the message.
        var error = Assert.Throws<ContentError>(() => StageScript.Parse(json, FileName));

        // The path must open the message, but field and problem may stand anywhere after it, so
        // rewording around them does not break the rows.
        Assert.StartsWith(FileName + ": ", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_stage_file_is_reported_by_its_path()
    {
        // The folder stays empty, so `Load` has a real root to search but finds no stage file
        // below it.
        var folder = Directory.CreateTempSubdirectory("tenkoru-stages-").FullName;
        try
        {
            var error = Assert.Throws<ContentError>(() => StageScript.Load("Level9", folder));

            // The reported path is relative to the content root and uses forward slashes, and does
            // not depend on the temporary folder's name.
            Assert.Contains("content/stages/Level9.json", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_broken_stage_file_on_disk_is_reported_with_its_path_and_field()
    {
        var folder = Directory.CreateTempSubdirectory("tenkoru-stages-").FullName;
        try
        {
            // `Load` takes a bare stage name and looks for it as `content/stages/<name>.json`
            // under the given folder, so the test has to build that layout first.
            Directory.CreateDirectory(Path.Combine(folder, "content", "stages"));
            File.WriteAllText(Path.Combine(folder, "content", "stages", "Broken.json"),
                OneStep("""{ "Enemy": "Dragon", "SpawnSource": "Left", "WaitTime": 1 }"""));

            var error = Assert.Throws<ContentError>(() => StageScript.Load("Broken", folder));

            // The full order is fixed here: path, field, problem, joined by colons. The path comes
            // from `Load` itself, as the test passes only "Broken".
            Assert.StartsWith("content/stages/Broken.json: Stages[0].Steps[0].Enemy: unknown enemy kind \"Dragon\"", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
