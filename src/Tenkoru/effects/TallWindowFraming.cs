using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>
/// Frames the fight larger in a window taller than it is wide: the camera keeps no more than <see cref="TallHeight"/>
/// world units of height in view rather than the whole width of the battle line, and looks a little higher, so the
/// fighters fill the window and the road sits in its lower third instead of a thin strip across the middle of empty
/// grass. Wide windows keep the rig's own framing; a width the game sets (the victory's bow) is followed in both,
/// narrowed by the same share in a tall one.
/// </summary>
public sealed class TallWindowFraming : Component
{
    /// <summary>World units of height a tall window shows at the battle line.</summary>
    public const float TallHeight = 8.5f;

    /// <summary>World units the framed point rises in a tall window.</summary>
    public const float TallLift = 1.4f;

    public CameraRig Rig = null!;

    private float _base;
    private float _wide;
    private float _written = float.NaN;
    private float _lifted;

    /// <summary>How much a tall window narrows the framing now: 1 in a wide window.</summary>
    public float Narrowing { get; private set; } = 1f;

    protected override void Awake() => _base = _wide = Rig.TargetWidth;

    protected override void Update() => Apply();

    /// <summary>Sets the rig's framing for the window as it is now.</summary>
    public void Apply()
    {
        // A width written by someone else since (a tween of the framing) is the new wide framing.
        if (Rig.TargetWidth != _written)
            _wide = Rig.TargetWidth;
        var screen = Engine.Current!.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        var tall = aspect < 1f;
        // Narrowed in proportion, so a closer framing the game asks for (the victory's bow) is closer here too.
        Narrowing = tall && _base > 0f ? MathF.Min(1f, TallHeight * aspect / _base) : 1f;
        _written = _wide * Narrowing;
        Rig.TargetWidth = _written;
        var lift = tall ? TallLift : 0f;
        if (lift != _lifted)
        {
            Rig.Focus = Rig.Focus with { Y = Rig.Focus.Y - _lifted + lift };
            _lifted = lift;
        }
    }
}
