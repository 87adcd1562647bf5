using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Tests.Soak;

/// <summary>Measures the whole managed heap, so nothing else may run beside it.</summary>
[CollectionDefinition(nameof(HeapMeasurement), DisableParallelization = true)]
public sealed class HeapMeasurement;

/// <summary>
/// The short form of the long memory run (the bench's "memory" mode plays 2,000 stages): the bot plays the game
/// run after run (its focus topped up between runs), and the heap after a full collection, taken as each run starts its first stage, must not
/// grow from the second run to the last. Analytics events are logged as in the game (the list keeps only the
/// latest); sound is muted, because the silent backend's record of its latest plays takes a few runs to fill.
/// </summary>
[Collection(nameof(HeapMeasurement))]
public sealed class LongPlayMemoryTests
{
    private const int Runs = 5;
    private const long AllowedGrowth = 48 * 1024;

    private sealed class DroppedLog : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }

    [Fact]
    public void The_heap_stays_flat_over_runs_of_bot_play()
    {
        var host = new HeadlessHost(seed: 21);
        var engine = host.Engine;
        engine.LogSink = new DroppedLog();
        engine.Services.Saves = new MemorySaveStore();
        TenkoruGame.Register(engine, new GameOptions { Autoplay = true, NoAds = true });
        engine.Services.Audio.MuteEverything();
        TenkoruGame.Start(engine);

        var heap = new List<long>();
        Scene? scene = null;
        var sampled = false;
        for (var frame = 0; heap.Count < Runs && frame < 200_000; frame++)
        {
            host.RunFrame();
            if (engine.Scenes.ActiveScene != scene)
            {
                (scene, sampled) = (engine.Scenes.ActiveScene, false);
                // The bot does not wait for focus between runs.
                YondoGameManager.SaveGame.CurrentEnergy = YondoSaveGame.MaximumEnergy;
            }
            if (!sampled && scene is { Index: > 0 } && LevelManager.StageRunning && LevelManager.Instance?.ActiveLevel is { CurrentStageId: 0 })
            {
                sampled = true;
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
        }

        Assert.Equal(Runs, heap.Count);
        // The first run is the intro with its lessons and the second the first level after the menu's lessons; from the
        // third on, every run starts alike.
        var growth = heap[^1] - heap[2];
        Assert.True(growth < AllowedGrowth, $"the heap grew by {growth / 1024} KB over {Runs - 3} runs: {string.Join(", ", heap.Select(b => b / 1024))} KB");
    }
}
