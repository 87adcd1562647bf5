using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>Snow falling in front of the night's battlefield: flakes drift straight down and sway a little.</summary>
public sealed class Snowfall() : FallingPieces(0xF1A4Eu, 0.5f, 1.1f)
{
    protected override void Pose(Transform transform, Vector3 place, float time, float phase) =>
        transform.LocalPosition = place with { X = place.X + 0.25f * MathF.Sin(time * 1.3f + phase) };
}
