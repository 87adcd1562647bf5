using System.Collections.Concurrent;
using System.Diagnostics;
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Bench;

/// <summary>
/// Whether the menu matters and the game lasts: the bot plays the whole game from a new save (the intro, the menu
/// lessons, spending in the dojo and on gear, the highest level it has unlocked, focus from videos or from waiting)
/// over several seeds, with the reaction of the chosen player profile, and the report prints per seed how many
/// runs it took to first win each level, the account level reached, the money earned and spent and the stats it
/// ended with. After the first win of the last level a campaign goes on for <see cref="RunsAfterLastWin"/> more
/// runs, of which at least <see cref="BuyingRunsAfterLastWin"/> should still buy something. The targets are read for a player without
/// videos and printed each with "met" or "missed"; a summary line gives the level figures with videos. Every
/// campaign plays in an engine of its own, which keeps the game's state for itself, so the workers play side by
/// side on all cores.
/// </summary>
public static class CampaignReport
{
    public const int RunsAfterLastWin = 60;

    /// <summary>Of the runs after the first win of the last level, at least this many buy something.</summary>
    public const int BuyingRunsAfterLastWin = 50;
    private const int RunLimit = 160;
    private const float GameTimeLimit = 60f * 3600f;
    private const double UnspentShareAtMost = 0.2;

    /// <summary>The first Level1 win: the median seed within these runs.</summary>
    public static readonly (int Earliest, int Latest) FirstLevelMedian = (2, 5);

    /// <summary>No seed wins Level2 within this many runs.</summary>
    public const int SecondLevelNotWithin = 10;

    public static readonly (int Earliest, int Latest) SecondLevelMedian = (20, 30);
    public static readonly (int Earliest, int Latest) ThirdLevelMedian = (45, 70);

    /// <summary>The fast profile does not win Level3 within this many runs.</summary>
    public const int FastThirdLevelNotWithin = 25;

    private static int Levels => YondoSaveGame.PlayableLevels;

    /// <summary>What one campaign came to.</summary>
    public sealed record Campaign(int[] FirstWins, int Runs, int AccountLevel, double Earned, double Spent, double MoneyLeft,
        float GameSeconds, int Health, int Damage, int Defense, int RunsWithoutPurchase, int RunsAfterLastWin,
        int IdleRunsAfterLastWin, IReadOnlySet<string> Bought)
    {
        public int FirstWin(int level) => level <= FirstWins.Length ? FirstWins[level - 1] : 0;
    }

