/*
 * Checks the shape of a scale punch by sampling the scale after each tween update and comparing
 * the samples with limits set by punch and elasticity.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

public sealed class PunchScaleTests
{
    [Theory]
    [InlineData(10, 1f, 0.2f)]
    [InlineData(1, 0.1f, 0.2f)]
    [InlineData(1, 0f, 0.3f)]
    [InlineData(0, 1f, 0.5f)]
    [InlineData(3, 0.5f, 1f)]
    public void A_punch_kicks_out_along_the_punch_swings_within_it_and_rests_on_the_start_scale(int vibrato, float elasticity, float duration)
    {
        var host = new HeadlessHost();
        var counter = new GameObject("enemy counter").Transform;
        var start = new Vector3(1f, 1f, 1f);
        counter.LocalScale = start;
        var punch = new Vector3(0.5f, 0.5f, 0f);
        var samples = new List<Vector3>();
        var completions = 0;
        var tween = Tween.PunchScale(counter, punch, duration, vibrato, elasticity)
            .OnUpdate(() => samples.Add(counter.LocalScale))
            .OnComplete(() => completions++);

        // The extra half second would reveal a second completion or a scale that drifts after the
        // end.
        host.RunSeconds(duration + 0.5f);

        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(start, counter.LocalScale);
        Assert.Equal(start, samples[^1]);
        Assert.True(samples.Max(s => s.X) > start.X + 0.25f * punch.X, "the punch kicks out");
        foreach (var sample in samples)
        {
            Assert.Equal(sample.X, sample.Y);
            Assert.Equal(start.Z, sample.Z);
            // Elasticity limits only the swing below the start. With 0.1 and a punch of 0.5 the
            // scale stays between 0.95 and 1.5; with 0 it does not drop below 1.
            Assert.InRange(sample.X, start.X - elasticity * punch.X - 1e-5f, start.X + punch.X + 1e-5f);
        }
    }

    [Fact]
    public void A_punch_with_swings_comes_back_past_the_start()
    {
        var host = new HeadlessHost();
        var icon = new GameObject("coin icon").Transform;
        var lowest = 1f;
        Tween.PunchScale(icon, new Vector3(0.3f), 1f, vibrato: 2, elasticity: 1f).OnUpdate(() => lowest = MathF.Min(lowest, icon.LocalScale.X));

        host.RunSeconds(1f);

        // The limits in the other test would also hold for a punch that never swings back, so this
        // one demands a real undershoot, a third of the 0.3 punch.
        Assert.True(lowest < 0.9f, $"lowest {lowest}");
    }
}
