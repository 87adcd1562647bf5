namespace Tenkoru.Platform.Tests;

/// <summary>The steps run by the clock at 30 a second, however the frames that hand the time over fall.</summary>
public sealed class FixedStepsTests
{
    private readonly Engine _engine = new();
    private readonly FixedSteps _steps;

    public FixedStepsTests() => _steps = new FixedSteps(_engine);

    /// <summary>Drawn frames (their real length in seconds), and the steps and blend each should give.</summary>
    public static TheoryData<double[], int[], float[]> Frames() => new()
    {
        // At 60 a second: a step every second frame, and the frame between stands halfway.
        { [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0], [0, 1, 0, 1], [0.5f, 0f, 0.5f, 0f] },
        // At 30 by the clock: a step every frame.
        { [1 / 30.0, 1 / 30.0], [1, 1], [0f, 0f] },
        // At 120: a step every fourth frame.
        { [1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0], [0, 0, 0, 1], [0.25f, 0.5f, 0.75f, 0f] },
        // A stall of a second runs four steps and lets the rest go, rather than racing to catch up.
        { [1.0, 1 / 60.0], [FixedSteps.MostStepsPerFrame, 1], [1f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Steps_fall_due_by_the_clock_and_the_frame_between_is_blended(double[] frames, int[] steps, float[] blends)
    {
        for (var i = 0; i < frames.Length; i++)
        {
            Assert.Equal(steps[i], _steps.Advance(frames[i]));
            Assert.Equal(blends[i], _engine.Time.DrawBlend, 3);
        }
        // Every step is the game's own length, whatever the frames were.
        Assert.Equal(1f / 30f, _engine.Time.DeltaTime);
    }

    [Fact]
    public void At_eight_times_the_speed_a_frame_runs_eight_times_the_steps()
    {
        var ran = 0;
        for (var i = 0; i < 60; i++)
            ran += _steps.Advance(1 / 60.0, speed: 8);

        Assert.Equal(240, ran);
        Assert.Equal(240, _engine.Time.FrameCount);
    }

    [Fact]
    public void Advancing_keeps_the_step_before_and_a_reset_draws_the_last_step_as_it_stands()
    {
        _steps.Advance(1 / 60.0);
        Assert.True(_engine.KeepsPreviousStep);
        _steps.Reset();

        Assert.Equal(1f, _engine.Time.DrawBlend);
        Assert.Equal(1, _steps.Advance(1 / 30.0));
    }
}
