/*
 * Checks the platform's clock, transforms, Euler conversion and random ranges against small cases
 * with hand-worked answers. The clock and transform cases construct a HeadlessHost before anything
 * else; the clock case then steps it with RunFrames, each frame being 1/30 s of unscaled time. The
 * Euler and random cases need no host, and each random case builds its own RandomSource from the
 * same number.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Core;

public sealed class TimeAndTransformTests
{
    [Theory]
    [InlineData(1f, 1f / 30f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f / 60f)]
    public void The_time_scale_scales_delta_time_but_not_unscaled_time(float scale, float expectedDelta)
    {
        // Thirty frames of 1/30 s make one unscaled second. At scale 0.5 each delta is 1/60 s, so
        // scaled time ends at 0.5 s, while at scale 0 it stays at 0 although FrameCount still
        // reaches 30.
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = scale;
        host.RunFrames(30);

        Assert.Equal(expectedDelta, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(1f / 30f, host.Engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(30 * expectedDelta, host.Engine.Time.TimeSinceStart, 3);
        Assert.Equal(1f, host.Engine.Time.UnscaledTimeSinceStart, 3);
        Assert.Equal(30, host.Engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(180f, 0f, -1f)]
    public void Yaw_turns_the_forward_axis_along_the_battle_line(float yaw, float x, float z)
    {
        // The host is discarded, but it has to come first: the GameObject constructor is handed no
        // engine.
        _ = new HeadlessHost();
        var go = new GameObject("Facing");
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        Assert.Equal(x, go.Transform.Forward.X, 4);
        Assert.Equal(z, go.Transform.Forward.Z, 4);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_position_when_asked()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Body");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var arm = new GameObject("Arm", parent.Transform);
        // The parent's yaw of 90 turns local +Z into world +X, so the arm stands at x = 1 + 2 = 3.
        // Detaching must rewrite its local values, yaw included, to leave it there.
        arm.Transform.LocalPosition = new Vector3(0, 0, 2);

        Assert.Equal(3f, arm.Transform.Position.X, 4);
        arm.Transform.SetParent(null, keepWorldPosition: true);
        Assert.Equal(3f, arm.Transform.Position.X, 4);
        Assert.Equal(90f, arm.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var again = Mathf.Euler(back);
        var original = Mathf.Euler(x, y, z);
        // Different Euler triples can describe one rotation, so quaternions are compared instead.
        // Abs is needed because q and -q are the same rotation; 0.9999 allows about 1.6 degrees of
        // difference.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.9999f, $"{back} does not give the same rotation");
    }

    [Theory]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    public void Random_integer_ranges_never_reach_the_upper_bound(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
            seen.Add(random.Range(min, max));
        // Enumerable.Range takes a count, not an end: -5 and 5 give the ten values -5 to 4.
        // Equality shows that each of them was drawn, as well as that 5 was not.
        Assert.Equal(Enumerable.Range(min, max - min), seen.OrderBy(v => v));
    }

    [Theory]
    [InlineData(0.5f, 0.9f)]
    [InlineData(-0.5f, -0.9f)]
    [InlineData(1f, -1f)]
    public void Random_float_ranges_draw_between_their_bounds_in_either_order(float first, float second)
    {
        var random = new RandomSource(7);
        var draws = Enumerable.Range(0, 500).Select(_ => random.Range(first, second)).ToArray();

        // InRange accepts both ends. The row (1, -1) passes its bounds in falling order, hence Min
        // and Max.
        Assert.All(draws, v => Assert.InRange(v, MathF.Min(first, second), MathF.Max(first, second)));
        Assert.True(draws.Max() - draws.Min() > 0.8f * MathF.Abs(second - first), "The draws do not spread over the range.");
    }

    [Fact]
    public void An_empty_float_range_gives_its_one_value()
    {
        var random = new RandomSource(7);
        // Compared without a tolerance, so a range of zero width must return its bound exactly.
        Assert.Equal(0.65f, random.Range(0.65f, 0.65f));
    }
}
