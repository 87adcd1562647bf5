/*
 * Forwards each read and write to the GameTime of the running engine, looked up again on every
 * call, so nothing is cached here.
 */
namespace Tenkoru.Platform;

/// <summary>The running engine's frame time, for game code.</summary>
public static class Time
{
    private static GameTime Current => Engine.Require().Time;

    public static float DeltaTime => Current.DeltaTime;
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;
    public static float TimeSinceStart => Current.TimeSinceStart;
    public static float UnscaledTimeSinceStart => Current.UnscaledTimeSinceStart;
    public static int FrameCount => Current.FrameCount;

    public static float TimeScale
    {
        get => Current.TimeScale;
        // GameTime stores a negative or NaN scale as 0, which stops scaled time.
        set => Current.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }
}
