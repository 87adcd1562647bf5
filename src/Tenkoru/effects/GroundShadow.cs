using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Effects;

/// <summary>
/// The soft shadow that grounds a figure or a coin: two dark, see-through discs, a dense core in a fainter
/// rim, lying flat on the ground under their owner. A figure that stands on the ground carries its shadow
/// along as a child and needs nothing more; a shadow that follows its owner by itself keeps to the ground under
/// an owner that flies, tumbles or spins, and thins and shrinks as the owner rises.
/// </summary>
public sealed class GroundShadow : Component
{
    public const float GroundHeight = 0.02f;

    private static readonly Color Core = new(0.05f, 0.04f, 0.05f, 0.34f);
    private static readonly Color Rim = new(0.05f, 0.04f, 0.05f, 0.16f);

    /// <summary>The owner whose place it keeps under.</summary>
    public Transform? Follows;

    /// <summary>The owner's middle in its own space: the shadow keeps under that point as the owner tumbles.</summary>
    public Vector3 Middle;

    /// <summary>Height above the ground at which the shadow has faded away.</summary>
    public float FadeHeight = 4f;

    public ShapeRenderer? CoreDisc;
    public ShapeRenderer? RimDisc;

    private Vector3 _lastAbove = new(float.NaN);

    /// <summary>
    /// Lays a shadow under a figure that stands on the ground, <paramref name="width"/> across the battle line and
    /// <paramref name="depth"/> deep. Figures face along x, so their own z runs along the battle line.
    /// </summary>
    public static GameObject Lay(GameObject owner, float width, float depth)
    {
        var go = Discs(owner, new Vector3(depth, 0.01f, width), out _, out _);
        return go;
    }

    /// <summary>A shadow that keeps to the ground under <paramref name="owner"/> however it moves, laid along the world's axes.</summary>
    public static GroundShadow Follow(GameObject owner, float width, float depth)
    {
        var go = Discs(owner, new Vector3(width, 0.01f, depth), out var core, out var rim);
        var shadow = go.AddComponent<GroundShadow>();
        shadow.Follows = owner.Transform;
        shadow.CoreDisc = core;
        shadow.RimDisc = rim;
        return shadow;
    }

    private static GameObject Discs(GameObject owner, Vector3 size, out ShapeRenderer core, out ShapeRenderer rim)
    {
        var go = new GameObject("Shadow", owner.Transform);
        go.Transform.LocalPosition = new Vector3(0f, GroundHeight, 0f);
        rim = Shape(go, Primitive.Cylinder, Vector3.Zero, size * new Vector3(1.45f, 1f, 1.45f), Rim, unlit: true);
        core = Shape(go, Primitive.Cylinder, new Vector3(0f, 0.006f, 0f), size, Core, unlit: true);
        return go;
    }

    protected override void Update()
    {
        if (Follows is null)
            return;
        var above = Follows.TransformPoint(Middle);
        // A body or coin at rest leaves its shadow where it is.
        if (above == _lastAbove)
            return;
        _lastAbove = above;
        var height = MathF.Max(above.Y - Middle.Y, 0f);
        var left = Mathf.Clamp01(1f - height / FadeHeight);
        Transform.Position = new Vector3(above.X, GroundHeight, above.Z);
        Transform.Rotation = Quaternion.Identity;
        var size = 0.55f + 0.45f * left;
        Transform.LocalScale = new Vector3(size, 1f, size);
        if (CoreDisc is not null)
            CoreDisc.Color = Core.WithAlpha(Core.A * left);
        if (RimDisc is not null)
            RimDisc.Color = Rim.WithAlpha(Rim.A * left);
    }
}
