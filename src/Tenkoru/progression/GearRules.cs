namespace Tenkoru.Progression;

/// <summary>
/// The rules of the gear between runs: one item per slot, each item boost the sum of the values of the equipped
/// items that improve that stat (at their levels, worked out again on every change), and upgrades for their price.
/// Each operation checks, changes the live record, saves it once and tells <see cref="Progress.Changed"/>.
/// </summary>
public static class GearRules
{
    private static YondoSaveGame Save => YondoGameManager.SaveGame;

    private static IReadOnlyList<Gear> Catalogue => Catalogues.AllGear;

    /// <summary>The item's upgrade level in the live record, held inside 1..MaxLevel.</summary>
    public static int LevelOf(Gear gear) => Math.Clamp(Save.GetGearLevel(gear.SKU), 1, gear.MaxLevel);

    public static bool IsOpen(Gear gear) => gear.Available && gear.IsUnlocked(Save);

    public static bool IsWorn(Gear gear) => Save.EquippedGear.Contains(gear.SKU);

    /// <summary>The catalogue's item worn in the slot of <paramref name="type"/>, or null.</summary>
    public static Gear? WornIn(GearType type)
    {
        foreach (var gear in Catalogue)
            if (gear.GearType == type && IsWorn(gear))
                return gear;
        return null;
    }

    /// <summary>The price of the item's next level, or the largest price there is at its highest level.</summary>
    public static double UpgradePriceOf(Gear gear)
    {
        var level = LevelOf(gear);
        return level < gear.MaxLevel ? gear.UpgradeCosts[level - 1] : double.MaxValue;
    }

    /// <summary>The lowest next-upgrade price over every open item below its highest level; the largest price there is when none.</summary>
    public static double CheapestUpgrade(IEnumerable<Gear> items)
    {
        var cheapest = double.MaxValue;
        foreach (var gear in items)
            if (IsOpen(gear))
                cheapest = Math.Min(cheapest, UpgradePriceOf(gear));
        return cheapest;
    }

    /// <summary>Puts an open item into its slot; an item already there goes back to storage.</summary>
    public static GearResult Wear(Gear gear)
    {
        if (!IsOpen(gear))
            return GearResult.Locked;
        if (IsWorn(gear))
            return GearResult.AlreadyWorn;
        var equipped = Save.EquippedGear;
        var earlier = WornIn(gear.GearType);
        if (earlier is not null)
            equipped.Remove(earlier.SKU);
        equipped.Add(gear.SKU);
        RecomputeItemBoosts(Save, Catalogue);
        Progress.SaveAndTell();
        return earlier is null ? GearResult.Equipped : GearResult.Replaced;
    }

    /// <summary>Takes a worn item out of its slot, back to storage.</summary>
    public static GearResult TakeOff(Gear gear)
    {
        if (!Save.EquippedGear.Remove(gear.SKU))
            return GearResult.NotWorn;
        RecomputeItemBoosts(Save, Catalogue);
        Progress.SaveAndTell();
        return GearResult.Removed;
    }

    /// <summary>One level for its price, when the item is open, below its highest level and the money covers it.</summary>
    public static GearResult Upgrade(Gear gear)
    {
        if (!IsOpen(gear))
            return GearResult.Locked;
        var level = LevelOf(gear);
        if (level >= gear.MaxLevel)
            return GearResult.Maxed;
        var price = gear.UpgradeCosts[level - 1];
        var character = Save.PlayerCharacterState;
        if (character.StoredMoney < price)
            return GearResult.TooPoor;
        Progress.TakeMoney(character, price);
        Save.GearLevels[gear.SKU] = level + 1;
        RecomputeItemBoosts(Save, Catalogue);
        Progress.SaveAndTell();
        return GearResult.Upgraded;
    }

    /// <summary>
    /// Brings the worn gear of the live record into shape as the menu opens: of two catalogue items of one slot (a
    /// record that cannot come from play) the later one stays, and the item boosts are worked out again. Saves and
    /// tells only when something changed; returns whether it did.
    /// </summary>
    public static bool Refit()
    {
        var save = Save;
        var character = save.PlayerCharacterState;
        var before = (save.EquippedGear.Count, character.ItemHealthBoost, character.ItemDamageBoost, character.ItemDefenseBoost);
        var held = new Dictionary<GearType, Gear>();
        foreach (var gear in Catalogue)
        {
            if (!save.EquippedGear.Contains(gear.SKU))
                continue;
            if (held.TryGetValue(gear.GearType, out var earlier))
                save.EquippedGear.Remove(earlier.SKU);
            held[gear.GearType] = gear;
        }
        RecomputeItemBoosts(save, Catalogue);
        if (before == (save.EquippedGear.Count, character.ItemHealthBoost, character.ItemDamageBoost, character.ItemDefenseBoost))
            return false;
        Progress.SaveAndTell();
        return true;
    }

    /// <summary>
    /// Sets each item boost of <paramref name="save"/> to the sum of the equipped items' values on its stat (at
    /// their levels). Items that <paramref name="catalogue"/> does not know add nothing.
    /// </summary>
    public static void RecomputeItemBoosts(YondoSaveGame save, IReadOnlyList<Gear> catalogue)
    {
        var character = save.PlayerCharacterState;
        character.ItemHealthBoost = SumOfEquipped(save, catalogue, PlayerStatType.HP);
        character.ItemDamageBoost = SumOfEquipped(save, catalogue, PlayerStatType.ATK);
        character.ItemDefenseBoost = SumOfEquipped(save, catalogue, PlayerStatType.DEF);
    }

    /// <summary>What the equipped items of <paramref name="save"/> add to <paramref name="stat"/>.</summary>
    public static int SumOfEquipped(YondoSaveGame save, IReadOnlyList<Gear> catalogue, PlayerStatType stat)
    {
        var sum = 0;
        foreach (var gear in catalogue)
            if (gear.ImprovedStat == stat && save.EquippedGear.Contains(gear.SKU))
                sum += gear.StatAt(save.GetGearLevel(gear.SKU));
        return sum;
    }
}
