/*
 * Styles the particle emitters that enemy templates carry. Emitter makes a child object, adds the
 * component and passes it to a style method, which does nothing but write settings onto it. The
 * styles share two private helpers: Burst for one short puff and Stream for a continuous flow. A
 * style calls its helper first and overrides single settings afterwards, because the helper would
 * overwrite them. Only BodyExplosion makes its emitters start by themselves; the others wait for
 * their owner to play them, as EnemyRagdoll does with the blood.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Enemies;

/// <summary>The particle looks of the enemies: sparks of hits, the three elements, blood and the bursting body.</summary>
public static class EnemyEffects
{
    /// <summary>An emitter named <paramref name="name"/> under <paramref name="parent"/>, styled by one of the looks below.</summary>
    public static ParticleEmitter Emitter(GameObject parent, string name, Vector3 position, Action<ParticleEmitter> style)
    {
        // The position is local to the parent, so the emitter follows the enemy or body it hangs
        // on.
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var emitter = go.AddComponent<ParticleEmitter>();
        style(emitter);
        return emitter;
    }

    /// <summary>The burst of a body of the exploding-enemies perk: made for one explosion, it plays as it wakes.</summary>
    public static GameObject BodyExplosion()
    {
        var root = GameObject.CreateTemplate("BodyExplosion");
        Emitter(root, "Blast", new(0f, 1f, 0f), Blast).PlayOnAwake = true;
        Emitter(root, "Gore", new(0f, 1f, 0f), Gore).PlayOnAwake = true;
        return root;
    }

    public static void HitSpark(ParticleEmitter e) =>
        Burst(e, 14, "#FFF1C2", "#FFB347", speed: (2f, 4.5f), size: 0.08f, spread: 60f, gravity: 0.4f, life: (0.15f, 0.35f));

    public static void CritSpark(ParticleEmitter e) =>
        Burst(e, 34, "#FFE066", "#FF3B1F", speed: (3f, 7f), size: 0.13f, spread: 85f, gravity: 0.5f, life: (0.2f, 0.5f));

    public static void Lightning(ParticleEmitter e) =>
        Burst(e, 26, "#E8FBFF", "#4FC3F7", speed: (3f, 8f), size: 0.07f, spread: 180f, gravity: 0f, life: (0.1f, 0.3f));

    public static void Flames(ParticleEmitter e)
    {
        Stream(e, 26f, "#FFC94D", "#D93A12", speed: (0.8f, 1.8f), size: 0.22f, life: (0.35f, 0.7f));
        e.Radius = 0.3f;
        // A negative factor reverses gravity, so the flames drift upwards.
        e.GravityFactor = -0.2f;
    }

    public static void Frost(ParticleEmitter e)
    {
        Stream(e, 14f, "#E6F7FF", "#7FC8F8", speed: (0.2f, 0.6f), size: 0.09f, life: (0.6f, 1.1f));
        e.Radius = 0.45f;
        // Replaces the narrow 25 degree spread Stream has just set, so it has to come after that
        // call.
        e.Spread = 180f;
    }

    /// <summary>Bleeding as the body flies: a short trail that stays where it fell from.</summary>
    public static void Blood(ParticleEmitter e)
    {
        // The burst throws 18 drops at once; the rate then adds about 30 * 0.6 = 18 more. Duration
        // must be set after Burst, which shortens it to 0.1.
        Burst(e, 18, "#9E0F12", "#4A0306", speed: (1.5f, 3.5f), size: 0.11f, spread: 70f, gravity: 1f, life: (0.4f, 0.8f));
        e.RatePerSecond = 30f;
        e.Duration = 0.6f;
    }

    public static void CritBlood(ParticleEmitter e)
    {
        Burst(e, 46, "#C4161C", "#5A0408", speed: (2.5f, 6f), size: 0.15f, spread: 95f, gravity: 1f, life: (0.5f, 1f));
        e.RatePerSecond = 55f;
        e.Duration = 0.8f;
        // Leaves room for the whole effect: 46 from the burst plus about 55 * 0.8 = 44 from the
        // trail makes 90.
        e.MaxParticles = 160;
    }

    public static void Blast(ParticleEmitter e)
    {
        Burst(e, 70, "#FFE9A8", "#E2421B", speed: (3f, 9f), size: 0.3f, spread: 180f, gravity: 0.2f, life: (0.25f, 0.7f));
        // Burst would leave 0.3 * 0.3 = 0.09 here; the blast shrinks further.
        e.EndSize = 0.05f;
    }

    public static void Gore(ParticleEmitter e) =>
        Burst(e, 40, "#A3121A", "#3D0205", speed: (2f, 6f), size: 0.14f, spread: 120f, gravity: 1.2f, life: (0.6f, 1.2f));

    /// <summary>
    /// Leaves RatePerSecond, Looping, Radius and MaxParticles as they were, so a style needing
    /// other values sets them itself.
    /// </summary>
    private static void Burst(ParticleEmitter e, int count, string start, string end, (float Min, float Max) speed,
        float size, float spread, float gravity, (float Min, float Max) life)
    {
        e.BurstCount = count;
        e.Duration = 0.1f;
        e.MinSpeed = speed.Min;
        e.MaxSpeed = speed.Max;
        e.Direction = Vector3.UnitY;
        e.Spread = spread;
        e.GravityFactor = gravity;
        e.StartSize = size;
        e.EndSize = size * 0.3f;
        e.MinLifetime = life.Min;
        e.MaxLifetime = life.Max;
        e.StartColor = Color.FromHex(start);
        // Zero alpha at the end lets particles fade out instead of vanishing abruptly.
        e.EndColor = Color.FromHex(end).WithAlpha(0f);
    }

    private static void Stream(ParticleEmitter e, float rate, string start, string end, (float Min, float Max) speed, float size, (float Min, float Max) life)
    {
        // No opening puff: particles come from the rate alone, and looping keeps them coming until
        // the emitter is stopped.
        e.BurstCount = 0;
        e.RatePerSecond = rate;
        e.Looping = true;
        e.MoveWithEmitter = false;
        e.MinSpeed = speed.Min;
        e.MaxSpeed = speed.Max;
        e.Direction = Vector3.UnitY;
        e.Spread = 25f;
        e.StartSize = size;
        e.EndSize = 0f;
        e.MinLifetime = life.Min;
        e.MaxLifetime = life.Max;
        e.StartColor = Color.FromHex(start);
        e.EndColor = Color.FromHex(end).WithAlpha(0f);
    }
}
