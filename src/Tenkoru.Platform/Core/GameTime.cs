namespace Tenkoru.Platform;

/// <summary>Frame time of one engine. Scaled time stops at a time scale of 0; unscaled time does not.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _drawBlend = 1f;

    /// <summary>The longest frame the game is allowed to see; a long stall is felt as this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeSinceStart { get; private set; }
    public float UnscaledTimeSinceStart { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Frames per second that the host should aim for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>
    /// How far a drawn frame stands from the step before the last one (0) to the last one (1): set by the host before it
    /// draws, read by the renderer. 1, the default, draws the last step as it stands.
    /// </summary>
    public float DrawBlend
    {
        get => _drawBlend;
        set => _drawBlend = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float deltaSeconds)
    {
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds))
            deltaSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(deltaSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        FrameCount++;
    }
}
