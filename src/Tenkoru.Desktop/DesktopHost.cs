using System.Numerics;
using Raylib_cs;
using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>Runs the game in a Raylib window (or without one) and turns the keyboard and mouse into engine input.</summary>
internal static class DesktopHost
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.A, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.D, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Escape),
    };

    public static int Run(CommandLine options)
    {
        if (options.BenchDraw)
            return DrawBenchmark.Run(options);
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder: {error.Message}");
            return 1;
        }
        var log = new FileLog(dataDir);
        var engine = new Engine(options.Seed ?? Environment.TickCount, new SystemClock(), log);
        try
        {
            engine.Services.Saves = new FileSaveStore(dataDir);
            engine.Services.Settings = new FileSettingsStore(dataDir);
            log.Write(LogLevel.Information, $"Tenkoru starts (data folder {dataDir}).");
            if (options.Headless)
            {
                TenkoruGame.Register(engine, new GameOptions { Autoplay = options.Autoplay, NoAds = options.NoAds });
                return RunHeadless(engine, options);
            }
            using var audio = RaylibAudio.TryOpen(engine);
            TenkoruGame.Register(engine, new GameOptions { Autoplay = options.Autoplay, NoAds = options.NoAds });
            return RunWindow(engine, options);
        }
        catch (Exception error)
        {
            log.WriteException(error, "The game stopped on an error");
            Console.Error.WriteLine($"Tenkoru stopped on an error: {error}");
            return 1;
        }
    }

    private static int RunHeadless(Engine engine, CommandLine options)
    {
        TenkoruGame.Start(engine);
        var step = 1f / Math.Max(engine.Time.TargetFrameRate, 1);
        for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            for (var k = 0; k < options.Speed; k++)
                engine.Tick(step);
            if (engine.QuitRequested)
                break;
        }
        engine.SetApplicationPaused(true);
        return 0;
    }

    private static int RunWindow(Engine engine, CommandLine options)
    {
        GameWindow.Open(options.WindowWidth, options.WindowHeight, engine.Services.Settings);
        Raylib.SetTargetFPS(Math.Max(engine.Time.TargetFrameRate, 1));
        var drawer = new FrameDrawer();
        var pictures = new ScreenPictures(options.GalleryDir);
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        drawer.Attach(engine);
        TenkoruGame.Start(engine);
        var paused = false;
        var targetFps = Math.Max(engine.Time.TargetFrameRate, 1);
        for (var frame = 0; !Raylib.WindowShouldClose() && !engine.QuitRequested; frame++)
        {
            var last = options.Frames is { } limit && frame == limit - 1;
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            var away = Raylib.IsWindowMinimized();
            if (away != paused)
            {
                paused = away;
                engine.SetApplicationPaused(paused);
            }
            ReadInput(engine);
            if (engine.Time.TargetFrameRate != targetFps && engine.Time.TargetFrameRate > 0)
            {
                targetFps = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }
            var step = 1f / Math.Max(engine.Time.TargetFrameRate, 1);
            for (var k = 0; k < options.Speed && !engine.QuitRequested; k++)
                engine.Tick(step);

            drawer.Draw(engine);
            pictures.AfterDraw(engine);
            if (last && options.Screenshot is not null)
                ScreenPictures.Save(options.Screenshot);
            drawer.EndFrame();
            if (last || options.Frames is null && pictures.GalleryComplete)
                break;
        }
        engine.SetApplicationPaused(true);
        // GPU resources go before the window: its GL context dies with it.
        drawer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void ReadInput(Engine engine)
    {
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                engine.Input.PressKey(key);
            else if (Raylib.IsKeyReleased(raylibKey))
                engine.Input.ReleaseKey(key);
        }
        var pointer = Raylib.GetMousePosition();
        engine.Input.PointerPosition = pointer;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            engine.Input.Tap(pointer);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            engine.Input.Scroll(new Vector2(0f, wheel));
    }
}
