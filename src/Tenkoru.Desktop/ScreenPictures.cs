using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tenkoru.Platform;
using Tenkoru.Screens;

namespace Tenkoru.Desktop;

/// <summary>
/// Saves pictures of the window: the player's screenshots (F12, into the pictures folder under Tenkoru/, with a
/// notice on screen), the final screenshot of --screenshot and, with a gallery folder, the first sight of each screen.
/// </summary>
internal sealed class ScreenPictures
{
    private readonly string? _galleryDir;
    private readonly HashSet<string> _taken = new();
    private const int RunsToWatch = 3;
    private int _runsEnded;
    private bool _inLevel;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();

    public ScreenPictures(string? galleryDir)
    {
        _galleryDir = galleryDir;
        if (galleryDir is not null)
            Directory.CreateDirectory(galleryDir);
    }

    /// <summary>A gallery run is over once every screen has its picture, or after a few runs back to the menu.</summary>
    public bool GalleryComplete =>
        _galleryDir is not null && (GalleryMoments.All.All(_taken.Contains) || _runsEnded >= RunsToWatch);

    /// <summary>Called after everything of a frame is drawn, before the buffers swap.</summary>
    public void AfterDraw(Engine engine)
    {
        if (_galleryDir is null)
            return;
        // The bot shows every screen of the menu once, for the pictures.
        if (GameObject.Find(Tenkoru.Autoplay.AutoplayBot.ObjectName)?.GetComponent<Tenkoru.Autoplay.MenuAutoplay>() is { ShowEveryScreen: false } bot)
            bot.ShowEveryScreen = true;
        var inLevel = engine.Scenes.ActiveScene is { Index: > 0 };
        if (_inLevel && !inLevel)
            _runsEnded++;
        _inLevel = inLevel;
        foreach (var name in GalleryMoments.Current(engine))
        {
            if (_taken.Add(name) && Save(Path.Combine(_galleryDir, name + ".png")))
                Console.WriteLine(ProgressLine(_taken.Count, GalleryMoments.All.Count, name, _sinceStart.Elapsed));
        }
    }

    /// <summary>What a gallery run prints as each picture is taken: "gallery 3/27: menu-dojo.png (12.4 s)".</summary>
    public static string ProgressLine(int taken, int all, string name, TimeSpan sinceStart) =>
        string.Create(CultureInfo.InvariantCulture, $"gallery {taken}/{all}: {name}.png ({sinceStart.TotalSeconds:0.0} s)");

    public const string ScreenshotFolderName = "Tenkoru";

    private string? _screenshotFolder;

    /// <summary>Where F12 puts its pictures; found the first time it is needed.</summary>
    public Func<string> ScreenshotFolder { get; init; } = () => Path.Combine(PicturesFolder(AskUserDirs, Environment.GetEnvironmentVariable("HOME")), ScreenshotFolderName);

    /// <summary>
    /// The user's pictures folder: what <c>xdg-user-dir PICTURES</c> says, or ~/Pictures where it says nothing, or
    /// names only the home folder (which it does when no pictures folder is set).
    /// </summary>
    public static string PicturesFolder(Func<string?> userDirs, string? home)
    {
        home = string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
        var said = userDirs()?.Trim();
        if (string.IsNullOrEmpty(said) || !Path.IsPathRooted(said) || Path.TrimEndingDirectorySeparator(said) == Path.TrimEndingDirectorySeparator(home))
            return Path.Combine(home, "Pictures");
        return said;
    }

    /// <summary>Asks <c>xdg-user-dir</c> for the pictures folder; null when it is missing or says nothing in time.</summary>
    private static string? AskUserDirs()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdg-user-dir", "PICTURES")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A file name that tells when the picture was taken, and one not taken yet in <paramref name="folder"/>.</summary>
    public static string ScreenshotPath(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"Tenkoru {stamp}.png");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"Tenkoru {stamp} {n}.png");
        return path;
    }

    /// <summary>
    /// The player's screenshot: writes the frame drawn so far into the pictures folder and says on screen where it
    /// went, or why it could not be written; the game goes on either way. Called after the frame is drawn, so the
    /// notice never shows in the picture.
    /// </summary>
    public void TakeScreenshot(Engine engine)
    {
        string message;
        try
        {
            _screenshotFolder ??= ScreenshotFolder();
            Directory.CreateDirectory(_screenshotFolder);
            var path = ScreenshotPath(_screenshotFolder, DateTime.Now);
            message = Save(path) ? $"Screenshot saved: {path}" : $"The screenshot could not be written to {_screenshotFolder}.";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"The screenshot could not be written to {_screenshotFolder}: {error.Message}";
        }
        engine.LogSink.Write(message.StartsWith("Screenshot saved", StringComparison.Ordinal) ? LogLevel.Information : LogLevel.Error, message);
        ScreenNotice.Show(engine, message);
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file (at the given path, not the working folder); false when it could not.</summary>
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
                return true;
            Console.Error.WriteLine($"Could not write the screenshot {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
