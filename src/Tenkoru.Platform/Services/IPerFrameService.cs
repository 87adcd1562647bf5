namespace Tenkoru.Platform;

/// <summary>A service whose local stand-in moves with the game's frames (an ad that plays for a while, a timer).</summary>
public interface IPerFrameService
{
    /// <summary>Called once per frame on the game thread, before posted results run, with the frame's unscaled time.</summary>
    void Tick(float unscaledDeltaSeconds);
}
