using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Effects;

/// <summary>
/// How a blow answers on top of its number and its sound: the struck body flashes, the blade leaves a cut
/// across it, sparks fly off a blow it survives, and a kill or a critical hit holds time for a moment and
/// shakes the camera harder. The damage code calls in here once per blow; nothing here changes the fight.
/// </summary>
public static class HitFeedback
{
    /// <summary>The camera shake, besides the one every blow gives, of a kill or a critical hit: the rig's third preset.</summary>
    public const int HeavyShakePreset = 2;

    /// <summary>What a kill or a critical hit shakes with under reduced motion: the rig's first, lightest preset.</summary>
    public const int CalmShakePreset = 0;

    private const float CutHeight = 1.25f;

    /// <summary>
    /// An enemy is struck by a blade (the samurai's strike, a piercing or rear strike, the whirlwind); the blow comes from
    /// the samurai standing at <paramref name="samuraiX"/> along the line (none when he is gone), and its spark flies
    /// from <paramref name="hitEmitter"/>.
    /// </summary>
    public static void EnemyStruck(Component enemy, ParticleEmitter? hitEmitter, float? samuraiX, bool critical, bool lethal)
    {
        var away = samuraiX is { } x && x > enemy.Transform.Position.X ? -1f : 1f;
        var sparks = Sparks.Instance;
        var scale = hitEmitter is { } emitter ? emitter.Transform.LocalPosition.Y / 1.35f : 1f;
        sparks?.Cut(enemy.Transform.Position + new Vector3(0f, CutHeight * scale, -0.3f), away, critical);
        // A blow that kills leaves the falling body to answer: it flashes as it is flung, and no spark flies.
        if (!lethal)
        {
            enemy.GetComponent<HitFlash>()?.Flash();
            if (hitEmitter is { } spark)
                sparks?.Burst(spark.Transform.Position, away, critical);
        }
        if (lethal || critical)
        {
            HitStop.Instance?.Strike();
            // Reduced motion gives no punch: the light shake instead, which rolls the same dice.
            Camera.Main?.GetComponent<CameraRig>()?.Shake(Accessibility.ReducedMotion ? CalmShakePreset : HeavyShakePreset);
        }
    }

    /// <summary>The samurai is struck: his figure flashes (his number, in the colour of damage taken, is his own to show).</summary>
    public static void SamuraiStruck(Component samurai) => samurai.GetComponent<HitFlash>()?.Flash();
}
