using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>Saves pictures of the window: the final screenshot and, with a gallery folder, the first sight of each screen.</summary>
internal sealed class ScreenPictures
{
    private readonly string? _galleryDir;
    private readonly HashSet<string> _taken = new();
    private const int RunsToWatch = 3;
    private int _runsEnded;
    private bool _inLevel;
    private readonly System.Diagnostics.Stopwatch _sinceStart = System.Diagnostics.Stopwatch.StartNew();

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
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"gallery {taken}/{all}: {name}.png ({sinceStart.TotalSeconds:0.0} s)");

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
