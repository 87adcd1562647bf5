/*
 * Breaks one thing at a time in a private copy of the content folder and checks that loading
 * throws a ContentError whose message leads to the mistake. ContentCopy supplies the folder, Set
 * changes or removes a single entry, and Write replaces a whole file. Most tests call
 * TenkoruGame.LoadContent directly, while the last two go through TenkoruGame.Register to show
 * that the game's own start makes the same check. The messages are part of what is tested, so
 * rewording one means changing the expected text here.
 */
using System.Text.Json.Nodes;
using Tenkoru.Services;
using Tenkoru.Tuning;

namespace Tenkoru.Tests.Tuning;

/// <summary>Every content file is checked as the game starts, and a mistake in one is told in one line that names the file, the entry and the field.</summary>
public sealed class BrokenContentTests
{
    /// <summary>
    /// Each row gives the file, the path of the entry to change, its new value as JSON text, the
    /// field the message must name and a part of the problem it must tell. A null value removes the
    /// entry. Path and field can differ: list places are written Steps.1 in the path but Steps[1]
    /// in the message, gear and talents add the entry's id, and a removed perk is reported on its
    /// parent, Perks.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Mistakes => new()
    {
        { "perks.json", "Perks.DoubleStrike.Strength", "\"much\"", "Perks.DoubleStrike.Strength", "expected a number, found \"much\"" },
        { "perks.json", "Perks.Execution.Chance", "120", "Perks.Execution.Chance", "must be at most 100" },
        { "perks.json", "Perks.Heal.Share", null, "Perks.Heal.Share", "missing field" },
        { "perks.json", "Perks.Greed.Sparkle", "1", "Perks.Greed.Sparkle", "unknown field" },
        { "perks.json", "Perks.Rage.Icon", "\"fist\"", "Perks.Rage.Icon", "unknown icon \"fist\"" },
        { "perks.json", "Perks.Bloodlust.Color", "\"red\"", "Perks.Bloodlust.Color", "expected a colour" },
        { "perks.json", "Perks.FireBlade.Name", "\"  \"", "Perks.FireBlade.Name", "is empty" },
        { "perks.json", "Perks.Thunderclap", "{}", "Perks.Thunderclap", "is no perk" },
        { "perks.json", "Perks.Greed", null, "Perks", "Greed is missing" },
        { "perks.json", "Perks.Rage.Steps.1.Below", "0.05", "Perks.Rage.Steps[1].Below", "is not above the step before it" },
        { "perks.json", "Perks.ArrowRain.LongestPause", "3", "Perks.ArrowRain.LongestPause", "shorter than the ShortestPause" },
        { "enemies.json", "Bowman.MovementSpeed", "-1", "Bowman.MovementSpeed", "must be at least 0" },
        { "enemies.json", "SlowNinja.PunchShare", "101", "SlowNinja.PunchShare", "must be at most 100" },
        { "enemies.json", "StrongSensei.FirstBlow.ChargeSpeed", null, "StrongSensei.FirstBlow.ChargeSpeed", "missing field" },
        { "enemies.json", "FastSamurai", null, "FastSamurai", "missing field" },
        { "samurai.json", "ExperiencePerLevel.8", null, "ExperiencePerLevel", "needs at least 9" },
        { "samurai.json", "Strikes.Attack.Hit", "0.5", "Strikes.Attack.Hit", "must be at most 0.45" },
        { "samurai.json", "Strikes.ComboThree.ComboWindow", "0.3", "Strikes.ComboThree.ComboWindow", "unknown field" },
        { "samurai.json", "Moves.Dash.Delay", "\"soon\"", "Moves.Dash.Delay", "expected a number" },
        { "texts.json", "Titles.Dan", "\"Dan\"", "Titles.Dan", "leaves out {0}" },
        { "texts.json", "Titles.StageOf", "\"Stage {0}/{2}\"", "Titles.StageOf", "a place to fill in other than {0}, {1}" },
        { "texts.json", "BattleCries.0", "3", "BattleCries[0]", "expected a text, found 3" },
        { "texts.json", "Lessons.AttackLesson", null, "Lessons.AttackLesson", "missing field" },
        { "texts.json", "Prompts.TapToDraw", "\"Tap or press {Confrim} to draw\"", "Prompts.TapToDraw", "names the key {Confrim}, but the keys it can name are {Left}" },
        { "gear.json", "Gear.0.UpgradeCosts.0", "\"cheap\"", "Gear[0] (katana-iron).UpgradeCosts[0]", "expected a number, found \"cheap\"" },
        { "gear.json", "Gear.3.ItemSprite", "[]", "Gear[3] (kote-cloth).ItemSprite", "needs at least one part" },
        { "talents.json", "Talents.1.StatTwoType.0", "\"Luck\"", "Talents[1] (sharp-edge).StatTwoType[0]", "unknown stat \"Luck\"" },
        { "stages/Level2.json", "Stages.4.Steps.0.Enemy", "\"Dragon\"", "Stages[4].Steps[0].Enemy", "unknown enemy kind \"Dragon\"" },
        { "stages/Level3.json", "Stages.29.LevelId", "1", "Stages[29].LevelId", "every stage of a level carries the same LevelId" },
        { "postgame.json", "Trial.HealthScale", "0.5", "Trial.HealthScale", "must be at least 1" },
        { "postgame.json", "Survival.FirstStage", "31", "Survival.FirstStage", "must be at most 30" },
        { "postgame.json", "Survival.PayScale", null, "Survival.PayScale", "missing field" },
        { "postgame.json", "Survival.Speed", "2", "Survival.Speed", "unknown field" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_a_content_file_stops_the_game_with_one_line_naming_file_entry_and_field(string file, string path, string? value, string field, string problem)
    {
        using var content = new ContentCopy();
        // The value is parsed as JSON, so "\"much\"" becomes a text and "120" a number. A C# null
        // skips the parsing and asks for the entry to be removed, which is not the same as writing
        // a JSON null.
        content.Set(file, path, value is null ? null : JsonNode.Parse(value));

        var error = Assert.Throws<ContentError>(() => TenkoruGame.LoadContent(content.Folder));

        // The colon after the field pins the exact entry: a message that named a parent or a
        // deeper field would not match.
        Assert.StartsWith($"content/{file}: {field}: ", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The counts lie just below and just above the required 30, with a single stage as the extreme
    /// case.
    /// </summary>
    public static TheoryData<string, int> StageCounts => new()
    {
        { "Level1", 29 },
        { "Level1", 31 },
        { "Level2", 29 },
        { "Level2", 31 },
        { "Level2", 1 },
    };

    [Theory]
    [MemberData(nameof(StageCounts))]
    public void A_level_script_of_other_than_thirty_stages_stops_the_game_naming_the_count(string level, int count)
    {
        using var content = new ContentCopy();
        var file = $"stages/{level}.json";
        var script = JsonNode.Parse(File.ReadAllText(Path.Combine(content.Folder, "content", file)))!;
        var stages = script["Stages"]!.AsArray();
        // Stages are dropped from the end, so the ones that remain keep their places and the count
        // is what is wrong.
        while (stages.Count > count)
            stages.RemoveAt(stages.Count - 1);
        // The last stage is cloned because a JsonNode can have only one parent; adding the same
        // node again would throw. For 31 the shipped 30 stages gain one copy.
        while (stages.Count < count)
            stages.Add(stages[^1]!.DeepClone());
        content.Write(file, script.ToJsonString());

        var error = Assert.Throws<ContentError>(() => TenkoruGame.LoadContent(content.Folder));

        // The whole message is compared, so a count of 31 must read "has 31 stages" and no other
        // mistake may be reported in its place.
        Assert.Equal($"content/{file}: Stages: has {count} stages, but a level has exactly 30.", error.Message);
    }

    /// <summary>
    /// The first text is cut off and cannot be parsed; the second is valid JSON but has a list
    /// where the file needs an object.
    /// </summary>
    [Theory]
    [InlineData("perks.json", "{ \"Blades\": ", "not valid JSON")]
    [InlineData("enemies.json", "[]", "the whole file: expected an object, found a list")]
    public void A_file_that_is_no_content_at_all_is_named_with_its_problem(string file, string text, string problem)
    {
        using var content = new ContentCopy();
        content.Write(file, text);

        var error = Assert.Throws<ContentError>(() => TenkoruGame.LoadContent(content.Folder));

        Assert.StartsWith($"content/{file}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_content_file_is_named_with_the_place_it_was_looked_for()
    {
        using var content = new ContentCopy();
        // The file is deleted from the copy, so the shipped content stays whole for the other
        // tests.
        File.Delete(Path.Combine(content.Folder, "content", "texts.json"));

        var error = Assert.Throws<ContentError>(() => TenkoruGame.LoadContent(content.Folder));

        Assert.StartsWith("content/texts.json: the file is missing", error.Message);
        Assert.Contains(content.Folder, error.Message);
    }

    /// <summary>
    /// The content folder beside the test program, from which the list of files to check is read.
    /// </summary>
    private static readonly string ShippedFolder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The cases come from the disk, so a newly shipped JSON file is tested without being added
    /// here. Backslashes become slashes because the messages name files as "stages/Level2.json" on
    /// each platform, and the ordinal sort keeps the order of cases stable.
    /// </summary>
    public static TheoryData<string> ShippedFiles => new(Directory
        .EnumerateFiles(ShippedFolder, "*.json", SearchOption.AllDirectories)
        .Select(path => Path.GetRelativePath(ShippedFolder, path).Replace('\\', '/'))
        .Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_content_file_is_checked_before_the_game_starts(string file)
    {
        // Each room declares its own file; one that is never listed for the start's check would break only when first read.
        using var content = new ContentCopy();
        // The text stops in the middle of an object, so it fails in whichever file it is put,
        // whatever that file's own fields are.
        content.Write(file, "{ \"Stages\": ");
        var host = new Tenkoru.Platform.HeadlessHost();

        // Register is called here and not LoadContent, because the point is that the start itself
        // reads the file; if it did not, nothing would be thrown and the test would fail.
        var error = Assert.Throws<ContentError>(() => TenkoruGame.Register(host.Engine, new GameOptions { ContentFolder = content.Folder }));

        Assert.StartsWith($"content/{file}: not valid JSON", error.Message);
    }

    [Fact]
    public void A_game_started_over_broken_content_stops_before_any_scene_is_built()
    {
        using var content = new ContentCopy();
        // The file stays valid JSON and just one field has the wrong type, so the start must check
        // values and not merely parse.
        content.Set("enemies.json", "Bowman.CoinBase", JsonNode.Parse("\"many\""));
        var host = new Tenkoru.Platform.HeadlessHost();

        var error = Assert.Throws<ContentError>(() => TenkoruGame.Register(host.Engine, new GameOptions { ContentFolder = content.Folder }));

        Assert.StartsWith("content/enemies.json: Bowman.CoinBase: expected a whole number", error.Message);
        // Register threw before a scene became active, so the player would never see a half-built
        // game.
        Assert.Null(host.Engine.Scenes.ActiveScene);
    }
}
