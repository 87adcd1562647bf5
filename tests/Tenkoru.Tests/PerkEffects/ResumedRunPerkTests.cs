/*
 * Loads saved run records that already hold perks and checks that the samurai gets their effects
 * back without the record growing. Resume builds the record with PerkRig.Save, starts level 1 on
 * it and draws the sword, so the perks are restored by the game's own start and not by ApplyPerk.
 * LastingPerkTests supplies the perk numbers and the readout of each switch. One test goes the
 * whole way round: it takes perks in a live run, stores them and starts a second harness on the
 * result.
 */
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.PerkEffects;

public class ResumedRunPerkTests
{
    /// <summary>A run left with these perks, resumed and fought into: its scene starts with the stage's routines running.</summary>
    private static GameHarness Resume(PerkType[] active, PerkType[] doubled, int health = 300, float speed = 1f)
    {
        var game = GameHarness.StartLevel(1, PerkRig.Save(health: health, speed: speed, active: active, doubled: doubled));
        game.DrawSwordAndFight();
        return game;
    }

    [Theory]
    [MemberData(nameof(LastingPerkTests.Switches), MemberType = typeof(LastingPerkTests))]
    public void A_resumed_run_switches_its_lasting_perks_back_on_doubled_where_it_took_them_doubled(PerkType perk, string before, string normal, string doubled)
    {
        // The shared rows carry this value, so the parameter must exist; a resumed run has its
        // perk from the start, which leaves no earlier state to compare.
        _ = before;
        var plain = Resume([perk], []);
        Assert.Equal(normal, LastingPerkTests.Switch(plain.Player, perk));

        // A doubled perk stands in both lists: the active list switches it on and the doubled list
        // picks its stronger value.
        var twice = Resume([perk], [perk]);
        Assert.Equal(doubled, LastingPerkTests.Switch(twice.Player, perk));
        Assert.Equal([perk], twice.LiveSave.ActiveLevelState.ActivePerks);
    }

    [Fact]
    public void Resuming_does_not_add_the_restored_perks_to_the_run_again()
    {
        var game = Resume([PerkType.Rage, PerkType.HealOverTime], [PerkType.Rage]);
        // The second of play lets the restored routines run, so a perk that recorded itself again
        // would show up in the lists.
        game.RunSeconds(1f);

        Assert.Equal([PerkType.Rage, PerkType.HealOverTime], game.LiveSave.ActiveLevelState.ActivePerks);
        Assert.Equal([PerkType.Rage], game.LiveSave.ActiveLevelState.DoubledPerks);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_routine_perk_taken_twice_runs_twice_after_resuming_but_is_doubled_once(int times, bool doubled)
    {
        var numbers = LastingPerkTests.N(PerkType.HealOverTime);
        var share = numbers.Float("Share") * (doubled ? numbers.Int("DoubledBy") : 1);
        // Each copy of the perk runs its own heal, truncated on its own before the copies are
        // added. 1000 is the run's maximum health from PerkRig.Save. Two copies with doubling give
        // 2 · trunc(share · DoubledBy · 1000), while the modifier checked below stays at one
        // doubling.
        var firstHeal = times * (int)(share * 1000);
        var active = Enumerable.Repeat(PerkType.HealOverTime, times).ToArray();
        var game = Resume(active, doubled ? [PerkType.HealOverTime] : []);
        game.RunFrame();

        Assert.Equal(300 + firstHeal, game.Player.Health);
        Assert.Equal(share, game.Player.HealOverTimeModifier, 4);
    }

    [Fact]
    public void A_resumed_shield_perk_keeps_guarding_the_samurai()
    {
        var game = Resume([PerkType.Invincibility], [PerkType.Invincibility]);

        Assert.True(game.RunUntil(() => game.Player.Invincible, 15f));
        var held = 0;
        // The condition counts its own checks, so held is the number of frames under guard.
        // Invincibility covers the hold and the fade, hence their sum below.
        Assert.True(game.RunUntil(() => { held++; return !game.Player.Invincible; }, 6f));
        var shield = LastingPerkTests.N(PerkType.Invincibility);
        var shown = shield.Float("DoubledHold") + shield.Float("Fade");
        Assert.InRange(held * game.Host.Step, shown - 0.05f, shown + 0.05f);
    }

    [Fact]
    public void A_resumed_blade_glows_on_the_drawn_sword()
    {
        var game = Resume([PerkType.LightningBlade], []);
        game.RunSeconds(0.5f);

        var glow = game.Player.LightningBladeEmitter!;
        Assert.True(game.Player.WeaponDrawn.ActiveSelf);
        Assert.True(glow.IsPlaying);
        Assert.True(glow.ParticleCount > 0);
        Assert.False(game.Player.FireBladeEmitter!.IsPlaying);
    }

    [Fact]
    public void The_pace_of_a_resumed_run_comes_back_from_its_record()
    {
        var game = Resume([], [], speed: 1.34f);

        Assert.Equal(1.34f, game.Player.SamuraiController.Speed, 4);
        // The tween modifier runs against the speed: 2 − 1.34 = 0.66.
        Assert.Equal(0.66f, game.Player.TweenSpeedModifier, 4);
    }

    [Fact]
    public void Perks_taken_in_a_run_reach_the_stored_record_and_come_back_when_the_app_is_reopened()
    {
        var game = Resume([], []);
        game.Player.ApplyPerk(PerkType.Execution, true);
        game.Player.ApplyPerk(PerkType.Greed, true);
        Tenkoru.Progression.YondoGameManager.SaveCurrentGame();

        var stored = game.Save!.ActiveLevelState;
        Assert.Equal([PerkType.Execution, PerkType.Greed], stored.ActivePerks);
        // Both perks were applied with the doubling flag, yet Greed is recorded as taken and not
        // as doubled.
        Assert.Equal([PerkType.Execution], stored.DoubledPerks);

        var again = GameHarness.StartLevel(1, game.Save);
        again.DrawSwordAndFight();
        var execution = LastingPerkTests.N(PerkType.Execution);
        Assert.Equal($"True {execution.Int("Chance") * execution.Int("DoubledBy")}", LastingPerkTests.Switch(again.Player, PerkType.Execution));
        Assert.True(again.Player.GreedActive);
    }
}
