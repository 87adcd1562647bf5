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

    private readonly ISettingsStore _settings;
    private int _width;
    private int _height;

    public WindowPlacement(ISettingsStore settings, CommandLine options)
    {
        _settings = settings;
        (_width, _height) = (options.WindowWidth, options.WindowHeight);
        var rememberedWidth = settings.GetInt(WidthSetting);
        var rememberedHeight = settings.GetInt(HeightSetting);
        if (!options.WindowSizeGiven && rememberedWidth >= MinimumWidth && rememberedHeight >= MinimumHeight)
            (_width, _height) = (rememberedWidth, rememberedHeight);
        FullScreen = !options.WindowSizeGiven && settings.GetInt(FullScreenSetting) == 1;
    }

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
