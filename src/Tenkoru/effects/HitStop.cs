using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Effects;

/// <summary>
/// The short freeze that makes a kill or a critical hit land: for a few frames the game runs at a fraction of
/// its speed (its <see cref="TimeHold.HitStop"/>), then at full speed again. It starts only in free-running time;
/// a pause or a lesson that stops time meanwhile holds the stop's frames until time runs again.
/// </summary>
public sealed class HitStop : Component
{
    /// <summary>Frames of slowed time after the blow: a tenth of a second at 30 frames a second.</summary>
    public const int StopFrames = 3;

    /// <summary>The speed of the game during the stop.</summary>
    public const float SlowScale = 0.2f;

    private static readonly EngineSlot<HitStop?> InstanceSlot = new();

    public static HitStop? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private int _framesLeft;

    public bool IsStopping => _framesLeft > 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A scene that ends in the middle of a stop must not leave the next one slowed.
        _framesLeft = 0;
        TimeHolds.Release(TimeHold.HitStop);
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Starts the stop, or makes one under way last its full length again.</summary>
    public void Strike()
    {
        if (!Accessibility.HitStop)
            return;
        if (TimeHolds.HeldByOtherThan(TimeHold.HitStop))
            return;
        TimeHolds.Hold(TimeHold.HitStop, SlowScale);
        _framesLeft = StopFrames;
    }

    protected override void Update()
    {
        if (_framesLeft == 0)
            return;
        // A pause in the middle holds the stop's frames; once it is released the stop finishes.
        if (Time.TimeScale == 0f)
            return;
        if (--_framesLeft == 0)
            TimeHolds.Release(TimeHold.HitStop);
    }
}
