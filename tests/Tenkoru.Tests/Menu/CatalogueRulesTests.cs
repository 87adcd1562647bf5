/*
 * Checks the balance rules that CatalogueRules.Faults applies to gear and talents. A small fair
 * catalogue is held as JSON text; Check lets a test alter an entry or the blows, parses the text
 * with the catalogues' own readers and returns the fault lines. The theory pairs one change with
 * the fault it must cause, and the last test puts the shipped catalogues and the levels' real
 * blows through the same rules. An empty list means that the catalogue passes.
 */
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tuning;

namespace Tenkoru.Tests.Menu;

public sealed class CatalogueRulesTests
{
    private const string Icon = """[{ "Shape": "Circle", "Box": [10, 10, 80, 80], "Color": "#FFFFFF" }]""";
    private const string Look = """{ "Main": "#FFFFFF", "Accent": "#000000" }""";

    /// <summary>
    /// Three levels need two upgrade costs, because an item has its first value before an upgrade
    /// is paid. The SKU doubles as the item's name, so a fault line can be matched by it.
    /// </summary>
    private static string Item(string sku, string slot, string stat, int unlock, string costs, string values) => $$"""
        { "SKU": "{{sku}}", "GearType": "{{slot}}", "ImprovedStat": "{{stat}}", "ItemName": "{{sku}}", "ItemSprite": {{Icon}}, "Look": {{Look}},
          "UnlockedAfterStage": {{unlock}}, "MaxLevel": 3, "UpgradeCosts": {{costs}}, "StatIncreases": {{values}} }
        """;

    // A small fair catalogue: two tiers of a weapon and a helmet, a breastplate and a talent, every entry worth
    // a tenth of a point of health per coin at the game's exchange rates.
    private static readonly Dictionary<string, string> Fair = new()
    {
        ["sword-1"] = Item("sword-1", "Weapon", "ATK", 1, "[480, 480]", "[10, 14, 18]"),
        ["sword-2"] = Item("sword-2", "Weapon", "ATK", 2, "[720, 720]", "[16, 22, 28]"),
        ["helmet-1"] = Item("helmet-1", "Helmet", "HP", 1, "[500, 500]", "[100, 150, 200]"),
        ["helmet-2"] = Item("helmet-2", "Helmet", "HP", 2, "[600, 600]", "[180, 240, 300]"),
        ["plate-1"] = Item("plate-1", "Breastplate", "DEF", 1, "[500, 500]", "[2, 3, 4]"),
    };

    /// <summary>
    /// Unlike an item, a talent pays for its first level too: three costs for three levels, with
    /// the increases read as running totals.
    /// </summary>
    private const string FairTalent = $$"""
        { "SKU": "calm", "TalentName": "Calm", "TalentSprite": {{Icon}}, "UnlockedAfterStage": 1, "MaxLevel": 3,
          "UpgradeCosts": [500, 500, 500], "StatOneType": ["HP", "HP", "HP"], "StatTwoType": ["None", "None", "None"],
          "StatOneIncreases": [50, 100, 150], "StatTwoIncreases": [0, 0, 0] }
        """;

    /// <summary>
    /// The lightest blow of each level in order, so the second entry belongs to Level2; the fair
    /// plate ends at 4 defence, below its 8.
    /// </summary>
    private static readonly int[] FairBlows = [10, 8];

    private static List<string> Check(Func<string, string, string>? changeItem = null, Func<string, string>? changeTalent = null, int[]? blows = null)
    {
        // The change sees each entry in turn and must hand back the ones it leaves alone. It works
        // on the text, so a changed entry still has to parse.
        var items = Fair.Select(entry => changeItem?.Invoke(entry.Key, entry.Value) ?? entry.Value);
        var gear = ContentReader.Parse($$"""{ "Gear": [{{string.Join(", ", items)}}] }""", "gear.json", GearCatalog.Read).Items;
        var talent = changeTalent?.Invoke(FairTalent) ?? FairTalent;
        var talents = ContentReader.Parse($$"""{ "Talents": [{{talent}}] }""", "talents.json", TalentCatalog.Read).Items;
        return CatalogueRules.Faults(gear, talents, blows ?? FairBlows);
    }

