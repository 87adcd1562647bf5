using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>What every enemy figure and every falling body carries for the looks of a fight: a flash, a shadow, and for a body a fence of the view.</summary>
public static class FigureEffects
{
    /// <summary>An enemy's flash on its figure and its shadow, <paramref name="width"/> across the line.</summary>
    public static void Enemy(GameObject root, float width)
    {
        root.AddComponent<HitFlash>().Figure = root.Transform.Find("Figure");
        GroundShadow.Lay(root, width, width * 0.55f);
    }

    /// <summary>A falling body's flash as it is flung, its shadow that stays on the ground, and the fence that keeps it in view.</summary>
    public static void FallingBody(GameObject root, Rigidbody body, Vector3 middle, float width)
    {
        var flash = root.AddComponent<HitFlash>();
        flash.Figure = root.Transform.Find("Figure");
        flash.FlashWhenSpawned = true;
        GroundShadow.Follow(root, width * 1.3f, width * 0.6f).Middle = middle;
        var fence = root.AddComponent<BodyInView>();
        fence.Body = body;
        fence.Middle = middle;
    }
}
