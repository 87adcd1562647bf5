using Tenkoru.Tuning;

namespace Tenkoru.Progression;

/// <summary>The dojo's talents as content/talents.json writes them: per talent its unlock level, level cap, prices, both effect rows and picture.</summary>
public sealed class TalentCatalog : IContentFile<TalentCatalog>
{
    private const string ListField = "Talents";

    private static readonly string[] Fields =
    [
        nameof(Talent.SKU), nameof(Talent.Available), nameof(Talent.TalentName), nameof(Talent.TalentSprite),
        nameof(Talent.UnlockedAfterStage), nameof(Talent.MaxLevel), nameof(Talent.UpgradeCosts),
        nameof(Talent.StatOneType), nameof(Talent.StatTwoType), nameof(Talent.StatOneIncreases), nameof(Talent.StatTwoIncreases),
    ];

    private TalentCatalog(Talent[] items) => Items = items;

    public static string FileName => "talents.json";

    /// <summary>content/talents.json as the content kit reads it.</summary>
    public static readonly ContentFile<TalentCatalog> File = ContentFile.Of<TalentCatalog>();

    /// <summary>The running game's talent catalogue.</summary>
    public static TalentCatalog Current => File.Current;

    /// <summary>The talents in file order, as the dojo lists them.</summary>
    public Talent[] Items { get; }

    public static TalentCatalog Read(ContentNode root) => new(Catalogues.ReadEntries(root, ListField, "talent", ReadTalent, talent => talent.SKU));

    private static Talent ReadTalent(ContentNode entry)
    {
        entry.Object(Fields);
        var talent = new Talent
        {
            SKU = entry.Field(nameof(Talent.SKU)).Text(),
            TalentName = entry.Field(nameof(Talent.TalentName)).Text(),
            TalentSprite = IconPart.ReadPicture(entry.Field(nameof(Talent.TalentSprite))),
            UnlockedAfterStage = entry.Field(nameof(Talent.UnlockedAfterStage)).Int(0, Catalogues.LastLevel),
            MaxLevel = entry.Field(nameof(Talent.MaxLevel)).Int(minimum: 1),
        };
        if (entry.TryField(nameof(Talent.Available), out var available))
            talent.Available = available.Bool();
        var needs = $"a MaxLevel of {talent.MaxLevel}";
        talent.UpgradeCosts = Catalogues.ListOf(entry.Field(nameof(Talent.UpgradeCosts)), talent.MaxLevel, needs, Catalogues.Price);
        static PlayerStatType Stat(ContentNode value) => value.Name<PlayerStatType>("stat");
        talent.StatOneType = Catalogues.ListOf(entry.Field(nameof(Talent.StatOneType)), talent.MaxLevel, needs, Stat);
        talent.StatTwoType = Catalogues.ListOf(entry.Field(nameof(Talent.StatTwoType)), talent.MaxLevel, needs, Stat);
        talent.StatOneIncreases = ReadIncreases(talent, entry.Field(nameof(Talent.StatOneIncreases)));
        talent.StatTwoIncreases = ReadIncreases(talent, entry.Field(nameof(Talent.StatTwoIncreases)));
        return talent;
    }

    /// <summary>
    /// A starter talent lists what each step adds, so no entry may take a stat away; an unlockable one lists its
    /// totals, so they may not fall from one level to the next.
    /// </summary>
    private static int[] ReadIncreases(Talent talent, ContentNode node)
    {
        var values = Catalogues.ListOf(node, talent.MaxLevel, $"a MaxLevel of {talent.MaxLevel}", value => value.Int(minimum: 0));
        if (!talent.IsStarter)
            for (var i = 1; i < values.Length; i++)
                if (values[i] < values[i - 1])
                    throw node.Items()[i].Error($"is {values[i]}, below the {values[i - 1]} before it; a talent unlocked after a level lists its totals, which never fall");
        return values;
    }
}
