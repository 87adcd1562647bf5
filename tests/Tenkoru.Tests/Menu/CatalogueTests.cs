using Tenkoru.Progression;
using Tenkoru.Tuning;

namespace Tenkoru.Tests.Menu;

public sealed class CatalogueTests
{
    private const string Icon = """[{ "Shape": "Circle", "Box": [10, 10, 80, 80], "Color": "#FFFFFF" }]""";
    private const string Look = """{ "Main": "#FFFFFF", "Accent": "#000000" }""";

    private static string GearEntry(string overrides = "", string sku = "katana-test") => $$"""
        { "SKU": "{{sku}}", "GearType": "Weapon", "ImprovedStat": "ATK", "ItemName": "Test Katana", "ItemSprite": {{Icon}}, "Look": {{Look}},
          "UnlockedAfterStage": 1, "MaxLevel": 3, "UpgradeCosts": [100, 200], "StatIncreases": [10, 20, 30] {{overrides}} }
        """;

    private static string TalentEntry(string overrides = "", int unlockedAfter = 1) => $$"""
        { "SKU": "talent-test", "TalentName": "Test", "TalentSprite": {{Icon}}, "UnlockedAfterStage": {{unlockedAfter}}, "MaxLevel": 3,
          "UpgradeCosts": [100, 200, 300], "StatOneType": ["HP", "HP", "HP"], "StatTwoType": ["None", "None", "None"],
          "StatOneIncreases": [10, 25, 45], "StatTwoIncreases": [0, 0, 0] {{overrides}} }
        """;

    private static Gear[] ParseGear(string json) => ContentReader.Parse(json, "gear.json", GearCatalog.Read).Items;

    private static Talent[] ParseTalents(string json) => ContentReader.Parse(json, "talents.json", TalentCatalog.Read).Items;

    public static TheoryData<string, string, string> BrokenGear => new()
    {
        { "not JSON", "{ \"Gear\": [", "gear.json: not valid JSON" },
        { "no entries", """{ "Gear": [] }""", "gear.json: Gear: needs at least one item" },
        { "a field nobody knows", $$"""{ "Gear": [{{GearEntry(", \"Price\": 5")}}] }""", "gear.json: Gear[0] (katana-test).Price: unknown field" },
        { "a missing stat", $$"""{ "Gear": [{{GearEntry().Replace("\"ImprovedStat\": \"ATK\", ", "")}}] }""", "gear.json: Gear[0] (katana-test).ImprovedStat: missing field" },
        { "an unknown slot", $$"""{ "Gear": [{{GearEntry().Replace("\"Weapon\"", "\"Boots\"")}}] }""", "gear.json: Gear[0] (katana-test).GearType: unknown slot \"Boots\"" },
        { "too few prices", $$"""{ "Gear": [{{GearEntry().Replace("[100, 200]", "[100]")}}] }""", "gear.json: Gear[0] (katana-test).UpgradeCosts: has 1 entries, but a MaxLevel of 3 needs at least 2" },
        { "a negative price", $$"""{ "Gear": [{{GearEntry().Replace("[100, 200]", "[100, -5]")}}] }""", "gear.json: Gear[0] (katana-test).UpgradeCosts[1]: is -5, but a price cannot be negative" },
        { "unlocked from the start", $$"""{ "Gear": [{{GearEntry().Replace("\"UnlockedAfterStage\": 1", "\"UnlockedAfterStage\": 0")}}] }""", "gear.json: Gear[0] (katana-test).UnlockedAfterStage: is 0, but must be at least 1" },
        { "a picture past its box", $$"""{ "Gear": [{{GearEntry().Replace("[10, 10, 80, 80]", "[30, 10, 80, 80]")}}] }""", "gear.json: Gear[0] (katana-test).ItemSprite[0].Box: reaches past the 100 by 100 picture" },
        { "a shape nobody draws", $$"""{ "Gear": [{{GearEntry().Replace("\"Circle\"", "\"Hexagon\"")}}] }""", "gear.json: Gear[0] (katana-test).ItemSprite[0].Shape: unknown shape \"Hexagon\"" },
        { "a colour that is not one", $$"""{ "Gear": [{{GearEntry().Replace("\"#000000\"", "\"black\"")}}] }""", "gear.json: Gear[0] (katana-test).Look.Accent: expected a colour" },
        { "one SKU twice", $$"""{ "Gear": [{{GearEntry()}}, {{GearEntry()}}] }""", "gear.json: Gear[1] (katana-test).SKU: is used by Gear[0] already" },
    };

