/*
 * Shows a rewarded video in windows of several shapes and checks, over its first thirty frames,
 * that the title stays between the window's left and right edges.
 */
using Tenkoru.Platform;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Ads;

public sealed class SponsorVideoLookTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_house_name_comes_in_inside_the_window_from_its_first_frame(int width, int height)
    {
        var game = GameHarness.StartMenu();
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        Assert.True(game.RunUntil(() => game.Engine.Services.Ads.IsReady(AdController.RewardedPlacementId), 3f));

        AdController.Instance!.ShowRewardedAd();
        var video = AdController.Instance.Video!;
        for (var frame = 0; frame < 30; frame++)
        {
            // Checking after each single frame catches a name that starts outside and slides in,
            // which its resting place would hide.
            game.RunFrames(1);
            var title = video.Title.GetScreenRect();
            Assert.True(title.X >= 0f && title.Right <= width, $"frame {frame}: the name spans {title.X:0}..{title.Right:0} of {width}");
        }
    }
}
