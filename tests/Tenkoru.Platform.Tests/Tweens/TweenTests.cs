/*
 * Pins down tween timing, easing and end values by running a headless host a known number of
 * frames and reading the target back. The host steps 30 frames to the second, so a duration of 1
 * is 30 frames. A tween made between frames advances in the very next frame, while one made inside
 * Update spends that frame showing its start. Start, Read and EndValue share the same kind strings
 * and must be changed together with Kinds.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

public sealed class TweenTests
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _subject;
    private readonly FadeProbe _label = new();
    private float _value;

    /// <summary>
    /// The start values matter to the expectations below: the position differs on each axis, so a
    /// one-axis move that disturbs another is noticed, and the turn of 350 degrees makes a rotation
    /// to 90 pass through 360.
    /// </summary>
    public TweenTests()
    {
        _subject = new GameObject("subject").Transform;
        _subject.LocalPosition = new Vector3(1f, 2f, 3f);
        _subject.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        _subject.LocalScale = new Vector3(1f, 1f, 1f);
    }

    private Tweener Start(string kind, float duration) => kind switch
    {
        "Move" => Tween.Move(_subject, new Vector3(3f, -2f, 5f), duration),
        "MoveX" => Tween.MoveX(_subject, 4f, duration),
        "MoveY" => Tween.MoveY(_subject, -1.5f, duration),
        "MoveZ" => Tween.MoveZ(_subject, 0f, duration),
        "MoveLocalY" => Tween.MoveLocalY(_subject, 7f, duration),
        "Rotate" => Tween.Rotate(_subject, new Vector3(0f, 90f, 0f), duration),
        "Scale" => Tween.Scale(_subject, new Vector3(2f, 0.5f, 1f), duration),
        "Scale uniform" => Tween.Scale(_subject, 1.7f, duration),
        "Fade" => Tween.Fade(_label, 0f, duration),
        "Fill" => Tween.Fill(_label, 0.8f, duration),
        _ => Tween.Float(() => _value, v => _value = v, 5.6f, duration),
    };

    /// <summary>
    /// The fallback serves all the moves. The subject has no parent in the test that uses this, so
    /// its world and local positions agree, even for MoveLocalY.
    /// </summary>
    private object Read(string kind) => kind switch
    {
        "Rotate" => _subject.LocalEulerAngles,
        "Scale" or "Scale uniform" => _subject.LocalScale,
        "Fade" => _label.Alpha,
        "Fill" => _label.FillAmount,
        "Float" => _value,
        _ => _subject.Position,
    };

    /// <summary>
    /// One-axis moves expect the untouched axes to keep the constructor's values, as in (4, 2, 3)
    /// for MoveX.
    /// </summary>
    private static object EndValue(string kind) => kind switch
    {
        "Move" => new Vector3(3f, -2f, 5f),
        "MoveX" => new Vector3(4f, 2f, 3f),
        "MoveY" => new Vector3(1f, -1.5f, 3f),
        "MoveZ" => new Vector3(1f, 2f, 0f),
        "MoveLocalY" => new Vector3(1f, 7f, 3f),
        "Rotate" => new Vector3(0f, 90f, 0f),
        "Scale" => new Vector3(2f, 0.5f, 1f),
        "Scale uniform" => new Vector3(1.7f),
        "Fade" => 0f,
        "Fill" => 0.8f,
        _ => 5.6f,
    };

    /// <summary>
    /// The last number is the frame in which the tween must end: the duration times 30, rounded up,
    /// and at least 1. So 0.15 seconds is 4.5 frames and ends in the 5th, 0.05 is 1.5 and ends in
    /// the 2nd, and a duration of zero still takes one frame.
    /// </summary>
    public static TheoryData<string, float, int> Kinds => new()
    {
        { "Move", 1f, 30 },
        { "MoveX", 0.15f, 5 },
        { "MoveY", 0.4f, 12 },
        { "MoveZ", 1f, 30 },
        { "MoveLocalY", 0.8f, 24 },
        { "Rotate", 0.3f, 9 },
        { "Scale", 1f, 30 },
        { "Scale uniform", 0.05f, 2 },
        { "Fade", 0.7f, 21 },
        { "Fill", 1f, 30 },
        { "Float", 1f, 30 },
        { "Float", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_ends_in_the_frame_its_time_is_up_on_exactly_its_end_value_and_completes_once(string kind, float duration, int frames)
    {
        var completions = 0;
        var tween = Start(kind, duration).OnComplete(() => completions++);
        var startValue = Read(kind);

        _host.RunFrames(frames - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        // A tween that ends in its first frame has no frames in between, so the target still holds
        // its start value here.
        if (frames > 1)
        {
            Assert.NotEqual(startValue, Read(kind));
            Assert.NotEqual(EndValue(kind), Read(kind));
        }

        _host.RunFrame();
        // Compared without tolerance, so the last step has to write the end value itself and not a
        // rounded interpolation.
        Assert.Equal(EndValue(kind), Read(kind));
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Runs on past the end to show that the callback does not repeat and the value stays put.
        _host.RunFrames(10);
        Assert.Equal(1, completions);
        Assert.Equal(EndValue(kind), Read(kind));
    }

    [Fact]
    public void A_tween_made_in_Update_starts_that_frame_and_ends_a_full_duration_later()
    {
        Tweener? tween = null;
        Probe.InNextUpdate(() => tween = Tween.MoveX(_subject, 4f, 1f));

        // The creating frame leaves X at its start of 1. After 29 more the tween is one step
        // short, and it ends in the 31st frame, where one made between frames would end in the
        // 30th.
        _host.RunFrame();
        Assert.Equal(1f, _subject.Position.X);
        _host.RunFrames(29);
        Assert.True(tween!.IsActive);
        _host.RunFrame();

        Assert.True(tween.IsComplete);
        Assert.Equal(4f, _subject.Position.X);
    }

    [Fact]
    public void A_world_move_of_a_child_reaches_the_world_target()
    {
        var parent = new GameObject("holder").Transform;
        // With this offset and scale the world target (5, 0, 2) is (4, -0.5, 1) in the parent's
        // space, so writing the target as a local position would miss it.
        parent.LocalPosition = new Vector3(-3f, 1f, 0f);
        parent.LocalScale = new Vector3(2f);
        _subject.SetParent(parent);

        Tween.Move(_subject, new Vector3(5f, 0f, 2f), 0.5f);
        _host.RunSeconds(0.5f);

        // Allows for rounding in the conversion between world and local space.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 2f), _subject.Position) < 1e-5f);
    }

    /// <summary>
    /// Expected values are the curve at frame / 30. OutQuad at frame 6 is 1 - 0.8 * 0.8 = 0.36, and
    /// InOutSine there is (1 - cos(0.2 * pi)) / 2 = 0.0954915. Default is expected to match OutQuad
    /// half way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 0.5f)]
    [InlineData(Ease.Linear, 6, 0.2f)]
    [InlineData(Ease.OutQuad, 15, 0.75f)]
    [InlineData(Ease.OutQuad, 6, 0.36f)]
    [InlineData(Ease.Default, 15, 0.75f)]
    [InlineData(Ease.InOutSine, 15, 0.5f)]
    [InlineData(Ease.InOutSine, 6, 0.0954915f)]
    [InlineData(Ease.InOutSine, 24, 0.9045085f)]
    public void Easing_shapes_the_way_between_exact_end_points(Ease ease, int frame, float expected)
    {
        _value = 0f;
        var samples = new List<float>();
        // Made in Update, its first step shows the start; sample k is then k frames into the tween.
        Probe.InNextUpdate(() => Tween.Float(() => _value, v => _value = v, 1f, 1f).SetEase(ease).OnUpdate(() => samples.Add(_value)));

        _host.RunFrames(40);

        Assert.Equal(0f, samples[0]);
        Assert.Equal(expected, samples[frame], 4);
        Assert.Equal(1f, samples[30]);
        // The start plus 30 steps; 40 frames were run, so no update callback comes after the end.
        Assert.Equal(31, samples.Count);
    }

    /// <summary>
    /// Ends are the constructor's values plus the offset. The MoveX end is written as a sum so that
    /// it rounds as the addition does and can be compared exactly. Relative turns are not wrapped:
    /// 350 + 150 gives 500, with 425 half way.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> RelativeCases => new()
    {
        { "MoveX", new Vector3(1f, 2f, 3f) + new Vector3(1.8f, 0f, 0f), new Vector3(1.9f, 2f, 3f) },
        { "MoveY", new Vector3(1f, 2f - 0.5f, 3f), new Vector3(1f, 1.75f, 3f) },
        { "Move", new Vector3(2f, 3f, 3f), new Vector3(1.5f, 2.5f, 3f) },
        { "Rotate", new Vector3(600f, 500f, 150f), new Vector3(300f, 425f, 75f) },
    };

    [Theory]
    [MemberData(nameof(RelativeCases))]
    public void A_relative_tween_goes_by_its_offset_from_where_it_starts(string kind, Vector3 end, Vector3 halfWay)
    {
        var tween = kind switch
        {
            "MoveX" => Tween.MoveX(_subject, 1.8f, 1f),
            "MoveY" => Tween.MoveY(_subject, -0.5f, 1f),
            "Move" => Tween.Move(_subject, new Vector3(1f, 1f, 0f), 1f),
            _ => Tween.Rotate(_subject, new Vector3(600f, 150f, 150f), 1f),
        };
        tween.SetRelative().SetEase(Ease.Linear);
        Vector3 Read() => kind == "Rotate" ? _subject.LocalEulerAngles : _subject.Position;

        _host.RunFrames(15);
        Assert.True(Vector3.Distance(halfWay, Read()) < 1e-3f, $"half way {Read()}");
        _host.RunFrames(15);

        Assert.Equal(end, Read());
    }

    [Fact]
    public void An_absolute_turn_takes_the_short_way_round_and_ends_on_the_angles_asked_for()
    {
        _subject.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Tween.Rotate(_subject, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        _host.RunFrames(15);
        // From 350 to 10 the short way is +20 degrees, so half way is 360; the long way would show
        // 180. The last step then writes 10 and not the equivalent 370.
        Assert.Equal(360f, _subject.LocalEulerAngles.Y, 3);
        _host.RunFrames(15);

        Assert.Equal(new Vector3(0f, 10f, 0f), _subject.LocalEulerAngles);
    }

    [Fact]
    public void A_one_axis_move_leaves_the_other_axes_to_other_movers()
    {
        Tween.MoveX(_subject, 4f, 1f);
        Tween.MoveY(_subject, 0f, 0.5f);

        _host.RunFrames(15);
        // Stands in for another mover while MoveX is still running. If the tween wrote back a
        // whole stored position, Z would return to 3.
        _subject.LocalPosition = _subject.LocalPosition with { Z = 9f };
        _host.RunFrames(15);

        Assert.Equal(new Vector3(4f, 0f, 9f), _subject.Position);
    }

    [Fact]
    public void A_delay_holds_the_start_which_is_read_when_the_delay_is_over()
    {
        var tween = Tween.MoveX(_subject, 1f, 0.5f).SetRelative().SetDelay(0.5f);

        _host.RunFrames(10);
        Assert.Equal(0f, tween.Elapsed);
        // Moved during the delay, at frame 10 of 15. The relative tween must start from this 5 and
        // end on 6; had it read its start when made, it would end on 2.
        _subject.Position = new Vector3(5f, 2f, 3f);
        _host.RunFrames(10);
        // 20 frames less the 15 of the delay leave 5 frames of elapsed time.
        Assert.Equal(5f / 30f, tween.Elapsed, 4);
        _host.RunFrames(9);
        Assert.True(tween.IsActive);
        _host.RunFrame();

        Assert.True(tween.IsComplete);
        Assert.Equal(6f, _subject.Position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_scale_zero_holds_game_time_tweens_but_not_unscaled_ones(bool unscaled)
    {
        Time.TimeScale = 0f;
        _label.Alpha = 0f;
        var tween = Tween.Fade(_label, 1f, 0.2f).SetEase(Ease.Linear).SetUnscaled(unscaled);

        _host.RunSeconds(1f);

        Assert.Equal(unscaled, tween.IsComplete);
        Assert.Equal(unscaled ? 1f : 0f, _label.Alpha);
    }

    [Fact]
    public void A_tween_started_by_a_completion_runs_its_whole_time_from_that_frame()
    {
        var completedAt = new List<int>();
        Tween.PunchScale(_subject, new Vector3(0.5f, 0.5f, 0f), 0.5f, 1, 0.1f).OnComplete(() =>
        {
            completedAt.Add(Time.FrameCount);
            Tween.Fade(_label, 0f, 0.5f).SetDelay(0.5f).OnComplete(() => completedAt.Add(Time.FrameCount));
        });

        _host.RunFrames(50);

        // The punch ends in frame 15, then 15 frames of delay and 15 of fading give 45. Had the
        // new tween also used up the frame that created it, it would end in 44.
        Assert.Equal([15, 45], completedAt);
        Assert.Equal(0f, _label.Alpha);
    }
}
