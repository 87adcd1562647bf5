/*
 * Checks the perks that change the samurai once, at the moment they are taken: damage, speed,
 * critical hits and health. Each test opens a run with known starting values, applies the perk and
 * compares the player with a result worked out from the content's numbers. Two closing theories go
 * through all of these perks to check how they are noted in the run and that only the speed boosts
 * alter the pace.
 */
using Tenkoru.Progression;
using Tenkoru.Samurai;

using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.PerkEffects;

public class OneTimePerkTests
{
    /// <summary>
    /// Forwards to the lasting perks' lookup, so both test classes read the same content.
    /// </summary>
    private static PerkNumbers N(PerkType perk) => LastingPerkTests.N(perk);

    // Start of every case: b = 100 unless given, M = 500, run health 300 of 1000, speed 1, critical 5 % × 2.5.
    [Theory]
    [InlineData(PerkType.AttackBoostMajor, false, 100)]
    [InlineData(PerkType.AttackBoostMajor, true, 100)]
    [InlineData(PerkType.AttackBoostMajor, false, 105)]
    [InlineData(PerkType.AttackBoostMinor, false, 110)]
    [InlineData(PerkType.AttackBoostMinor, true, 110)]
    [InlineData(PerkType.AttackBoostMinor, true, 75)]
    public void Attack_boosts_add_a_truncated_share_of_the_base_damage(PerkType perk, bool doubled, int baseDamage)
    {
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: baseDamage));
        // The fraction is cut off, not rounded: at a share of 0.25, a base of 75 would give 18.75
        // and so 18.
        var bonus = (int)(baseDamage * N(perk).Float(doubled ? "DoubledShare" : "Share"));

        rig.Player.ApplyPerk(perk, doubled);

        Assert.Equal(bonus, rig.Player.BonusDamage);
        Assert.Equal(baseDamage + bonus, rig.Player.CurrentDamageAmount);
    }

    [Fact]
    public void Attack_boosts_stack_and_scale_from_the_base_damage_not_the_boosted_one()
    {
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: 110));

        rig.Player.ApplyPerk(PerkType.AttackBoostMajor, false);
        rig.Player.ApplyPerk(PerkType.AttackBoostMinor, true);

        // Both shares are taken from the base of 110 and truncated separately before they are
        // added. Taking the second from the boosted damage would give a larger bonus.
        Assert.Equal((int)(110 * N(PerkType.AttackBoostMajor).Float("Share")) + (int)(110 * N(PerkType.AttackBoostMinor).Float("DoubledShare")), rig.Player.BonusDamage);
    }

    [Theory]
    [InlineData(PerkType.SpeedBoostMajor, false, 1f)]
    [InlineData(PerkType.SpeedBoostMajor, true, 1f)]
    [InlineData(PerkType.SpeedBoostMajor, false, 1.5f)]
    [InlineData(PerkType.SpeedBoostMajor, true, 1.5f)]
    [InlineData(PerkType.SpeedBoostMajor, false, 1.65f)]
    [InlineData(PerkType.SpeedBoostMajor, true, 1.7f)]
    [InlineData(PerkType.SpeedBoostMinor, false, 1.7f)]
    [InlineData(PerkType.SpeedBoostMinor, false, 1f)]
    [InlineData(PerkType.SpeedBoostMinor, true, 1f)]
    [InlineData(PerkType.SpeedBoostMinor, false, 1.6f)]
    [InlineData(PerkType.SpeedBoostMinor, false, 1.65f)]
    [InlineData(PerkType.SpeedBoostMinor, true, 1.65f)]
    public void Speed_boosts_raise_the_animation_speed_up_to_their_own_cap_never_lower_it_and_shorten_the_moves_alike(PerkType perk, bool doubled, float speed)
    {
        var rig = PerkRig.Open(PerkRig.Save(speed: speed));
        // The inner minimum applies the cap and the outer maximum keeps a speed already above it.
        // With a cap of 1.6, a samurai at 1.7 would be cut to 1.6 and then put back to 1.7.
        var after = Math.Max(speed, Math.Min(speed + N(perk).Float(doubled ? "DoubledGain" : "Gain"), N(perk).Float("Cap")));

        rig.Player.ApplyPerk(perk, doubled);

        Assert.Equal(after, rig.Player.AnimationSpeed, 4);
        Assert.Equal(after, rig.Player.SamuraiController.Speed, 4);
        // The tween modifier is 2 minus the speed, so a speed of 1.5 halves the duration of a
        // move.
        Assert.Equal(2f - after, rig.Player.TweenSpeedModifier, 4);
    }

    [Fact]
    public void A_faster_samurai_reaches_its_target_sooner()
    {
        // The attack boost serves as the baseline because it leaves the speed at 1.
        var slow = MoveTime(PerkType.AttackBoostMinor);
        var fast = MoveTime(PerkType.SpeedBoostMajor);

        // The light swing's tween lasts its delay and duration times m: m = 1, then m = 2 minus the boosted speed.
        var swing = Tenkoru.Tuning.GameContent.Own.Samurai.LightSwing;
        var m = 2f - (1f + N(PerkType.SpeedBoostMajor).Float("Gain"));
        // The range leaves room for time passing in whole frames: a move can be seen as finished
        // slightly after its exact end.
        Assert.InRange(slow, swing.Duration + swing.Delay - 0.01f, swing.Duration + swing.Delay + 0.04f);
        Assert.InRange(fast, (swing.Duration + swing.Delay) * m - 0.01f, (swing.Duration + swing.Delay) * m + 0.04f);
        Assert.True(fast < slow);

        static float MoveTime(PerkType perk)
        {
            var rig = PerkRig.Open();
            rig.Player.ApplyPerk(perk, false);
            var dummy = rig.Dummy(1.5f);
            // The samurai stops short of the enemy by the attack offset, so that point and not the
            // enemy's own place marks the arrival.
            var target = dummy.X - Player.AttackOffset;
            rig.Player.PerformAction(Tenkoru.Run.ActionDirection.Right);
            // A move that doesn't arrive within a second becomes NaN, which fails the range checks
            // above instead of passing as a time.
            return rig.SecondsUntil(() => Math.Abs(rig.Arena.PlayerX - target) < 1e-3f, 1f) ?? float.NaN;
        }
    }

    [Theory]
    [InlineData(PerkType.CritBoostMajor, false)]
    [InlineData(PerkType.CritBoostMajor, true)]
    [InlineData(PerkType.CritBoostMinor, false)]
    [InlineData(PerkType.CritBoostMinor, true)]
    public void Critical_boosts_raise_chance_and_multiplier(PerkType perk, bool doubled)
    {
        var rig = PerkRig.Open();

        rig.Player.ApplyPerk(perk, doubled);

        // The run starts with a chance of 5 and a multiplier of 2.5, and the perk adds to both.
        Assert.Equal(5 + N(perk).Int(doubled ? "DoubledChance" : "Chance"), rig.Player.CriticalChance);
        Assert.Equal(2.5f + N(perk).Float(doubled ? "DoubledMultiplier" : "Multiplier"), rig.Player.CriticalMultiplier, 4);
    }

    // M is the character's own maximum (500 or 550 here), never the run's current maximum of 1000.
    [Theory]
    [InlineData(PerkType.HpBoost, false, 500, 300)]
    [InlineData(PerkType.HpBoost, true, 550, 300)]
    [InlineData(PerkType.HpBoost, false, 550, 1000)]
    [InlineData(PerkType.Heal, false, 500, 300)]
    [InlineData(PerkType.Heal, true, 500, 300)]
    [InlineData(PerkType.Heal, true, 550, 700)]
    [InlineData(PerkType.Heal, false, 500, 1000)]
    public void Health_perks_scale_from_the_characters_own_maximum(PerkType perk, bool doubled, int characterHealth, int health)
    {
        var rig = PerkRig.Open(PerkRig.Save(characterHealth: characterHealth, health: health));
        // The share is truncated before it is doubled, unlike heal over time, which doubles first.
        var gain = (int)(characterHealth * N(perk).Float("Share")) * (doubled ? N(perk).Int("DoubledBy") : 1);
        var maximum = perk == PerkType.HpBoost ? 1000 + gain : 1000;
        // Only the health boost raises the maximum, and by the same amount as it heals. At 1000 of
        // 1000 it therefore still brings its full gain, while a heal there brings none.
        var after = Math.Min(health + gain, maximum);

        rig.Player.ApplyPerk(perk, doubled);

        Assert.Equal(after, rig.Player.Health);
        Assert.Equal(maximum, rig.Player.MaximumHealth);
        // The health bar keeps a maximum and a text of its own, so it is checked beside the
        // player's values.
        Assert.Equal(maximum, rig.Player.Bar().MaxHealth);
        Assert.Equal(after.ToString(), rig.Player.Bar().CurrentLive.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_heal_at_full_health_still_shows_its_number(bool doubled)
    {
        var rig = PerkRig.Open(PerkRig.Save(health: 1000));
        // The number shown is the whole heal, worked out from the character's own 500, although no
        // health is actually gained.
        var shown = ((int)(500 * N(PerkType.Heal).Float("Share")) * (doubled ? N(PerkType.Heal).Int("DoubledBy") : 1)).ToString();

        rig.Player.ApplyPerk(PerkType.Heal, doubled);
        // One frame passes before the floating numbers are read.
        rig.Game.RunFrame();

        Assert.Contains(shown, rig.FloatingNumbers());
        Assert.Equal(1000, rig.Player.Health);
    }

    public static TheoryData<PerkType> OneTimePerks =>
    [
        PerkType.AttackBoostMajor, PerkType.AttackBoostMinor, PerkType.SpeedBoostMajor, PerkType.SpeedBoostMinor,
        PerkType.CritBoostMajor, PerkType.CritBoostMinor, PerkType.HpBoost, PerkType.Heal,
    ];

    [Theory]
    [MemberData(nameof(OneTimePerks))]
    public void One_time_perks_are_not_remembered_as_lasting_but_a_doubled_one_is_noted(PerkType perk)
    {
        var rig = PerkRig.Open();

        rig.Player.ApplyPerk(perk, false);
        // The perk is taken twice, but only the doubled one leaves a note, so the list holds a
        // single entry.
        rig.Player.ApplyPerk(perk, true);

        Assert.Empty(rig.Player.ActivePerks);
        Assert.Equal([perk], rig.Player.DoubledPerks);
        // The player and the live save must share one list, so a perk noted by the player is in
        // the run's record at once.
        Assert.Same(rig.Game.LiveSave.ActiveLevelState.DoubledPerks, rig.Player.DoubledPerks);
    }

    [Theory]
    [MemberData(nameof(OneTimePerks))]
    public void One_time_perks_other_than_speed_leave_the_pace_alone(PerkType perk)
    {
        var rig = PerkRig.Open(PerkRig.Save(speed: 1.2f));

        rig.Player.ApplyPerk(perk, false);

        var pacedByPerk = perk is PerkType.SpeedBoostMajor or PerkType.SpeedBoostMinor;
        // The comparison works both ways: a speed boost must change the 1.2, and every other perk
        // must leave it within the tolerance.
        Assert.Equal(pacedByPerk, Math.Abs(rig.Player.AnimationSpeed - 1.2f) > 1e-4f);
        Assert.Equal(2f - rig.Player.AnimationSpeed, rig.Player.TweenSpeedModifier, 4);
    }
}
