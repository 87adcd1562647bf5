namespace Tenkoru.Platform;

/// <summary>The drawing surface size in pixels, set by the host.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Whether the game wants the whole screen; a windowed host makes its window follow it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The rate the window draws at, as a <see cref="FrameRateSetting"/> choice (30 until a window says otherwise).</summary>
    public int FrameRate { get; set; } = 30;
}

public static class Screen
{
    public static int Width => Engine.Require().Screen.Width;
    public static int Height => Engine.Require().Screen.Height;
}

/// <summary>App-wide calls: quitting and the frame-rate target.</summary>
public static class Application
{
    public static void Quit() => Engine.Require().Quit();
    public static bool IsPaused => Engine.Require().IsPaused;
}
