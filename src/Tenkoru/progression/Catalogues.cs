using Tenkoru.Tuning;

namespace Tenkoru.Progression;

/// <summary>
/// The running game's gear and talent catalogues (content/gear.json, content/talents.json, read with the rest of the
/// content as the game starts), and the checks both catalogues share: entries named by their SKU in errors, each SKU
/// used once, prices and pictures. An item priced or valued by a silent default would be a different economy from
/// the one that was written, so every mistake stops the game with the file, the entry and the field.
/// </summary>
public static class Catalogues
{
    /// <summary>Every gear item of the running game.</summary>
    public static IReadOnlyList<Gear> AllGear => GearCatalog.Current.Items;

    /// <summary>Every talent of the running game.</summary>
    public static IReadOnlyList<Talent> AllTalents => TalentCatalog.Current.Items;

    public static Gear? FindGear(string sku) => Array.Find(GearCatalog.Current.Items, gear => gear.SKU == sku);

    /// <summary>
    /// The entries of the list <paramref name="listName"/>, the root's one field, each read by <paramref name="read"/>
    /// under a name that carries its SKU once it has one ("Gear[4] (kabuto-iron)"); no SKU may name two entries.
    /// </summary>
    internal static T[] ReadEntries<T>(ContentNode root, string listName, string what, Func<ContentNode, T> read, Func<T, string> sku)
    {
        var entries = root.Object(listName).Field(listName).Items(fewest: 1, what: what);
        var items = new T[entries.Count];
        var skus = new string[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i].TextOf("SKU") is { } label ? entries[i].Named($"{entries[i].Path} ({label})") : entries[i];
            items[i] = read(entry);
            skus[i] = sku(items[i]);
            var first = Array.IndexOf(skus, skus[i]);
            if (first != i)
                throw entry.Field("SKU").Error($"is used by {listName}[{first}] already; every SKU names one entry");
        }
        return items;
    }

    /// <summary>A list of at least <paramref name="count"/> entries (<paramref name="why"/> says what needs them), each read by <paramref name="read"/>.</summary>
    internal static T[] ListOf<T>(ContentNode node, int count, string why, Func<ContentNode, T> read)
    {
        var entries = node.Items();
        if (entries.Count < count)
            throw node.Error($"has {entries.Count} entries, but {why} needs at least {count}");
        return entries.Select(read).ToArray();
    }

    /// <summary>A price: a finite number of coins, never negative.</summary>
    internal static double Price(ContentNode node)
    {
        var value = node.Double();
        if (!double.IsFinite(value))
            throw node.Error("is too large for a price");
        if (value < 0)
            throw node.Error($"is {value}, but a price cannot be negative");
        return value;
    }

    /// <summary>The highest level number an entry may wait for: the save keeps progress for ten levels.</summary>
    internal const int LastLevel = YondoSaveGame.LevelSlots;
}
