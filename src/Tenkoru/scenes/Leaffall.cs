using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>Leaves falling in front of the autumn battlefield: each drifts down with the wind, swings from side to side and tumbles as it goes.</summary>
public sealed class Leaffall() : FallingPieces(0xA07E4u, 0.35f, 0.8f)
{
    protected override float Drift => 0.35f;

    protected override void Pose(Transform transform, Vector3 place, float time, float phase)
    {
        var swing = time * 1.7f + phase;
        transform.LocalPosition = place with { X = place.X + 0.45f * MathF.Sin(swing) };
        transform.LocalEulerAngles = new Vector3(40f * MathF.Cos(swing), swing * 57f % 360f, 35f * MathF.Sin(swing * 0.8f));
    }
}
