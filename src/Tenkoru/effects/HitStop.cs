using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Effects;

/// <summary>
/// The short freeze that makes a kill or a critical hit land: for a few frames the game runs at a fraction of
/// its speed, then at full speed again. It only takes time over from normal play and only hands back the
/// time it took: a pause or a lesson that stops time meanwhile keeps the time scale it set.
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
        if (_framesLeft > 0 && Time.TimeScale == SlowScale)
            Time.TimeScale = 1f;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Starts the stop, or makes one under way last its full length again.</summary>
    public void Strike()
    {
        if (!Accessibility.HitStop)
            return;
        var scale = Time.TimeScale;
        if (scale != 1f && !(scale == SlowScale && _framesLeft > 0))
            return;
        Time.TimeScale = SlowScale;
        _framesLeft = StopFrames;
    }

    protected override void Update()
    {
        if (_framesLeft == 0)
            return;
        var scale = Time.TimeScale;
        // A pause in the middle holds the stop; one that hands back the slowed time lets it finish.
        if (scale == 0f)
            return;
        if (scale != SlowScale)
        {
            // Something else has set the time scale since: it is theirs now.
            _framesLeft = 0;
            return;
        }
        if (--_framesLeft == 0)
            Time.TimeScale = 1f;
    }
}
