/*
 * Checks the authored stage scripts of the three levels purely as data, with no scene running. The
 * tests load one or two levels through StageScript.Load and compare counts, enemy kinds and sums
 * over the steps of their stages. The two helpers at the end reduce a stage to one number, so that
 * stages can be averaged or set against each other.
 */
using Tenkoru.Run;

namespace Tenkoru.Tests.Run;

/// <summary>What the authored levels must be for the rest of the game: the fight list counts to 30, the first lesson faces right.</summary>
public class StageContentTests
{
    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level2", 1)]
    [InlineData("Level3", 2)]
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

        var teaching = stages.Take(4).SelectMany(stage => stage.Steps).ToList();
        Assert.All(teaching, step => Assert.Equal(EnemyType.SlowNinja, step.Enemy));
        Assert.Contains(teaching, step => step.SpawnSource == SpawnSource.Left);

        // FindIndex counts from zero and gives -1 when no stage has a samurai, which the range
        // below also rejects. Indexes 4 to 6 are the fifth to seventh stages, just after the four
        // taught with ninjas only.
        var firstSamuraiStage = Array.FindIndex(stages, stage => stage.Steps.Any(step => step.Enemy == EnemyType.FastSamurai));
        Assert.InRange(firstSamuraiStage, 4, 6);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    public void A_level_ramps_to_bigger_crowds_tougher_enemies_and_shorter_waits(string levelName)
    {
        var stages = StageScript.Load(levelName);
        var opening = stages.Take(5).ToArray();
        var closing = stages.TakeLast(5).ToArray();

        // Crowd size is compared smallest against largest, so no closing stage may be as small as
        // an opening one. Health and waits compare averages only, so a single stage may break the
        // trend.
        Assert.True(closing.Min(stage => stage.Steps.Length) > opening.Max(stage => stage.Steps.Length));
        Assert.True(closing.Average(TotalHealth) > 2 * opening.Average(TotalHealth));
        Assert.True(closing.Average(MeanWait) < opening.Average(MeanWait));
    }

    [Theory]
    [InlineData("Level1", "Level2")]
    [InlineData("Level2", "Level3")]
    public void Each_level_is_harder_than_the_one_before_stage_for_stage(string before, string after)
    {
        var first = StageScript.Load(before);
        var second = StageScript.Load(after);

        // The loop pairs stages by index and relies on both levels being equally long. A crowd may
        // stay the same size, but total health and the strongest blow must strictly grow.
        for (var i = 0; i < first.Length; i++)
        {
            Assert.True(second[i].Steps.Length >= first[i].Steps.Length, $"stage {i + 1}: fewer enemies in {after}");
            Assert.True(TotalHealth(second[i]) > TotalHealth(first[i]), $"stage {i + 1}: less health in {after}");
            Assert.True(second[i].Steps.Max(step => step.BaseDamage) > first[i].Steps.Max(step => step.BaseDamage), $"stage {i + 1}: weaker blows in {after}");
        }
    }

    [Fact]
    public void The_third_level_brings_all_four_kinds_and_every_trick_and_ends_with_three_masters()
    {
        var stages = StageScript.Load("Level3");
        var steps = stages.SelectMany(stage => stage.Steps).ToList();

        // Both sides are sorted because the sequences are compared in order. The expected list
        // comes from the enum itself, so a kind added to EnemyType fails here until the third
        // level uses it.
        Assert.Equal(Enum.GetValues<EnemyType>().Order(), steps.Select(step => step.Enemy).Distinct().Order());
        Assert.Contains(steps, step => step.FireTwice);
        Assert.Contains(steps, step => step.HomingArrows);
        Assert.Contains(steps, step => step.DoubleArrows);
        Assert.Contains(steps, step => step.Teleports);
        Assert.Contains(steps, step => step.HideIndicator);
        Assert.Contains(steps, step => step.HeavyAttackTwice);
        Assert.Equal(3, stages[^1].Steps.Count(step => step.Enemy == EnemyType.StrongSensei));
        Assert.All(stages, stage => Assert.Contains(stage.Steps, step => step.Enemy == EnemyType.Bowman));
    }

    private static double TotalHealth(Stage stage) => stage.Steps.Sum(step => step.BaseHealth);

    /// <summary>
    /// Average throws on an empty sequence, so a stage without steps ends the test with an
    /// exception.
    /// </summary>
    private static double MeanWait(Stage stage) => stage.Steps.Average(step => step.WaitTime);
}
