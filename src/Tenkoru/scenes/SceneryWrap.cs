using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// Keeps a layer of scenery around the camera as the fight drifts along the line. A far layer (mountains,
/// moon) follows the camera outright, as the sky does. A nearer layer is a treadmill: each of its props keeps
/// its place in the world until it falls more than half of <see cref="Period"/> behind the camera, and then
/// steps a whole period ahead, well out of sight, so the stretch never runs out and no prop is ever seen to move.
/// </summary>
public sealed class SceneryWrap : Component
{
    /// <summary>Width of the layer's stretch; 0 for a layer that follows the camera outright.</summary>
    public float Period;

    private float[] _homes = [];
    private float _lastCameraX = float.NaN;

    protected override void Awake()
    {
        var children = Transform.Children;
        _homes = new float[children.Count];
        for (var i = 0; i < children.Count; i++)
            _homes[i] = children[i].LocalPosition.X;
    }

    protected override void Update()
    {
        if (Camera.Main is not { } camera)
            return;
        var cameraX = camera.GetComponent<CameraRig>() is { } rig ? rig.FramedPosition.X : camera.Transform.Position.X;
        if (cameraX == _lastCameraX)
            return;
        _lastCameraX = cameraX;
        if (Period <= 0f)
        {
            Transform.LocalPosition = Transform.LocalPosition with { X = cameraX };
            return;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count && i < _homes.Length; i++)
        {
            var child = children[i];
            var x = cameraX + Wrapped(_homes[i] - cameraX);
            if (child.LocalPosition.X != x)
                child.LocalPosition = child.LocalPosition with { X = x };
        }
    }

    /// <summary>The offset moved by whole periods into [-Period / 2, Period / 2).</summary>
    private float Wrapped(float offset) => offset - Period * MathF.Floor(offset / Period + 0.5f);
}
