using Tenkoru.Tuning;

namespace Tenkoru.Progression;

/// <summary>The gear items as content/gear.json writes them: per item its slot, stat, unlock level, level cap, prices, values, picture and look.</summary>
public sealed class GearCatalog : IContentFile<GearCatalog>
{
    private const string ListField = "Gear";

    /// <summary>
    /// The names come from Gear's own fields, so renaming one there also changes the key expected
    /// in gear.json.
    /// </summary>
    private static readonly string[] Fields =
    [
        nameof(Gear.SKU), nameof(Gear.Available), nameof(Gear.GearType), nameof(Gear.ImprovedStat), nameof(Gear.ItemName),
        nameof(Gear.ItemSprite), nameof(Gear.Look), nameof(Gear.UnlockedAfterStage), nameof(Gear.MaxLevel),
        nameof(Gear.UpgradeCosts), nameof(Gear.StatIncreases),
    ];

    private static readonly string[] LookFields = [nameof(GearLook.Main), nameof(GearLook.Accent)];

    private GearCatalog(Gear[] items) => Items = items;

    public static string FileName => "gear.json";

    /// <summary>content/gear.json as the content kit reads it.</summary>
    public static readonly ContentFile<GearCatalog> File = ContentFile.Of<GearCatalog>();

    /// <summary>The running game's gear catalogue.</summary>
    public static GearCatalog Current => File.Current;

    /// <summary>The items in file order.</summary>
    public Gear[] Items { get; }

    public static GearCatalog Read(ContentNode root) => new(Catalogues.ReadEntries(root, ListField, "item", ReadItem, gear => gear.SKU));

    private static Gear ReadItem(ContentNode entry)
    {
        entry.Object(Fields);
        var gear = new Gear
        {
            SKU = entry.Field(nameof(Gear.SKU)).Text(),
            GearType = entry.Field(nameof(Gear.GearType)).Name<GearType>("slot"),
            ImprovedStat = entry.Field(nameof(Gear.ImprovedStat)).Name<PlayerStatType>("stat"),
            ItemName = entry.Field(nameof(Gear.ItemName)).Text(),
            ItemSprite = IconPart.ReadPicture(entry.Field(nameof(Gear.ItemSprite))),
            Look = ReadLook(entry.Field(nameof(Gear.Look))),
            // Items wait for a level to be complete; one unlocked from the start would skip the gear lesson.
            UnlockedAfterStage = entry.Field(nameof(Gear.UnlockedAfterStage)).Int(1, Catalogues.LastLevel),
            MaxLevel = entry.Field(nameof(Gear.MaxLevel)).Int(minimum: 1),
        };
        // Available may be left out; the item then keeps Gear's default of true.
        if (entry.TryField(nameof(Gear.Available), out var available))
            gear.Available = available.Bool();
        var needs = $"a MaxLevel of {gear.MaxLevel}";
        // Prices belong to the steps between levels and stat values to the levels themselves, so a
        // MaxLevel of 3 needs two prices (1 to 2, 2 to 3) but three values. Gear.StatAt indexes up
        // to MaxLevel - 1 and relies on that.
        gear.UpgradeCosts = Catalogues.ListOf(entry.Field(nameof(Gear.UpgradeCosts)), gear.MaxLevel - 1, needs, Catalogues.Price);
        gear.StatIncreases = Catalogues.ListOf(entry.Field(nameof(Gear.StatIncreases)), gear.MaxLevel, needs, value => value.Int(minimum: 0));
        return gear;
    }

    /// <summary>
    /// Both colours are set from the file, so GearLook's white defaults never remain on a catalogue
    /// item.
    /// </summary>
    private static GearLook ReadLook(ContentNode node)
    {
        node.Object(LookFields);
        return new GearLook { Main = node.Field(nameof(GearLook.Main)).Color(), Accent = node.Field(nameof(GearLook.Accent)).Color() };
    }
}
