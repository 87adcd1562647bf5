/*
 * Checks what a tap on the samurai turns into: an attack, a dash, a forward move or nothing. The
 * tests open an arena, put still targets at offsets from the player, tap, let game time run, and
 * then compare the state name, position, facing, combo points or target health. What comes before
 * a tap matters: with a target in reach, a tap after WaitUntilSettled starts a plain attack, while
 * one after WaitForComboWindow continues the combo. The later tests close the gate instead,
 * through the lesson stage or the static StageRunning flag, and expect the tap to do nothing.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Run;

using Tenkoru.Services;

namespace Tenkoru.Tests.Samurai;

public class PlayerActionTests
{
    /// <summary>
    /// Tolerance in world units for where a move ends. It is small beside the 1.8 units of a dash,
    /// so a missing or doubled move cannot pass.
    /// </summary>
    private const float Epsilon = 0.05f;

    public enum Outcome { Attack, DashBack, MoveForward }

    // Offsets are in units of the measured reach: 1 is exactly at the edge, 1.02 just beyond it.
    public static TheoryData<ActionDirection, float?, float?, Outcome, ActionDirection> Sides => new()
    {
        { ActionDirection.Right, 1f, null, Outcome.Attack, ActionDirection.Right },
        { ActionDirection.Right, 0.5f, -0.5f, Outcome.Attack, ActionDirection.Right },
        { ActionDirection.Right, 1.02f, null, Outcome.MoveForward, ActionDirection.Right },
        { ActionDirection.Right, 1.02f, -0.6f, Outcome.DashBack, ActionDirection.Left },
        { ActionDirection.Right, null, -1f, Outcome.DashBack, ActionDirection.Left },
        { ActionDirection.Right, null, -1.02f, Outcome.MoveForward, ActionDirection.Right },
        { ActionDirection.Left, null, -1f, Outcome.Attack, ActionDirection.Left },
        { ActionDirection.Left, 0.7f, null, Outcome.DashBack, ActionDirection.Right },
        { ActionDirection.Left, null, null, Outcome.MoveForward, ActionDirection.Left },
    };

    /// <summary>
    /// An enemy on the tapped side within reach wins over one behind. In the fourth row the right
    /// enemy at 1.02 is too far, so the left one at 0.6 of the reach decides and the right tap
    /// becomes a dash back. An enemy behind at 1.02 no longer counts, and the tap is a plain
    /// forward move.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void A_tap_attacks_in_reach_else_dashes_away_from_an_enemy_behind_else_moves(
        ActionDirection tap, float? rightEnemy, float? leftEnemy, Outcome outcome, ActionDirection facing)
    {
        var arena = Arena.Open();
        var reach = arena.Player.VisibleDistance;
        var start = arena.PlayerX;
        var right = rightEnemy is { } r ? TargetDummy.At(start + r * reach) : null;
        var left = leftEnemy is { } l ? TargetDummy.At(start + l * reach) : null;

        // The blow knocks the target back, so the lunge's end is judged against where it stood at the tap.
        var targetX = (tap == ActionDirection.Right ? right : left)?.X;
        var state = arena.Tap(tap);
        arena.Game.RunSeconds(0.6f);

        // Sign of the tapped direction along x. It is taken from the tap and not from the facing,
        // since the two differ in a dash back.
        var way = tap == ActionDirection.Right ? 1f : -1f;
        switch (outcome)
        {
            case Outcome.Attack:
                Assert.Equal("Attack", state);
                // The lunge stops AttackOffset short of the target, on the side the samurai came
                // from. Attack rows need an enemy on the tapped side, because targetX is null
                // without one.
                Assert.Equal(targetX!.Value - way * Player.AttackOffset, arena.PlayerX, Epsilon);
                break;
            case Outcome.DashBack:
                Assert.Contains(state, new[] { "DashBack", "RollBack" });
                // A dash back still travels 1.8 units toward the tap, away from the enemy, while
                // the facing checked below turns to the enemy. A right tap ends at start + 1.8
                // looking left. Either of the two animations is accepted.
                Assert.Equal(start + way * 1.8f, arena.PlayerX, Epsilon);
                break;
            default:
                Assert.Contains(state, new[] { "DashFront", "RollFront" });
                Assert.Equal(start + way * 1.8f, arena.PlayerX, Epsilon);
                break;
        }
        Assert.Equal(facing, arena.Player.LookDirection);
        var yaw = facing == ActionDirection.Right ? 90f : -90f;
        Assert.Equal(yaw, arena.Player.Transform.LocalEulerAngles.Y, 3);
        // The health bar's parent carries the opposite yaw of the body: 90 on the samurai goes
        // with -90 here.
        Assert.Equal(-yaw, arena.Player.HealthbarParent.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Plain_attacks_alternate_light_and_heavy_and_a_combo_strike_between_keeps_the_rhythm()
    {
        var arena = Arena.Open();
        TargetDummy.At(arena.PlayerX + 1f);
        var played = new List<string>();

        for (var i = 0; i < 4; i++)
        {
            played.Add(arena.Tap(ActionDirection.Right));
            arena.WaitUntilSettled();
        }
        // After four settled swings the rhythm is back at light. This fifth swing is light, the
        // next tap falls in its combo window and plays ComboOne, and the last one must be heavy.
        // Had the combo strike counted as a plain swing, the last would be light again.
        played.Add(arena.Tap(ActionDirection.Right));
        arena.WaitForComboWindow();
        played.Add(arena.Tap(ActionDirection.Right));
        arena.WaitUntilSettled();
        played.Add(arena.Tap(ActionDirection.Right));

        Assert.Equal(new[] { "Attack", "AttackB", "Attack", "AttackB", "Attack", "ComboOne", "AttackB" }, played);
    }

    [Fact]
    public void Taps_in_rhythm_chain_the_three_combo_strikes_and_each_adds_fifteen_points()
    {
        var arena = Arena.Open(Arena.Save(combo: 10));
        TargetDummy.At(arena.PlayerX + 1f);
        var played = new List<string> { arena.Tap(ActionDirection.Right) };
        for (var i = 0; i < 3; i++)
        {
            arena.WaitForComboWindow();
            played.Add(arena.Tap(ActionDirection.Right));
        }
        arena.WaitUntilSettled();

        Assert.Equal(new[] { "Attack", "ComboOne", "ComboTwo", "ComboThree" }, played);
        // The opening attack adds no points; only the three combo strikes do, so 10 becomes 55.
        Assert.Equal(10 + 3 * 15, arena.Player.CurrentComboPoints);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void A_combo_hit_that_fills_the_meter_shows_the_whirlwind_only_after_its_lesson(int tutorialStage, bool shown)
    {
        // Starting at 85, one combo strike of 15 points lands exactly on 100, so the meter is full
        // in both rows and only the lesson stage can decide whether the button shows.
        var arena = Arena.Open(Arena.Save(combo: 85, tutorialStage: tutorialStage));
        var button = arena.Game.Find<Tenkoru.Screens.UiManager>()!.UltimateButtonContainer;
        Assert.False(button.IsVisible);
        TargetDummy.At(arena.PlayerX + 1f);

        arena.Tap(ActionDirection.Right);
        arena.WaitForComboWindow();
        arena.Tap(ActionDirection.Right);
        arena.WaitUntilSettled();

        Assert.Equal(100, arena.Player.CurrentComboPoints);
        Assert.Equal(shown, button.IsVisible);
    }

    [Theory]
    [InlineData(90, 1)]
    [InlineData(100, 1)]
    [InlineData(95, 3)]
    public void A_combo_hit_never_takes_the_meter_past_full_so_the_save_holds_what_its_loader_accepts(int combo, int comboHits)
    {
        var arena = Arena.Open(Arena.Save(combo: combo, tutorialStage: 4));
        TargetDummy.At(arena.PlayerX + 1f);

        arena.Tap(ActionDirection.Right);
        for (var i = 0; i < comboHits; i++)
        {
            arena.WaitForComboWindow();
            arena.Tap(ActionDirection.Right);
        }
        arena.WaitUntilSettled();

        // The starting values make the plain sum overshoot: 90 + 15 is 105, 100 + 15 is 115 and 95
        // + 3 * 15 is 140. The meter must stop at the full value in all three.
        Assert.Equal(Player.UltimateComboPoints, arena.Player.CurrentComboPoints);
    }

    [Fact]
    public void A_dash_closes_the_combo_window()
    {
        var arena = Arena.Open();
        TargetDummy.At(arena.PlayerX + 1f);
        arena.Tap(ActionDirection.Right);
        arena.WaitForComboWindow();

        // The only enemy stands to the right, so this left tap becomes a dash back. It comes while
        // the window is open, without waiting for the swing to settle.
        arena.Tap(ActionDirection.Left);

        Assert.False(arena.Player.ComboWindowOpen);
        Assert.Contains(arena.State, new[] { "DashBack", "RollBack" });
    }

    // Frames counted from the tap's own frame, which already plays the first 1/30 s of the swing.
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 12)]
    public void The_blow_lands_on_the_hit_frame_of_the_swing(int swingsBefore, int framesBeforeHit)
    {
        var arena = Arena.Open();
        var dummy = TargetDummy.At(arena.PlayerX + 1f);
        // One settled swing beforehand makes the measured one heavy, which is why the second row
        // waits 12 frames instead of 4.
        for (var i = 0; i < swingsBefore; i++)
        {
            arena.Tap(ActionDirection.Right);
            arena.WaitUntilSettled();
        }
        // Read after the earlier swings, so their damage stays out of the comparison.
        var before = dummy.CurrentHealth;

        arena.Tap(ActionDirection.Right);
        // Stops one frame short of the hit to show the health is still untouched. For the light
        // swing that is 3 more frames after the tap, and the next frame must bring the damage.
        arena.Game.RunFrames(framesBeforeHit - 1);
        Assert.Equal(before, dummy.CurrentHealth);
        arena.Game.RunFrame();

        Assert.Equal(before - arena.Player.CurrentDamageAmount, dummy.CurrentHealth);
    }

    [Fact]
    public void A_tap_while_a_move_plays_is_dropped_not_queued()
    {
        var arena = Arena.Open();
        var start = arena.PlayerX;
        arena.Tap(ActionDirection.Right);
        arena.Tap(ActionDirection.Right);
        // Longer than the 0.6 s that other tests give one move, so a queued second move would have
        // time to show and carry him past 1.8.
        arena.Game.RunSeconds(1f);

        Assert.Equal(start + 1.8f, arena.PlayerX, Epsilon);
    }

    [Fact]
    public void Both_arrow_keys_in_one_frame_play_only_the_right_move()
    {
        var arena = Arena.Open();
        var start = arena.PlayerX;
        // Both keys go down before the same frame runs, which two calls of Tap would not do. A
        // left move played as well would change the end position or the facing.
        arena.Game.Engine.Input.PressKey(Key.Right);
        arena.Game.Engine.Input.PressKey(Key.Left);
        arena.Game.RunFrame();
        arena.Game.RunSeconds(0.6f);

        Assert.Equal(start + 1.8f, arena.PlayerX, Epsilon);
        Assert.Equal(ActionDirection.Right, arena.Player.LookDirection);
    }

    public enum Gate { Accepted, Refused }

    [Theory]
    [InlineData(0, ActionDirection.Right, Gate.Refused)]
    [InlineData(1, ActionDirection.Left, Gate.Refused)]
    [InlineData(1, ActionDirection.Right, Gate.Accepted)]
    [InlineData(2, ActionDirection.Left, Gate.Accepted)]
    [InlineData(3, ActionDirection.Right, Gate.Refused)]
    [InlineData(3, ActionDirection.Left, Gate.Refused)]
    [InlineData(4, ActionDirection.Left, Gate.Accepted)]
    public void The_lesson_stage_decides_which_taps_pass(int tutorialStage, ActionDirection tap, Gate gate)
    {
        var arena = Arena.Open();
        arena.Player.TutorialStage = tutorialStage;
        var start = arena.PlayerX;

        arena.Tap(tap);
        arena.Game.RunSeconds(0.6f);

        // No enemy is near, so an accepted tap moves him 1.8 units and a refused one leaves him in
        // place. A limit of 1 separates the two.
        var moved = Math.Abs(arena.PlayerX - start) > 1f;
        Assert.Equal(gate == Gate.Accepted, moved);
    }

    [Fact]
    public void The_first_right_tap_of_the_attack_lesson_ends_it_and_still_attacks()
    {
        var arena = Arena.Open();
        TargetDummy.At(arena.PlayerX + 1f);
        var lessonsEnded = 0;
        arena.Player.AttackLessonDone = () => lessonsEnded++;
        arena.Player.TutorialStage = 1;
        // The lesson's hold is taken before the tap, so a time scale of 1 afterwards means the
        // hold no longer slows the game. The same tap must also raise the stage to 2, call the
        // callback once and still strike.
        TimeHolds.Hold(TimeHold.Lesson);

        var state = arena.Tap(ActionDirection.Right);

        Assert.Equal(2, arena.Player.TutorialStage);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, lessonsEnded);
        Assert.Equal("Attack", state);
    }

    [Fact]
    public void Taps_are_refused_while_the_stage_is_not_running()
    {
        var arena = Arena.Open();
        var start = arena.PlayerX;
        // Set after the arena is open, so that the flag alone stands between the tap and a 1.8
        // unit move.
        LevelManager.StageRunning = false;

        arena.Tap(ActionDirection.Right);
        arena.Game.RunSeconds(0.6f);

        Assert.Equal(start, arena.PlayerX, Epsilon);
    }
}
