using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Run;

namespace Tenkoru.Tests.PerkEffects;

public class TimedAbilityTests
{
    // One frame of the headless host, and a little over it for waits that end on the frame after their time.
    private const float Frame = 1f / 30f;
    private const float Slack = 1.5f * Frame;

    [Theory]
    [InlineData(false, true, 2.2f)]
    [InlineData(true, true, 4f)]
    [InlineData(false, false, 2.2f)]
    public void The_shield_comes_every_six_to_fourteen_seconds_and_holds_then_fades_for_1_2_s(bool doubled, bool stageRunning, float hold)
    {
        var rig = PerkRig.Open();
        rig.StageRunning = stageRunning;
        rig.Player.ApplyPerk(PerkType.Invincibility, doubled);

        for (var cycle = 0; cycle < 3; cycle++)
        {
            var pause = rig.SecondsUntil(() => rig.Player.Invincible, 16f);
            Assert.NotNull(pause);
            Assert.InRange(pause!.Value, 6f - Slack, 14f + Slack);
            Assert.True(Math.Abs(pause.Value - MathF.Round(pause.Value)) <= Slack, $"A pause of {pause} s is not a whole number of seconds.");
            Assert.True(rig.Player.ShieldEmitter!.IsPlaying);

            var shown = rig.SecondsUntil(() => !rig.Player.ShieldEmitter.IsPlaying, 6f);
            Assert.Equal(hold, shown!.Value, Slack);
            Assert.True(rig.Player.Invincible);
            Assert.True(rig.Player.ShieldEmitter.ParticleCount > 0, "The shield's particles should fade on, not vanish.");

            var fading = rig.SecondsUntil(() => !rig.Player.Invincible, 3f);
            Assert.Equal(1.2f, fading!.Value, Slack);
        }
    }

    [Fact]
    public void Blows_glance_off_the_shield_and_land_again_once_it_is_gone()
    {
        var rig = PerkRig.Open();
        rig.Player.ApplyPerk(PerkType.Invincibility, false);
        Assert.True(rig.Game.RunUntil(() => rig.Player.Invincible, 15f));

        rig.Player.TakeDamage(100);
        Assert.Equal(300, rig.Player.Health);

        Assert.True(rig.Game.RunUntil(() => !rig.Player.Invincible, 4f));
        rig.Player.TakeDamage(100);
        Assert.Equal(200, rig.Player.Health);
    }

    [Fact]
    public void A_dead_samurai_gets_no_shield()
    {
        var rig = PerkRig.Open();
        rig.Player.ApplyPerk(PerkType.Invincibility, true);
        rig.Player.TakeDamage(5000);
        Assert.True(rig.Player.PlayerIsDead);

        Assert.False(rig.Game.RunUntil(() => rig.Player.Invincible || rig.Player.ShieldEmitter!.IsPlaying, 40f));
    }

    [Theory]
    [InlineData(1000, false, 25)]
    [InlineData(1000, true, 50)]
    [InlineData(1100, false, 27)]
    [InlineData(1100, true, 55)]
    public void Heal_over_time_gives_a_share_of_the_runs_maximum_at_once_then_every_four_seconds(int maximum, bool doubled, int heal)
    {
        var rig = PerkRig.Open(PerkRig.Save(health: 300, maximum: maximum));

        rig.Player.ApplyPerk(PerkType.HealOverTime, doubled);
        rig.Game.RunFrame();
        Assert.Equal(300 + heal, rig.Player.Health);
        Assert.Contains(heal.ToString(), rig.FloatingNumbers());

        rig.Game.RunSeconds(4f - 2 * Frame);
        Assert.Equal(300 + heal, rig.Player.Health);
        rig.Game.RunFrames(3);
        Assert.Equal(300 + 2 * heal, rig.Player.Health);
        rig.Game.RunSeconds(4f);
        Assert.Equal(300 + 3 * heal, rig.Player.Health);
    }

    [Fact]
    public void Heal_over_time_waits_between_stages_and_heals_as_soon_as_the_next_one_runs()
    {
        var rig = PerkRig.Open();
        rig.StageRunning = false;
        rig.Player.ApplyPerk(PerkType.HealOverTime, false);

        rig.Game.RunSeconds(10f);
        Assert.Equal(300, rig.Player.Health);

        rig.StageRunning = true;
        rig.Game.RunFrames(2);
        Assert.Equal(325, rig.Player.Health);
    }

    [Fact]
    public void Heal_over_time_skips_a_dead_samurai()
    {
        var rig = PerkRig.Open();
        rig.Player.TakeDamage(5000);
        rig.Player.ApplyPerk(PerkType.HealOverTime, true);

        rig.Game.RunSeconds(9f);

        Assert.Equal(0, rig.Player.Health);
    }

    // The middle spawn point sits straight above the target, so the target's x is where every arrow hurts.
    [Theory]
    [InlineData(0f, 70)]
    [InlineData(0.49f, 70)]
    [InlineData(-0.49f, 70)]
    [InlineData(0.51f, 0)]
    [InlineData(-0.7f, 0)]
    public void A_volley_of_ten_arrows_hurts_every_enemy_within_half_a_unit_of_the_middle_point(float offset, int damage)
    {
        var rig = PerkRig.Open();
        var target = new Vector3(rig.Arena.PlayerX + 2f, 0f, 0f);
        var dummy = rig.Dummy(2f + offset);
        var rain = Volley(rig);

        rain.FireArrowRain(target, 7);
        rig.Game.RunSeconds(2f);

        Assert.Equal(damage, 100000 - dummy.CurrentHealth);
    }

