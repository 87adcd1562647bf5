using System.Diagnostics;
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Screens;

namespace Tenkoru.Bench;

/// <summary>
/// What a fight costs: engine time and bytes allocated per frame on busy stages (a crowd of hardy enemies alive
/// while the bot fights them), and how much faster than real time a headless bot plays a whole level.
/// Every figure is taken after <see cref="WarmUp"/>, so the code measured is the JIT's final code.
/// </summary>
public static class FightBenchmark
{
    public static readonly int[] Crowds = [12, 30, 60];

    // Long enough for the pools of texts, tweens and bodies to reach the size the fight needs, so that the figures are those of steady play.
    private const int SettleFrames = 900;
    private const int ChunkFrames = 100;
    private const int Chunks = 40;
    private const int Rounds = 3;
    private const int WarmUpFramesPerHost = 2000;
    private const float LevelTimeLimit = 3600f;
    private const int LevelSeed = 12;

    /// <summary>
    /// Plays busy stages of every crowd size and a stretch of a level until <paramref name="wallTime"/> has passed:
    /// long enough for tiered compilation to call-count the frame's methods and replace them with their final code.
    /// </summary>
    public static void WarmUp(TimeSpan wallTime)
    {
        var clock = Stopwatch.StartNew();
        for (var round = 0; clock.Elapsed < wallTime; round++)
        {
            var host = StartBusyStage(Crowds[round % Crowds.Length], seed: 100 + round);
            for (var frame = 0; frame < WarmUpFramesPerHost && clock.Elapsed < wallTime; frame++)
                host.RunFrame();
            var level = StartLevel(LevelSeed + round + 1, strongCharacter: true);
            for (var frame = 0; frame < WarmUpFramesPerHost && clock.Elapsed < wallTime; frame++)
                level.RunFrame();
        }
    }

    /// <summary>
    /// Engine time per frame as the median over runs of <see cref="ChunkFrames"/> frames, in wall time and in the
    /// thread's processor time, and the mean bytes allocated per frame over all of them. The crowds are measured in
    /// turns, a few rounds each in changing order, so that a machine busy with other work slows each of them alike.
    /// </summary>
    public static BusyStageFigure[] BusyStages()
    {
        var runs = Crowds.ToDictionary(crowd => crowd, _ => new List<(double Wall, double Processor, double Bytes, int FewestAlive, bool Standing)>());
        for (var round = 0; round < Rounds; round++)
            foreach (var crowd in round % 2 == 0 ? Crowds : Crowds.Reverse())
                runs[crowd].Add(BusyStage(crowd));
        return Crowds.Select(crowd =>
        {
            var all = runs[crowd];
            return new BusyStageFigure(crowd, all.Min(r => r.FewestAlive), all.All(r => r.Standing),
                Median(all.Select(r => r.Wall).ToArray()), Median(all.Select(r => r.Processor).ToArray()), all.Average(r => r.Bytes));
        }).ToArray();
    }

