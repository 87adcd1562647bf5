/*
 * Checks the arc drawn for a sword swing: that it appears on a hit, lies on the camera's side,
 * reaches forward and is gone after its lifetime, and that every swing state has a distinct shape.
 * The first test plays a real tap against a dummy, the second only compares what SwingOf returns.
 */
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Samurai;

namespace Tenkoru.Tests.Effects;

public sealed class SlashArcTests
{
    [Theory]
    [InlineData(ActionDirection.Right)]
    [InlineData(ActionDirection.Left)]
    public void A_swing_that_lands_draws_its_arc_on_the_camera_side_of_the_samurai_and_the_arc_fades(ActionDirection side)
    {
        var arena = Arena.Open();
        var way = side == ActionDirection.Right ? 1f : -1f;
        // The dummy stands 1.5 away on the tapped side, giving the swing something to land on.
        TargetDummy.At(arena.PlayerX + way * 1.5f);
        var arc = arena.Player.GetComponent<SlashArc>()!;

        arena.Tap(side);
        Assert.True(arena.Game.RunUntil(() => arc.IsShowing, 1f), "no arc was drawn");

        var shown = arc.Core.Where(s => s.Enabled).ToList();
        Assert.Equal(arc.Core.Length, shown.Count);
        var samurai = arena.Player.Transform.Position;
        // A smaller z is nearer to the camera, so the samurai doesn't hide the arc.
        Assert.All(shown, s => Assert.True(s.Transform.Position.Z < samurai.Z, "part of the arc lies behind the samurai"));
        // Multiplying by the direction turns a swing to the left into one to the right, so the
        // maximum is the outermost point on either side.
        var reach = shown.Max(s => s.Transform.Position.X * way);
        Assert.True(reach > samurai.X * way + 0.5f, "the arc does not reach out in front of the samurai");

        arena.Game.RunSeconds(SlashArc.Life + 0.1f);
        Assert.False(arc.IsShowing);
        Assert.All(arc.Core.Concat(arc.Glow), s => Assert.False(s.Enabled));
    }

    [Theory]
    [InlineData("Attack")]
    [InlineData("AttackB")]
    [InlineData("ComboOne")]
    [InlineData("ComboTwo")]
    [InlineData("ComboThree")]
    public void Each_swing_of_the_samurai_has_an_arc_of_its_own(string state)
    {
        var swing = SlashArc.SwingOf(state);
        // The state under test is taken out first, or its own swing would always be found among
        // the others.
        var others = new[] { "Attack", "AttackB", "ComboOne", "ComboTwo", "ComboThree" }.Where(s => s != state).Select(SlashArc.SwingOf);
        Assert.DoesNotContain(swing, others);
    }
}
