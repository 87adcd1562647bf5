using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// The window's size and full-screen state, kept in the stored settings so that the next launch opens as this one
/// was left; F11 switches full screen (a borderless window over the whole monitor) on and off. A size given on the
/// command line wins over the remembered one.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthSetting = "WindowWidth";
    public const string HeightSetting = "WindowHeight";
    public const string FullScreenSetting = "FullScreen";

    public const int MinimumWidth = 320;
    public const int MinimumHeight = 200;

    /// <summary>The largest side a window may have, as on the command line; X itself cannot go past 32767.</summary>
    public const int MaximumSide = 16384;

    private readonly ISettingsStore _settings;
    private int _width;
    private int _height;

    public WindowPlacement(ISettingsStore settings, CommandLine options, (int Width, int Height)? screen = null)
    {
        _settings = settings;
        (_width, _height) = (options.WindowWidth, options.WindowHeight);
        var rememberedWidth = settings.GetInt(WidthSetting);
        var rememberedHeight = settings.GetInt(HeightSetting);
        if (!options.WindowSizeGiven && (settings.HasKey(WidthSetting) || settings.HasKey(HeightSetting)))
            (_width, _height) = Remembered(rememberedWidth, rememberedHeight, (options.WindowWidth, options.WindowHeight), screen);
        FullScreen = !options.WindowSizeGiven && settings.GetInt(FullScreenSetting) == 1;
    }

    /// <summary>
    /// The remembered size brought inside sane limits and the screen before the window is made (a size X cannot make
    /// would crash the window system's library); a size outside the limits gives way to the default one. Said in the log.
    /// </summary>
    private (int, int) Remembered(int width, int height, (int Width, int Height) standard, (int Width, int Height)? screen)
    {
        var sane = width is >= MinimumWidth and <= MaximumSide && height is >= MinimumHeight and <= MaximumSide;
        var (fitted, fittedHeight) = sane ? (width, height) : standard;
        if (screen is { Width: >= MinimumWidth, Height: >= MinimumHeight } room)
            (fitted, fittedHeight) = (Math.Min(fitted, room.Width), Math.Min(fittedHeight, room.Height));
        if (!sane)
            Log.Error($"The remembered window size {width}x{height} in {FileSettingsStore.FileName} is outside {MinimumWidth}x{MinimumHeight} to {MaximumSide}x{MaximumSide}; the window opens at {fitted}x{fittedHeight}.");
        else if ((fitted, fittedHeight) != (width, height))
            Log.Info($"The remembered window size {width}x{height} is larger than the screen ({screen!.Value.Width}x{screen.Value.Height}); the window opens at {fitted}x{fittedHeight}.");
        return (fitted, fittedHeight);
    }

    /// <summary>The size of the X screen the window will open on, asked before any window exists; null where it cannot be told.</summary>
    public static (int Width, int Height)? ScreenBeforeWindow()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            // The window library turns on Xlib's thread support as its first call; done after another call of
            // ours, it would break Xlib (a crash on going full screen). So it comes first here as well.
            XInitThreads();
            var display = XOpenDisplay(null);
            if (display == 0)
                return null;
            try
            {
                var screen = XDefaultScreen(display);
                return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(nint display, int screen);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(nint display, int screen);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    /// <summary>The size to open the window at (its windowed size, when it goes full screen at once).</summary>
    public int Width => _width;
    public int Height => _height;

    public bool FullScreen { get; private set; }

    /// <summary>After the window opens: fits the remembered size to this monitor and goes full screen if it was left so.</summary>
    public void Opened()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth > 0 && screenHeight > 0 && (_width > screenWidth || _height > screenHeight))
        {
            (_width, _height) = (Math.Clamp(_width, MinimumWidth, screenWidth), Math.Clamp(_height, MinimumHeight, screenHeight));
            Raylib.SetWindowSize(_width, _height);
        }
        if (FullScreen)
            Raylib.ToggleBorderlessWindowed();
        Remember();
    }

    /// <summary>Called every frame: notes the windowed size after the player resized the window.</summary>
    public void Follow()
    {
        if (!FullScreen && Raylib.IsWindowResized())
        {
            (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Remember();
        }
    }

    /// <summary>As the window closes: takes in a resize that arrived after the last frame and stores the placement.</summary>
    public void Closing()
    {
        Raylib.PollInputEvents();
        if (!FullScreen)
            (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Remember();
        _settings.Flush();
    }

    public void ToggleFullScreen() => SetFullScreen(!FullScreen);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == FullScreen)
            return;
        if (fullScreen)
            (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        FullScreen = fullScreen;
        Remember();
        _settings.Flush();
    }

    private void Remember()
    {
        _settings.SetInt(WidthSetting, _width);
        _settings.SetInt(HeightSetting, _height);
        _settings.SetInt(FullScreenSetting, FullScreen ? 1 : 0);
    }
}
