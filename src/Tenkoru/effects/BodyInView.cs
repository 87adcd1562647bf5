using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>
/// Keeps a flung body on the stage: while it flies it may not leave the view at the sides, rise under the HUD's
/// panels along the top of the screen, or come too near the camera or go too far from the line. At such a limit it stops moving that way and drops, as a heavy body would against a wall.
/// </summary>
public sealed class BodyInView : Component
{
    /// <summary>Share of the screen width kept free at either side.</summary>
    public const float SideMargin = 0.01f;

    public Rigidbody? Body;

    /// <summary>The body's middle in its own space, how far above it the body reaches, and how far to either side.</summary>
    public Vector3 Middle = new(0f, 0.95f, 0f);
    public float Reach = 1f;
    public float SideReach = 0.2f;

    /// <summary>The band along z that a body stays in, in front of and behind the battle line.</summary>
    public float NearestZ = -1.5f;
    public float FarthestZ = 3.5f;

    protected override void Update()
    {
        if (Body is null || Body.IsKinematic || Camera.Main is not { } camera)
            return;
        var velocity = Body.Velocity;
        var changed = false;
        var middle = Transform.TransformPoint(Middle);
        if (middle.Z < NearestZ && velocity.Z < 0f || middle.Z > FarthestZ && velocity.Z > 0f)
        {
            velocity.Z = 0f;
            changed = true;
        }

        // Fenced where the body will be once this frame's flight has moved it: at the edge of a close view a step
        // towards the camera alone carries it outwards on the screen.
        var ahead = middle + velocity * Time.DeltaTime;
        var screen = camera.WorldToScreenPoint(ahead);
        var depth = screen.Z;
        var engine = Engine.Current!;
        var width = (float)engine.Screen.Width;
        var height = (float)engine.Screen.Height;
        if (depth > 0f && width > 0f && height > 0f)
        {
            var pixelsPerUnit = height / (2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad));
            var left = width * SideMargin + SideReach * pixelsPerUnit;
            var right = width * (1f - SideMargin) - SideReach * pixelsPerUnit;
            var top = HudBand.BottomOver(screen.X - Reach * pixelsPerUnit, screen.X + Reach * pixelsPerUnit) + Reach * pixelsPerUnit;
            var target = new Vector2(screen.X, screen.Y);
            if (target.Y < top)
            {
                target.Y = top;
                if (velocity.Y > 0f)
                    velocity.Y = 0f;
                changed = true;
            }
            if (left < right && (target.X < left || target.X > right))
            {
                var outward = target.X < left ? -1f : 1f;
                target.X = Mathf.Clamp(target.X, left, right);
                if (velocity.X * outward > 0f)
                    velocity.X = 0f;
                changed = true;
            }
            if (target.X != screen.X || target.Y != screen.Y)
                Transform.Position += camera.ScreenToWorldPoint(new Vector3(target, depth)) - ahead;
        }
        if (changed)
            Body.Velocity = velocity;
    }
}
