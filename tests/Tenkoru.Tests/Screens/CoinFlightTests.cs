using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;

using Tenkoru.Run;

using Tenkoru.Figures;

namespace Tenkoru.Tests.Screens;

/// <summary>Dropped coins jump and tumble near the road: small on the screen, inside the window and below the HUD.</summary>
public sealed class CoinFlightTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(3, 640, 360)]
    [InlineData(4, 720, 1280)]
    [InlineData(5, 2560, 1080)]
    public void Dropped_coins_never_fly_at_the_camera_out_of_the_window_or_under_the_hud(int seed, int width, int height)
    {
        var game = GameHarness.StartLevel(1, seed: seed);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.DrawSwordAndFight();
        var samurai = game.Player.Transform.Position;
        CoinSpawner.Instance!.SpawnCoins(samurai + new Vector3(1.5f, 1f, 0f), 12, 12);
        CoinSpawner.Instance.SpawnCoins(samurai + new Vector3(-1.5f, 1f, 0f), 12, 12);
        var camera = Camera.Main!;
        // A coin on the battle line is a twelfth of the samurai's height across its radius; near the camera it would be far more.
        var feet = camera.WorldToScreenPoint(samurai);
        var head = camera.WorldToScreenPoint(samurai + new Vector3(0f, 1.9f, 0f));
        var most = (feet.Y - head.Y) * 0.11f;

        for (var frame = 0; frame < 60; frame++)
        {
            game.RunFrame();
            foreach (var coin in CoinSpawner.Instance.Coins)
            {
                var at = coin.Transform.Position;
                Assert.InRange(at.Z, CoinBuilder.NearestZ - 0.35f, CoinBuilder.FarthestZ + 0.35f);
                var seen = camera.WorldToScreenPoint(at);
                var edge = camera.WorldToScreenPoint(at + camera.Transform.Right * CoinBuilder.CoinRadius);
                var radius = Vector2.Distance(new(seen.X, seen.Y), new(edge.X, edge.Y));
                Assert.True(radius <= most, $"at {width}x{height} a coin at z {at.Z:0.00} swells to {radius:0} px across its radius, over {most:0}");
                Assert.InRange(seen.X, 0f, width);
                Assert.True(seen.Y >= HudBand.BottomOver(seen.X - 1f, seen.X + 1f) - 2f, $"a coin at {seen} flies under the HUD");
            }
        }
    }
}
