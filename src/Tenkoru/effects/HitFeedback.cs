using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Screens;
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

    /// <summary>An enemy is struck by a blade (the samurai's strike, a piercing or rear strike, the whirlwind).</summary>
    public static void EnemyStruck(Enemy enemy, bool critical, bool lethal)
    {
        var away = Player.Instance is { } player && player.Transform.Position.X > enemy.Transform.Position.X ? -1f : 1f;
        var sparks = Sparks.Instance;
        var scale = enemy.HitEmitter is { } emitter ? emitter.Transform.LocalPosition.Y / 1.35f : 1f;
        sparks?.Cut(enemy.Transform.Position + new Vector3(0f, CutHeight * scale, -0.3f), away, critical);
        // A blow that kills leaves the falling body to answer: it flashes as it is flung, and no spark flies.
        if (!lethal)
        {
            enemy.GetComponent<HitFlash>()?.Flash();
            if (enemy.HitEmitter is { } spark)
                sparks?.Burst(spark.Transform.Position, away, critical);
        }
        if (lethal || critical)
        {
            HitStop.Instance?.Strike();
            // Reduced motion gives no punch: the light shake instead, which rolls the same dice.
            Camera.Main?.GetComponent<CameraRig>()?.Shake(Accessibility.ReducedMotion ? CalmShakePreset : HeavyShakePreset);
        }
    }

    /// <summary>The samurai takes <paramref name="damage"/>: his figure flashes and the number rises from his chest in the colour of damage taken.</summary>
    public static void SamuraiStruck(Player samurai, int damage)
    {
        samurai.GetComponent<HitFlash>()?.Flash();
        FloatingTextSpawner.Instance?.SpawnTakenText(((float)damage).ToString("F0"),
            samurai.Transform.Position + new Vector3(0f, Player.NumberHeight, 0f), true);
    }
}
