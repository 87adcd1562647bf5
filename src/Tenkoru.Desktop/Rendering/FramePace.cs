using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// How often the window draws. <c>--fps N</c> wins; then the player's "Frame rate" setting (30, 60 or the display's
/// rate with vertical sync); without either, the display's rate where a GPU draws and 30 on a software renderer, where
/// every drawn frame costs the processor (as with multisampling). At the game's own 30 a second every drawn frame runs
/// one step as it always has; at any other rate the steps run by the clock and frames between them are blended.
/// </summary>
internal sealed class FramePace
{
    /// <summary>The rate assumed for a display that does not tell its own.</summary>
    public const int UnknownDisplayRate = 60;

    private readonly int? _commandLine;
    private readonly ISettingsStore _settings;
    private readonly bool _software;
    private int? _applied;

    public FramePace(int? commandLine, ISettingsStore settings, string renderer)
    {
        _commandLine = commandLine;
        _settings = settings;
        _software = GraphicsDriver.IsSoftware(renderer);
    }

    /// <summary>The rate asked for: a number of frames a second, or <see cref="FrameRateSetting.Display"/>.</summary>
    public int Asked => Wanted(_commandLine, FrameRateSetting.Chosen(_settings), _software);

    public static int Wanted(int? commandLine, int? chosen, bool software) =>
        commandLine ?? chosen ?? (software ? 30 : FrameRateSetting.Display);

    /// <summary>Frames a second that the window is held to now.</summary>
    public int Cap { get; private set; }

    /// <summary>Whether each drawn frame runs exactly one step (the window draws at the game's own rate).</summary>
    public bool Lockstep { get; private set; }

    /// <summary>Follows the setting (it may change in the settings view); tells whether the cap changed.</summary>
    public bool Follow(Engine engine)
    {
        var wanted = Asked;
        if (wanted == _applied)
            return false;
        _applied = wanted;
        engine.Screen.FrameRate = wanted;
        var steps = Math.Max(engine.Time.TargetFrameRate, 1);
        if (wanted == FrameRateSetting.Display)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            // The clock holds the window to the display's rate too: a software renderer, or a driver told by its
            // own settings to ignore vertical sync, would otherwise draw as fast as it can.
            var display = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Cap = display > 0 ? display : UnknownDisplayRate;
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Cap = wanted;
        }
        Lockstep = Cap == steps;
        engine.KeepsPreviousStep = !Lockstep;
        engine.Time.DrawBlend = 1f;
        return true;
    }
}
