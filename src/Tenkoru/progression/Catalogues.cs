using System.Text.Json;

namespace Tenkoru.Progression;

/// <summary>
/// The gear and talent catalogues, authored in content/gear.json and content/talents.json. A mistake in either
/// stops the game with a message naming the file, the entry and the field, because an item priced or valued
/// by a silent default would be a different economy from the one that was written.
/// </summary>
public static class Catalogues
{
    public const string GearFile = "content/gear.json";
    public const string TalentFile = "content/talents.json";

    /// <summary>The highest level number an item may wait for: the save keeps progress for ten levels.</summary>
    private const int LastLevel = YondoSaveGame.LevelSlots;

    private static readonly string[] GearFields =
    [
        nameof(Gear.SKU), nameof(Gear.Available), nameof(Gear.GearType), nameof(Gear.ImprovedStat), nameof(Gear.ItemName),
        nameof(Gear.ItemSprite), nameof(Gear.Look), nameof(Gear.UnlockedAfterStage), nameof(Gear.MaxLevel),
        nameof(Gear.UpgradeCosts), nameof(Gear.StatIncreases),
    ];

    private static readonly string[] TalentFields =
    [
        nameof(Talent.SKU), nameof(Talent.Available), nameof(Talent.TalentName), nameof(Talent.TalentSprite),
        nameof(Talent.UnlockedAfterStage), nameof(Talent.MaxLevel), nameof(Talent.UpgradeCosts),
        nameof(Talent.StatOneType), nameof(Talent.StatTwoType), nameof(Talent.StatOneIncreases), nameof(Talent.StatTwoIncreases),
    ];

    private static readonly string[] IconFields = ["Shape", "Box", "Rounding", "Color"];
    private static readonly string[] LookFields = [nameof(GearLook.Main), nameof(GearLook.Accent)];

    private static readonly Lazy<Gear[]> ShippedGear = new(() => LoadGear());
    private static readonly Lazy<Talent[]> ShippedTalents = new(() => LoadTalents());

    /// <summary>Every gear item the game ships with, read once.</summary>
    public static IReadOnlyList<Gear> AllGear => ShippedGear.Value;

    /// <summary>Every talent the game ships with, read once.</summary>
    public static IReadOnlyList<Talent> AllTalents => ShippedTalents.Value;

    public static Gear? FindGear(string sku) => Array.Find(ShippedGear.Value, gear => gear.SKU == sku);

    public static Gear[] LoadGear(string? gameFolder = null) => ParseGear(Read(GearFile, gameFolder, "gear catalogue"), GearFile);

    public static Talent[] LoadTalents(string? gameFolder = null) => ParseTalents(Read(TalentFile, gameFolder, "talent catalogue"), TalentFile);

    /// <summary>Reads a gear catalogue from <paramref name="json"/>; <paramref name="fileName"/> only names the source in errors.</summary>
    public static Gear[] ParseGear(string json, string fileName) => Parse(json, fileName, "Gear", ReadGear, gear => gear.SKU);

    /// <summary>Reads a talent catalogue from <paramref name="json"/>; <paramref name="fileName"/> only names the source in errors.</summary>
    public static Talent[] ParseTalents(string json, string fileName) => Parse(json, fileName, "Talents", ReadTalent, talent => talent.SKU);

    private static T[] Parse<T>(string json, string fileName, string listName, Func<CatalogueFieldReader, JsonElement, string, T> read, Func<T, string> sku)
    {
        var reader = new CatalogueFieldReader(fileName);
        using var document = reader.Parse(json);
        var entries = Entries(reader, document.RootElement, listName);
        var items = new T[entries.Length];
        for (var i = 0; i < entries.Length; i++)
            items[i] = read(reader, entries[i], EntryPath(listName, i, entries[i]));
        CheckUniqueSkus(reader, listName, items.Select(sku).ToArray());
        return items;
    }

    private static string Read(string relative, string? gameFolder, string what)
    {
        var path = Path.Combine(gameFolder ?? AppContext.BaseDirectory, relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"{relative}: the {what} is missing (looked in {path}).", path);
        return File.ReadAllText(path);
    }

