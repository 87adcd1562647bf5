/*
 * Measures floating damage numbers against the samurai's figure on the screen, frame by frame
 * while they rise. EnemyArena supplies the fight, a blow is dealt to a foe or to the samurai, and
 * the one number it raises is followed until it starts to leave. Both tests compare the number's
 * ink with the pixel column from SamuraiColumn, which is worked out anew each frame because figure
 * and camera may move.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Enemies;

namespace Tenkoru.Tests.Screens;

/// <summary>Every number reads on the figure it belongs to: a blow's over the foe struck, never on the samurai; his own beside him, off his face.</summary>
public sealed class NumberPlacementTests
{
    /// <summary>
    /// The number in each row is where the foe is spawned, and its sign also serves as the side on
    /// which the damage number is expected.
    /// </summary>
    public static TheoryData<string, float, bool> Blows => new()
    {
        { "a blow on a foe close at his right", 1.0f, false },
        { "a critical hit on a foe close at his right", 1.0f, true },
        { "a blow on a foe close at his left", -1.0f, false },
        { "a critical hit on a foe close at his left", -1.0f, true },
        { "a critical hit on a foe a little further off", 1.6f, true },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_s_number_rises_on_the_foe_s_side_and_never_over_the_samurai(string why, float x, bool critical)
    {
        var arena = new EnemyArena();
        // Health far above the 4321 damage keeps the foe alive, and zero speed keeps it in place,
        // so its screen position can be taken once before the loop.
        var enemy = arena.Spawn(EnemyType.SlowNinja, x, health: 100_000, speed: 0f);
        arena.RunFrames(2);
        enemy.TakeDamage(new Hit(4321, critical, false, false));
        var number = Assert.Single(arena.Game.FindAll<FloatingText>(), t => t.IsFloating);
        var foe = Camera.Main!.WorldToScreenPoint(enemy.Transform.Position).X;

        while (number.IsFloating && !number.Leaving)
        {
            var ink = number.InkRect();
            var (left, right) = SamuraiColumn(arena);
            // Only the horizontal extent counts: a number above his head fails too, while one that
            // just touches the column's edge passes.
            Assert.False(ink.Left < right && ink.Right > left, $"{why}: the number {ink} lies on the samurai ({left:0}..{right:0})");
            // Either the ink spans the foe's screen position, or its centre lies on the foe's side
            // of the column's middle. For a foe at -1 the second way needs a centre left of the
            // middle.
            Assert.True(ink.Left <= foe && foe <= ink.Right || MathF.Sign(ink.Center.X - (left + right) / 2f) == MathF.Sign(x), $"{why}: the number is not on the foe's side");
            arena.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(ActionDirection.Left)]
    [InlineData(ActionDirection.Right)]
    public void The_damage_the_samurai_takes_rises_beside_him_off_his_face(ActionDirection facing)
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        arena.RunSeconds(4.5f);
        if (facing == ActionDirection.Left)
            arena.Samurai.TurnLeft();
        else
            arena.Samurai.TurnRight();
        arena.RunSeconds(0.5f);
        // Confirms that the turn took effect, so that each case really tests its own facing.
        Assert.Equal(facing, arena.Samurai.LookDirection);

        arena.Samurai.TakeDamage(80);
        var number = Assert.Single(arena.Game.FindAll<FloatingText>(), t => t.IsFloating);
        while (number.IsFloating && !number.Leaving)
        {
            var (left, right) = SamuraiColumn(arena);
            var ink = number.InkRect();
            Assert.False(ink.Left < right && ink.Right > left, $"facing {facing}: the number {ink} lies on his figure ({left:0}..{right:0})");
            arena.RunFrames(1);
        }
    }

    /// <summary>The samurai's figure across the screen, in pixels.</summary>
    private static (float Left, float Right) SamuraiColumn(EnemyArena arena)
    {
        var camera = Camera.Main!;
        var feet = camera.WorldToScreenPoint(arena.Player.Position);
        // A point 0.35 units to the side is projected to turn world width into pixels at the
        // current view. With the feet at 640 and that point at 675, half is 35 and the column runs
        // from 605 to 675.
        var side = camera.WorldToScreenPoint(arena.Player.Position + new Vector3(0.35f, 0f, 0f));
        var half = MathF.Abs(side.X - feet.X);
        return (feet.X - half, feet.X + half);
    }
}
