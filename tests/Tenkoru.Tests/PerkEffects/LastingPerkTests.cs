/*
 * Checks the perks that stay with the samurai for the rest of a run: the state they switch on, the
 * damage they add to a swing and their effects on kills, healing and coins. Expected values are
 * worked out from the same content numbers the game reads, through N, so tuning a number doesn't
 * break a test. Switch turns a perk's state into one line of text, which the Switches table
 * compares before the perk, after it and after it doubled. N is also used by OneTimePerkTests.
 */
using Tenkoru.Enemies;
using System.Globalization;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;
namespace Tenkoru.Tests.PerkEffects;

public class LastingPerkTests
{
    /// <summary>What a lasting perk leaves on the samurai, in one line per perk, so a table can name it.</summary>
    internal static string Switch(Player p, PerkType perk) => perk switch
    {
        PerkType.DoubleStrike => $"{p.IsPerkActive(perk)} {F(p.DoubleStrikeModifier)}",
        PerkType.PiercingStrike => $"{p.IsPerkActive(perk)} {F(p.PiercingStrikeModifier)}",
        PerkType.RearStrike => $"{p.IsPerkActive(perk)} {F(p.RearStrikeModifier)}",
        PerkType.FireBlade => $"{p.IsPerkActive(perk)} {F(p.ElementalDamageModifier)} dot {F(p.FireDotModifier)} chain {F(p.ChainLightningModifier)} glow {p.FireBladeEmitter!.IsPlaying}",
        PerkType.IceBlade => $"{p.IsPerkActive(perk)} {F(p.ElementalDamageModifier)} dot {F(p.FireDotModifier)} chain {F(p.ChainLightningModifier)} glow {p.IceBladeEmitter!.IsPlaying}",
        PerkType.LightningBlade => $"{p.IsPerkActive(perk)} {F(p.ElementalDamageModifier)} dot {F(p.FireDotModifier)} chain {F(p.ChainLightningModifier)} glow {p.LightningBladeEmitter!.IsPlaying}",
        PerkType.ExplodingEnemies => $"{p.BodiesCanExplode} {p.DoubledExplosionChance}",
        PerkType.Bloodlust or PerkType.Rage => $"{p.IsPerkActive(perk)} {p.IsPerkDoubled(perk)}",
        PerkType.Execution => $"{p.IsPerkActive(perk)} {p.ExecutionModifier}",
        PerkType.Greed => $"{p.GreedActive}",
        PerkType.Invincibility => $"{p.DoubleInvincibility}",
        PerkType.ArrowRain => $"{p.DoubleArrowRain}",
        PerkType.HealOverTime => $"{F(p.HealOverTimeModifier)}",
        _ => "",
    };

    /// <summary>
    /// Marks the perks that share one elemental modifier, so a test for side effects can leave them
    /// out of each other's comparison.
    /// </summary>
    private static bool IsBlade(PerkType perk) => perk is PerkType.FireBlade or PerkType.IceBlade or PerkType.LightningBlade;

    /// <summary>
    /// The invariant culture and three decimals make both sides of a comparison read alike on any
    /// machine: 0.30000001 becomes 0.3.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The numbers of a perk's effect, from the content the game reads.</summary>
    internal static PerkNumbers N(PerkType perk) => PerkCatalog.Get(perk).Numbers;

    /// <summary>
    /// This share is one setting common to all three blades, not a number of a single perk.
    /// </summary>
    private static float BladeShare => PerkCatalog.File.Own.BladeShare;

