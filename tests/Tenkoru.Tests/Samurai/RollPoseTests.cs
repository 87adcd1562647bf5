using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Xunit;

namespace Tenkoru.Tests.Samurai;

/// <summary>
/// A roll is a tumble over the back, not a dive: all through it the samurai's head stays clear of the ground and
/// his curled body keeps about one place above it, so he reads as rolling, never as falling head first.
/// </summary>
public sealed class RollPoseTests
{
    public static TheoryData<string> Rolls => new() { "RollFront", "RollBack" };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_head_stays_above_the_ground_and_the_body_keeps_its_height_through_a_roll(string roll)
    {
        var arena = Arena.Open();
        var player = arena.Player;
        var head = player.Transform.Find("Rig/Torso/Head/Face")!;
        var hips = player.Transform.Find("Rig")!;
        var ground = player.Transform.Position.Y;
        player.SamuraiController.SetTrigger(Animator.StringToHash(roll));
        var lowestHead = float.MaxValue;
        var lowestMiddle = float.MaxValue;
        var highestMiddle = float.MinValue;
        var sawRoll = false;
        for (var frame = 0; frame < 12; frame++)
        {
            arena.Game.RunFrame();
            sawRoll |= arena.State == roll;
            lowestHead = MathF.Min(lowestHead, head.Position.Y);
            // The middle of the body, halfway between the hips and the head, while he turns over (from 0.1 s to 0.25 s).
            if (frame is < 3 or > 7)
                continue;
            var middle = Vector3.Lerp(hips.Position, head.Position, 0.5f).Y;
            lowestMiddle = MathF.Min(lowestMiddle, middle);
            highestMiddle = MathF.Max(highestMiddle, middle);
        }
        Assert.True(sawRoll, $"the samurai never played {roll}");
        Assert.True(lowestHead - ground > 0.1f, $"the middle of the face came down to {lowestHead - ground:0.00} above the ground");
        Assert.True(highestMiddle - lowestMiddle < 0.45f, $"the body's middle moved between {lowestMiddle:0.00} and {highestMiddle:0.00}");
    }
}
