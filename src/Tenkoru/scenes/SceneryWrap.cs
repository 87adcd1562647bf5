using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// Keeps a layer of scenery around the camera as the fight drifts along the line. A far layer (mountains,
/// moon) follows the camera outright, as the sky does. A nearer layer holds copies of one stretch of scenery
/// side by side and steps by that stretch's width, so the view always stands in the middle copy and the jump
/// never shows.
/// </summary>
public sealed class SceneryWrap : Component
{
    /// <summary>Width of one stretch of the layer; 0 for a layer that follows the camera outright.</summary>
    public float Period;

    protected override void Update()
    {
        if (Camera.Main is not { } camera)
            return;
        var cameraX = camera.GetComponent<CameraRig>() is { } rig ? rig.FramedPosition.X : camera.Transform.Position.X;
        var x = Period > 0f ? Period * MathF.Round(cameraX / Period) : cameraX;
        var position = Transform.LocalPosition;
        if (position.X != x)
            Transform.LocalPosition = position with { X = x };
    }
}
