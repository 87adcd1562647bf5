using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Tests;

/// <summary>How often the window draws: --fps wins, then the player's setting, then the renderer decides.</summary>
public sealed class FrameRateChoiceTests
{
    [Theory]
    [InlineData("60", 60)]
    [InlineData("30", 30)]
    [InlineData("144", 144)]
    [InlineData("0", FrameRateSetting.Display)]
    public void Fps_on_the_command_line_is_read(string given, int fps) =>
        Assert.Equal(fps, CommandLine.Parse(["--fps", given]).Fps);

    [Theory]
    [InlineData("-1")]
    [InlineData("1001")]
    [InlineData("sixty")]
    [InlineData("60.5")]
    [InlineData("")]
    public void A_bad_fps_is_refused_with_a_message(string given)
    {
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--fps", given]));
        Assert.Contains("--fps", error.Message);
    }

    /// <summary>The command line's rate, the stored setting (null: none), whether the renderer is software, and the rate chosen.</summary>
    public static TheoryData<int?, int?, bool, int> Choices() => new()
    {
        { null, null, true, 30 },
        { null, null, false, FrameRateSetting.Display },
        { null, 60, true, 60 },
        { null, 30, false, 30 },
        { null, FrameRateSetting.Display, true, FrameRateSetting.Display },
        { 45, 60, false, 45 },
        { 0, 30, true, FrameRateSetting.Display },
        // A stored value that is none of the choices leaves it to the renderer.
        { null, 75, true, 30 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_rate_drawn_follows_the_command_line_then_the_setting_then_the_renderer(int? commandLine, int? stored, bool software, int chosen)
    {
        var settings = new MemorySettingsStore();
        if (stored is { } value)
            settings.SetInt(FrameRateSetting.Key, value);

        Assert.Equal(chosen, FramePace.Wanted(commandLine, FrameRateSetting.Chosen(settings), software));
    }

    /// <summary>
    /// A software rasteriser's threads on a machine of so many cores: one at the game's own rate, three up to 60, every
    /// core but the game's own above; never more than the cores but one, never none.
    /// </summary>
    [Theory]
    [InlineData(30, 16, 1)]
    [InlineData(24, 16, 1)]
    [InlineData(45, 16, 3)]
    [InlineData(60, 16, 3)]
    [InlineData(FrameRateSetting.Display, 16, 3)]
    [InlineData(61, 16, 15)]
    [InlineData(144, 8, 7)]
    [InlineData(CommandLine.MostFps, 15, 14)]
    [InlineData(60, 3, 2)]
    [InlineData(144, 2, 1)]
    [InlineData(144, 1, 1)]
    [InlineData(60, 1, 1)]
    public void The_rasteriser_draws_with_fewer_threads_the_more_time_a_frame_has(int rate, int cores, int threads) =>
        Assert.Equal(threads, RasteriserThreads.For(rate, cores));

    [Fact]
    public void The_setting_steps_through_30_60_and_the_display_and_names_each()
    {
        Assert.Equal(30, FrameRateSetting.Next(null));
        Assert.Equal(60, FrameRateSetting.Next(30));
        Assert.Equal(FrameRateSetting.Display, FrameRateSetting.Next(60));
        Assert.Equal(30, FrameRateSetting.Next(FrameRateSetting.Display));
        Assert.Equal(["30", "60", "display"], FrameRateSetting.Choices.Select(FrameRateSetting.Name));
    }
}