    private static JsonElement[] Entries(CatalogueFieldReader reader, JsonElement root, string listName)
    {
        reader.ExpectObject(root, "", [listName]);
        var entries = reader.List(reader.Required(root, listName, ""), listName);
        if (entries.Length == 0)
            throw reader.Error(listName, "the catalogue has no entries");
        return entries;
    }

    // Errors name the entry by its place and, once it can be read, its SKU: "Gear[4] (helmet-iron)".
    private static string EntryPath(string listName, int index, JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("SKU", out var sku) && sku.ValueKind == JsonValueKind.String
            ? $"{listName}[{index}] ({sku.GetString()})"
            : $"{listName}[{index}]";

    private static void CheckUniqueSkus(CatalogueFieldReader reader, string listName, string[] skus)
    {
        for (var i = 0; i < skus.Length; i++)
        {
            var first = Array.IndexOf(skus, skus[i]);
            if (first != i)
                throw reader.Error($"{listName}[{i}] ({skus[i]}).SKU", $"is used by {listName}[{first}] already; every SKU names one entry");
        }
    }

    private static Gear ReadGear(CatalogueFieldReader reader, JsonElement element, string path)
    {
        reader.ExpectObject(element, path, GearFields);
        JsonElement Field(string name) => reader.Required(element, name, path);
        string At(string name) => CatalogueFieldReader.Join(path, name);

        var gear = new Gear
        {
            SKU = reader.Text(Field(nameof(Gear.SKU)), At(nameof(Gear.SKU))),
            Available = !element.TryGetProperty(nameof(Gear.Available), out var available) || reader.Bool(available, At(nameof(Gear.Available))),
            GearType = reader.Name<GearType>(Field(nameof(Gear.GearType)), At(nameof(Gear.GearType)), "slot"),
            ImprovedStat = reader.Name<PlayerStatType>(Field(nameof(Gear.ImprovedStat)), At(nameof(Gear.ImprovedStat)), "stat"),
            ItemName = reader.Text(Field(nameof(Gear.ItemName)), At(nameof(Gear.ItemName))),
            ItemSprite = ReadIcon(reader, Field(nameof(Gear.ItemSprite)), At(nameof(Gear.ItemSprite))),
            Look = ReadLook(reader, Field(nameof(Gear.Look)), At(nameof(Gear.Look))),
            MaxLevel = reader.Int(Field(nameof(Gear.MaxLevel)), At(nameof(Gear.MaxLevel)), minimum: 1),
        };
        // Items wait for a level to be complete; one unlocked from the start would skip the gear lesson.
        gear.UnlockedAfterStage = reader.Int(Field(nameof(Gear.UnlockedAfterStage)), At(nameof(Gear.UnlockedAfterStage)), 1, LastLevel);
        gear.UpgradeCosts = reader.ListOf(Field(nameof(Gear.UpgradeCosts)), At(nameof(Gear.UpgradeCosts)), gear.MaxLevel - 1,
            $"a MaxLevel of {gear.MaxLevel}", reader.Price);
        gear.StatIncreases = reader.ListOf(Field(nameof(Gear.StatIncreases)), At(nameof(Gear.StatIncreases)), gear.MaxLevel,
            $"a MaxLevel of {gear.MaxLevel}", (value, at) => reader.Int(value, at, minimum: 0));
        return gear;
    }

    private static Talent ReadTalent(CatalogueFieldReader reader, JsonElement element, string path)
    {
        reader.ExpectObject(element, path, TalentFields);
        JsonElement Field(string name) => reader.Required(element, name, path);
        string At(string name) => CatalogueFieldReader.Join(path, name);

        var talent = new Talent
        {
            SKU = reader.Text(Field(nameof(Talent.SKU)), At(nameof(Talent.SKU))),
            Available = !element.TryGetProperty(nameof(Talent.Available), out var available) || reader.Bool(available, At(nameof(Talent.Available))),
            TalentName = reader.Text(Field(nameof(Talent.TalentName)), At(nameof(Talent.TalentName))),
            TalentSprite = ReadIcon(reader, Field(nameof(Talent.TalentSprite)), At(nameof(Talent.TalentSprite))),
            UnlockedAfterStage = reader.Int(Field(nameof(Talent.UnlockedAfterStage)), At(nameof(Talent.UnlockedAfterStage)), 0, LastLevel),
            MaxLevel = reader.Int(Field(nameof(Talent.MaxLevel)), At(nameof(Talent.MaxLevel)), minimum: 1),
        };
        var needs = $"a MaxLevel of {talent.MaxLevel}";
        talent.UpgradeCosts = reader.ListOf(Field(nameof(Talent.UpgradeCosts)), At(nameof(Talent.UpgradeCosts)), talent.MaxLevel, needs, reader.Price);
        PlayerStatType Stat(JsonElement value, string at) => reader.Name<PlayerStatType>(value, at, "stat");
        talent.StatOneType = reader.ListOf(Field(nameof(Talent.StatOneType)), At(nameof(Talent.StatOneType)), talent.MaxLevel, needs, Stat);
        talent.StatTwoType = reader.ListOf(Field(nameof(Talent.StatTwoType)), At(nameof(Talent.StatTwoType)), talent.MaxLevel, needs, Stat);
        talent.StatOneIncreases = ReadIncreases(reader, talent, Field(nameof(Talent.StatOneIncreases)), At(nameof(Talent.StatOneIncreases)));
        talent.StatTwoIncreases = ReadIncreases(reader, talent, Field(nameof(Talent.StatTwoIncreases)), At(nameof(Talent.StatTwoIncreases)));
        return talent;
    }

    /// <summary>
    /// A starter talent lists what each step adds, so no entry may take a stat away; an unlockable one lists its
    /// totals, so they may not fall from one level to the next.
    /// </summary>
    private static int[] ReadIncreases(CatalogueFieldReader reader, Talent talent, JsonElement element, string path)
    {
        var values = reader.ListOf(element, path, talent.MaxLevel, $"a MaxLevel of {talent.MaxLevel}", (value, at) => reader.Int(value, at, minimum: 0));
        if (!talent.IsStarter)
            for (var i = 1; i < values.Length; i++)
                if (values[i] < values[i - 1])
                    throw reader.Error($"{path}[{i}]", $"is {values[i]}, below the {values[i - 1]} before it; a talent unlocked after a level lists its totals, which never fall");
        return values;
    }

    private static IconPart[] ReadIcon(CatalogueFieldReader reader, JsonElement element, string path) =>
        reader.ListOf(element, path, 1, "a picture", (value, at) => ReadIconPart(reader, value, at));

    private static IconPart ReadIconPart(CatalogueFieldReader reader, JsonElement element, string path)
    {
        reader.ExpectObject(element, path, IconFields);
        var shape = reader.Text(reader.Required(element, "Shape", path), path + ".Shape");
        if (shape is not (IconPart.Rectangle or IconPart.Round) && !IconShapes.Contains(shape))
            throw reader.Error(path + ".Shape", $"unknown shape \"{shape}\"; expected Rect, Circle or one of {string.Join(", ", IconShapes)}");
        var box = reader.ListOf(reader.Required(element, "Box", path), path + ".Box", 4, "a box (x, y, width, height)",
            (value, at) => reader.Number(value, at, 0f, 100f));
        if (box.Length != 4)
            throw reader.Error(path + ".Box", $"has {box.Length} entries; a box is x, y, width and height");
        if (box[0] + box[2] > 100.001f || box[1] + box[3] > 100.001f)
            throw reader.Error(path + ".Box", "reaches past the 100 by 100 picture");
        return new IconPart
        {
            Shape = shape,
            X = box[0],
            Y = box[1],
            Width = box[2],
            Height = box[3],
            Rounding = element.TryGetProperty("Rounding", out var rounding) ? reader.Number(rounding, path + ".Rounding", 0f, 0.5f) : 0f,
            Color = reader.Colour(reader.Required(element, "Color", path), path + ".Color"),
        };
    }

    private static GearLook ReadLook(CatalogueFieldReader reader, JsonElement element, string path)
    {
        reader.ExpectObject(element, path, LookFields);
        return new GearLook
        {
            Main = reader.Colour(reader.Required(element, nameof(GearLook.Main), path), path + ".Main"),
            Accent = reader.Colour(reader.Required(element, nameof(GearLook.Accent), path), path + ".Accent"),
        };
    }

    /// <summary>The drawn symbols a picture may use besides rectangles and circles.</summary>
    private static readonly string[] IconShapes = typeof(Tenkoru.Platform.Icons).GetFields()
        .Where(field => field.IsLiteral && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!)
        .ToArray();
}
