/*
 * Turns the executable's arguments into typed options and refuses bad ones with an
 * ArgumentException that carries a one-line message. Parse walks the list once from left to right,
 * taking an option's value from the next word, and tests combinations only after the loop, so the
 * order of the options does not matter to them. The setters are private, so callers get a finished
 * set of options to read. CheckOutputsCanBeWritten is a separate step to call after Parse, because
 * it touches the disk: it creates folders and writes a probe file, while Parse works on the text
 * alone.
 */
using System.Globalization;

namespace Tenkoru.Desktop;

/// <summary>The options the executable understands.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand beside the switch in Parse: a new option needs a case there and a line here.
    /// </summary>
    public const string Usage = """
        Usage: Tenkoru.Desktop [options]
          --data-dir DIR      keep saves, settings and the log in DIR (default: the per-user data folder)
          --seed N            seed of the game's random numbers
          --window WxH        window size in pixels (default 1280x720)
          --frames N          quit after N drawn frames
          --fps N             draw N frames a second (0: the display's rate, with vertical sync); the game still steps 30 a second
          --screenshot FILE   save a PNG of the last frame to FILE
          --autoplay          let the bot play
          --headless          run without a window
          --speed K           run K game steps for every step's worth of time (1 to 100)
          --gallery DIR       save a picture of each screen the first time it appears
          --no-ads            rewarded videos are never available
          --no-analytics      keep and write no app events
          --install-endpoint URL  send the one-time install ping to URL
          --write-icon FILE   save the game's icon as a PNG to FILE and quit
          --version           print the version and quit
          --log-input         write every key press, button and click the game receives to the log
          --bench-draw        measure drawn frames of the start screen and a busy stage, then quit
          --help              show this text
        """;

    /// <summary>The most game frames one drawn frame may run: past it a frame takes so long that the game could not answer a quit in time.</summary>
    public const int MaximumSpeed = 100;

    /// <summary>What follows a refused argument, instead of the whole usage text.</summary>
    public const string HelpHint = "Tenkoru.Desktop --help lists the options.";

    /// <summary>
    /// Null here, as in the other nullable options, means the option was not given; a given text is
    /// never blank, because Parse refuses that.
    /// </summary>
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public int? Frames { get; private set; }

    /// <summary>Drawn frames a second asked for on the command line (0: the display's rate), or null for the setting.</summary>
    public int? Fps { get; private set; }
    /// <summary>
    /// Upper bound in ParseFps and in its error message, so both change together.
    /// </summary>
    public const int MostFps = 1000;
    public string? Screenshot { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Headless { get; private set; }
    public int Speed { get; private set; } = 1;
    public string? GalleryDir { get; private set; }
    public bool NoAds { get; private set; }
    public bool NoAnalytics { get; private set; }
    public string? InstallEndpoint { get; private set; }
    public string? WriteIcon { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool LogInput { get; private set; }
    public bool BenchDraw { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Whether the window size was asked for; otherwise the size of the last launch is used.</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>Reads the arguments; a bad argument throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the word after the current option and moves i onto it, so the loop's own step
            // passes over it: for "--seed 5 --headless", i goes from 0 to 1 here and the next
            // round starts at 2. Call it once per option, since each call uses up a word.
            string Value()
            {
                // A word starting with two dashes counts as the next option, so "--screenshot
                // --headless" is refused instead of naming a file "--headless". A single dash
                // passes, which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value.");
                // An empty value would quietly mean "the default" (for --data-dir, the real per-user folder).
                if (string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new ArgumentException($"{arg} needs a value, not an empty one.");
                return args[++i];
            }

            // Names must match exactly, case included. A repeated option overwrites the earlier
            // value, so "--seed 1 --seed 2" leaves 2.
            switch (arg)
            {
                case "--data-dir": options.DataDir = Value(); break;
                // The lowest int as minimum lets every int pass and also selects the error message
                // that names no range.
                case "--seed": options.Seed = ParseInt(arg, Value(), int.MinValue); break;
                // "--window 1280x720" gives the same numbers as the defaults, so only the flag
                // tells the two cases apart.
                case "--window": (options.WindowWidth, options.WindowHeight) = ParseSize(Value()); options.WindowSizeGiven = true; break;
                case "--frames": options.Frames = ParseInt(arg, Value(), 1); break;
                case "--fps": options.Fps = ParseFps(Value()); break;
                case "--screenshot": options.Screenshot = Value(); break;
                case "--autoplay": options.Autoplay = true; break;
                case "--headless": options.Headless = true; break;
                case "--speed": options.Speed = ParseInt(arg, Value(), 1, MaximumSpeed); break;
                case "--gallery": options.GalleryDir = Value(); break;
                case "--no-ads": options.NoAds = true; break;
                case "--no-analytics": options.NoAnalytics = true; break;
                case "--install-endpoint": options.InstallEndpoint = Value(); break;
                case "--write-icon": options.WriteIcon = Value(); break;
                case "--version": options.ShowVersion = true; break;
                case "--log-input": options.LogInput = true; break;
                case "--bench-draw": options.BenchDraw = true; break;
                case "--help" or "-h": options.ShowHelp = true; break;
                // Stray words without dashes end here too, and so does "--seed=5", since a value
                // has to be a word of its own.
                default: throw new ArgumentException($"Unknown option '{arg}'.");
            }
        }
        // Tested after the loop so that it holds whichever of the two options came first.
        if (options.Headless && options.Screenshot is not null)
            throw new ArgumentException("--screenshot needs a window; leave out --headless.");
        if (options.Headless && options.BenchDraw)
            throw new ArgumentException("--bench-draw needs a window; leave out --headless.");
        return options;
    }

    /// <summary>
    /// Makes sure the screenshot and the gallery can be written before the game starts, so a bad path fails at
    /// once with one line instead of after the run. Throws <see cref="ArgumentException"/> with that line.
    /// </summary>
    public void CheckOutputsCanBeWritten()
    {
        if (Screenshot is { } shot)
        {
            // An existing folder would pass the check below, which only looks at the parent, and
            // yet no file could be saved under that name.
            if (Directory.Exists(shot))
                throw new ArgumentException($"--screenshot {shot}: that is a folder; give a file name such as shot.png.");
            // The path is made full first because a bare "shot.png" has an empty folder part; this
            // way the working folder is checked.
            CheckFolderCanBeWritten("--screenshot", shot, Path.GetDirectoryName(Path.GetFullPath(shot))!);
        }
        // Here the path is itself the folder, so it is checked and, if missing, created, not just
        // its parent.
        if (GalleryDir is { } gallery)
            CheckFolderCanBeWritten("--gallery", gallery, Path.GetFullPath(gallery));
    }

    /// <summary>
    /// Finds out by trying: it creates the folder and writes and deletes an empty file. A folder
    /// made here stays behind.
    /// </summary>
    private static void CheckFolderCanBeWritten(string option, string given, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // The process id keeps two games started on the same folder from using the same probe
            // file.
            var probe = Path.Combine(folder, $".tenkoru-write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Shows both the text as typed and the full folder, so a relative path also tells
            // where it led. Other kinds of exception pass through unchanged.
            throw new ArgumentException($"{option} {given}: cannot write to {folder} ({error.Message}).");
        }
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int, such as 3000000000, fails to parse
    /// and gets the same message as a word would. The message depends on the bounds: "--frames 0"
    /// is told "at least 1", "--speed 0" is told "from 1 to 100".
    /// </summary>
    private static int ParseInt(string option, string text, int minimum, int maximum = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < minimum || value > maximum)
            throw new ArgumentException(minimum == int.MinValue
                ? $"{option} takes a whole number, not '{text}'."
                : maximum == int.MaxValue
                    ? $"{option} takes a whole number of at least {minimum}, not '{text}'."
                    : $"{option} takes a whole number from {minimum} to {maximum}, not '{text}'.");
        return value;
    }

    private static int ParseFps(string text)
    {
        // NumberStyles.None allows digits only, so "-1" already fails to parse and no lower bound
        // is needed; 0 passes and keeps its special meaning.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= MostFps)
            return fps;
        throw new ArgumentException($"--fps takes a number of frames a second from 1 to {MostFps}, or 0 for the display's rate, not '{text}'.");
    }

    private static (int, int) ParseSize(string text)
    {
        // Either case of the letter splits, so 1280X720 works. 1280x720x2 gives three parts and is
        // refused, as is 319x200 for its width.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new ArgumentException($"--window takes a size such as 1280x720 (at least 320x200), not '{text}'.");
    }
}
