/*
 * Loads the stage scripts with StageScript.Load and checks their steps as data; only the template
 * test starts real levels. The names in Tricks drive both the theory rows and the loop of the
 * introduction test, and Has turns a name into a question about one step. TrickCount counts the
 * trick flags on a step and leaves out the enemy kind, so a plain sensei or bowman counts as zero.
 */
using Tenkoru.Run;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Sensei;

/// <summary>
/// How the two levels bring in the heavy master, the bowman and their tricks: each new thing alone first, the
/// tricks stacked on one enemy only late in the second level, and every trick on the kind that reads it.
/// </summary>
public sealed class LevelScriptTests
{
    /// <summary>
    /// Zero-based index into Level2: steps in stages 1 to 19 may carry at most one trick, and
    /// stacking is allowed from stage 20.
    /// </summary>
    private const int CombinationsFrom = 19;

    /// <summary>
    /// The first two entries name enemy kinds, the rest StageStep members. A new entry also needs
    /// an arm in Has, which throws on a name it does not know, and a new flag needs a place in
    /// TrickCount.
    /// </summary>
    public static readonly TheoryData<string> Tricks = new()
    {
        "Sensei", "Bowman", nameof(StageStep.HideIndicator), nameof(StageStep.HeavyAttackTwice), nameof(StageStep.FireTwice),
        nameof(StageStep.HomingArrows), nameof(StageStep.DoubleArrows), nameof(StageStep.Teleports),
    };

    [Fact]
    public void Every_trick_is_introduced_in_a_stage_of_its_own_where_only_one_enemy_shows_it()
    {
        var stages = Both();
        var firsts = new Dictionary<string, int>();
        foreach (var trick in (IEnumerable<object[]>)Tricks)
        {
            var name = (string)trick[0];
            // The index runs through both levels joined, Level1 first, so a smaller number means
            // an earlier stage; -1 means no step has it.
            var first = stages.FindIndex(stage => stage.Steps.Any(step => Has(step, name)));
            Assert.True(first >= 0, $"{name} never appears");
            Assert.Single(stages[first].Steps, step => Has(step, name));
            firsts[name] = first;
        }

        // No two names may share their first stage, so two novelties cannot arrive together.
        Assert.Equal(firsts.Count, firsts.Values.Distinct().Count());
        // The kinds come before their tricks, and the plain sensei and bowman both appear in the first level.
        Assert.True(firsts["Sensei"] < 30 && firsts["Bowman"] < 30);
        Assert.All(new[] { "HideIndicator", "HeavyAttackTwice" }, t => Assert.True(firsts[t] > firsts["Sensei"], t));
        Assert.All(new[] { "FireTwice", "HomingArrows", "DoubleArrows", "Teleports" }, t => Assert.True(firsts[t] > firsts["Bowman"], t));
    }

    [Theory]
    [MemberData(nameof(Tricks))]
    public void Tricks_are_stacked_on_one_enemy_only_late_in_the_second_level_and_each_trick_is_stacked_there(string trick)
    {
        var first = StageScript.Load("Level1");
        var second = StageScript.Load("Level2");

        Assert.All(first.SelectMany(stage => stage.Steps), step => Assert.True(TrickCount(step) <= 1));
        for (var i = 0; i < CombinationsFrom; i++)
            Assert.All(second[i].Steps, step => Assert.True(TrickCount(step) <= 1, $"Level2 stage {i + 1} stacks tricks"));
        // Kinds are skipped because TrickCount does not count them. A trick needs one late step
        // that carries it with at least one other: HomingArrows with FireTwice gives 2.
        if (trick is not ("Sensei" or "Bowman"))
            Assert.Contains(second.Skip(CombinationsFrom).SelectMany(stage => stage.Steps), step => Has(step, trick) && TrickCount(step) >= 2);
    }

    [Fact]
    public void Every_trick_sits_on_the_kind_that_reads_it_and_homing_comes_with_its_time()
    {
        Assert.All(Both().Concat(StageScript.Load("Level3")).SelectMany(stage => stage.Steps), step =>
        {
            if (step.Enemy != EnemyType.StrongSensei)
                Assert.False(step.HideIndicator || step.HeavyAttackTwice);
            if (step.Enemy != EnemyType.Bowman)
                Assert.False(step.FireTwice || step.Teleports || step.HomingArrows || step.DoubleArrows || step.HomingTime > 0f);
            // Holds both ways: homing arrows need a time above zero, and a time without homing
            // arrows fails too.
            Assert.Equal(step.HomingArrows, step.HomingTime > 0f);
            if (step.Teleports)
                Assert.InRange(step.TeleportTime, 0.5f, 3f);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_scene_has_a_template_for_every_kind_its_script_names(int levelNumber)
    {
        var game = GameHarness.StartLevel(levelNumber);
        var spawner = EnemySpawner.Instance!;

        foreach (var kind in CurrentLevel.Required.Stages.SelectMany(stage => stage.Steps).Select(step => step.Enemy).Distinct())
        {
            // Kinds without an arm of their own are checked against the bowman's template, so a
            // newly added kind needs its arm here to have its own template tested.
            var template = kind switch
            {
                EnemyType.SlowNinja => spawner.SlowNinjaPrefab,
                EnemyType.FastSamurai => spawner.FastSamuraiTransform,
                EnemyType.StrongSensei => spawner.StrongSenseiTransform,
                _ => spawner.BowmanTransform,
            };
            Assert.True(template is not null, $"no template for {kind}");
        }
        Assert.NotNull(game.LevelManager.AoeIndicatorPrefab);
        Assert.NotNull(game.LevelManager.ArrowsPrefab);
        Assert.NotNull(game.LevelManager.SingleArrowPrefab);
        Assert.NotNull(game.LevelManager.FlashBombPrefab);
    }

    private static List<Stage> Both() => [.. StageScript.Load("Level1"), .. StageScript.Load("Level2")];

    private static bool Has(StageStep step, string trick) => trick switch
    {
        "Sensei" => step.Enemy == EnemyType.StrongSensei,
        "Bowman" => step.Enemy == EnemyType.Bowman,
        nameof(StageStep.HideIndicator) => step.HideIndicator,
        nameof(StageStep.HeavyAttackTwice) => step.HeavyAttackTwice,
        nameof(StageStep.FireTwice) => step.FireTwice,
        nameof(StageStep.HomingArrows) => step.HomingArrows,
        nameof(StageStep.DoubleArrows) => step.DoubleArrows,
        nameof(StageStep.Teleports) => step.Teleports,
        _ => throw new ArgumentOutOfRangeException(nameof(trick)),
    };

    private static int TrickCount(StageStep step) =>
        new[] { step.HideIndicator, step.HeavyAttackTwice, step.FireTwice, step.HomingArrows, step.DoubleArrows, step.Teleports }.Count(t => t);
}
