/*
 * Checks ranges whose first bound is above the second, and ranges of a single value. Fixed seeds
 * make the draws the same on every run.
 */
namespace Tenkoru.Platform.Tests;

public sealed class RandomSourceTests
{
    private const int Draws = 4000;

    /// <summary>
    /// The first bound can be drawn and the second cannot, in either direction: 5 to 2 gives 3, 4
    /// and 5, and 1 to 0 gives only 1.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, 5)]
    [InlineData(0, -3, -2, 0)]
    [InlineData(1, 0, 1, 1)]
    public void A_backward_integer_range_draws_every_value_between_its_bounds_but_the_second(int first, int second, int lowest, int highest)
    {
        var random = new RandomSource(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
            seen.Add(random.Range(first, second));
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), seen.OrderBy(v => v));
    }

    [Theory]
    [InlineData(-0.5f, -0.9f)]
    [InlineData(1f, 0f)]
    [InlineData(0.9f, 0.5f)]
    public void A_backward_float_range_spreads_its_draws_over_the_whole_stretch(float first, float second)
    {
        var random = new RandomSource(11);
        var low = MathF.Min(first, second);
        var high = MathF.Max(first, second);
        var draws = Enumerable.Range(0, Draws).Select(_ => random.Range(first, second)).ToList();

        Assert.All(draws, value => Assert.InRange(value, low, high));
        // For -0.9 to -0.5 a quarter is 0.1, so some draws must fall below -0.8 and some above
        // -0.6.
        var quarter = (high - low) / 4f;
        Assert.Contains(draws, value => value < low + quarter);
        Assert.Contains(draws, value => value > high - quarter);
    }

    [Fact]
    public void A_range_of_one_value_gives_it_without_drawing()
    {
        var random = new RandomSource(3);
        var untouched = new RandomSource(3);

        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(0.25f, random.Range(0.25f, 0.25f));

        // Both sources have the same seed, so equal draws here show that the two calls above did
        // not advance the sequence.
        Assert.Equal(untouched.Range(0, 1000), random.Range(0, 1000));
    }
}
