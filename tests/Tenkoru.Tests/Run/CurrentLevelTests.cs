/*
 * Checks how a level hands out its stages and answers questions about the stage last asked for.
 * MakeLevel builds a level in an engine of its own, and waking it publishes it as
 * CurrentLevel.Instance, so the newest level built is the one found there. GetStageById both
 * returns a stage and remembers the index, so the tests call it before they read the questions
 * that depend on it.
 */
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Tests.Run;

public class CurrentLevelTests
{
    private static CurrentLevel MakeLevel(int levelId, int stageCount)
    {
        var engine = new Engine();
        return engine.Build(() =>
        {
            var level = new GameObject("Level").AddComponent<CurrentLevel>();
            // Each stage is an object of its own, so Assert.Same can tell which index came back.
            level.Stages = Enumerable.Range(0, stageCount)
                .Select(i => new Stage { LevelId = levelId, Steps = [new StageStep { BaseHealth = 1000 + i }] })
                .ToArray();
            return level;
        });
    }

    [Fact]
    public void Waking_publishes_the_scene_level_and_a_later_scene_replaces_it()
    {
        var first = MakeLevel(0, 30);
        Assert.Same(first, CurrentLevel.Instance);

        var second = MakeLevel(1, 30);
        Assert.Same(second, CurrentLevel.Instance);
        Assert.Equal(1, CurrentLevel.Required.LevelId);
        Assert.Equal(30, CurrentLevel.Required.NumberOfStages);
    }

    /// <summary>
    /// With 30 stages the last index is 29: asking for 28 still leaves one to come, while 29 and
    /// anything beyond return stage 29 and end the level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 5, true)]
    [InlineData(28, 28, true)]
    [InlineData(29, 29, false)]
    [InlineData(30, 29, false)]
    [InlineData(31, 29, false)]
    [InlineData(500, 29, false)]
    public void Asking_for_a_stage_clamps_past_the_end_and_ends_the_level(int id, int returnedIndex, bool hasMoreStages)
    {
        var level = MakeLevel(0, 30);

        var stage = level.GetStageById(id);

        Assert.Same(level.Stages[returnedIndex], stage);
        Assert.Equal(hasMoreStages, level.HasMoreStages);
    }

    [Fact]
    public void A_level_of_one_stage_has_no_more_stages_from_the_start()
    {
        var level = MakeLevel(0, 1);

        Assert.False(level.HasMoreStages);
        Assert.Same(level.Stages[0], level.GetStageById(3));
    }

    /// <summary>
    /// The limits for level 0: low up to stage 5, noob up to 9, first at 0 and second at index 2,
    /// not 1. In level 1 only the low answer is ever true.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true, true, false)]
    [InlineData(0, 1, true, true, false, false)]
    [InlineData(0, 2, true, true, false, true)]
    [InlineData(0, 5, true, true, false, false)]
    [InlineData(0, 6, false, true, false, false)]
    [InlineData(0, 9, false, true, false, false)]
    [InlineData(0, 10, false, false, false, false)]
    [InlineData(0, 29, false, false, false, false)]
    [InlineData(1, 0, true, false, false, false)]
    [InlineData(1, 2, true, false, false, false)]
    [InlineData(1, 5, true, false, false, false)]
    [InlineData(1, 6, false, false, false, false)]
    [InlineData(1, 9, false, false, false, false)]
    public void Stage_questions_follow_the_stage_last_asked_for(
        int levelId, int stage, bool low, bool noob, bool first, bool second)
    {
        var level = MakeLevel(levelId, 30);

        level.GetStageById(stage);

        Assert.Equal((low, noob, first, second), (level.IsLowLevel, level.IsNoobLevel, level.IsFirstLevel, level.IsSecondLevel));
    }

    /// <summary>
    /// Only the returned stage is clamped. With three stages, asking for 4 returns stage 2, yet
    /// IsSecondLevel is false because the remembered index is 4; asking for 7 also passes the low
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(4, true, false)]
    [InlineData(7, false, false)]
    public void Asking_past_the_end_of_a_short_level_keeps_the_index_asked_for(int id, bool low, bool second)
    {
        var level = MakeLevel(0, 3);

        Assert.Same(level.Stages[2], level.GetStageById(id));

        Assert.Equal((low, second, false), (level.IsLowLevel, level.IsSecondLevel, level.HasMoreStages));
    }

    [Fact]
    public void A_new_scene_starts_at_the_first_stage()
    {
        var level = MakeLevel(0, 30);
        level.GetStageById(12);

        var fresh = MakeLevel(0, 30);

        Assert.True(fresh.IsFirstLevel);
        Assert.True(fresh.IsNoobLevel);
        Assert.True(fresh.HasMoreStages);
    }
}
