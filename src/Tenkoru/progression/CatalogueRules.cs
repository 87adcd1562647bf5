namespace Tenkoru.Progression;

/// <summary>
/// The rules a fair catalogue of gear and talents keeps (docs/ECONOMY.md): every slot improves one stat through
/// all its tiers; a later tier starts below the cap of the tier before and grows past it; every step of an item or
/// talent adds something, and at least what the step before added; no entry is worth less than half of the best
/// entry of the same unlock per coin, at the exchange rates of <see cref="WorthInHealth"/>; and the defence that
/// the gear open before a level can give stays below that level's lightest blow, so no stage is won by standing still.
/// </summary>
public static class CatalogueRules
{
    /// <summary>The best entry of an unlock may be worth at most this many times another's per coin.</summary>
    public const double DominanceRatio = 2.0;

    /// <summary>
    /// What one point of <paramref name="stat"/> is worth in health, for entries that open after level
    /// <paramref name="unlockedAfter"/> (0: from the start): measured in wins with the balance probes at human speed,
    /// in Level1 for the starter talents and in Level2 for the rest.
    /// </summary>
    public static double WorthInHealth(PlayerStatType stat, int unlockedAfter) => stat switch
    {
        PlayerStatType.HP => 1,
        PlayerStatType.ATK => unlockedAfter <= 0 ? 20 : 12,
        PlayerStatType.DEF => unlockedAfter <= 0 ? 25 : 50,
        _ => 0,
    };

    /// <summary>
    /// Every broken rule, one line each; empty when the catalogue keeps them all. <paramref name="lightestBlows"/>
    /// holds per level (Level1 first) the lightest blow of its stage script; a level not listed is not checked for defence.
    /// </summary>
    public static List<string> Faults(IEnumerable<Gear> gear, IEnumerable<Talent> talents, IReadOnlyList<int> lightestBlows)
    {
        var faults = new List<string>();
        var items = gear.Where(item => item.Available).ToList();
        var trained = talents.Where(talent => talent.Available).ToList();

        foreach (var slot in items.GroupBy(item => item.GearType))
        {
            var tiers = slot.OrderBy(item => item.UnlockedAfterStage).ToList();
            if (tiers.Select(item => item.ImprovedStat).Distinct().Count() > 1)
                faults.Add($"the {slot.Key} slot changes its stat between tiers ({string.Join(", ", tiers.Select(item => $"{item.ItemName} {item.ImprovedStat}"))})");
            for (var i = 1; i < tiers.Count; i++)
            {
                var (before, next) = (tiers[i - 1], tiers[i]);
                if (next.StatAt(1) >= before.StatAt(before.MaxLevel))
                    faults.Add($"{next.ItemName} starts at {next.StatAt(1)}, not below the cap {before.StatAt(before.MaxLevel)} of {before.ItemName}");
                if (next.StatAt(next.MaxLevel) <= before.StatAt(before.MaxLevel))
                    faults.Add($"{next.ItemName} never grows past {before.ItemName}");
            }
        }

        foreach (var item in items)
            CheckSteps(faults, item.ItemName, Enumerable.Range(1, item.MaxLevel - 1).Select(level => item.StatAt(level + 1) - item.StatAt(level)).ToList());
        foreach (var talent in trained)
        {
            for (var effect = 0; effect < 2; effect++)
            {
                var (types, increases) = effect == 0 ? (talent.StatOneType, talent.StatOneIncreases) : (talent.StatTwoType, talent.StatTwoIncreases);
                var steps = Enumerable.Range(0, talent.MaxLevel).Select(level => types[level] == PlayerStatType.None ? 0 : talent.StepAmount(increases, level)).ToList();
                if (steps.Any(step => step != 0))
                    CheckSteps(faults, $"{talent.TalentName} ({(effect == 0 ? "first" : "second")} effect)", steps, nothingAllowedFirst: true);
            }
            for (var level = 0; level < talent.MaxLevel; level++)
                if (TalentStepWorth(talent, level) <= 0)
                    faults.Add($"step {level + 1} of {talent.TalentName} adds nothing");
        }

        var entries = items.Select(item => (Name: item.ItemName, Unlock: item.UnlockedAfterStage, PerCoin: ItemWorthPerCoin(item)))
            .Concat(trained.Select(talent => (Name: talent.TalentName, Unlock: talent.UnlockedAfterStage, PerCoin: TalentWorthPerCoin(talent))));
        foreach (var unlock in entries.GroupBy(entry => entry.Unlock))
        {
            var best = unlock.MaxBy(entry => entry.PerCoin);
            foreach (var entry in unlock)
                if (entry.PerCoin * DominanceRatio < best.PerCoin)
                    faults.Add($"{entry.Name} is dominated by {best.Name}: {entry.PerCoin * 1000:F1} health a thousand coins against {best.PerCoin * 1000:F1}");
        }

        for (var level = 2; level <= lightestBlows.Count; level++)
        {
            // The best defence item of each slot that is open before this level, at its cap.
            var defence = items.Where(item => item.ImprovedStat == PlayerStatType.DEF && item.UnlockedAfterStage < level)
                .GroupBy(item => item.GearType)
                .Sum(slot => slot.Max(item => item.StatAt(item.MaxLevel)));
            if (defence >= lightestBlows[level - 1])
                faults.Add($"the gear open before Level{level} gives {defence} defence, not below its lightest blow {lightestBlows[level - 1]}");
        }
        return faults;
    }

    private static void CheckSteps(List<string> faults, string name, IReadOnlyList<int> steps, bool nothingAllowedFirst = false)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            // A second effect may start some steps in, after steps that add nothing to it.
            var leadingNothing = nothingAllowedFirst && steps[i] == 0 && steps.Take(i).All(step => step == 0);
            if (steps[i] <= 0 && !leadingNothing)
                faults.Add($"step {i + 1} of {name} adds {steps[i]}");
            else if (i > 0 && steps[i] < steps[i - 1])
                faults.Add($"step {i + 1} of {name} adds {steps[i]}, less than the step before ({steps[i - 1]})");
        }
    }

    /// <summary>What the upgrades of an item add, in health, per coin of their prices.</summary>
    public static double ItemWorthPerCoin(Gear item)
    {
        var cost = item.UpgradeCosts.Take(item.MaxLevel - 1).Sum();
        var worth = (item.StatAt(item.MaxLevel) - item.StatAt(1)) * WorthInHealth(item.ImprovedStat, item.UnlockedAfterStage);
        return cost > 0 ? worth / cost : double.PositiveInfinity;
    }

    /// <summary>What all steps of a talent add, in health, per coin of their prices.</summary>
    public static double TalentWorthPerCoin(Talent talent)
    {
        var cost = talent.UpgradeCosts.Take(talent.MaxLevel).Sum();
        var worth = Enumerable.Range(0, talent.MaxLevel).Sum(level => TalentStepWorth(talent, level));
        return cost > 0 ? worth / cost : double.PositiveInfinity;
    }

    private static double TalentStepWorth(Talent talent, int level) =>
        WorthInHealth(talent.StatOneType[level], talent.UnlockedAfterStage) * talent.StepAmount(talent.StatOneIncreases, level)
        + WorthInHealth(talent.StatTwoType[level], talent.UnlockedAfterStage) * talent.StepAmount(talent.StatTwoIncreases, level);
}
