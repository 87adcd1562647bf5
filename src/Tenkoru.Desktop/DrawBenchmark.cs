using System.Diagnostics;
using Raylib_cs;
using Tenkoru.Autoplay;
using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;

namespace Tenkoru.Desktop;

/// <summary>
/// <c>--bench-draw</c>: runs the window uncapped and prints what a drawn frame costs on the start screen and on a busy
/// stage (a dozen hardy enemies alive while the bot fights them), then whether the window holds its frame cap at the
/// game's own 30 and at 60 (steps by the clock, frames between them blended) and how many cores each keeps busy,
/// and the peak resident memory. The game keeps its saves in memory, so the player's own are never touched.
/// </summary>
internal static class DrawBenchmark
{
    private const int CrowdSize = 12;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int CappedFrames = 300;
    /// <summary>
    /// Seconds of game time, not frames: at a target of 60 fps the wait for the stage gives up
    /// after 3600 frames.
    /// </summary>
    private const float StageStartLimit = 60f;

    /// <summary>
    /// Each list gains one entry per measured frame and is reported as a median; AllocatedBytes and
    /// ProcessorTime are totals that Report divides by the frame count.
    /// </summary>
    private sealed class Figures
    {
        public readonly List<double> DrawMilliseconds = new();
        public readonly List<double> FrameMilliseconds = new();
        public readonly List<double> EngineMilliseconds = new();
        public readonly List<double> DrawCalls = new();
        public readonly List<double> Triangles = new();
        public long AllocatedBytes;
        public TimeSpan ProcessorTime;
        /// <summary>
        /// Starts at the largest int so the first level frame's count replaces it; on the start
        /// screen it stays there and is not printed.
        /// </summary>
        public int FewestEnemies = int.MaxValue;
    }

