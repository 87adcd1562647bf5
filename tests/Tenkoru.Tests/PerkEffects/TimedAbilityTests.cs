/*
 * Measures perks that act on a timer: the shield, heal over time and arrow rain. Most tests open a
 * PerkRig, apply the perk and step the headless host, comparing elapsed frames and health with the
 * numbers read from the perk's catalogue entry. The volley tests skip the perk's routine and fire
 * an ArrowRain directly, so the fall can be timed from a known frame. Stage flag and death are
 * varied because the routines differ in what they wait for.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.PerkEffects;

public class TimedAbilityTests
{
    // One frame of the headless host, and a little over it for waits that end on the frame after their time.
    private const float Frame = 1f / 30f;
    /// <summary>
    /// This comes to 0.05 s, enough for a wait that is noticed one frame late plus rounding.
    /// </summary>
    private const float Slack = 1.5f * Frame;

    private static PerkNumbers N(PerkType perk) => LastingPerkTests.N(perk);

    /// <summary>
    /// Doubling multiplies the share by the perk's own DoubledBy number. Arrow rain does not fit
    /// this, as it lists a separate DoubledShare.
    /// </summary>
    private static float Share(PerkType perk, bool doubled) => N(perk).Float("Share") * (doubled ? N(perk).Int("DoubledBy") : 1);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_shield_comes_after_a_whole_number_of_seconds_holds_then_fades(bool doubled, bool stageRunning)
    {
        var shield = N(PerkType.Invincibility);
        var hold = shield.Float(doubled ? "DoubledHold" : "Hold");
        var rig = PerkRig.Open();
        // The row with the stage stopped expects the same cycle, so the shield does not wait for a
        // stage as healing and arrow rain do.
        rig.StageRunning = stageRunning;
        rig.Player.ApplyPerk(PerkType.Invincibility, doubled);

        for (var cycle = 0; cycle < 3; cycle++)
        {
            // Each cycle starts measuring where the last one saw invincibility end, so this time
            // is the pause alone.
            var pause = rig.SecondsUntil(() => rig.Player.Invincible, 16f);
            Assert.NotNull(pause);
            Assert.InRange(pause!.Value, shield.Int("ShortestPause") - Slack, shield.Int("LongestPause") + Slack);
            // Time passes in frames, so an exact whole number cannot be demanded: 239 frames are
            // 7.967 s, which is 0.033 s from 8 and passes.
            Assert.True(Math.Abs(pause.Value - MathF.Round(pause.Value)) <= Slack, $"A pause of {pause} s is not a whole number of seconds.");
            Assert.True(rig.Player.ShieldEmitter!.IsPlaying);

            // The emitter stops when the hold ends, but the samurai stays invincible while the
            // remaining particles fade. The hold is therefore timed by the emitter and the fade by
            // the Invincible flag.
            var shown = rig.SecondsUntil(() => !rig.Player.ShieldEmitter.IsPlaying, 6f);
            Assert.Equal(hold, shown!.Value, Slack);
            Assert.True(rig.Player.Invincible);
            Assert.True(rig.Player.ShieldEmitter.ParticleCount > 0, "The shield's particles should fade on, not vanish.");

            var fading = rig.SecondsUntil(() => !rig.Player.Invincible, 3f);
            Assert.Equal(shield.Float("Fade"), fading!.Value, Slack);
        }
    }

    [Fact]
    public void Blows_glance_off_the_shield_and_land_again_once_it_is_gone()
    {
        var rig = PerkRig.Open();
        rig.Player.ApplyPerk(PerkType.Invincibility, false);
        // The pause length is drawn at random, so the wait allows the longest one and a second
        // more.
        Assert.True(rig.Game.RunUntil(() => rig.Player.Invincible, N(PerkType.Invincibility).Int("LongestPause") + 1f));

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
        // The perk is applied first, so its pause is already under way when the samurai dies; the
        // routine has to notice the death afterwards. The blow far exceeds the 300 health of the
        // rig's save.
        rig.Player.TakeDamage(5000);
        Assert.True(rig.Player.PlayerIsDead);

        Assert.False(rig.Game.RunUntil(() => rig.Player.Invincible || rig.Player.ShieldEmitter!.IsPlaying, 40f));
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(1000, true)]
    [InlineData(1100, false)]
    [InlineData(1100, true)]
    public void Heal_over_time_gives_a_share_of_the_runs_maximum_at_once_then_at_every_interval(int maximum, bool doubled)
    {
        // The share is taken of the run's maximum and cut to a whole number. The rows with 1100
        // tell it apart from a fixed amount and from the character's own maximum, which stays at
        // 500.
        var heal = (int)(Share(PerkType.HealOverTime, doubled) * maximum);
        var interval = N(PerkType.HealOverTime).Float("Interval");
        var rig = PerkRig.Open(PerkRig.Save(health: 300, maximum: maximum));

        rig.Player.ApplyPerk(PerkType.HealOverTime, doubled);
        rig.Game.RunFrame();
        Assert.Equal(300 + heal, rig.Player.Health);
        Assert.Contains(heal.ToString(), rig.FloatingNumbers());

        // One frame has passed since the perk was applied, so this stops one frame short of the
        // interval. The three frames after it end two frames past the interval, which pins the
        // second heal to that narrow window.
        rig.Game.RunSeconds(interval - 2 * Frame);
        Assert.Equal(300 + heal, rig.Player.Health);
        rig.Game.RunFrames(3);
        Assert.Equal(300 + 2 * heal, rig.Player.Health);
        // Still two frames past the beat, so one more interval brings exactly one more heal.
        rig.Game.RunSeconds(interval);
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
        // Two frames give the waiting routine time to see the flag. Just one heal is expected: the
        // ten seconds of waiting do not pile up missed ones.
        rig.Game.RunFrames(2);
        Assert.Equal(300 + (int)(Share(PerkType.HealOverTime, false) * 1000), rig.Player.Health);
    }

    [Fact]
    public void Heal_over_time_skips_a_dead_samurai()
    {
        var rig = PerkRig.Open();
        rig.Player.TakeDamage(5000);
        rig.Player.ApplyPerk(PerkType.HealOverTime, true);

        rig.Game.RunSeconds(9f);

        // Damage beyond the remaining health leaves it at 0 and not below, so a single heal would
        // show here.
        Assert.Equal(0, rig.Player.Health);
    }

    // The middle spawn point sits straight above the target, so the target's x is where every arrow hurts.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.99f, true)]
    [InlineData(0.99f, true)]
    [InlineData(1.01f, false)]
    [InlineData(-1.4f, false)]
    public void A_volley_hurts_every_enemy_within_its_reach_of_the_middle_point(float shareOfReach, bool hurt)
    {
        var rain = N(PerkType.ArrowRain);
        // The damage passed to FireArrowRain is per arrow, so a target in reach loses 7 for each
        // arrow of the volley and one out of reach loses nothing.
        var damage = hurt ? rain.Int("Arrows") * 7 : 0;
        var rig = PerkRig.Open();
        var target = new Vector3(rig.Arena.PlayerX + 2f, 0f, 0f);
        // The volley is aimed 2 units from the samurai, so the dummy's distance from the middle is
        // shareOfReach times HitReach. At 0.99 it is just inside on either side, at 1.01 just
        // outside.
        var dummy = rig.Dummy(2f + shareOfReach * rain.Float("HitReach"));
        var volley = Volley(rig);

        volley.FireArrowRain(target, 7);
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
        // No frame has run since firing, so this shows that the whole volley is spawned at full
        // height at once and then falls one by one.
        var arrows = rig.Game.FindAll<ArrowRainArrow>();
        Assert.Equal(PerkCatalog.Get(PerkType.ArrowRain).Numbers.Int("Arrows"), arrows.Count);
        Assert.All(arrows, a => Assert.Equal(target.Y + ArrowRain.Height, a.Transform.Position.Y, 3));
        Assert.All(arrows, a => Assert.True(a.ArrowModel!.ActiveSelf));

        var landed = new List<int>();
        var fired = rig.Game.Engine.Time.FrameCount;
        foreach (var time in new[] { 0.35f, 0.45f, 0.95f, 1.35f })
        {
            // Times count from the shot and not from the previous check, so the rounding of one
            // wait does not carry over into the next.
            rig.Game.RunUntil(() => (rig.Game.Engine.Time.FrameCount - fired) * Frame >= time, 2f);
            // Every hit costs 7 health, so the loss divided by 7 is the number of arrows down.
            landed.Add((100000 - dummy.CurrentHealth) / 7);
        }
        // The first arrow lands between 0.35 and 0.45 s. Half a second later five more are down,
        // one per tenth, and by 1.35 s the volley is complete.
        Assert.Equal([0, 1, 6, N(PerkType.ArrowRain).Int("Arrows")], landed);
        Assert.All(arrows, a => Assert.Equal(target.Y, a.Transform.Position.Y, 3));
        Assert.True(rain.GameObject.IsDestroyed, "The volley object should go once its last arrow is down.");

        // Landed arrows stay spawned for a while for their impact effect, so the pool is checked
        // only after this wait.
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
        // The model is checked one frame before 0.2 s and, after two more frames, one frame past
        // it. The arrow itself stays out of the pool longer than its model is visible.
        rig.Game.RunSeconds(0.2f - Frame);
        Assert.True(arrow.ArrowModel!.ActiveSelf);
        rig.Game.RunFrames(2);
        Assert.False(arrow.ArrowModel.ActiveSelf);
        Assert.True(Pool.IsSpawned(arrow.GameObject));
        rig.Game.RunSeconds(0.5f);
        Assert.False(Pool.IsSpawned(arrow.GameObject));

        // The pool hands back the same object, whose model was hidden by the strike. Spawning must
        // show it again, or reused arrows would fall unseen.
        var again = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRainArrow>()!;
        Assert.Same(arrow, again);
        Assert.True(again.ArrowModel!.ActiveSelf);
    }

    // b = 101: every arrow of a volley deals trunc(101 · its share).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrow_rain_looses_a_volley_on_an_enemy_in_reach_after_every_pause(bool doubled)
    {
        var rain = N(PerkType.ArrowRain);
        // Truncation happens per arrow, before multiplying by their number; truncating the total
        // could give a different sum. The share is read as a double because a float product may
        // fall on the other side of a whole number.
        var volley = rain.Int("Arrows") * (int)(101 * rain.Double(doubled ? "DoubledShare" : "Share"));
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: 101));
        var dummy = rig.Dummy(2f);
        rig.Player.ApplyPerk(PerkType.ArrowRain, doubled);

        var first = rig.SecondsUntil(() => dummy.CurrentHealth < 100000, rain.Int("LongestPause") + 2f);
        Assert.NotNull(first);
        // Damage is seen when the first arrow lands, so the fall time is added to both ends of the
        // pause range.
        Assert.InRange(first!.Value, rain.Int("ShortestPause") + ArrowRain.FallTime - Slack, rain.Int("LongestPause") + ArrowRain.FallTime + Slack);
        // The other arrows follow at tenths of a second, and this second lets them land before the
        // total is read.
        rig.Game.RunSeconds(1f);
        Assert.Equal(volley, 100000 - dummy.CurrentHealth);

        Assert.True(rig.Game.RunUntil(() => dummy.CurrentHealth < 100000 - volley, 16f), "No second volley came.");
    }

    [Fact]
    public void Arrow_rain_holds_its_fire_without_an_enemy_in_reach_between_stages_and_for_a_dead_samurai()
    {
        var rig = PerkRig.Open();
        // Half a unit beyond the visible distance, so the routine finds no target and no volley
        // object is created.
        var far = rig.Dummy(rig.Player.VisibleDistance + 0.5f);
        rig.Player.ApplyPerk(PerkType.ArrowRain, true);
        rig.Game.RunSeconds(30f);
        Assert.Equal(100000, far.CurrentHealth);
        Assert.Empty(rig.Game.FindAll<ArrowRain>());

        // A volley whose pause had begun while the stage ran may still fall; after it, nothing until the next stage.
        rig.StageRunning = false;
        var near = rig.Dummy(2f);
        // Takes the baseline only after a volley already on its way has had time to fall.
        rig.Game.RunSeconds(16f);
        var between = near.CurrentHealth;
        rig.Game.RunSeconds(30f);
        Assert.Equal(between, near.CurrentHealth);

        rig.StageRunning = true;
        Assert.True(rig.Game.RunUntil(() => near.CurrentHealth < between, 16f), "The volley should come once a stage runs.");

        rig.Player.TakeDamage(5000);
        // Arrows in the air at the moment of death may still hit, so they are let down before the
        // health is noted.
        rig.Game.RunSeconds(2f);
        var health = near.CurrentHealth;
        rig.Game.RunSeconds(30f);
        Assert.Equal(health, near.CurrentHealth);
    }

    private static ArrowRain Volley(PerkRig rig) =>
        GameObject.Instantiate(rig.Player.ArrowRainPrefab!, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRain>()!;
}
