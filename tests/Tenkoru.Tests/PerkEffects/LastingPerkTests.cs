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

    private static bool IsBlade(PerkType perk) => perk is PerkType.FireBlade or PerkType.IceBlade or PerkType.LightningBlade;

    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static TheoryData<PerkType, string, string, string> Switches => new()
    {
        { PerkType.DoubleStrike, "False 0.65", "True 0.65", "True 0.8" },
        { PerkType.PiercingStrike, "False 0.4", "True 0.4", "True 0.8" },
        { PerkType.RearStrike, "False 0.4", "True 0.4", "True 0.8" },
        { PerkType.FireBlade, "False 0.18 dot 0.1 chain 0.1 glow False", "True 0.18 dot 0.1 chain 0.1 glow True", "True 0.36 dot 0.2 chain 0.1 glow True" },
        { PerkType.IceBlade, "False 0.18 dot 0.1 chain 0.1 glow False", "True 0.18 dot 0.1 chain 0.1 glow True", "True 0.36 dot 0.1 chain 0.1 glow True" },
        { PerkType.LightningBlade, "False 0.18 dot 0.1 chain 0.1 glow False", "True 0.18 dot 0.1 chain 0.1 glow True", "True 0.36 dot 0.1 chain 0.2 glow True" },
        { PerkType.ExplodingEnemies, "False False", "True False", "True True" },
        { PerkType.Bloodlust, "False False", "True False", "True True" },
        { PerkType.Rage, "False False", "True False", "True True" },
        { PerkType.Execution, "False 8", "True 8", "True 16" },
        { PerkType.Greed, "False", "True", "True" },
        { PerkType.Invincibility, "False", "False", "True" },
        { PerkType.ArrowRain, "False", "False", "True" },
        { PerkType.HealOverTime, "0.025", "0.025", "0.05" },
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

        var twice = PerkRig.Open();
        twice.Player.ApplyPerk(perk, true);
        Assert.Equal(doubled, Switch(twice.Player, perk));
        Assert.Equal([perk], twice.Game.LiveSave.ActiveLevelState.ActivePerks);
        Assert.Equal(perk == PerkType.Greed ? [] : [perk], twice.Game.LiveSave.ActiveLevelState.DoubledPerks);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_lasting_perk_switches_on_nothing_but_itself(PerkType perk, string before, string normal, string doubled)
    {
        _ = (before, normal);
        var rig = PerkRig.Open();
        // The three blades share the elemental modifier, so a doubled blade strengthens the other two as well.
        var others = Switches.Select(row => (PerkType)row[0]).Where(p => p != perk && !(IsBlade(p) && IsBlade(perk))).ToList();
        var untouched = others.ToDictionary(p => p, p => Switch(rig.Player, p));

        rig.Player.ApplyPerk(perk, true);

        Assert.Equal(doubled, Switch(rig.Player, perk));
        foreach (var other in others)
            Assert.Equal(untouched[other], Switch(rig.Player, other));
        Assert.Equal(0, rig.Player.BonusDamage);
        // Heal over time heals at once while a stage runs: 5 % of 1000 doubled.
        Assert.Equal(perk == PerkType.HealOverTime ? 350 : 300, rig.Player.Health);
        Assert.Equal(1000, rig.Player.MaximumHealth);
    }

    // b = 101 and no critical hits; the target stands 1 to the right, a second enemy 0.9 behind it, one 0.6 behind the samurai.
    [Theory]
    [InlineData(new PerkType[0], false, 101, 0, 0)]
    [InlineData(new[] { PerkType.DoubleStrike }, false, 130, 0, 0)]
    [InlineData(new[] { PerkType.DoubleStrike }, true, 160, 0, 0)]
    [InlineData(new[] { PerkType.PiercingStrike }, false, 101, 40, 0)]
    [InlineData(new[] { PerkType.PiercingStrike }, true, 101, 80, 0)]
    [InlineData(new[] { PerkType.RearStrike }, false, 101, 0, 40)]
    [InlineData(new[] { PerkType.RearStrike }, true, 101, 0, 80)]
    [InlineData(new[] { PerkType.FireBlade }, false, 101 + 18, 0, 0)]
    [InlineData(new[] { PerkType.FireBlade }, true, 101 + 36, 0, 0)]
    [InlineData(new[] { PerkType.IceBlade }, true, 101 + 36, 0, 0)]
    [InlineData(new[] { PerkType.LightningBlade }, false, 101 + 18, 10, 0)]
    [InlineData(new[] { PerkType.LightningBlade }, true, 101 + 36, 20, 0)]
    [InlineData(new[] { PerkType.DoubleStrike, PerkType.PiercingStrike, PerkType.RearStrike }, false, 130, 52, 52)]
    public void Strike_perks_change_what_one_swing_deals_around_it(PerkType[] perks, bool doubled, int target, int behindTarget, int behindPlayer)
    {
        var rig = PerkRig.Open(PerkRig.Save(baseDamage: 101, critChance: 0));
        foreach (var perk in perks)
            rig.Player.ApplyPerk(perk, doubled);
        var first = rig.Dummy(1f);
        var second = rig.Dummy(1.9f);
        var rear = rig.Dummy(-0.6f);
        const int Full = 100000;

        rig.Player.PerformAction(ActionDirection.Right);
        Assert.True(rig.Game.RunUntil(() => first.CurrentHealth < Full, 2f), "The swing never landed.");

        Assert.Equal(target, Full - first.CurrentHealth);
        Assert.Equal(behindTarget, Full - second.CurrentHealth);
        Assert.Equal(behindPlayer, Full - rear.CurrentHealth);
        Assert.Equal(perks.Contains(PerkType.FireBlade), first.IsBurning);
        Assert.Equal(perks.Contains(PerkType.IceBlade), first.IsFrozen);
    }

    [Theory]
    [InlineData(false, 1000, 315)]
    [InlineData(true, 1000, 330)]
    [InlineData(true, 2000, 360)]
    public void Bloodlust_heals_a_share_of_each_killed_enemys_health(bool doubled, int enemyHealth, int after)
    {
        var rig = PerkRig.Open(PerkRig.Save(critChance: 0));
        var enemy = rig.Dummy(2f, enemyHealth);
        enemy.TakeDamage(enemyHealth - 1, false, false, false);
        Assert.Equal(300, rig.Player.Health);

        rig.Player.ApplyPerk(PerkType.Bloodlust, doubled);
        enemy.TakeDamage(5, false, false, false);

        Assert.Equal(after, rig.Player.Health);
    }

    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 3)]
    public void Greed_drops_a_third_coin_and_makes_the_kill_worth_half_as_much_again(bool greed, bool doubled, int coins)
    {
        var rig = PerkRig.Open();
        var plain = rig.Ninja(2.5f, 50);
        var money = CoinSpawner.Instance.EarnedMoney;
        var before = CoinSpawner.Instance.Coins.Count;
        plain.Instakill();
        var plainWorth = CoinSpawner.Instance.EarnedMoney - money;

        if (greed)
            rig.Player.ApplyPerk(PerkType.Greed, doubled);
        var greedy = rig.Ninja(2.5f, 50);
        money = CoinSpawner.Instance.EarnedMoney;
        before = CoinSpawner.Instance.Coins.Count;
        greedy.Instakill();

        Assert.Equal(coins, CoinSpawner.Instance.Coins.Count - before);
        Assert.Equal(plainWorth * (greed ? 1.5 : 1), CoinSpawner.Instance.EarnedMoney - money, 6);
    }
}
