using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>Opens the game's window and its GL context.</summary>
internal static class GameWindow
{
    public readonly record struct Opened(string Renderer, bool Multisampling);

    public static Opened Open(int width, int height, ISettingsStore settings)
    {
        _ = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Tenkoru");
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        return new Opened(GraphicsDriver.RendererName(), true);
    }
}
