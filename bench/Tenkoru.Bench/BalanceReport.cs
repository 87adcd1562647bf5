using System.Collections.Concurrent;
using System.Diagnostics;
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Screens;

namespace Tenkoru.Bench;

/// <summary>
/// How hard the two levels are for a new character: the bot plays each level from its first stage over many
/// seeds with the stats of a fresh save (intros and lessons done), without a revive, and the report prints how
/// far each run got and how often the level was won. Every run plays in an engine of its own, which keeps the
/// game's state for itself, so the worker threads play side by side on all cores. Given health, damage and
/// defense, the character plays with those instead: how strong a samurai must be for a level.
/// </summary>
public static class BalanceReport
{
    private const float RunTimeLimit = 3600f;
    private static int[] Levels => [.. Enumerable.Range(1, YondoSaveGame.PlayableLevels)];

    public static void Run(TextWriter output, int seeds, (int Health, int Damage, int Defense)? stats = null, PlayerProfile? player = null)
    {
        player ??= PlayerProfile.Fast;
        var clock = Stopwatch.StartNew();
        var jobs = new ConcurrentQueue<(int Level, int Seed)>();
        foreach (var level in Levels)
            for (var seed = 1; seed <= seeds; seed++)
                jobs.Enqueue((level, seed));
        var results = new ConcurrentDictionary<(int Level, int Seed), RunResult>();
        var workers = Math.Max(1, Math.Min(Environment.ProcessorCount, jobs.Count));
        var threads = new List<Thread>();
        for (var i = 0; i < workers; i++)
        {
            var thread = new Thread(() => Work(jobs, results, stats, player, output, clock), 16 * 1024 * 1024) { IsBackground = true, Name = $"balance {i}" };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var thread in threads)
            thread.Join();

        var who = stats is { } s ? $"a character of HP/ATK/DEF {s.Health}/{s.Damage}/{s.Defense}" : "a new character";
        output.WriteLine($"Balance: the bot ({player.Name} player) with {who}, {seeds} seeds per level, no revive ({workers} workers, {clock.Elapsed.TotalSeconds:F0} s)");
        foreach (var level in Levels)
        {
            var runs = Enumerable.Range(1, seeds).Select(seed => results[(level, seed)]).ToList();
            var won = runs.Count(run => run.Won);
            output.WriteLine($"Level{level}: won {won}/{seeds} ({100.0 * won / seeds:F0}%), stages reached: {string.Join(" ", runs.Select(run => run.Describe()))}");
            output.WriteLine($"  mean stage reached {runs.Average(run => run.StageReached):F1}, fewest {runs.Min(run => run.StageReached)}, most {runs.Max(run => run.StageReached)}");
            foreach (var failure in runs.Where(run => run.Error is not null).Select(run => run.Error).Distinct())
                output.WriteLine($"  error: {failure}");
        }
    }

    /// <summary>
    /// One run of <paramref name="levelNumber"/> on the current thread: the stage reached (1-based), 1 when the
    /// level was won, and the game time played. <paramref name="stats"/> replace the fresh character's health, damage and defense.
    /// </summary>
    public static float[] PlayRun(int levelNumber, int seed, (int Health, int Damage, int Defense)? stats = null, PlayerProfile? player = null)
    {
        var host = new HeadlessHost(seed);
        var engine = host.Engine;
        var store = new MemorySaveStore();
        engine.Services.Saves = store;
        var save = new YondoSaveGame { TutorialStage = 4, IntroPlayed = true };
        Array.Fill(save.IntroDisplayed, true);
        if (stats is { } given)
        {
            var character = save.PlayerCharacterState;
            (character.BaseMaximumHealth, character.BaseDamage, character.BaseDefense) = (given.Health, given.Damage, given.Defense);
        }
        save.ActiveLevelState = ActiveLevelState.ForNewRun(levelNumber, save.PlayerCharacterState);
        store.Save(YondoGameManager.SaveKey, save);
        TenkoruGame.Register(engine, new GameOptions { NoAds = true });
        TenkoruGame.Start(engine);
        host.RunFrame();
        engine.Scenes.LoadScene(LevelScene.SceneName(levelNumber - 1));
        host.RunFrame();
        AutoplayBot.Attach(engine, seed, player);

        var level = LevelManager.Required;
        var frames = (int)(RunTimeLimit / host.Step);
        var won = false;
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            if (Samurai.Player.Required.PlayerIsDead)
                break;
            if (GameOverScreen.Instance is { PlayerHasWon: true })
            {
                won = true;
                break;
            }
        }
        return [level.ActiveLevel.CurrentStageId + 1, won ? 1f : 0f, engine.Time.TimeSinceStart];
    }

    private static readonly object Progress = new();

    private static void Work(ConcurrentQueue<(int Level, int Seed)> jobs, ConcurrentDictionary<(int Level, int Seed), RunResult> results,
        (int Health, int Damage, int Defense)? stats, PlayerProfile player, TextWriter output, Stopwatch clock)
    {
        while (jobs.TryDequeue(out var job))
        {
            RunResult result;
            try
            {
                var outcome = PlayRun(job.Level, job.Seed, stats, player);
                result = new RunResult((int)outcome[0], outcome[1] > 0f, outcome[2], null);
            }
            catch (Exception e)
            {
                result = new RunResult(0, false, 0f, e.Message);
            }
            results[job] = result;
            lock (Progress)
                output.WriteLine($"  [{clock.Elapsed.TotalSeconds,5:F1} s] Level{job.Level} seed {job.Seed}: {(result.Won ? "won" : result.Error is not null ? "error" : $"stage {result.StageReached}")}");
        }
    }

    private sealed record RunResult(int StageReached, bool Won, float GameSeconds, string? Error)
    {
        public string Describe() => Error is not null ? "err" : Won ? "W" : StageReached.ToString("D");
    }
}
