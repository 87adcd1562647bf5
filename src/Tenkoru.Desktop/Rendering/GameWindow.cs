using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>Opens the game's window and its GL context, with or without multisampling as <see cref="Multisampling"/> decides.</summary>
internal static class GameWindow
{
    private const string Title = "Tenkoru";

    public readonly record struct Opened(string Renderer, bool Multisampling, string? RasteriserThreads);

    /// <param name="fps">The drawn rate asked for on the command line, if any: a software renderer's threads follow the rate.</param>
    public static Opened Open(int width, int height, ISettingsStore settings, int? fps = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Asked for as a software renderer would draw, since which one answers is not known yet.
        var threads = Rendering.RasteriserThreads.Choose(FramePace.Wanted(fps, FrameRateSetting.Chosen(settings), software: true));
        var chosen = Multisampling.Chosen(settings);
        if (chosen is { } multisampling)
        {
            Create(width, height, multisampling ? ConfigFlags.Msaa4xHint : 0);
            return new Opened(GraphicsDriver.RendererName(), multisampling, threads);
        }
        // Which renderer answers is only known once a context exists, and multisampling must be asked for
        // before it does: look with a hidden window first, and open it again only where multisampling is wanted.
        Create(width, height, ConfigFlags.HiddenWindow);
        var renderer = GraphicsDriver.RendererName();
        if (!Multisampling.Wanted(null, renderer))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return new Opened(renderer, false, threads);
        }
        Raylib.CloseWindow();
        // Raylib adds flags to those it had, so the new window would stay hidden without this.
        Create(width, height, ConfigFlags.Msaa4xHint);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return new Opened(GraphicsDriver.RendererName(), true, threads);
    }

    /// <summary>
    /// Raylib answers F12 with a picture of its own, written into the folder that was current when the window
    /// opened; the game's own F12 picture goes to the pictures folder. The window is opened from this empty
    /// folder of the game's, so Raylib's copy never lands in the player's folder, and is cleared away.
    /// </summary>
    private static readonly Lazy<string> OpeningFolder = new(() => Directory.CreateTempSubdirectory("tenkoru-window-").FullName);

    private static void Create(int width, int height, ConfigFlags extra)
    {
        // Raylib would otherwise stop the whole loop while the window is minimised: no save on going to the
        // background, no reminder falling due, no quit signal heard until the window is restored.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | extra);
        var current = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(OpeningFolder.Value);
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Clears away the pictures Raylib took of its own; <paramref name="closing"/> takes the folder too.</summary>
    public static void ClearRaylibPictures(bool closing)
    {
        if (!OpeningFolder.IsValueCreated)
            return;
        try
        {
            if (closing)
                Directory.Delete(OpeningFolder.Value, recursive: true);
            else
                foreach (var picture in Directory.EnumerateFiles(OpeningFolder.Value))
                    File.Delete(picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A picture left in the temporary folder harms nobody.
        }
    }
}
