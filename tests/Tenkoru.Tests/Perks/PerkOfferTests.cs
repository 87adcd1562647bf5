/*
 * Tests the perk distributor and the catalogue behind it without playing a level. The helper
 * Distributor builds the component on a headless engine, then the tests block perks and draw
 * offers from what is left. Random draws are repeated so that the collected set can be compared
 * with all the perks still free. The final test checks that the catalogue, the PerkType enum and
 * the icon set agree.
 */
using System.Reflection;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;

namespace Tenkoru.Tests.Perks;

public sealed class PerkOfferTests
{
    /// <summary>
    /// Enough draws that a free perk missing from all of them points to the picking and not to
    /// chance.
    /// </summary>
    private const int Draws = 300;

    private static readonly PerkType[] Blades = [PerkType.FireBlade, PerkType.IceBlade, PerkType.LightningBlade];

    /// <summary>
    /// The perks that may be taken again and again; the catalogue test expects all other types to
    /// be unique.
    /// </summary>
    private static readonly PerkType[] Boosts =
    [
        PerkType.AttackBoostMajor, PerkType.AttackBoostMinor, PerkType.SpeedBoostMajor, PerkType.SpeedBoostMinor,
        PerkType.CritBoostMajor, PerkType.CritBoostMinor, PerkType.HpBoost, PerkType.Heal,
    ];

    /// <summary>A distributor over the whole catalogue on an engine of its own, outside any first stage.</summary>
    private static PerkDistributor Distributor(int seed = 1)
    {
        // The seed fixes the host's random numbers, so a failing draw can be repeated.
        var host = new HeadlessHost(seed);
        // The save is static and must be set before drawing; with the intro marked as played, the
        // fire blade is not forced into the first place.
        YondoGameManager.SaveGame = new YondoSaveGame { IntroPlayed = true };
        return host.Engine.Build(() => new GameObject("Perks").AddComponent<PerkDistributor>());
    }

    private static List<PerkType> AllTypes() => Enum.GetValues<PerkType>().ToList();

    public static TheoryData<string, PerkType[]> BlockedSets => new()
    {
        { "nothing blocked", [] },
        { "one lasting perk", [PerkType.Greed] },
        { "the blades", Blades },
        // Nine level-ups can block at most the three blades and eight more one-of-a-kind perks.
        { "the most a run can block", [.. Blades, PerkType.DoubleStrike, PerkType.PiercingStrike, PerkType.RearStrike, PerkType.ExplodingEnemies,
            PerkType.Invincibility, PerkType.Bloodlust, PerkType.ArrowRain, PerkType.Rage] },
    };

    [Theory]
    [MemberData(nameof(BlockedSets))]
    public void Every_offer_holds_three_different_perks_that_are_not_blocked_and_every_free_perk_comes_up(string why, PerkType[] blocked)
    {
        var perks = Distributor();
        perks.SetBlockedPerks([.. blocked]);
        var seen = new HashSet<PerkType>();

        for (var draw = 0; draw < Draws; draw++)
        {
            var offer = perks.GetRandomPerks();
            Assert.Equal(3, offer.Count);
            Assert.Equal(3, offer.Distinct().Count());
            Assert.All(offer, perk => Assert.DoesNotContain(perk.PerkType, blocked));
            // The offer must hand out the catalogue's own objects, not copies, so a perk can be
            // compared by reference.
            Assert.All(offer, perk => Assert.Same(PerkCatalog.Get(perk.PerkType), perk));
            seen.UnionWith(offer.Select(perk => perk.PerkType));
        }

        // Set equality works both ways: no blocked perk was seen, and no free perk was left out
        // over all the draws.
        Assert.True(AllTypes().Except(blocked).ToHashSet().SetEquals(seen), why);
    }

    [Theory]
    [InlineData(new[] { PerkType.Heal, PerkType.Greed })]
    [InlineData(new[] { PerkType.Rage })]
    [InlineData(new PerkType[0])]
    public void With_fewer_than_three_perks_left_the_offer_holds_exactly_those_left(PerkType[] left)
    {
        var perks = Distributor();
        // Blocks everything except the perks in question, so the offer has to shrink to two, one
        // or none instead of repeating a perk to fill three places.
        perks.SetBlockedPerks(AllTypes().Except(left).ToList());

        var offer = perks.GetRandomPerks();

        // The draw order is random, so both sides are sorted and only the contents count.
        Assert.Equal(left.OrderBy(t => t), offer.Select(perk => perk.PerkType).OrderBy(t => t));
    }

    /// <summary>
    /// Shows how the two ways of blocking differ. BlockPerk appends in call order and widens a
    /// blade to all three, while SetBlockedPerks ignores the order it is given: Greed, IceBlade,
    /// DoubleStrike comes back as DoubleStrike, IceBlade, Greed. It also appends to earlier blocks
    /// instead of replacing them, so restoring into a used distributor keeps the old entries.
    /// </summary>
    public static TheoryData<string, Action<PerkDistributor>, PerkType[]> BlockingCases => new()
    {
        { "a blade blocks all three", p => p.BlockPerk(PerkCatalog.Get(PerkType.LightningBlade)), Blades },
        { "any other perk blocks itself", p => p.BlockPerk(PerkCatalog.Get(PerkType.Execution)), [PerkType.Execution] },
        { "blocking twice keeps both entries", p => { p.BlockPerk(PerkCatalog.Get(PerkType.Greed)); p.BlockPerk(PerkCatalog.Get(PerkType.Greed)); },
            [PerkType.Greed, PerkType.Greed] },
        { "restoring goes by catalogue order", p => p.SetBlockedPerks([PerkType.Greed, PerkType.IceBlade, PerkType.DoubleStrike]),
            [PerkType.DoubleStrike, PerkType.IceBlade, PerkType.Greed] },
        { "restoring adds to what is blocked", p => { p.BlockPerk(PerkCatalog.Get(PerkType.Rage)); p.SetBlockedPerks([PerkType.FireBlade]); },
            [PerkType.Rage, PerkType.FireBlade] },
    };

    [Theory]
    [MemberData(nameof(BlockingCases))]
    public void Blocked_perks_are_listed_by_type_in_the_order_they_were_blocked(string why, Action<PerkDistributor> block, PerkType[] expected)
    {
        var perks = Distributor();

        block(perks);
        // Clearing the returned list must leave the distributor unchanged, so BlockedPerks has to
        // build a new list on each read.
        perks.BlockedPerks.Clear();

        Assert.True(expected.SequenceEqual(perks.BlockedPerks), why);
    }

    [Fact]
    public void The_catalogue_has_one_named_drawn_perk_per_type_with_only_the_boosts_repeatable()
    {
        // Collects the icon strings by reflection, so a new icon is known here without a change to
        // the test; a public static field that is not a string would make the cast throw.
        var symbols = typeof(Icons).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToHashSet();

        // The comparison is ordered: the catalogue must list its perks in the order of the enum
        // values, without gaps or repeats.
        Assert.Equal(AllTypes(), PerkCatalog.All.Select(perk => perk.PerkType));
        Assert.All(PerkCatalog.All, perk =>
        {
            Assert.False(string.IsNullOrWhiteSpace(perk.PerkName));
            Assert.False(string.IsNullOrWhiteSpace(perk.PerkDescription));
            Assert.Contains(perk.Sprite, symbols);
            // Greed is not in Boosts and must be unique; Heal is, and must not be.
            Assert.Equal(!Boosts.Contains(perk.PerkType), perk.IsUnique);
        });
        Assert.Equal(PerkCatalog.All.Length, PerkCatalog.All.Select(perk => perk.PerkName).Distinct().Count());
    }
}