    /// <summary>One round of a crowd: the median chunk's wall and processor time per frame, and the bytes per frame over the round.</summary>
    private static (double Wall, double Processor, double Bytes, int FewestAlive, bool Standing) BusyStage(int crowd)
    {
        var host = StartBusyStage(crowd, seed: 11);
        host.RunFrames(SettleFrames);
        var player = LevelManager.Required.PlayerController;
        var fewestAlive = int.MaxValue;
        var wall = new double[Chunks];
        var processor = new double[Chunks];
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var chunk = 0; chunk < Chunks; chunk++)
        {
            var started = Stopwatch.GetTimestamp();
            var startedOnThread = ThreadClock.Microseconds();
            for (var frame = 0; frame < ChunkFrames; frame++)
            {
                host.RunFrame();
                fewestAlive = Math.Min(fewestAlive, LevelManager.Required.ActiveEnemies.Count);
            }
            processor[chunk] = (ThreadClock.Microseconds() - startedOnThread) / ChunkFrames;
            wall[chunk] = Stopwatch.GetElapsedTime(started).TotalMicroseconds / ChunkFrames;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (Median(wall), Median(processor), allocated / (double)(ChunkFrames * Chunks), fewestAlive, !player.PlayerIsDead);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>
    /// The bot plays all of the first level with a character hardy enough to win it; the figure is game time over
    /// wall time, scene loads and stage banners included.
    /// </summary>
    public static LevelRunFigure FullLevel()
    {
        var clock = Stopwatch.StartNew();
        var host = StartLevel(LevelSeed, strongCharacter: true);
        var level = LevelManager.Required;
        var limit = (int)(LevelTimeLimit / host.Step);
        var won = false;
        var frames = 0;
        while (frames < limit && !level.PlayerController.PlayerIsDead)
        {
            host.RunFrame();
            frames++;
            if (GameOverScreen.Instance is { PlayerHasWon: true })
            {
                won = true;
                break;
            }
        }
        clock.Stop();
        return new LevelRunFigure(level.ActiveLevel.CurrentStageId + 1, won, frames * host.Step, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Plays a busy stage for a number of frames after it settled: a steady load to look at with a profiler.</summary>
    public static void Soak(int crowd, int frames)
    {
        var host = StartBusyStage(crowd, seed: 11);
        host.RunFrames(SettleFrames);
        host.RunFrames(frames);
    }

    /// <summary>Which types a busy stage allocates, sampled over many frames.</summary>
    public static void ProbeAllocations(TextWriter output, int crowd, int frames)
    {
        var host = StartBusyStage(crowd, seed: 11);
        host.RunFrames(SettleFrames);
        using var probe = new AllocationProbe();
        var before = GC.GetAllocatedBytesForCurrentThread();
        probe.Measure(() => host.RunFrames(frames));
        output.WriteLine($"busy stage, {crowd} enemies: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:F1} bytes/frame, by type:");
        probe.Report(output);
    }

    private static HeadlessHost StartBusyStage(int crowd, int seed)
    {
        var host = StartLevel(seed, strongCharacter: false);
        if (!host.RunUntil(() => LevelManager.StageRunning, 30f))
            throw new InvalidOperationException("The first stage did not start.");
        // Hardy, nearly harmless enemies keep the crowd alive and the samurai standing for the whole measurement.
        var spawner = EnemySpawner.Instance!;
        var kinds = new (EnemyType Kind, GameObject? Template)[]
        {
            (EnemyType.SlowNinja, spawner.SlowNinjaPrefab), (EnemyType.FastSamurai, spawner.FastSamuraiTransform),
            (EnemyType.StrongSensei, spawner.StrongSenseiTransform), (EnemyType.Bowman, spawner.BowmanTransform),
        }.Where(k => k.Template is not null).Select(k => k.Kind).ToArray();
        for (var i = 0; i < crowd; i++)
            spawner.SpawnEnemy(new StageStep
            {
                Enemy = kinds[i % kinds.Length],
                SpawnSource = i % 2 == 0 ? SpawnSource.Left : SpawnSource.Right,
                BaseHealth = 10_000_000,
                BaseDamage = 1,
                WaitTime = 600f,
            });
        return host;
    }

    private static HeadlessHost StartLevel(int seed, bool strongCharacter)
    {
        var host = new HeadlessHost(seed);
        var engine = host.Engine;
        var store = new MemorySaveStore();
        engine.Services.Saves = store;
        var save = new YondoSaveGame { TutorialStage = 4, IntroPlayed = true };
        Array.Fill(save.IntroDisplayed, true);
        if (strongCharacter)
            save.PlayerCharacterState.ItemHealthBoost = 20 * save.PlayerCharacterState.BaseMaximumHealth;
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        store.Save(YondoGameManager.SaveKey, save);
        TenkoruGame.Register(engine, new GameOptions { NoAds = true });
        TenkoruGame.Start(engine);
        host.RunFrame();
        engine.Scenes.LoadScene(LevelScene.SceneName(0));
        host.RunFrame();
        AutoplayBot.Attach(engine, seed);
        return host;
    }
}

public readonly record struct BusyStageFigure(int Crowd, int FewestAlive, bool SamuraiStanding, double MicrosecondsPerFrame, double ProcessorMicrosecondsPerFrame, double BytesPerFrame);

public readonly record struct LevelRunFigure(int StageReached, bool Won, double GameSeconds, double WallSeconds)
{
    public double TimesRealTime => GameSeconds / WallSeconds;
}
