/*
 * Reads the level scripts through StageScript.Load and checks their shape without starting a game.
 * Some tests look at one script: its length, its opening lesson and its rise in difficulty from
 * the first five stages to the last five. Another sets the two levels side by side, stage by
 * stage. TotalHealth and MeanWait reduce a stage to one number for these comparisons.
 */
using Tenkoru.Run;

namespace Tenkoru.Tests.Run;

/// <summary>What the authored levels must be for the rest of the game: the fight list counts to 30, the first lesson faces right.</summary>
public class StageContentTests
{
    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level2", 1)]
    public void Each_level_has_thirty_stages_of_its_own_level_index(string levelName, int levelId)
    {
        var stages = StageScript.Load(levelName);

        Assert.Equal(30, stages.Length);
        Assert.All(stages, stage => Assert.Equal(levelId, stage.LevelId));
    }

    [Fact]
    public void The_first_level_opens_with_one_ninja_from_the_right_then_brings_both_sides_before_any_samurai()
    {
        var stages = StageScript.Load("Level1");

        var opener = Assert.Single(stages[0].Steps);
        Assert.Equal((EnemyType.SlowNinja, SpawnSource.Right), (opener.Enemy, opener.SpawnSource));

        // Stage ids 0 to 3 may hold slow ninjas only, with at least one of them coming from the
        // left.
        var teaching = stages.Take(4).SelectMany(stage => stage.Steps).ToList();
        Assert.All(teaching, step => Assert.Equal(EnemyType.SlowNinja, step.Enemy));
        Assert.Contains(teaching, step => step.SpawnSource == SpawnSource.Left);

        var firstSamuraiStage = Array.FindIndex(stages, stage => stage.Steps.Any(step => step.Enemy == EnemyType.FastSamurai));
        // Ids 4 to 6 are the fifth to seventh stages. FindIndex gives -1 when no stage has a fast
        // samurai, which also fails the range.
        Assert.InRange(firstSamuraiStage, 4, 6);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    public void A_level_ramps_to_bigger_crowds_tougher_enemies_and_shorter_waits(string levelName)
    {
        var stages = StageScript.Load(levelName);
        var opening = stages.Take(5).ToArray();
        var closing = stages.TakeLast(5).ToArray();

        // Compares the smallest late crowd with the largest early one, so a single small closing
        // stage breaks it.
        Assert.True(closing.Min(stage => stage.Steps.Length) > opening.Max(stage => stage.Steps.Length));
        Assert.True(closing.Average(TotalHealth) > 2 * opening.Average(TotalHealth));
        Assert.True(closing.Average(MeanWait) < opening.Average(MeanWait));
    }

    [Fact]
    public void The_second_level_is_harder_than_the_first_stage_for_stage()
    {
        var first = StageScript.Load("Level1");
        var second = StageScript.Load("Level2");

        // Runs over the first level's length, so the second level needs at least as many stages.
        for (var i = 0; i < first.Length; i++)
        {
            // Crowds may be equal in size, but total health and the hardest blow must be strictly
            // greater.
            Assert.True(second[i].Steps.Length >= first[i].Steps.Length, $"stage {i + 1}: fewer enemies in Level2");
            Assert.True(TotalHealth(second[i]) > TotalHealth(first[i]), $"stage {i + 1}: less health in Level2");
            Assert.True(second[i].Steps.Max(step => step.BaseDamage) > first[i].Steps.Max(step => step.BaseDamage), $"stage {i + 1}: weaker blows in Level2");
        }
    }

    private static double TotalHealth(Stage stage) => stage.Steps.Sum(step => step.BaseHealth);

    /// <summary>
    /// Average throws on an empty sequence, so a stage needs at least one step.
    /// </summary>
    private static double MeanWait(Stage stage) => stage.Steps.Average(step => step.WaitTime);
}
