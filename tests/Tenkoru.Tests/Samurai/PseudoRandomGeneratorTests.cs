/*
 * Checks the critical-hit roller, whose chance grows with each miss since the last success. An
 * attempt succeeds when the draw is below the step C times the number of attempts so far, and a
 * success starts the count again. `CfromP` finds the step for a nominal chance and `PfromC` turns
 * it back. Most tests use fixed draws to pin exact attempts; the last ones use seeded sources.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Samurai;

public class PseudoRandomGeneratorTests
{
    /// <summary>
    /// Hands out the given draws in order and then repeats the last one, so a single value serves
    /// any number of attempts. At least one draw is needed, as an empty list would be read at index
    /// -1.
    /// </summary>
    private static PseudoRandomGenerator Rolling(params float[] draws)
    {
        var next = 0;
        return new PseudoRandomGenerator(() => draws[Math.Min(next++, draws.Length - 1)]);
    }

    [Theory]
    [InlineData(5, 0.0038016583f)]
    [InlineData(8, 0.0095524155f)]
    [InlineData(10, 0.0147458445f)]
    [InlineData(15, 0.0322209150f)]
    [InlineData(16, 0.0364522710f)]
    [InlineData(20, 0.0557040423f)]
    [InlineData(25, 0.0847440884f)]
    [InlineData(30, 0.1189491898f)]
    [InlineData(50, 0.3021030128f)]
    [InlineData(100, 1.0f)]
    public void The_step_for_a_chance_matches_the_known_values(int chance, float expected)
    {
        // The step is computed in `decimal` and compared as `float`, the precision in which the
        // expected values are written.
        Assert.Equal(expected, (float)PseudoRandomGenerator.CfromP(chance / 100m));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(33)]
    [InlineData(75)]
    [InlineData(99)]
    public void The_step_found_gives_back_the_nominal_chance_in_the_long_run(int chance)
    {
        var p = chance / 100m;

        var roundTrip = PseudoRandomGenerator.PfromC(PseudoRandomGenerator.CfromP(p));

        // A tolerance this small makes sense only because the calculation is in `decimal`;
        // `double` could not resolve such a difference near 1.
        Assert.True(Math.Abs(roundTrip - p) < 1e-20m, $"{chance} % came back as {roundTrip}");
    }

    /// <summary>
    /// Each row gives the chance for every attempt in turn, the one draw used for all of them, and
    /// the expected results.
    /// </summary>
    public static TheoryData<int[], float, bool[]> Sequences => new()
    {
        // 0.04 lies between 2·C and 3·C at 10 %, so only the third attempt in a row succeeds.
        { [10, 10, 10], 0.04f, [false, false, true] },
        // Each change of chance starts the count again, so no attempt gets far enough to succeed.
        { [10, 10, 15, 10, 10], 0.04f, [false, false, false, false, false] },
        // At 50 % with r = 0.5: miss (0.30), hit (0.60), and the hit starts the count again.
        { [50, 50, 50, 50], 0.5f, [false, true, false, true] },
        // At 100 % a draw of exactly 1 misses once; the next attempt cannot miss.
        { [100, 100, 100], 1f, [false, true, false] },
        { [100, 100, 100], 0.999f, [true, true, true] },
        // Above 100 % even a draw of exactly 1 succeeds.
        { [150, 150], 1f, [true, true] },
        { [0, 0, 0], 0f, [false, false, false] },
        { [-5, -5], 0f, [false, false] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Attempts_succeed_by_the_count_since_the_last_success(int[] chances, float draw, bool[] expected)
    {
        // With the draw held constant, only the attempt count and the chance decide each result.
        var roller = Rolling(draw);

        var results = chances.Select(roller.AttackIsCrit).ToArray();

        Assert.Equal(expected, results);
    }

    [Fact]
    public void At_five_percent_the_longest_drought_is_263_misses()
    {
        // A draw of 1 is the worst case. At 5 % the step is about 0.0038017: 263 steps reach
        // 0.9998, still too little, and 264 reach 1.0036.
        var roller = Rolling(1f);

        var firstHits = Enumerable.Range(1, 600).Where(_ => roller.AttackIsCrit(5)).Take(2).ToArray();

        // The second hit comes at 2 × 264 = 528, which shows that the count starts again after the
        // first. The range of 600 leaves room for both.
        Assert.Equal(new[] { 264, 528 }, firstHits);
    }

    [Theory]
    [InlineData(0.0038016f, true)]
    [InlineData(0.0038017f, false)]
    public void The_first_attempt_at_five_percent_succeeds_only_below_the_step(float draw, bool expected)
    {
        // On the first attempt the limit is one step, 0.00380166, and the two draws lie just below
        // and just above it.
        Assert.Equal(expected, Rolling(draw).AttackIsCrit(5));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(25)]
    [InlineData(50)]
    public void Over_many_attempts_the_success_rate_tends_to_the_chance(int chance)
    {
        // The fixed seed makes the result repeatable, so the margin of half a percentage point
        // cannot fail by chance from run to run.
        var roller = new PseudoRandomGenerator(new RandomSource(seed: 1234));
        const int Attempts = 200_000;

        var hits = Enumerable.Range(0, Attempts).Count(_ => roller.AttackIsCrit(chance));

        Assert.InRange(hits / (double)Attempts, chance / 100.0 - 0.005, chance / 100.0 + 0.005);
    }

    [Fact]
    public void A_roller_made_without_a_source_draws_from_the_running_engine()
    {
        // Creating the engine makes it the running one, so the object itself is not kept. The
        // roller built without a source then has to draw from it.
        new Engine(seed: 77);
        var fromEngine = new PseudoRandomGenerator();
        var fromSameSeed = new PseudoRandomGenerator(new RandomSource(seed: 77));

        var a = Enumerable.Range(0, 500).Select(_ => fromEngine.AttackIsCrit(25)).ToArray();
        var b = Enumerable.Range(0, 500).Select(_ => fromSameSeed.AttackIsCrit(25)).ToArray();

        // 500 equal results from two sources with the same seed show that both rollers take the
        // same draws in the same order.
        Assert.Equal(b, a);
    }
}