    public static int Run(TextWriter output, int seeds, PlayerProfile player)
    {
        var clock = Stopwatch.StartNew();
        var jobs = new ConcurrentQueue<(int Seed, bool Videos, PlayerProfile Player)>();
        foreach (var videos in new[] { false, true })
            for (var seed = 1; seed <= seeds; seed++)
                jobs.Enqueue((seed, videos, player));
        // The fast player's Level3 figure is a target of every report.
        var fastCheck = player != PlayerProfile.Fast && Levels >= 3;
        if (fastCheck)
            for (var seed = 1; seed <= seeds; seed++)
                jobs.Enqueue((seed, false, PlayerProfile.Fast));
        var results = new ConcurrentDictionary<(int Seed, bool Videos, PlayerProfile Player), Campaign>();
        var errors = new ConcurrentDictionary<(int Seed, bool Videos, PlayerProfile Player), string>();
        var workers = Math.Max(1, Math.Min(Environment.ProcessorCount, jobs.Count));
        var progress = new object();
        var threads = Enumerable.Range(0, workers).Select(i => new Thread(() =>
        {
            while (jobs.TryDequeue(out var job))
            {
                string line;
                try
                {
                    // The fast player's campaigns only need to show whether Level3 falls within the target's runs.
                    var limit = job.Player != player ? FastThirdLevelNotWithin : RunLimit;
                    var campaign = PlayCampaign(job.Seed, limit, job.Videos, soak: false, job.Player);
                    results[job] = campaign;
                    line = $"{campaign.Runs} runs, Level wins in run {string.Join("/", campaign.FirstWins.Select(Runs))}";
                }
                catch (Exception e)
                {
                    errors[job] = e.Message;
                    line = "error: " + e.Message;
                }
                lock (progress)
                    output.WriteLine($"  [{clock.Elapsed.TotalSeconds,5:F0} s] seed {job.Seed} {job.Player.Name}{(job.Videos ? " with videos" : "")}: {line}");
            }
        }, 16 * 1024 * 1024)
        {
            IsBackground = true,
            Name = $"campaign {i}",
        }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        output.WriteLine($"Campaign: the bot ({player.Name} player, {player.ShortestReaction:0.00}-{player.LongestReaction:0.00} s) plays from a new save, {seeds} seeds ({workers} workers, {clock.Elapsed.TotalSeconds:F0} s)");
        output.WriteLine("Without videos (focus comes back with time, perks are never doubled; a revive still follows three refused videos):");
        var levelColumns = string.Concat(Enumerable.Range(1, Levels).Select(level => $"  runs to Level{level}"));
        output.WriteLine($"  seed{levelColumns}  runs  idle runs  account level  money earned  money spent  HP/ATK/DEF at the end  game hours");
        var plain = new List<Campaign>();
        for (var seed = 1; seed <= seeds; seed++)
        {
            if (errors.TryGetValue((seed, false, player), out var error))
            {
                output.WriteLine($"  {seed,4}  error: {error}");
                continue;
            }
            var r = results[(seed, false, player)];
            plain.Add(r);
            var wins = string.Concat(r.FirstWins.Select(win => $"  {Runs(win),14}"));
            var stats = $"{r.Health}/{r.Damage}/{r.Defense}";
            output.WriteLine($"  {seed,4}{wins}  {r.Runs,4}  {r.RunsWithoutPurchase,9}  {r.AccountLevel,13}  {r.Earned,12:F0}  {r.Spent,11:F0}  {stats,21}  {r.GameSeconds / 3600f,10:F1}");
        }
        var failed = seeds - plain.Count;

        var allMet = true;
        void Target(string what, string figure, bool met)
        {
            allMet &= met;
            output.WriteLine($"  {what}: {figure} — {(met ? "met" : "missed")}");
        }
        output.WriteLine($"Targets ({player.Name} player, without videos):");
        var level1 = Median(plain, failed, 1);
        Target($"first Level1 win, median within runs {FirstLevelMedian.Earliest}-{FirstLevelMedian.Latest}", $"run {Runs(level1)}",
            level1 >= FirstLevelMedian.Earliest && level1 <= FirstLevelMedian.Latest);
        var earliest2 = Earliest(plain, failed, 2);
        Target($"no seed wins Level2 within {SecondLevelNotWithin} runs", $"earliest run {Runs(earliest2)}", earliest2 > SecondLevelNotWithin);
        var level2 = Median(plain, failed, 2);
        Target($"Level2 median runs {SecondLevelMedian.Earliest}-{SecondLevelMedian.Latest}", $"run {Runs(level2)}",
            level2 >= SecondLevelMedian.Earliest && level2 <= SecondLevelMedian.Latest);
        if (Levels >= 3)
        {
            var level3 = Median(plain, failed, 3);
            Target($"Level3 median runs {ThirdLevelMedian.Earliest}-{ThirdLevelMedian.Latest}", $"run {Runs(level3)}",
                level3 >= ThirdLevelMedian.Earliest && level3 <= ThirdLevelMedian.Latest);
        }
        else
        {
            Target($"Level3 median runs {ThirdLevelMedian.Earliest}-{ThirdLevelMedian.Latest}", "there is no Level3 in this build", false);
        }
        var lastLevel = $"Level{Levels}";
        var winners = plain.Where(r => r.FirstWin(Levels) > 0).ToList();
        var fewestAfter = winners.Count == plain.Count && plain.Count > 0
            ? winners.Min(r => r.RunsAfterLastWin - r.IdleRunsAfterLastWin)
            : 0;
        var idleAfter = winners.Sum(r => r.IdleRunsAfterLastWin);
        Target($"after the first {lastLevel} win, at least {BuyingRunsAfterLastWin} more runs buy something or raise a trial's progress or a survival record",
            $"fewest {fewestAfter} of the {RunsAfterLastWin} runs after it, over the seeds ({idleAfter} runs after the win had nothing to buy and raised nothing; every run of the campaigns: {plain.Sum(r => r.RunsWithoutPurchase)} of {plain.Sum(r => r.Runs)})",
            fewestAfter >= BuyingRunsAfterLastWin);
        var earned = plain.Sum(r => r.Earned);
        var left = plain.Sum(r => r.MoneyLeft);
        var share = earned > 0 ? left / earned : 1;
        Target($"money left unspent at the end below {UnspentShareAtMost:P0} of all money earned", $"{share:P1} ({left:F0} of {earned:F0})", share < UnspentShareAtMost);
        var never = Catalogues.AllGear.Select(item => (item.SKU, item.ItemName, Waits: item.UnlockedAfterStage > Levels || !item.Available))
            .Concat(Catalogues.AllTalents.Select(talent => (talent.SKU, ItemName: talent.TalentName, Waits: talent.UnlockedAfterStage > Levels || !talent.Available)))
            .Where(entry => !plain.Any(r => r.Bought.Contains(entry.SKU)))
            .ToList();
        Target("every item and talent bought by some seed",
            never.Count == 0 ? "all bought" : "never bought: " + string.Join(", ", never.Select(entry => entry.ItemName + (entry.Waits ? " (not reachable yet)" : ""))),
            never.Count == 0);
        if (Levels >= 3)
        {
            var fast = player == PlayerProfile.Fast ? plain
                : Enumerable.Range(1, seeds).Where(seed => results.ContainsKey((seed, false, PlayerProfile.Fast))).Select(seed => results[(seed, false, PlayerProfile.Fast)]).ToList();
            var fastEarliest = Earliest(fast, seeds - fast.Count, 3);
            Target($"the fast player does not win Level3 within {FastThirdLevelNotWithin} runs", $"earliest run {Runs(fastEarliest)}", fastEarliest > FastThirdLevelNotWithin);
        }
        else
        {
            Target($"the fast player does not win Level3 within {FastThirdLevelNotWithin} runs", "there is no Level3 in this build", false);
        }
        var withVideos = Enumerable.Range(1, seeds).Where(seed => results.ContainsKey((seed, true, player))).Select(seed => results[(seed, true, player)]).ToList();
        var videoFailed = seeds - withVideos.Count;
        output.WriteLine("With videos (revives, doubled perks, focus videos): "
            + string.Join(", ", Enumerable.Range(1, Levels).Select(level => $"Level{level} median run {Runs(Median(withVideos, videoFailed, level))}, earliest {Runs(Earliest(withVideos, videoFailed, level))}")));
        return allMet ? 0 : 1;
    }

    /// <summary>The median seed's first win of <paramref name="level"/>; a seed that never won, or failed, counts as never.</summary>
    private static int Median(List<Campaign> campaigns, int failed, int level)
    {
        var wins = campaigns.Select(r => r.FirstWin(level) > 0 ? r.FirstWin(level) : int.MaxValue)
            .Concat(Enumerable.Repeat(int.MaxValue, failed)).OrderBy(runs => runs).ToList();
        return wins.Count == 0 ? int.MaxValue : wins[(wins.Count - 1) / 2];
    }

    private static int Earliest(List<Campaign> campaigns, int failed, int level) =>
        campaigns.Select(r => r.FirstWin(level) > 0 ? r.FirstWin(level) : int.MaxValue).DefaultIfEmpty(int.MaxValue).Min();

    private static string Runs(int runs) => runs is > 0 and < int.MaxValue ? runs.ToString("D") : "-";

    /// <summary>
    /// One campaign on the current thread. Without <paramref name="soak"/> it ends <see cref="RunsAfterLastWin"/> runs
    /// after the first win of the last level, or after <paramref name="runLimit"/> runs. With <paramref name="soak"/> the
    /// campaign stops after <paramref name="runLimit"/> runs whatever happens, and after every menu visit the record must
    /// hold together (see <see cref="CheckRecord"/>), or the campaign throws.
    /// </summary>
    public static Campaign PlayCampaign(int seed, int runLimit, bool videos, bool soak, PlayerProfile? player = null)
    {
        var host = new HeadlessHost(seed);
        var engine = host.Engine;
        engine.Services.Saves = new MemorySaveStore();
        TenkoruGame.Register(engine, new GameOptions { Autoplay = true, NoAds = !videos, Player = player ?? PlayerProfile.Fast });
        TenkoruGame.Start(engine);

        var runs = 0;
        var firstWins = new int[Levels];
        double earned = 0, spent = 0;
        var lastMoney = 0.0;
        var spentAtRunStart = 0.0;
        var progressAtRunStart = 0;
        int withoutPurchase = 0, idleAfterLastWin = 0;
        string? lastScene = null;
        var frames = (long)(GameTimeLimit / host.Step);
        for (var frame = 0L; frame < frames; frame++)
        {
            host.RunFrame();
            var save = YondoGameManager.SaveGame;
            var scene = engine.Scenes.ActiveScene?.Name;
            if (scene != lastScene && IsLevelScene(scene))
            {
                // The run before this one and the menu visit after it: did they buy anything, or raise a trial's progress
                // or a survival record? (The intro run follows no visit.)
                var progress = PostGameProgress(save);
                if (runs > 0 && spent <= spentAtRunStart && progress <= progressAtRunStart)
                {
                    withoutPurchase++;
                    if (firstWins[Levels - 1] > 0)
                        idleAfterLastWin++;
                }
                spentAtRunStart = spent;
                progressAtRunStart = progress;
                runs++;
                if (soak)
                    CheckRecord(save, $"seed {seed}, leaving the menu for run {runs}");
            }
            lastScene = scene;
            var money = save.PlayerCharacterState.StoredMoney;
            if (money > lastMoney)
                earned += money - lastMoney;
            else
                spent += lastMoney - money;
            lastMoney = money;
            for (var level = 0; level < Levels; level++)
                if (firstWins[level] == 0 && save.LevelStepsCompleted[level] >= Gear.StagesPerLevel)
                    firstWins[level] = runs;
            if (soak && runs >= runLimit && scene == Tenkoru.Scenes.MenuScene.SceneName && Tenkoru.Menu.MainMenu.Live is { MenuShown: true })
                break;
            var lastWin = firstWins[Levels - 1];
            if (!soak && (runs > runLimit || (lastWin > 0 && runs > lastWin + RunsAfterLastWin)))
                break;
        }
        if (soak)
        {
            CheckRecord(YondoGameManager.SaveGame, $"seed {seed}, at the end");
            if (runs < runLimit)
                throw new InvalidOperationException($"seed {seed}: only {runs} runs in {GameTimeLimit / 3600f:F0} hours of game time");
            foreach (var entry in ((MemoryLog)engine.LogSink).Entries)
                if (entry.Level == LogLevel.Error)
                    throw new InvalidOperationException($"seed {seed}: the log has an error: {entry.Message}");
        }
        var end = YondoGameManager.SaveGame;
        var character = end.PlayerCharacterState;
        var bought = new HashSet<string>();
        foreach (var item in Catalogues.AllGear)
            if (end.GetGearLevel(item.SKU) > 1)
                bought.Add(item.SKU);
        foreach (var talent in Catalogues.AllTalents)
            if (end.GetTalentLevel(talent.SKU) > 0)
                bought.Add(talent.SKU);
        var finalWin = firstWins[Levels - 1];
        // The run that was cut off by the limit is not counted among those after the win.
        var afterWin = finalWin > 0 ? Math.Min(runs, finalWin + RunsAfterLastWin) - finalWin : 0;
        return new Campaign(firstWins, runs, character.CharacterLevel, earned, spent, character.StoredMoney, engine.Time.TimeSinceStart,
            character.CombinedMaximumHealth, character.CombinedBaseDamage, character.CombinedBaseDefense, withoutPurchase, afterWin,
            Math.Min(idleAfterLastWin, afterWin), bought);
    }

    /// <summary>Every trial's beaten stages and every survival record, summed: it only ever grows.</summary>
    private static int PostGameProgress(YondoSaveGame save) => save.TrialStepsCompleted.Sum() + save.SurvivalBestStage.Sum();

    private static bool IsLevelScene(string? scene) =>
        scene is not null && scene != Tenkoru.Scenes.MenuScene.SceneName && scene.StartsWith("Level", StringComparison.Ordinal);

    /// <summary>
    /// The record after a menu visit holds together: money never negative, focus within 0..20, each item boost the
    /// sum of the worn items on its stat, each talent boost the sum of the trained steps, stage progress within 0..30.
    /// </summary>
    public static void CheckRecord(YondoSaveGame save, string when)
    {
        var character = save.PlayerCharacterState;
        void Expect(bool holds, string what)
        {
            if (!holds)
                throw new InvalidOperationException($"{when}: {what}");
        }
        Expect(character.StoredMoney >= 0 && double.IsFinite(character.StoredMoney), $"money is {character.StoredMoney}");
        Expect(save.CurrentEnergy is >= 0 and <= EnergyRules.Maximum, $"focus is {save.CurrentEnergy}");
        var gear = Catalogues.AllGear;
        foreach (var (stat, boost) in new[] { (PlayerStatType.HP, character.ItemHealthBoost), (PlayerStatType.ATK, character.ItemDamageBoost), (PlayerStatType.DEF, character.ItemDefenseBoost) })
        {
            var sum = Tenkoru.Menu.GearManager.SumOfEquipped(save, gear, stat);
            Expect(boost == sum, $"the item boost on {stat} is {boost}, but the worn items add {sum}");
        }
        int health = 0, damage = 0;
        foreach (var talent in Catalogues.AllTalents)
        {
            for (var level = 0; level < save.GetTalentLevel(talent.SKU); level++)
            {
                foreach (var (types, increases) in new[] { (talent.StatOneType, talent.StatOneIncreases), (talent.StatTwoType, talent.StatTwoIncreases) })
                {
                    if (types[level] == PlayerStatType.HP)
                        health += talent.StepAmount(increases, level);
                    else if (types[level] == PlayerStatType.ATK)
                        damage += talent.StepAmount(increases, level);
                }
            }
        }
        Expect(character.TalentHealthBoost == health, $"the talent health boost is {character.TalentHealthBoost}, but the trained steps add {health}");
        Expect(character.TalentDamageBoost == damage, $"the talent damage boost is {character.TalentDamageBoost}, but the trained steps add {damage}");
        foreach (var beaten in save.LevelStepsCompleted)
            Expect(beaten is >= 0 and <= Gear.StagesPerLevel, $"a level counts {beaten} beaten stages");
    }

    /// <summary>The soak: campaigns of <paramref name="runs"/> runs from a new save under <paramref name="seeds"/> seeds, checked at every menu visit. Returns the exit code.</summary>
    public static int Soak(TextWriter output, int seeds, int runs)
    {
        var clock = Stopwatch.StartNew();
        var failures = new ConcurrentDictionary<int, string>();
        var played = new ConcurrentDictionary<int, Campaign>();
        var threads = Enumerable.Range(1, seeds).Select(seed => new Thread(() =>
        {
            try
            {
                played[seed] = PlayCampaign(seed, runs, videos: seed % 2 == 0, soak: true);
            }
            catch (Exception e)
            {
                failures[seed] = e.ToString();
            }
        }, 16 * 1024 * 1024) { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        foreach (var (seed, result) in played.OrderBy(pair => pair.Key))
            output.WriteLine($"soak seed {seed}: {result.Runs} runs, levels first won in run {string.Join("/", result.FirstWins.Select(Runs))}, account level {result.AccountLevel}: the record held together");
        foreach (var (seed, failure) in failures.OrderBy(pair => pair.Key))
            output.WriteLine($"soak seed {seed} FAILED: {failure}");
        output.WriteLine($"soak: {seeds} campaigns of {runs} runs, {failures.Count} failed ({clock.Elapsed.TotalSeconds:F0} s)");
        return failures.IsEmpty ? 0 : 1;
    }
}
