/*
 * Lets the autoplay bot fight through a level and measures in each frame how far across the window
 * the samurai stands, with a hard limit near the edges and a small allowance outside the middle
 * half.
 */
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

/// <summary>The camera keeps the samurai near the middle of the window through dashes, lunges and whirlwinds.</summary>
public sealed class CameraFollowTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Through_a_fight_the_samurai_never_nears_the_window_s_edge(int level)
    {
        var game = GameHarness.StartLevel(level, seed: 3);
        AutoplayBot.Attach(game.Engine, 3);
        var frames = 0;
        var offMiddle = 0;
        for (var frame = 0; frame < 120 * 30; frame++)
        {
            game.RunFrame();
            // Frames without a camera, a living samurai or the level's own scene are not counted.
            if (Camera.Main is not { } camera || Tenkoru.Samurai.Player.Instance is not { IsDestroyed: false } samurai || game.ActiveScene != Tenkoru.Scenes.LevelScene.SceneName(level - 1))
                continue;
            var x = camera.WorldToScreenPoint(samurai.Transform.Position).X / game.Engine.Screen.Width;
            frames++;
            Assert.InRange(x, 0.125f, 0.875f);
            if (MathF.Abs(x - 0.5f) > 0.25f)
                offMiddle++;
        }
        // With all 3600 frames counted, fewer than 108 may stray. With none counted, 0 < 0 fails
        // the test.
        Assert.True(offMiddle < frames * 0.03f, $"{offMiddle} of {frames} frames show him outside the middle half");
    }
}
