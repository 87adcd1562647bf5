/*
 * Lets the game write a genuine save, raises two of its stats to the largest int, and starts the
 * game again on the result. The second run must log the repair and still beat three stages, which
 * shows that the repaired record is playable.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenkoru.Desktop.Tests;

/// <summary>Saves whose values are each in range but overflow together, played on by the real game.</summary>
public sealed class RepairedSaveTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Overflowing => new()
    {
        { "BaseDamage", "TalentDamageBoost" },
        { "BaseMaximumHealth", "ItemHealthBoost" },
    };

    [Theory]
    [MemberData(nameof(Overflowing))]
    public void Stats_that_overflow_together_are_repaired_and_the_bot_beats_stages(string one, string other)
    {
        var save = _folder.File("savedata.json");
        // The block ends the first game before the save is edited; a running one could overwrite
        // the edit and would still hold the folder.
        using (var first = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "6"]))
        {
            first.WaitUntil(() => StagesBeaten(save) >= 1, "a first saved stage");
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit());
        }
        var record = JsonNode.Parse(File.ReadAllText(save))!;
        var character = record["PlayerCharacterState"]!;
        // Each value alone fits an int, but their sum, 4294967294, is far above the limit of
        // 2147483647.
        character[one] = int.MaxValue;
        character[other] = int.MaxValue;
        // Cleared so that the three stages awaited below are all beaten by the second run.
        record["LevelStepsCompleted"] = new JsonArray(0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        record["ActiveLevelState"]!["LevelInProgress"] = false;
        File.WriteAllText(save, record.ToJsonString());

        using var game = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "6"]);
        game.WaitUntil(() => StagesBeaten(save) >= 3, "three stages beaten with the repaired record");
        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(_folder.LogLines(), line => line.Contains("Saved game repaired: PlayerCharacterState combined"));
    }

    private static int StagesBeaten(string save)
    {
        // A missing, half-written or oddly shaped save counts as 0, which keeps WaitUntil polling;
        // InvalidOperationException covers a value of the wrong JSON kind.
        try
        {
            using var record = JsonDocument.Parse(File.ReadAllText(save));
            return record.RootElement.GetProperty("LevelStepsCompleted").EnumerateArray().Sum(count => count.GetInt32());
        }
        catch (Exception error) when (error is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return 0;
        }
    }
}
