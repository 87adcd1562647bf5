/*
 * Starts the desktop game and picks one of its modes: version or icon output, draw benchmark,
 * headless run or window. Run settles configuration and data folder first, takes the folder lock,
 * then builds log, crash reports, engine, saves, settings and services, in that order, before
 * registering the game. It then hands the engine to RunHeadless, which ticks without waiting on a
 * clock, or to RunWindow, which reads input, steps, draws and presents once per pass. Both loops
 * end on a quit asked by the engine or by a signal, and both pause the engine on the way out so
 * that progress is saved.
 */
using Raylib_cs;
using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;
using Tenkoru.Services;
using Tenkoru.Tuning;

namespace Tenkoru.Desktop;

/// <summary>Runs the game in a Raylib window (or without one) and turns the keyboard, mouse and game pads into engine input.</summary>
internal static class DesktopHost
{
    /// <summary>Exit code of a copy that found its data folder in use by another.</summary>
    public const int FolderTakenExitCode = 3;

    /// <summary>
    /// The result is the process exit code: 0 for a normal end, 1 for a run that failed or a
    /// picture or icon that could not be written, 2 for bad configuration or an unusable data
    /// folder, and FolderTakenExitCode when another copy holds the folder.
    /// </summary>
    public static int Run(CommandLine options)
    {
        if (options.ShowVersion || options.WriteIcon is not null)
            return PrintVersionOrIcon(options);
        ServiceConfiguration configuration;
        try
        {
            configuration = DesktopServices.LoadConfiguration(options, Environment.GetEnvironmentVariable);
        }
        catch (ServiceConfigurationException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
        // The benchmark leaves before the folder lock is taken, because it keeps its saves in
        // memory; a bad configuration has already ended the run with 2 by then.
        if (options.BenchDraw)
            return DrawBenchmark.Run(options);
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made or is a file is a wrong argument, like any other the player gave.
            Console.Error.WriteLine($"Cannot use the data folder {options.DataDir ?? "(the per-user one)"}: {error.Message}");
            return 2;
        }
        // Two copies on one folder would write over each other's saves: a copy that cannot hold the folder leaves it alone.
        using var folderLock = DataFolderLock.Take(dataDir, out var refusal);
        if (folderLock is null)
        {
            Console.Error.WriteLine(refusal);
            // A headless run has no window to show the notice in, so it gets only the line on
            // standard error.
            if (!options.Headless)
                FolderTakenNotice.Show(refusal!, options.Frames);
            return FolderTakenExitCode;
        }
        var log = new FileLog(dataDir);
        using var memoryReport = MemoryReport.Start(log, Environment.GetEnvironmentVariable);
        using var crashes = CrashReports.Open(dataDir, log, configuration);
        var engine = new Engine(options.Seed ?? Environment.TickCount, new SystemClock(), log);
        CrashReports.ArmTestFault(engine, Environment.GetEnvironmentVariable);
        using var signals = QuitSignals.Listen();
        try
        {
            engine.Services.Saves = new FileSaveStore(dataDir) { Lock = folderLock };
            engine.Services.Settings = new FileSettingsStore(dataDir) { Lock = folderLock };
            log.Write(LogLevel.Information, $"Tenkoru starts (data folder {dataDir}).");
            // Declared inside the try, so it is disposed before the catch body runs: events still
            // queued are written even when the game stops on an error.
            using var services = DesktopServices.Attach(engine, configuration, dataDir);
            if (options.Headless)
            {
                TenkoruGame.Register(engine, new GameOptions { Autoplay = options.Autoplay, NoAds = options.NoAds, StartNotice = crashes.Notice });
                return RunHeadless(engine, options, signals);
            }
            NativeOutput.RouteRaylibTo(log);
            using var audio = RaylibAudio.TryOpen(engine);
            TenkoruGame.Register(engine, new GameOptions { Autoplay = options.Autoplay, NoAds = options.NoAds, StartNotice = crashes.Notice });
            return RunWindow(engine, options, signals);
        }
        catch (Exception error) when (error is not ContentError)
        {
            log.WriteException(error, "The game stopped on an error");
            Console.Error.WriteLine($"Tenkoru stopped on an error: {error}");
            crashes.Write(error);
            return 1;
        }
    }

    private static int PrintVersionOrIcon(CommandLine options)
    {
        // Both options may be given together: the version is printed first, then the icon is
        // written, and only the icon can turn the result into 1.
        if (options.ShowVersion)
            Console.WriteLine(GameVersion.Text);
        if (options.WriteIcon is not { } path)
            return 0;
        try
        {
            File.WriteAllBytes(path, PngFile.Encode(GameIcon.Draw(GameIcon.FileSize), GameIcon.FileSize, GameIcon.FileSize));
            return 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the icon to {path}: {error.Message}");
            return 1;
        }
    }

