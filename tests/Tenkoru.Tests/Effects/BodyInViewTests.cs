/*
 * Kills an enemy at various places and screen sizes and follows the flung body for 45 frames,
 * projecting its middle to the screen to check that it stays in view and clear of the top HUD
 * panels. The limit at the top depends on the column the body is in, so it is worked out anew each
 * frame.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;

namespace Tenkoru.Tests.Effects;

public sealed class BodyInViewTests
{
    [Theory]
    [InlineData(1280, 720, 3f)]
    [InlineData(1280, 720, -3f)]
    [InlineData(1280, 720, 5f)]
    [InlineData(1280, 720, -5.5f)]
    [InlineData(720, 1280, 2.5f)]
    [InlineData(640, 360, -4f)]
    public void A_flung_body_stays_in_the_view_and_below_the_hud_panels_while_it_flies(int width, int height, float x)
    {
        // Six seeds vary the random part of the flight, and even seeds make the killing blow
        // critical, so both kinds are covered.
        for (var seed = 1; seed <= 6; seed++)
        {
            var arena = new EnemyArena(seed);
            arena.Game.Engine.Screen.Width = width;
            arena.Game.Engine.Screen.Height = height;
            UiManager.Instance!.ShowHud();
            arena.RunSeconds(0.6f);
            var enemy = arena.Spawn(EnemyType.SlowNinja, x, health: 50, speed: 0f);

            enemy.TakeDamage(new Hit(80, seed % 2 == 0, false, false));
            var body = Assert.Single(arena.Game.FindAll<EnemyRagdoll>());
            // This point is local to the body, so it has to be transformed each frame as the body
            // moves and turns.
            var middle = RagdollBody.Standard.BoxCenter;
            for (var frame = 0; frame < 45; frame++)
            {
                arena.RunFrames(1);
                var seen = Camera.Main!.WorldToScreenPoint(body.Transform.TransformPoint(middle));
                Assert.InRange(seen.X, 0f, width);
                // Screen y grows downwards here, so the bottom edge of a panel is the smallest y
                // allowed.
                Assert.InRange(seen.Y, Lowest(UiManager.Instance, seen.X), height);
            }
        }
    }

    /// <summary>The lowest edge of the HUD's top panels over a column of the screen.</summary>
    private static float Lowest(UiManager hud, float x)
    {
        // Stays 0, the top of the screen, when no visible panel covers this column; where several
        // do, the one reaching furthest down wins.
        var lowest = 0f;
        foreach (var panel in new[] { hud.LevelIndicatorContainer, hud.EnemyCounterContainer, hud.PauseContainer })
        {
            var rect = panel.GetComponent<UiRect>()!.GetScreenRect();
            if (panel.IsVisible && x >= rect.X && x <= rect.Right)
                lowest = MathF.Max(lowest, rect.Bottom);
        }
        return lowest;
    }
}