    public static int Run(CommandLine options)
    {
        var engine = new Engine(options.Seed ?? 7, new SystemClock(), new MemoryLog());
        engine.Services.Saves = new MemorySaveStore();
        if (options.DataDir is not null)
            engine.Services.Settings = new FileSettingsStore(DataFolder.Resolve(options.DataDir));
        StoreFinishedTutorial(engine);
        TenkoruGame.Register(engine, new GameOptions { NoAds = true });

        var window = GameWindow.Open(options.WindowWidth, options.WindowHeight, engine.Services.Settings, options.Fps);
        var drawer = new FrameDrawer();
        try
        {
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            drawer.Attach(engine);
            TenkoruGame.Start(engine);
            Raylib.SetTargetFPS(0);
            var output = Console.Out;
            output.WriteLine($"Drawn frames at {engine.Screen.Width}x{engine.Screen.Height}, renderer \"{window.Renderer}\", multisampling {(window.Multisampling ? "asked for" : "off")} ({GraphicsDriver.Samples()} samples a pixel),"
                + $" {(GraphicsDriver.IsSoftware(window.Renderer) ? $"{window.RasteriserThreads ?? "Mesa's own number of"} rasteriser threads" : "drawn by the GPU")}:");

            // Every frame stands between two steps, as at 60 a second, so the blending is part of what is measured.
            engine.KeepsPreviousStep = true;
            Play(engine, drawer, WarmUpFrames, null);
            var start = new Figures();
            Play(engine, drawer, MeasuredFrames, start);
            Report(output, "start screen", start);

            if (!StartBusyStage(engine, drawer))
            {
                Console.Error.WriteLine("The first stage did not start; no busy stage to measure.");
                return 1;
            }
            Play(engine, drawer, WarmUpFrames, null);
            var busy = new Figures();
            Play(engine, drawer, MeasuredFrames, busy);
            if (options.Screenshot is not null)
                TakePicture(engine, drawer, options.Screenshot);
            Report(output, $"busy stage ({busy.FewestEnemies}+ enemies, bot fighting)", busy);
            if (!StillBusy(engine))
                Console.Error.WriteLine("The busy stage ended while it was measured; its figures mix in other screens.");

            var steps = Math.Max(engine.Time.TargetFrameRate, 1);
            Capped(output, engine, drawer, steps, CappedFrames);
            Capped(output, engine, drawer, 2 * steps, 2 * CappedFrames);
            if (!StillBusy(engine))
                Console.Error.WriteLine("The busy stage ended while the capped frames ran.");

            using var self = Process.GetCurrentProcess();
            self.Refresh();
            output.WriteLine($"  peak resident memory: {self.PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB");
            return 0;
        }
        finally
        {
            engine.SetApplicationPaused(true);
            drawer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Goes through the save store under the game manager's own key, so the game loads the record
    /// as it would a player's.
    /// </summary>
    private static void StoreFinishedTutorial(Engine engine)
    {
        var save = new YondoSaveGame { TutorialStage = 4, IntroPlayed = true };
        Array.Fill(save.IntroDisplayed, true);
        engine.Services.Saves.Save(YondoGameManager.SaveKey, save);
    }

    /// <summary>Loads the first level with the bot, waits for its first stage and fills the field with hardy, nearly harmless enemies.</summary>
    private static bool StartBusyStage(Engine engine, FrameDrawer drawer)
    {
        AutoplayBot.Attach(engine);
        // The record was read when the start screen woke; the level reads it from there. A samurai who cannot
        // fall keeps the stage busy for the whole measurement.
        var save = YondoGameManager.SaveGame;
        save.PlayerCharacterState.BaseMaximumHealth = 10_000_000;
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        LevelManager.StageRunning = false;
        engine.Scenes.LoadScene(LevelScene.SceneName(0));
        for (var frame = 0; frame < StageStartLimit * Math.Max(engine.Time.TargetFrameRate, 1) && !LevelManager.StageRunning; frame++)
            Play(engine, drawer, 1, null);
        if (!LevelManager.StageRunning)
            return false;
        var spawner = EnemySpawner.Instance!;
        var kinds = new (EnemyType Kind, GameObject? Template)[]
        {
            (EnemyType.SlowNinja, spawner.SlowNinjaPrefab), (EnemyType.FastSamurai, spawner.FastSamuraiTransform),
            (EnemyType.StrongSensei, spawner.StrongSenseiTransform), (EnemyType.Bowman, spawner.BowmanTransform),
        }.Where(k => k.Template is not null).Select(k => k.Kind).ToArray();
        engine.MakeCurrent();
        for (var i = 0; i < CrowdSize; i++)
            spawner.SpawnEnemy(new StageStep
            {
                Enemy = kinds[i % kinds.Length],
                SpawnSource = i % 2 == 0 ? SpawnSource.Left : SpawnSource.Right,
                BaseHealth = 10_000_000,
                BaseDamage = 1,
                WaitTime = 600f,
            });
        return true;
    }

    /// <summary>Runs and draws frames as the window does, one game step per drawn frame, timing each part when asked.</summary>
    private static void Play(Engine engine, FrameDrawer drawer, int frames, Figures? figures)
    {
        var step = 1f / Math.Max(engine.Time.TargetFrameRate, 1);
        var processorBefore = ProcessorTime();
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            engine.Tick(step);
            // Drawn as a frame between two steps is, when the steps before are kept.
            engine.Time.DrawBlend = engine.KeepsPreviousStep ? 0.5f : 1f;
            var engineEnd = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw(engine);
            drawer.EndFrame();
            var frameEnd = Stopwatch.GetTimestamp();
            if (figures is null)
                continue;
            figures.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            figures.EngineMilliseconds.Add(Stopwatch.GetElapsedTime(frameStart, engineEnd).TotalMilliseconds);
            figures.DrawMilliseconds.Add(Stopwatch.GetElapsedTime(engineEnd, frameEnd).TotalMilliseconds);
            figures.FrameMilliseconds.Add(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds);
            figures.DrawCalls.Add(drawer.LastFrame.DrawCalls);
            figures.Triangles.Add(drawer.LastFrame.Triangles);
            if (LevelManager.Instance is { } level && engine.Scenes.ActiveScene is { Index: > 0 })
                figures.FewestEnemies = Math.Min(figures.FewestEnemies, level.ActiveEnemies.Count);
        }
        if (figures is not null)
            figures.ProcessorTime += ProcessorTime() - processorBefore;
    }

    /// <summary>
    /// Holds the window to <paramref name="cap"/> frames a second and plays on as the window does: one step a drawn
    /// frame at the game's own rate, otherwise the steps by the clock and the frames between blended. Prints the rate
    /// held and how many of the machine's cores the game kept busy meanwhile (processor time over real time).
    /// </summary>
    private static void Capped(TextWriter output, Engine engine, FrameDrawer drawer, int cap, int frames)
    {
        var lockstep = cap == Math.Max(engine.Time.TargetFrameRate, 1);
        var steps = new FixedSteps(engine);
        engine.KeepsPreviousStep = !lockstep;
        engine.Time.DrawBlend = 1f;
        Raylib.SetTargetFPS(cap);
        // The first frames at a new cap settle the limiter; they are not counted.
        Play(engine, drawer, 10, null);
        var ran = 0;
        long drawAllocated = 0, stepAllocated = 0;
        var processor = ProcessorTime();
        var clock = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            var now = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (lockstep)
            {
                engine.Tick(1f / cap);
                ran++;
            }
            else
                ran += steps.Advance(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            var stepped = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw(engine);
            drawer.EndFrame();
            stepAllocated += stepped - before;
            drawAllocated += GC.GetAllocatedBytesForCurrentThread() - stepped;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var cores = (ProcessorTime() - processor).TotalSeconds / seconds;
        output.WriteLine($"  capped at {cap} fps: {frames / seconds:F1} fps held over {frames} busy frames ({ran / seconds:F1} steps a second),"
            + $" {cores:F2} cores busy; {drawAllocated / (double)Math.Max(frames, 1):F0} bytes allocated per drawn frame,"
            + $" {stepAllocated / (double)Math.Max(ran, 1):F0} per step");
        engine.KeepsPreviousStep = false;
        engine.Time.DrawBlend = 1f;
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private static bool StillBusy(Engine engine) =>
        engine.Scenes.ActiveScene is { Index: > 0 } && LevelManager.StageRunning && !LevelManager.Required.PlayerController.PlayerIsDead;

    /// <summary>
    /// Plays one extra frame by hand, because the picture has to be saved between Draw and
    /// EndFrame, while the drawn frame is still open.
    /// </summary>
    private static void TakePicture(Engine engine, FrameDrawer drawer, string path)
    {
        engine.Tick(1f / Math.Max(engine.Time.TargetFrameRate, 1));
        drawer.Draw(engine);
        ScreenPictures.Save(path);
        drawer.EndFrame();
    }

    private static void Report(TextWriter output, string what, Figures figures)
    {
        // The count comes from the frames really timed, which are fewer than asked if the window
        // was closed; at least 1 avoids dividing by zero.
        var frames = Math.Max(figures.DrawMilliseconds.Count, 1);
        output.WriteLine($"  {what}: drawn frame {Median(figures.DrawMilliseconds):F2} ms median"
            + $" (whole frame {Median(figures.FrameMilliseconds):F2} ms, engine {Median(figures.EngineMilliseconds):F2} ms,"
            + $" {figures.ProcessorTime.TotalMilliseconds / frames:F1} ms of processor time on all threads),"
            + $" {Median(figures.DrawCalls):F0} draw calls, {Median(figures.Triangles):N0} triangles,"
            + $" {figures.AllocatedBytes / (double)frames:F0} bytes allocated per drawn frame over {frames} frames");
    }

    /// <summary>
    /// Sorts a copy, so the list keeps frame order. A few slow frames barely move the result: 1, 2,
    /// 3 and 10 give (2 + 3) / 2 = 2.5. An empty list gives NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
