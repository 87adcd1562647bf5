using Tenkoru.Platform;
using Tenkoru.Scenes;

namespace Tenkoru.Menu;

/// <summary>
/// Keeps the menu's world at one size against its interface: in windows wider than 16:9 the camera frames more
/// of the battle line instead of coming closer, so the samurai stands between the gear slots at every shape.
/// </summary>
public sealed class MenuCameraFraming : Component
{
    private const float ReferenceAspect = 16f / 9f;

    /// <summary>Reference pixels of the interface per world unit along the battle line, at every window shape.</summary>
    public const float ReferencePixelsPerUnit = Canvas.DefaultReferenceWidth / Battlefield.FramingWidth;

    /// <summary>How far the camera looks lower in a tall window, in world units: the samurai stands higher, above the open view.</summary>
    public const float TallFocusDrop = 1.4f;

    private float _focusY = float.NaN;

    protected override void Update()
    {
        if (GetComponent<CameraRig>() is not { } rig)
            return;
        var aspect = Engine.Current!.Screen.Aspect;
        rig.TargetWidth = Battlefield.FramingWidth * MathF.Max(1f, aspect / ReferenceAspect);
        if (float.IsNaN(_focusY))
            _focusY = rig.Focus.Y;
        rig.Focus = rig.Focus with { Y = aspect < MenuShape.TallBelowAspect ? _focusY - TallFocusDrop : _focusY };
    }
}
