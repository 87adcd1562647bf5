using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// A minimised window is the app in the background; restoring it brings the app back. Losing focus alone does not
/// count. While away the game's world holds still (frames carry no time) and the loop runs at a low frame rate, so
/// the services, such as due notifications, keep going without costing the machine.
/// </summary>
internal sealed class AwayFromWindow
{
    public const int AwayFrameRate = 4;

    public bool Away { get; private set; }

    /// <summary>Tells the engine when the window was minimised or restored since the last frame; true when that changed.</summary>
    public bool Update(Engine engine, bool minimised)
    {
        if (minimised == Away)
            return false;
        Away = minimised;
        engine.SetApplicationPaused(Away);
        return true;
    }

    /// <summary>The frame rate to aim for now.</summary>
    public int FrameRate(Engine engine) => Away ? AwayFrameRate : Math.Max(engine.Time.TargetFrameRate, 1);

    /// <summary>The game time one frame carries now: none while away.</summary>
    public float Step(Engine engine) => Away ? 0f : 1f / Math.Max(engine.Time.TargetFrameRate, 1);
}
