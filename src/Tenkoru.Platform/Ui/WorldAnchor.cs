using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Pins an interface element to a point of the world: the element's pivot sits where
/// <see cref="UiSystem.WorldToScreen"/> puts <see cref="Target"/>'s position plus <see cref="WorldOffset"/>,
/// moved by <see cref="ScreenOffset"/> reference pixels; its anchors and anchored position are then not used.
/// Without a target the element follows its own object's world position (a panel carried by a figure).
/// The element and its children are not drawn and take no taps while the point is behind the camera or the
/// target is gone.
/// </summary>
public sealed class WorldAnchor : Component
{
    public Transform? Target;
    public Vector3 WorldOffset;
    public Vector2 ScreenOffset;

    /// <summary>Also scale the element by the target's scale, so a number that shrinks in the world shrinks on screen.</summary>
    public bool ScaleWithTarget;

    public Vector3 WorldPoint => (Target ?? Transform).Position + WorldOffset;

    /// <summary>Screen x and y in pixels; z is the depth in front of the camera.</summary>
    public Vector3 GetScreenPoint() => Engine.Require().Ui.WorldToScreen(WorldPoint);

    public bool IsHidden
    {
        get
        {
            if (Target is not null && (Target.GameObject.IsDestroyed || !Target.GameObject.ActiveInHierarchy))
                return true;
            return GetScreenPoint().Z <= 0f;
        }
    }

    internal Vector2 TargetScale()
    {
        // Without a target the element's own scale is already applied, so only its parents' counts.
        var source = Target ?? Transform.Parent;
        if (!ScaleWithTarget || source is null)
            return Vector2.One;
        var scale = source.LossyScale;
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
