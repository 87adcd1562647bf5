/*
 * Checks the arrows that warn of enemies off to the left or right, and the badge on them. Each
 * test spawns motionless enemies, sets the stage running and lets half a second or less pass
 * before reading the two indicators. The samurai's visible distance is fixed at 3, so the
 * threshold is 4 in every row.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Tests.Enemies;

public sealed class EnemyIndicatorTests
{
    private const float Reach = 3f;

    [Theory]
    [InlineData(new[] { 4.01f }, true, false)]
    [InlineData(new[] { 4f }, false, false)]
    [InlineData(new[] { 7f, 3.5f }, false, false)]
    [InlineData(new[] { -7f }, false, true)]
    [InlineData(new[] { 7f, -3f }, true, false)]
    [InlineData(new float[0], false, false)]
    public void An_arrow_shows_only_while_every_enemy_on_its_side_is_beyond_reach_plus_one(float[] enemyX, bool right, bool left)
    {
        var arena = Arena();
        foreach (var x in enemyX)
            arena.Spawn(EnemyType.SlowNinja, x, speed: 0f);

        arena.StageRunning = true;
        arena.RunSeconds(0.5f);

        Assert.Equal(right, Indicator(ActionDirection.Right).ArrowShown);
        Assert.Equal(left, Indicator(ActionDirection.Left).ArrowShown);
    }

    [Fact]
    public void A_teleporting_enemy_raises_no_arrow()
    {
        var arena = Arena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 7f, speed: 0f);
        // At 7 a visible enemy would raise the right arrow, as the rows above show, so only this
        // flag can keep it down.
        enemy.IsInvisible = true;

        arena.StageRunning = true;
        arena.RunSeconds(0.5f);

        Assert.False(Indicator(ActionDirection.Right).ArrowShown);
    }

    [Fact]
    public void The_arrows_wait_for_the_first_stage_and_then_sit_inside_the_screen_edge_of_their_side()
    {
        var arena = Arena();
        arena.Spawn(EnemyType.SlowNinja, 9f, speed: 0f);
        arena.Spawn(EnemyType.SlowNinja, -9f, speed: 0f);

        // Both enemies are far beyond the limit for a whole second, which leaves the stage not
        // running as the reason for no arrow.
        arena.RunSeconds(1f);
        Assert.False(Indicator(ActionDirection.Right).ArrowShown);
        Assert.False(Indicator(ActionDirection.Left).ArrowShown);

        arena.StageRunning = true;
        arena.RunSeconds(0.25f);

        var width = arena.Game.Engine.Screen.Width;
        // World positions are projected to pixels, so the check holds for any screen width: each
        // arrow must lie in the outer 15 percent of its side.
        var right = Camera.Main!.WorldToScreenPoint(Indicator(ActionDirection.Right).Arrow!.Transform.Position);
        var left = Camera.Main!.WorldToScreenPoint(Indicator(ActionDirection.Left).Arrow!.Transform.Position);
        Assert.InRange(right.X, width * 0.85f, width);
        Assert.InRange(left.X, 0f, width * 0.15f);
    }

    [Theory]
    [InlineData(4.01f, false)]
    [InlineData(11f, true)]
    [InlineData(-11f, false)]
    public void The_badge_of_an_arrow_shows_only_while_its_side_s_enemy_is_out_of_sight(float x, bool badge)
    {
        var arena = Arena();
        arena.Spawn(EnemyType.SlowNinja, x, speed: 0f);

        arena.StageRunning = true;
        arena.RunSeconds(0.5f);

        var indicator = Indicator(ActionDirection.Right);
        Assert.Equal(x > 0f, indicator.ArrowShown);
        Assert.Equal(badge, indicator.Arrow!.GetComponent<IndicatorIcon>()!.Showing);
    }

    private static EnemyArena Arena()
    {
        var arena = new EnemyArena();
        // Set before anything is spawned or run, so no indicator update works with another
        // distance.
        arena.Samurai.VisibleDistance = Reach;
        return arena;
    }

    private static EnemyIndicator Indicator(ActionDirection side) =>
        GameObject.Find($"EnemyIndicator{side}")!.GetComponent<EnemyIndicator>()!;
}