    /// <summary>What the blades leave on the samurai, with <paramref name="doubled"/> the one taken doubled, if any.</summary>
    private static string Blade(bool on, PerkType? doubled = null)
    {
        // Doubling any blade multiplies the shared elemental share, but the burn share grows only
        // for a doubled fire blade and the chain share only for a doubled lightning blade. With no
        // doubled blade the factor is 1, which leaves all three as the content has them.
        var by = doubled is { } blade ? N(blade).Int("DoubledBy") : 1;
        var dot = N(PerkType.FireBlade).Float("BurnShare") * (doubled == PerkType.FireBlade ? by : 1);
        var chain = N(PerkType.LightningBlade).Float("ChainShare") * (doubled == PerkType.LightningBlade ? by : 1);
        // The burn and chain shares are present even while the blade is off; only the flag and the
        // glow follow the switch.
        return $"{on} {F(BladeShare * by)} dot {F(dot)} chain {F(chain)} glow {on}";
    }

    // Each row: what the samurai carries before the perk, after taking it, and after taking it doubled, by the numbers of the content.
    public static TheoryData<PerkType, string, string, string> Switches => new()
    {
        { PerkType.DoubleStrike, $"False {F(N(PerkType.DoubleStrike).Float("Strength"))}", $"True {F(N(PerkType.DoubleStrike).Float("Strength"))}", $"True {F(N(PerkType.DoubleStrike).Float("DoubledStrength"))}" },
        { PerkType.PiercingStrike, $"False {F(N(PerkType.PiercingStrike).Float("Share"))}", $"True {F(N(PerkType.PiercingStrike).Float("Share"))}", $"True {F(N(PerkType.PiercingStrike).Float("DoubledShare"))}" },
        { PerkType.RearStrike, $"False {F(N(PerkType.RearStrike).Float("Share"))}", $"True {F(N(PerkType.RearStrike).Float("Share"))}", $"True {F(N(PerkType.RearStrike).Float("DoubledShare"))}" },
        { PerkType.FireBlade, Blade(false), Blade(true), Blade(true, PerkType.FireBlade) },
        { PerkType.IceBlade, Blade(false), Blade(true), Blade(true, PerkType.IceBlade) },
        { PerkType.LightningBlade, Blade(false), Blade(true), Blade(true, PerkType.LightningBlade) },
        { PerkType.ExplodingEnemies, "False False", "True False", "True True" },
        { PerkType.Bloodlust, "False False", "True False", "True True" },
        { PerkType.Rage, "False False", "True False", "True True" },
        { PerkType.Execution, $"False {N(PerkType.Execution).Int("Chance")}", $"True {N(PerkType.Execution).Int("Chance")}", $"True {N(PerkType.Execution).Int("Chance") * N(PerkType.Execution).Int("DoubledBy")}" },
        { PerkType.Greed, "False", "True", "True" },
        { PerkType.Invincibility, "False", "False", "True" },
        { PerkType.ArrowRain, "False", "False", "True" },
        { PerkType.HealOverTime, F(N(PerkType.HealOverTime).Float("Share")), F(N(PerkType.HealOverTime).Float("Share")), F(N(PerkType.HealOverTime).Float("Share") * N(PerkType.HealOverTime).Int("DoubledBy")) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_lasting_perk_switches_on_its_effect_and_is_remembered_in_the_run(PerkType perk, string before, string normal, string doubled)
    {
        var plain = PerkRig.Open();
        Assert.Equal(before, Switch(plain.Player, perk));
        plain.Player.ApplyPerk(perk, false);
        Assert.Equal(normal, Switch(plain.Player, perk));
        Assert.Equal([perk], plain.Game.LiveSave.ActiveLevelState.ActivePerks);
        Assert.Empty(plain.Game.LiveSave.ActiveLevelState.DoubledPerks);

        // The doubled perk is taken in a fresh run, so nothing from the plain one can add to it.
        var twice = PerkRig.Open();
        twice.Player.ApplyPerk(perk, true);
        Assert.Equal(doubled, Switch(twice.Player, perk));
        Assert.Equal([perk], twice.Game.LiveSave.ActiveLevelState.ActivePerks);
        // Greed is the exception: taken doubled, it is remembered as active but not listed as
        // doubled, and its state reads the same either way.
        Assert.Equal(perk == PerkType.Greed ? [] : [perk], twice.Game.LiveSave.ActiveLevelState.DoubledPerks);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_lasting_perk_switches_on_nothing_but_itself(PerkType perk, string before, string normal, string doubled)
    {
        // The rows are shared with the test above and bring all three texts, but only the doubled
        // one is needed here.
        _ = (before, normal);
        var rig = PerkRig.Open();
        // The three blades share the elemental modifier, so a doubled blade strengthens the other two as well.
        var others = Switches.Select(row => (PerkType)row[0]).Where(p => p != perk && !(IsBlade(p) && IsBlade(perk))).ToList();
        // The other perks' states are recorded before the perk is applied, since afterwards there
        // would be nothing to compare them with.
        var untouched = others.ToDictionary(p => p, p => Switch(rig.Player, p));

        rig.Player.ApplyPerk(perk, true);

        Assert.Equal(doubled, Switch(rig.Player, perk));
        foreach (var other in others)
            Assert.Equal(untouched[other], Switch(rig.Player, other));
        Assert.Equal(0, rig.Player.BonusDamage);
        // Heal over time heals at once while a stage runs: its doubled share of the maximum of 1000.
        var hot = (int)(N(PerkType.HealOverTime).Float("Share") * N(PerkType.HealOverTime).Int("DoubledBy") * 1000);
        // The run starts with 300 health, so every perk but heal over time must leave exactly
        // that.
        Assert.Equal(perk == PerkType.HealOverTime ? 300 + hot : 300, rig.Player.Health);
        Assert.Equal(1000, rig.Player.MaximumHealth);
    }

    /// <summary>
    /// An odd base makes truncation visible: a share of 0.5 would give 50.5, which must count as
    /// 50.
    /// </summary>
    private const int B = 101;

    /// <summary>
    /// The cast drops the fraction, so the result is rounded towards zero.
    /// </summary>
    private static int Share(PerkType perk, string name, int of) => (int)(N(perk).Float(name) * of);

    /// <summary>
    /// Double strike lands two hits, each truncated before they are added. At a strength of 0.5
    /// that makes 50 + 50 = 100, not 101.
    /// </summary>
    private static int Twice(string name) => 2 * Share(PerkType.DoubleStrike, name, B);

    // b = 101 and no critical hits; the target stands 1 to the right, a second enemy 0.9 behind it, one 0.6 behind the samurai.
    public static TheoryData<PerkType[], bool, int, int, int> Strikes => new()
    {
        { [], false, B, 0, 0 },
        { [PerkType.DoubleStrike], false, Twice("Strength"), 0, 0 },
        { [PerkType.DoubleStrike], true, Twice("DoubledStrength"), 0, 0 },
        { [PerkType.PiercingStrike], false, B, Share(PerkType.PiercingStrike, "Share", B), 0 },
        { [PerkType.PiercingStrike], true, B, Share(PerkType.PiercingStrike, "DoubledShare", B), 0 },
        { [PerkType.RearStrike], false, B, 0, Share(PerkType.RearStrike, "Share", B) },
        { [PerkType.RearStrike], true, B, 0, Share(PerkType.RearStrike, "DoubledShare", B) },
        { [PerkType.FireBlade], false, B + (int)(BladeShare * B), 0, 0 },
        { [PerkType.FireBlade], true, B + (int)(BladeShare * N(PerkType.FireBlade).Int("DoubledBy") * B), 0, 0 },
        { [PerkType.IceBlade], true, B + (int)(BladeShare * N(PerkType.IceBlade).Int("DoubledBy") * B), 0, 0 },
        { [PerkType.LightningBlade], false, B + (int)(BladeShare * B), Share(PerkType.LightningBlade, "ChainShare", B), 0 },
        { [PerkType.LightningBlade], true, B + (int)(BladeShare * N(PerkType.LightningBlade).Int("DoubledBy") * B),
            (int)(N(PerkType.LightningBlade).Float("ChainShare") * N(PerkType.LightningBlade).Int("DoubledBy") * B), 0 },
        { [PerkType.DoubleStrike, PerkType.PiercingStrike, PerkType.RearStrike], false, Twice("Strength"),
            Share(PerkType.PiercingStrike, "Share", Twice("Strength")), Share(PerkType.RearStrike, "Share", Twice("Strength")) },
    };

    /// <summary>
    /// In the row with three perks, the piercing and rear shares are taken from the doubled
    /// strike's whole damage, not from the base of 101.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strikes))]
    public void Strike_perks_change_what_one_swing_deals_around_it(PerkType[] perks, bool doubled, int target, int behindTarget, int behindPlayer)
    {
        // A critical chance of 0 keeps the damage exact, as a single critical hit would change all
        // three numbers.
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: B, critChance: 0));
        foreach (var perk in perks)
            rig.Player.ApplyPerk(perk, doubled);
        // The distances are measured from the samurai: the second enemy at 1.9 stands 0.9 behind
        // the first, and the negative one stands at the samurai's back.
        var first = rig.Dummy(1f);
        var second = rig.Dummy(1.9f);
        var rear = rig.Dummy(-0.6f);
        const int Full = 100000;

        rig.Player.PerformAction(ActionDirection.Right);
        // The wait ends as soon as the target has lost health, so the readings below belong to
        // this one swing and not to a later one.
        Assert.True(rig.Game.RunUntil(() => first.CurrentHealth < Full, 2f), "The swing never landed.");

        // Each dummy starts with the full 100000, so the health it lacks is the damage it took.
        // Such a large amount also keeps it alive through the blow.
        Assert.Equal(target, Full - first.CurrentHealth);
        Assert.Equal(behindTarget, Full - second.CurrentHealth);
        Assert.Equal(behindPlayer, Full - rear.CurrentHealth);
        // Burning and freezing must appear exactly when their blade was taken, so rows without
        // those blades check for their absence.
        Assert.Equal(perks.Contains(PerkType.FireBlade), first.IsBurning);
        Assert.Equal(perks.Contains(PerkType.IceBlade), first.IsFrozen);
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 1000)]
    [InlineData(true, 2000)]
    public void Bloodlust_heals_a_share_of_each_killed_enemys_health(bool doubled, int enemyHealth)
    {
        // The share is truncated first and doubled afterwards, so the doubled heal is an exact
        // multiple of the plain one.
        var heal = Share(PerkType.Bloodlust, "Share", enemyHealth) * (doubled ? N(PerkType.Bloodlust).Int("DoubledBy") : 1);
        var rig = PerkRig.Open(PerkRig.Save(critChance: 0));
        var enemy = rig.Dummy(2f, enemyHealth);
        // This leaves the enemy 1 health and must not heal the samurai, as the perk isn't taken
        // yet.
        enemy.TakeDamage(new Hit(enemyHealth - 1, false, false, false));
        Assert.Equal(300, rig.Player.Health);

        rig.Player.ApplyPerk(PerkType.Bloodlust, doubled);
        // The killing blow of 5 exceeds the 1 health left, yet the heal is measured by the enemy's
        // full health, not by the blow or by what remained.
        enemy.TakeDamage(new Hit(5, false, false, false));

        Assert.True(heal > 0, "The case should heal something.");
        Assert.Equal(300 + heal, rig.Player.Health);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Greed_drops_more_coins_and_makes_the_kill_worth_more(bool greed, bool doubled)
    {
        // Without greed a kill drops 2 coins. The doubled flag plays no part in the expected
        // numbers, so doubled greed must give the same as plain greed.
        var coins = greed ? N(PerkType.Greed).Int("Coins") : 2;
        var rig = PerkRig.Open();
        var plain = rig.Ninja(2.5f, 50);
        var money = CoinSpawner.Instance!.EarnedMoney;
        var before = CoinSpawner.Instance.Coins.Count;
        // This first kill, made before greed is taken, sets the worth that the second is measured
        // against. Both enemies have the same place and health.
        plain.Instakill();
        var plainWorth = CoinSpawner.Instance.EarnedMoney - money;

        if (greed)
            rig.Player.ApplyPerk(PerkType.Greed, doubled);
        var greedy = rig.Ninja(2.5f, 50);
        money = CoinSpawner.Instance.EarnedMoney;
        // The count is taken again so that coins from the first kill are left out.
        before = CoinSpawner.Instance.Coins.Count;
        greedy.Instakill();

        Assert.Equal(coins, CoinSpawner.Instance.Coins.Count - before);
        // The worth is a double, so it is compared to six decimals.
        Assert.Equal(plainWorth * (greed ? N(PerkType.Greed).Double("Worth") : 1), CoinSpawner.Instance.EarnedMoney - money, 6);
    }

    // The maximum is 1000: each case sits on one side of a step of the rage table.
    public static TheoryData<bool, int> RageHealths => new()
    {
        { false, 1000 }, { false, 800 }, { false, 799 }, { true, 100 }, { true, 99 }, { true, 1 }, { false, 0 },
    };

    [Theory]
    [MemberData(nameof(RageHealths))]
    public void Rage_adds_the_share_of_the_first_step_below_which_the_health_lies(bool doubled, int health)
    {
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: B, health: health, maximum: 1000));
        rig.Player.ApplyPerk(PerkType.Rage, doubled);

