using System.Diagnostics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;

namespace Tenkoru.Bench;

/// <summary>
/// What a fight costs: engine time and bytes allocated per frame on a busy stage (a dozen enemies or more alive
/// while the bot fights them), and the wall time of a headless bot run through ten stages of the first level.
/// </summary>
public static class FightBenchmark
{
    private const int CrowdSize = 12;
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 900;
    private const int RunStages = 10;
    private const float RunTimeLimit = 1200f;

    public static void Run(TextWriter output)
    {
        BusyStage(output);
        TenStages(output);
    }

    private static void BusyStage(TextWriter output)
    {
        var host = StartLevel(seed: 11);
        if (!host.RunUntil(() => LevelManager.StageRunning, 30f))
            throw new InvalidOperationException("The first stage did not start.");
        // Hardy, nearly harmless enemies keep the crowd alive and the samurai standing for the whole measurement.
        var spawner = EnemySpawner.Instance;
        var kinds = new (EnemyType Kind, GameObject? Template)[]
        {
            (EnemyType.SlowNinja, spawner.SlowNinjaPrefab), (EnemyType.FastSamurai, spawner.FastSamuraiTransform),
            (EnemyType.StrongSensei, spawner.StrongSenseiTransform), (EnemyType.Bowman, spawner.BowmanTransform),
        }.Where(k => k.Template is not null).Select(k => k.Kind).ToArray();
        for (var i = 0; i < CrowdSize; i++)
            spawner.SpawnEnemy(new StageStep
            {
                Enemy = kinds[i % kinds.Length],
                SpawnSource = i % 2 == 0 ? SpawnSource.Left : SpawnSource.Right,
                BaseHealth = 10_000_000,
                BaseDamage = 1,
                WaitTime = 60f,
            });
        host.RunFrames(WarmUpFrames);

        var fewestAlive = int.MaxValue;
        var engineTicks = 0L;
        var clock = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            clock.Restart();
            host.RunFrame();
            engineTicks += clock.ElapsedTicks;
            fewestAlive = Math.Min(fewestAlive, LevelManager.Instance.ActiveEnemies.Count);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var microseconds = engineTicks * 1_000_000.0 / Stopwatch.Frequency / MeasuredFrames;
        output.WriteLine($"fight: busy stage ({fewestAlive}+ enemies alive, bot fighting): {microseconds:F1} us per frame, {allocated / (double)MeasuredFrames:F0} bytes allocated per frame over {MeasuredFrames} frames");
    }

    private static void TenStages(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var host = StartLevel(seed: 12);
        var frames = 0;
        var limit = (int)(RunTimeLimit / host.Step);
        var level = LevelManager.Instance;
        while (frames < limit && level.StepsBeaten < RunStages && !level.PlayerController.PlayerIsDead)
        {
            host.RunFrame();
            frames++;
        }
        clock.Stop();
        var outcome = level.PlayerController.PlayerIsDead ? "the samurai fell" : level.StepsBeaten >= RunStages ? "all won" : "time ran out";
        output.WriteLine($"fight: headless bot run of {RunStages} stages: {clock.Elapsed.TotalMilliseconds:F0} ms wall time for {frames * host.Step:F0} s of game time, {level.StepsBeaten} stages beaten ({outcome})");
    }

    private static HeadlessHost StartLevel(int seed)
    {
        var host = new HeadlessHost(seed);
        var engine = host.Engine;
        var store = new MemorySaveStore();
        engine.Services.Saves = store;
        LevelManager.StageRunning = false;
        var save = new YondoSaveGame { TutorialStage = 4, IntroPlayed = true };
        Array.Fill(save.IntroDisplayed, true);
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        store.Save(YondoGameManager.SaveKey, save);
        TenkoruGame.Register(engine, new GameOptions { Autoplay = true });
        TenkoruGame.Start(engine);
        host.RunFrame();
        engine.Scenes.LoadScene(LevelScene.SceneName(0));
        host.RunFrame();
        return host;
    }
}