    private static int RunHeadless(Engine engine, CommandLine options, QuitSignals signals)
    {
        TenkoruGame.Start(engine);
        var step = 1f / Math.Max(engine.Time.TargetFrameRate, 1);
        // Without a frame limit this runs until something asks to quit. Each frame makes Speed
        // ticks of the same length, so 100 frames at speed 4 and 30 steps a second play 400 ticks,
        // about 13.3 seconds of game time. Quitting is checked only after a frame's whole batch.
        for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            for (var k = 0; k < options.Speed; k++)
                engine.Tick(step);
            if (engine.QuitRequested || signals.Requested)
                break;
        }
        engine.SetApplicationPaused(true);
        return 0;
    }

    private static int RunWindow(Engine engine, CommandLine options, QuitSignals signals)
    {
        var placement = new WindowPlacement(engine.Services.Settings, options, WindowPlacement.ScreenBeforeWindow());
        var window = GameWindow.Open(placement.Width, placement.Height, engine.Services.Settings, options.Fps);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        WindowIcon.Apply();
        var pace = new FramePace(options.Fps, engine.Services.Settings, window.Renderer);
        pace.Follow(engine);
        Raylib.SetTargetFPS(pace.Cap);
        placement.Opened();
        // The engine starts with the placement's own state; otherwise the comparison in the loop
        // could switch the window's mode on the first frame.
        engine.Screen.FullScreen = placement.FullScreen;
        if (MouseClicks.Hook() is { } why)
            engine.LogSink.Write(LogLevel.Information, $"Mouse clicks are read once per frame ({why}); a very short click may be missed.");
        var input = new DesktopInput(new RaylibInputDevices());
        if (options.LogInput)
            input.Trace = line => engine.LogSink.Write(LogLevel.Information, line);
        var drawer = new FrameDrawer();
        // The window's first picture is the title card, not the black of a scene still being built.
        drawer.DrawTitleCard(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pictures = new ScreenPictures(options.GalleryDir);
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        drawer.Attach(engine);
        TenkoruGame.Start(engine);
        var away = new AwayFromWindow();
        // Stays true when no screenshot was asked for, so only a failed save makes the exit code
        // 1.
        var screenshotWritten = true;
        var targetFps = pace.Cap;
        var steps = new FixedSteps(engine);
        // Taken after the game has started, so the time spent building the first scene is not
        // played as game time by the first Advance.
        var lastFrame = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var frame = 0; !Raylib.WindowShouldClose() && !engine.QuitRequested && !signals.Requested; frame++)
        {
            // With a limit of 100, frame 99 is the last; without a limit no frame is.
            var last = options.Frames is { } limit && frame == limit - 1;
            placement.Follow();
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            away.Update(engine, Raylib.IsWindowMinimized());
            input.Read(engine.Input);
            // F11 and the settings' switch both ask through the engine's screen state; the window follows it.
            for (var toggle = 0; toggle < input.FullScreenPresses; toggle++)
                engine.Screen.FullScreen = !engine.Screen.FullScreen;
            // Two F11 presses within one frame cancel out above, and the window is then left as it
            // is.
            if (engine.Screen.FullScreen != placement.FullScreen)
                placement.SetFullScreen(engine.Screen.FullScreen);
            if (pace.Follow(engine))
                steps.Reset();
            var cap = away.Away ? away.FrameRate(engine) : pace.Cap;
            if (cap != targetFps)
            {
                targetFps = cap;
                Raylib.SetTargetFPS(targetFps);
            }
            // Measured on each pass, even when the lockstep branch ignores it, so coming back to
            // clocked steps does not deliver the whole absence at once.
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            var realSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(lastFrame, now).TotalSeconds;
            lastFrame = now;
            if (away.Away || pace.Lockstep)
            {
                // One step a drawn frame, as the game was made: away, a step carries no time.
                var step = away.Step(engine);
                // Speed applies only while the window is in use. Quitting is checked between
                // ticks, so at speed 8 a quit asked in the third tick leaves the other five
                // unplayed.
                for (var k = 0; k < (away.Away ? 1 : options.Speed) && !engine.QuitRequested; k++)
                    engine.Tick(step);
                steps.Reset();
            }
            else
                steps.Advance(realSeconds, options.Speed);

            drawer.Draw(engine);
            pictures.AfterDraw(engine);
            // Several F12 presses in one frame give one picture. It is taken between Draw and
            // EndFrame, while the finished frame has not yet been presented.
            if (input.ScreenshotPresses > 0)
            {
                pictures.TakeScreenshot(engine);
                GameWindow.ClearRaylibPictures(closing: false);
            }
            if (last && options.Screenshot is not null)
                screenshotWritten = ScreenPictures.Save(options.Screenshot);
            drawer.EndFrame();
            // The && binds first: a completed gallery ends the run only when no frame limit was
            // given, while with a limit the last frame alone decides.
            if (last || options.Frames is null && pictures.GalleryComplete)
                break;
        }
        // Closing the window, a quit signal and the game's own quit all save the way going to the background does.
        placement.Closing();
        engine.SetApplicationPaused(true);
        // GPU resources go before the window: its GL context dies with it.
        drawer.Dispose();
        Raylib.CloseWindow();
        GameWindow.ClearRaylibPictures(closing: true);
        return screenshotWritten ? 0 : 1;
    }
}