    [Theory]
    [MemberData(nameof(BrokenGear))]
    public void A_broken_gear_catalogue_stops_with_the_file_the_entry_and_the_field(string _, string json, string message)
    {
        var error = Assert.Throws<ContentError>(() => ParseGear(json));
        Assert.StartsWith(message, error.Message);
    }

    public static TheoryData<string, string, string> BrokenTalents => new()
    {
        { "too few stat types", $$"""{ "Talents": [{{TalentEntry().Replace("[\"HP\", \"HP\", \"HP\"]", "[\"HP\"]")}}] }""", "talents.json: Talents[0] (talent-test).StatOneType: has 1 entries, but a MaxLevel of 3 needs at least 3" },
        { "an unknown stat", $$"""{ "Talents": [{{TalentEntry().Replace("[\"None\", \"None\", \"None\"]", "[\"None\", \"SPD\", \"None\"]")}}] }""", "talents.json: Talents[0] (talent-test).StatTwoType[1]: unknown stat \"SPD\"" },
        { "totals that fall", $$"""{ "Talents": [{{TalentEntry().Replace("[10, 25, 45]", "[10, 25, 20]")}}] }""", "talents.json: Talents[0] (talent-test).StatOneIncreases[2]: is 20, below the 25 before it" },
        { "a step that takes away", $$"""{ "Talents": [{{TalentEntry(unlockedAfter: 0).Replace("[10, 25, 45]", "[10, -5, 45]")}}] }""", "talents.json: Talents[0] (talent-test).StatOneIncreases[1]: is -5, but must be at least 0" },
        { "one price short", $$"""{ "Talents": [{{TalentEntry().Replace("[100, 200, 300]", "[100, 200]")}}] }""", "talents.json: Talents[0] (talent-test).UpgradeCosts: has 2 entries, but a MaxLevel of 3 needs at least 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenTalents))]
    public void A_broken_talent_catalogue_stops_with_the_file_the_entry_and_the_field(string _, string json, string message)
    {
        var error = Assert.Throws<ContentError>(() => ParseTalents(json));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_starter_talent_may_list_steps_that_stay_level_but_an_unlockable_one_is_read_as_totals()
    {
        var starter = Assert.Single(ParseTalents($$"""{ "Talents": [{{TalentEntry(unlockedAfter: 0).Replace("[10, 25, 45]", "[10, 10, 5]")}}] }"""));
        var unlockable = Assert.Single(ParseTalents($$"""{ "Talents": [{{TalentEntry()}}] }"""));

        Assert.Equal([10, 10, 5], Enumerable.Range(0, 3).Select(level => starter.StepAmount(starter.StatOneIncreases, level)));
        Assert.Equal([10, 15, 20], Enumerable.Range(0, 3).Select(level => unlockable.StepAmount(unlockable.StatOneIncreases, level)));
    }

    [Fact]
    public void The_shipped_gear_has_three_items_or_more_per_slot_in_sets_for_each_level_and_later_ones_locked()
    {
        var gear = GearCatalog.File.Own.Items;
        foreach (var type in Enum.GetValues<GearType>())
        {
            var slot = gear.Where(item => item.GearType == type).ToArray();
            Assert.True(slot.Length >= 3, $"{type} has {slot.Length} items");
            Assert.Contains(slot, item => item.UnlockedAfterStage == 1);
            Assert.Contains(slot, item => item.UnlockedAfterStage == 2);
            Assert.Contains(slot, item => item.UnlockedAfterStage > 2);
        }
        Assert.All(gear, item => Assert.True(item.UpgradeCosts.Zip(item.UpgradeCosts.Skip(1)).All(pair => pair.First <= pair.Second), $"{item.SKU} gets cheaper"));
        Assert.All(gear, item => Assert.True(item.StatIncreases.Zip(item.StatIncreases.Skip(1)).All(pair => pair.First < pair.Second), $"{item.SKU} gets weaker"));
    }

    [Fact]
    public void The_shipped_talents_hold_starters_and_talents_that_open_after_each_level()
    {
        var talents = TalentCatalog.File.Own.Items;

        Assert.True(talents.Count(t => t.IsStarter) >= 2);
        Assert.Contains(talents, t => t.UnlockedAfterStage == 1);
        Assert.Contains(talents, t => t.UnlockedAfterStage == 2);
        Assert.All(talents, t => Assert.True(t.StatOneType.Concat(t.StatTwoType).Any(stat => stat is PlayerStatType.HP or PlayerStatType.ATK), $"{t.SKU} improves nothing"));
    }
}