    [Fact]
    public void The_arrows_fall_one_every_tenth_of_a_second_land_on_the_ground_and_go_back_to_the_pool()
    {
        var rig = PerkRig.Open();
        var target = new Vector3(rig.Arena.PlayerX + 2f, 0f, 0f);
        var dummy = rig.Dummy(2f);
        var rain = Volley(rig);

        rain.FireArrowRain(target, 7);
        var arrows = rig.Game.FindAll<ArrowRainArrow>();
        Assert.Equal(ArrowRain.ArrowsPerVolley, arrows.Count);
        Assert.All(arrows, a => Assert.Equal(target.Y + ArrowRain.Height, a.Transform.Position.Y, 3));
        Assert.All(arrows, a => Assert.True(a.ArrowModel!.ActiveSelf));

        var landed = new List<int>();
        var fired = rig.Game.Engine.Time.FrameCount;
        foreach (var time in new[] { 0.35f, 0.45f, 0.95f, 1.35f })
        {
            rig.Game.RunUntil(() => (rig.Game.Engine.Time.FrameCount - fired) * Frame >= time, 2f);
            landed.Add((100000 - dummy.CurrentHealth) / 7);
        }
        Assert.Equal([0, 1, 6, 10], landed);
        Assert.All(arrows, a => Assert.Equal(target.Y, a.Transform.Position.Y, 3));
        Assert.True(rain.GameObject.IsDestroyed, "The volley object should go once its last arrow is down.");

        rig.Game.RunSeconds(0.75f);
        Assert.All(arrows, a => Assert.False(Pool.IsSpawned(a.GameObject)));
    }

    [Fact]
    public void An_arrow_hides_a_moment_after_it_strikes_and_is_handed_out_whole_again()
    {
        var rig = PerkRig.Open();
        var template = rig.Game.LevelManager.ArrowRainArrow!;
        var arrow = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRainArrow>()!;

        arrow.PlayImpactEffect();
        Assert.True(arrow.HitEffect!.IsPlaying);
        rig.Game.RunSeconds(0.2f - Frame);
        Assert.True(arrow.ArrowModel!.ActiveSelf);
        rig.Game.RunFrames(2);
        Assert.False(arrow.ArrowModel.ActiveSelf);
        Assert.True(Pool.IsSpawned(arrow.GameObject));
        rig.Game.RunSeconds(0.5f);
        Assert.False(Pool.IsSpawned(arrow.GameObject));

        var again = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRainArrow>()!;
        Assert.Same(arrow, again);
        Assert.True(again.ArrowModel!.ActiveSelf);
    }

    // b = 101: ten arrows of trunc(101 · 0.3) = 30, or of trunc(101 · 0.5) = 50 doubled.
    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 500)]
    public void Arrow_rain_looses_a_volley_on_an_enemy_in_reach_every_six_to_fourteen_seconds(bool doubled, int volley)
    {
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: 101));
        var dummy = rig.Dummy(2f);
        rig.Player.ApplyPerk(PerkType.ArrowRain, doubled);

        var first = rig.SecondsUntil(() => dummy.CurrentHealth < 100000, 16f);
        Assert.NotNull(first);
        Assert.InRange(first!.Value, 6.4f - Slack, 14.4f + Slack);
        rig.Game.RunSeconds(1f);
        Assert.Equal(volley, 100000 - dummy.CurrentHealth);

        Assert.True(rig.Game.RunUntil(() => dummy.CurrentHealth < 100000 - volley, 16f), "No second volley came.");
    }

    [Fact]
    public void Arrow_rain_holds_its_fire_without_an_enemy_in_reach_between_stages_and_for_a_dead_samurai()
    {
        var rig = PerkRig.Open();
        var far = rig.Dummy(rig.Player.VisibleDistance + 0.5f);
        rig.Player.ApplyPerk(PerkType.ArrowRain, true);
        rig.Game.RunSeconds(30f);
        Assert.Equal(100000, far.CurrentHealth);
        Assert.Empty(rig.Game.FindAll<ArrowRain>());

        // A volley whose pause had begun while the stage ran may still fall; after it, nothing until the next stage.
        rig.StageRunning = false;
        var near = rig.Dummy(2f);
        rig.Game.RunSeconds(16f);
        var between = near.CurrentHealth;
        rig.Game.RunSeconds(30f);
        Assert.Equal(between, near.CurrentHealth);

        rig.StageRunning = true;
        Assert.True(rig.Game.RunUntil(() => near.CurrentHealth < between, 16f), "The volley should come once a stage runs.");

        rig.Player.TakeDamage(5000);
        rig.Game.RunSeconds(2f);
        var health = near.CurrentHealth;
        rig.Game.RunSeconds(30f);
        Assert.Equal(health, near.CurrentHealth);
    }

    private static ArrowRain Volley(PerkRig rig) =>
        GameObject.Instantiate(rig.Player.ArrowRainPrefab!, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRain>()!;
}
