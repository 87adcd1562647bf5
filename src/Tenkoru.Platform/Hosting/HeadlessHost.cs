using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Runs an engine without a window: fixed-step frames (1/30 s by default), in-memory storage,
/// a seeded random source and a fake wall clock. Tests, the bot and the benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float step = 1f / 30f, FakeClock? clock = null)
    {
        Step = step;
        Clock = clock ?? new FakeClock();
        Log = new MemoryLog();
        Engine = new Engine(seed, Clock, Log);
    }

    public Engine Engine { get; }
    public FakeClock Clock { get; }
    public MemoryLog Log { get; }
    public float Step { get; }

    /// <summary>Runs one frame; the wall clock moves with game frames.</summary>
    public void RunFrame()
    {
        Engine.MakeCurrent();
        Clock.Advance(TimeSpan.FromSeconds(Step));
        Engine.Tick(Step);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            RunFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame) or the time runs out; tells which.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }
        return condition();
    }

    public void PressKey(Key key)
    {
        Engine.Input.PressKey(key);
        Engine.Input.ReleaseKey(key);
    }

    public void Tap(Vector2 screenPosition) => Engine.Input.Tap(screenPosition);
}
