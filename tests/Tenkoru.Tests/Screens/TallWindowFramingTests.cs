/*
 * Starts a level, changes the engine's screen size and runs a second of play before measuring
 * through the main camera. The first test projects the samurai's feet and a point above them to
 * pixels; the second compares CameraRig.TargetWidth before and during the victory bow. Camera.Main
 * and PlayerTransform are static, so they are read only after StartLevel.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

/// <summary>A tall window frames the fight larger, with the road low in the window; a wide one keeps the whole battle line.</summary>
public sealed class TallWindowFramingTests
{
    [Theory]
    [InlineData(720, 1280, 0.15f)]
    [InlineData(1080, 2400, 0.15f)]
    [InlineData(1280, 720, 0.15f)]
    [InlineData(2560, 1080, 0.15f)]
    public void The_samurai_stands_tall_in_the_window_whatever_its_shape(int width, int height, float share)
    {
        var game = GameHarness.StartLevel(1);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.RunSeconds(1f);

        var camera = Camera.Main!;
        var feet = camera.WorldToScreenPoint(Tenkoru.Samurai.Player.PlayerTransform.Position);
        var head = camera.WorldToScreenPoint(Tenkoru.Samurai.Player.PlayerTransform.Position + new Vector3(0f, 1.9f, 0f));
        // Y grows downward, so feet minus head is his height in pixels, taking him as 1.9 units
        // tall: at 720x1280 he needs 0.15 * 1280 = 192 pixels.
        Assert.True((feet.Y - head.Y) / height >= share, $"at {width}x{height} he is {(feet.Y - head.Y) / height:P0} of the window's height");
        Assert.InRange(feet.Y / height, 0.55f, 0.85f);
        if (width > height)
            Assert.Equal(Battlefield.FramingWidth, camera.GetComponent<CameraRig>()!.TargetWidth);
    }

    [Fact]
    public void The_victory_s_bow_still_draws_the_camera_in_a_tall_window()
    {
        var game = GameHarness.StartLevel(1);
        game.Engine.Screen.Width = 720;
        game.Engine.Screen.Height = 1280;
        game.RunSeconds(1f);
        var rig = Camera.Main!.GetComponent<CameraRig>()!;
        var tall = rig.TargetWidth;

        game.Player.EndOfGameAnimation();
        game.RunSeconds(1.5f);
        Assert.True(rig.TargetWidth < tall);
        var narrowing = rig.GetComponent<Tenkoru.Effects.TallWindowFraming>()!.Narrowing;
        Assert.True(narrowing < 1f);
        // The bow's width is multiplied by the tall window's narrowing. The assert above puts that
        // factor below 1, so a bow width left unscaled would fail here.
        Assert.Equal(Tenkoru.Samurai.Player.BowFramingWidth * narrowing, rig.TargetWidth, 2);
    }
}