    /// <summary>
    /// Item steps are counted between levels: 100, 160, 200 makes step 1 worth 60 and step 2 worth
    /// 40. Talent steps are counted from nothing: 50, 110, 150 makes 50, 60 and 40, so there the
    /// shrinking one is step 3.
    /// </summary>
    public static TheoryData<string, Func<string, string, string>?, Func<string, string>?, int[]?, string> Catalogues => new()
    {
        // what is wrong, the change to one item (sku, entry), the change to the talent, the levels' lightest blows, the fault expected
        { "a slot that changes its stat between tiers", (sku, e) => sku == "helmet-2" ? e.Replace("\"HP\"", "\"ATK\"").Replace("[180, 240, 300]", "[15, 20, 25]") : e, null, null,
            "the Helmet slot changes its stat between tiers" },
        { "a later tier that starts at the cap of the one before", (sku, e) => sku == "sword-2" ? e.Replace("[16, 22, 28]", "[18, 24, 30]") : e, null, null,
            "sword-2 starts at 18, not below the cap 18 of sword-1" },
        { "a later tier that never grows past the one before", (sku, e) => sku == "helmet-2" ? e.Replace("[180, 240, 300]", "[150, 170, 190]").Replace("[600, 600]", "[200, 200]") : e, null, null,
            "helmet-2 never grows past helmet-1" },
        { "an item step smaller than the one before", (sku, e) => sku == "helmet-1" ? e.Replace("[100, 150, 200]", "[100, 160, 200]") : e, null, null,
            "step 2 of helmet-1 adds 40, less than the step before (60)" },
        { "a talent step that adds nothing", null, t => t.Replace("[50, 100, 150]", "[50, 50, 150]"), null,
            "step 2 of Calm (first effect) adds 0" },
        { "a talent step smaller than the one before", null, t => t.Replace("[50, 100, 150]", "[50, 110, 150]"), null,
            "step 3 of Calm (first effect) adds 40, less than the step before (60)" },
        { "a talent dominated by the items of its unlock", null, t => t.Replace("[500, 500, 500]", "[1200, 1300, 1400]"), null,
            "Calm is dominated by" },
        { "an item dominated by the others of its unlock", (sku, e) => sku == "plate-1" ? e.Replace("[500, 500]", "[1100, 1100]") : e, null, null,
            "plate-1 is dominated by" },
        { "defence that reaches the next level's lightest blow", null, null, [10, 4],
            "the gear open before Level2 gives 4 defence, not below its lightest blow 4" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_catalogue_that_breaks_a_rule_is_caught_and_the_fair_one_passes(string _, Func<string, string, string>? changeItem, Func<string, string>? changeTalent, int[]? blows, string fault)
    {
        // The fair catalogue has to pass first, or the fault below could not be put down to the
        // change.
        Assert.Equal([], Check());

        var faults = Check(changeItem, changeTalent, blows);

        // The start of one line is enough, since a change may break further rules and some fault
        // texts go on with details. On failure the message lists the lines that did come.
        Assert.True(faults.Any(line => line.StartsWith(fault, StringComparison.Ordinal)), string.Join("\n", faults));
    }

    [Fact]
    public void The_shipped_catalogue_keeps_every_rule()
    {
        // Takes the smallest BaseDamage over the steps of the level's stages and keeps the level
        // order, because a blow is matched to its level by position.
        var blows = TenkoruGame.Levels
            .Select(level => StageScript.File(level).Own.SelectMany(stage => stage.Steps).Min(step => step.BaseDamage))
            .ToArray();

        Assert.Equal([], CatalogueRules.Faults(GearCatalog.File.Own.Items, TalentCatalog.File.Own.Items, blows));
    }
}
