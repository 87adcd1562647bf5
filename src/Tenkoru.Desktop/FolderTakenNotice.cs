/*
 * Opens a small Raylib window, wraps the message to its width once, then redraws it until
 * something ends the wait. Show blocks its caller for that whole time and owns the window from
 * opening to closing. Wrap needs the loaded font to measure words, so the window and font must
 * come first.
 */
using Raylib_cs;

namespace Tenkoru.Desktop;

/// <summary>
/// What a second copy started from the desktop shows before it quits: a small window with the reason, so a player
/// who started it by a click, with no terminal to read, is told why nothing else opens.
/// </summary>
internal static class FolderTakenNotice
{
    private const int Width = 760;
    private const int Height = 170;
    private const int FontSize = 20;
    private const double ShownSeconds = 12;

    public static void Show(string message, int? frames)
    {
        NativeOutput.WithStandardErrorMuted(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitWindow(Width, Height, message.Contains("already running", StringComparison.Ordinal) ? "Tenkoru is already running" : "Tenkoru cannot use its data folder");
            return 0;
        });
        Raylib.SetTargetFPS(30);
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
        var loaded = File.Exists(path);
        // Loaded at 40 pixels but drawn at 20 and 18, so the bilinear filter has detail to scale
        // down from.
        var font = loaded ? Raylib.LoadFontEx(path, FontSize * 2, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lines = Wrap(font, message, Width - 40);
        var started = Raylib.GetTime();
        for (var frame = 0; !Raylib.WindowShouldClose() && Raylib.GetTime() - started < ShownSeconds; frame++)
        {
            // A null limit leaves the time, a key, a click or closing to end the loop; a limit of
            // 0 leaves before anything is drawn.
            if (frames is { } limit && frame >= limit || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(27, 27, 31, 255));
            for (var i = 0; i < lines.Count; i++)
                Raylib.DrawTextEx(font, lines[i], new System.Numerics.Vector2(20, 24 + i * (FontSize + 8)), FontSize, 0f, new Color(244, 235, 221, 255));
            Raylib.DrawTextEx(font, "Press any key to close.", new System.Numerics.Vector2(20, Height - 38), FontSize - 2, 0f, new Color(255, 209, 102, 255));
            Raylib.EndDrawing();
        }
        // Only a font loaded here is unloaded, and before the window closes, because its texture
        // lives in the window's graphics context. The default font belongs to Raylib.
        if (loaded)
            Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(Font font, string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            // Measured with the size and spacing used for drawing. The length check lets a single
            // word wider than the limit stand uncut on its own line.
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, FontSize, 0f).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
                line = longer;
        }
        lines.Add(line);
        return lines;
    }
}
