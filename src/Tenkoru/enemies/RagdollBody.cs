using System.Numerics;

namespace Tenkoru.Enemies;

/// <summary>How a kind's falling body weighs, bounces and bleeds: its mass, its box and the height of its blood.</summary>
public readonly record struct RagdollBody(float Mass, float Bounciness, Vector3 BoxCenter, Vector3 BoxSize, float BloodHeight)
{
    public static readonly RagdollBody Standard = new(1f, 0.15f, new(0f, 0.95f, 0f), new(0.6f, 1.9f, 0.45f), 1.2f);
}