        // The first step whose limit lies strictly above the health wins, so the order of the
        // table matters. With a limit of 0.8, a health of 800 stays outside the step and 799 falls
        // within it. Health above every limit finds no step and gives a share of 0.
        var step = N(PerkType.Rage).RageSteps.FirstOrDefault(step => 1000 * step.Below > health);
        var share = step == default ? 0f : doubled ? step.DoubledShare : step.Share;
        Assert.Equal(B + (int)(B * share), rig.Player.CurrentDamageAmount);
    }

    [Fact]
    public void Rage_comes_before_double_strike_and_both_scale_the_bonus_damage_too()
    {
        // A health of 50 of 1000 lies low enough to fall into the table's first step, which the
        // expected value uses.
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: B, health: 50, maximum: 1000));
        rig.Player.ApplyPerk(PerkType.AttackBoostMajor, false);
        // The bonus is read before the other two perks are taken, so it holds the attack boost
        // alone.
        var bonus = rig.Player.BonusDamage;
        rig.Player.ApplyPerk(PerkType.DoubleStrike, false);
        rig.Player.ApplyPerk(PerkType.Rage, false);

        // Rage adds its truncated share of the base to the base and the bonus. Double strike then
        // scales that sum, truncates it and counts it twice; the other order would give a
        // different number.
        var raged = B + bonus + (int)(B * N(PerkType.Rage).RageSteps[0].Share);
        Assert.Equal(2 * (int)(N(PerkType.DoubleStrike).Float("Strength") * raged), rig.Player.CurrentDamageAmount);
    }

    [Fact]
    public void An_execution_kills_the_target_outright_showing_the_health_it_had_and_no_blade_effect()
    {
        // An execution is normally a matter of chance, so a changed copy of the content makes it
        // certain. The copy is held until the test ends, as the rig is opened on its folder.
        using var content = new Tenkoru.Tests.Tuning.ContentCopy().Set("perks.json", "Perks.Execution.Chance", 100);
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: B, critChance: 0), content.Folder);
        rig.Player.ApplyPerk(PerkType.FireBlade, false);
        rig.Player.ApplyPerk(PerkType.Execution, false);
        var target = rig.Ninja(1f, 500);

        rig.Player.PerformAction(ActionDirection.Right);
        Assert.True(rig.Game.RunUntil(() => target.IsDying, 2f), "The blow never landed.");

        // The fire blade was taken too, so without the execution this blow would have set the
        // target burning.
        Assert.False(target.IsBurning);
        // The only number shown is the 500 health the enemy had, not the swing's damage, and no
        // second number from the blade joins it.
        Assert.Equal(["500!"], rig.FloatingNumbers());
    }
}
