using System.Collections.Concurrent;
using System.Diagnostics;
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Bench;

/// <summary>
/// Whether the menu matters: the bot plays the whole game from a new save (the intro, the menu lessons,
/// spending in the dojo and on gear, the highest level it has unlocked, focus from videos or from waiting)
/// over several seeds, and the report prints per seed how many runs it took to first win Level1 and Level2,
/// the account level reached, the money earned and spent and the stats it ended with. The targets (the median
/// seed wins Level2 within 25 runs, no seed within 5) are read for a player without videos; a summary line
/// gives the same two figures with videos. Every campaign plays in an engine of its own, which keeps the game's
/// state for itself, so the workers play side by side on all cores.
/// </summary>
public static class CampaignReport
{
    public const int MedianTarget = 25;
    public const int EarliestAllowed = 6;
    private const int RunLimit = 60;
    private const float GameTimeLimit = 6f * 3600f;

    public static int Run(TextWriter output, int seeds)
    {
        var clock = Stopwatch.StartNew();
        var jobs = new ConcurrentQueue<(int Seed, bool Videos)>();
        foreach (var videos in new[] { false, true })
            for (var seed = 1; seed <= seeds; seed++)
                jobs.Enqueue((seed, videos));
        var results = new ConcurrentDictionary<(int Seed, bool Videos), double[]>();
        var errors = new ConcurrentDictionary<(int Seed, bool Videos), string>();
        var workers = Math.Max(1, Math.Min(Environment.ProcessorCount, jobs.Count));
        var threads = Enumerable.Range(0, workers).Select(i => new Thread(() => Work(jobs, results, errors), 16 * 1024 * 1024)
        {
            IsBackground = true,
            Name = $"campaign {i}",
        }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        output.WriteLine($"Campaign: the bot plays from a new save, {seeds} seeds ({workers} workers, {clock.Elapsed.TotalSeconds:F0} s)");
        output.WriteLine("Without videos (focus comes back with time, perks are never doubled; a revive still follows three refused videos):");
        output.WriteLine("  seed  runs to Level1  runs to Level2  runs  account level  money earned  money spent  HP/ATK/DEF at the end  game hours");
        for (var seed = 1; seed <= seeds; seed++)
        {
            if (errors.TryGetValue((seed, false), out var error))
            {
                output.WriteLine($"  {seed,4}  error: {error}");
                continue;
            }
            var r = results[(seed, false)];
            var stats = $"{r[7]:F0}/{r[8]:F0}/{r[9]:F0}";
            output.WriteLine($"  {seed,4}  {Runs(r[0]),14}  {Runs(r[1]),14}  {r[2],4:F0}  {r[3],13:F0}  {r[4],12:F0}  {r[5],11:F0}  {stats,21}  {r[6] / 3600f,10:F1}");
        }
        var (median, earliest) = Summary(results, errors, seeds, videos: false);
        var medianMet = median <= MedianTarget;
        var earliestMet = earliest >= EarliestAllowed;
        output.WriteLine($"  median runs to win Level2: {Runs(median)} (target at most {MedianTarget}: {(medianMet ? "met" : "missed")})");
        output.WriteLine($"  earliest win of Level2: run {Runs(earliest)} (target no seed within {EarliestAllowed - 1}: {(earliestMet ? "met" : "missed")})");
        var (videoMedian, videoEarliest) = Summary(results, errors, seeds, videos: true);
        output.WriteLine($"With videos (revives, doubled perks, focus videos): median runs to win Level2 {Runs(videoMedian)}, earliest run {Runs(videoEarliest)}");
        return medianMet && earliestMet ? 0 : 1;
    }

    private static (int Median, int Earliest) Summary(ConcurrentDictionary<(int Seed, bool Videos), double[]> results,
        ConcurrentDictionary<(int Seed, bool Videos), string> errors, int seeds, bool videos)
    {
        var toLevel2 = Enumerable.Range(1, seeds)
            .Select(seed => errors.ContainsKey((seed, videos)) || results[(seed, videos)][1] <= 0 ? int.MaxValue : (int)results[(seed, videos)][1])
            .OrderBy(runs => runs)
            .ToList();
        return (toLevel2[(toLevel2.Count - 1) / 2], toLevel2[0]);
    }

    private static string Runs(double runs) => runs is > 0 and < int.MaxValue ? runs.ToString("F0") : "-";

    /// <summary>
    /// One campaign on the current thread: runs until Level1 and Level2 were first won (0 when never), runs
    /// played, account level, money earned and spent, game seconds, and the health, damage and defense at the end.
    /// </summary>
    public static double[] PlayCampaign(int seed, int runLimit, bool videos) => PlayCampaign(seed, runLimit, videos, soak: false);

    /// <summary>
    /// <paramref name="soak"/>: the campaign stops after <paramref name="runLimit"/> runs whatever happens, and after
    /// every menu visit the record must hold together (see <see cref="CheckRecord"/>), or the campaign throws.
    /// </summary>
    public static double[] PlayCampaign(int seed, int runLimit, bool videos, bool soak)
    {
        var host = new HeadlessHost(seed);
        var engine = host.Engine;
        engine.Services.Saves = new MemorySaveStore();
        TenkoruGame.Register(engine, new GameOptions { Autoplay = true, NoAds = !videos });
        TenkoruGame.Start(engine);

        var runs = 0;
        int firstLevel1 = 0, firstLevel2 = 0;
        double earned = 0, spent = 0;
        var lastMoney = 0.0;
        string? lastScene = null;
        var frames = (int)(GameTimeLimit / host.Step);
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            var save = YondoGameManager.SaveGame;
            var scene = engine.Scenes.ActiveScene?.Name;
            if (scene != lastScene && scene is TenkoruGame.Level1 or TenkoruGame.Level2)
            {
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
            if (firstLevel1 == 0 && save.LevelStepsCompleted[0] >= Gear.StagesPerLevel)
                firstLevel1 = runs;
            if (firstLevel2 == 0 && save.LevelStepsCompleted[1] >= Gear.StagesPerLevel)
                firstLevel2 = runs;
            if (soak && runs >= runLimit && scene == Tenkoru.Menu.MenuScene.SceneName && Tenkoru.Menu.MainMenu.Live is { MenuShown: true })
                break;
            if (!soak && (firstLevel2 > 0 || runs > runLimit))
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
        var character = YondoGameManager.SaveGame.PlayerCharacterState;
        return [firstLevel1, firstLevel2, runs, character.CharacterLevel, earned, spent, engine.Time.TimeSinceStart,
            character.CombinedMaximumHealth, character.CombinedBaseDamage, character.CombinedBaseDefense];
    }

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
        var played = new ConcurrentDictionary<int, double[]>();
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
            output.WriteLine($"soak seed {seed}: {result[2]:F0} runs, Level1 first won in run {Runs(result[0])}, Level2 in run {Runs(result[1])}, account level {result[3]:F0}: the record held together");
        foreach (var (seed, failure) in failures.OrderBy(pair => pair.Key))
            output.WriteLine($"soak seed {seed} FAILED: {failure}");
        output.WriteLine($"soak: {seeds} campaigns of {runs} runs, {failures.Count} failed ({clock.Elapsed.TotalSeconds:F0} s)");
        return failures.IsEmpty ? 0 : 1;
    }

    private static void Work(ConcurrentQueue<(int Seed, bool Videos)> jobs, ConcurrentDictionary<(int Seed, bool Videos), double[]> results,
        ConcurrentDictionary<(int Seed, bool Videos), string> errors)
    {
        while (jobs.TryDequeue(out var job))
        {
            try
            {
                results[job] = PlayCampaign(job.Seed, RunLimit, job.Videos);
            }
            catch (Exception e)
            {
                errors[job] = e.Message;
            }
        }
    }
}
