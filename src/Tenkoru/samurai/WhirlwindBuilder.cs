using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Samurai;

/// <summary>
/// The whirlwind: the gust template the level manager hands out (a funnel of whirling blade streaks over its
/// dust), and on the samurai the charge, the spin burst and the storm of blades about him while he spins.
/// </summary>
public static class WhirlwindBuilder
{
    public static void Build(LevelContext context)
    {
        context.LevelManager.WhirlwindPrefab = BuildGust();
        var player = context.Player ?? context.PlayerParent.GameObject.GetComponentInChildren<Player>(includeInactive: true);
        if (player is not null)
        {
            player.WhirlwindCharge = Emitter(player.GameObject, "WhirlwindCharge", burst: 30, rate: 50f, looping: false, duration: 0.7f,
                color: Color.FromHex("#BFE8FF"), radius: 1.1f, speed: 0.6f, inward: true);
            player.WhirlwindSpin = Emitter(player.GameObject, "WhirlwindSpin", burst: 60, rate: 0f, looping: false, duration: 0.2f,
                color: Color.FromHex("#E8F7FF"), radius: 0.4f, speed: 4f, inward: false);
            BuildStorm(player);
        }
    }

    private static GameObject BuildGust()
    {
        var gust = GameObject.CreateTemplate("Whirlwind");
        var volume = gust.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.2f, 0f);
        volume.Size = new Vector3(1.4f, 2.6f, 2f);
        gust.AddComponent<WhirlwindCollider>();

        var swirl = new GameObject("Swirl", gust.Transform);
        swirl.AddComponent<Spinner>().DegreesPerSecond = 900f;
        Blades(swirl, count: 18, lowest: 0.25f, highest: 2.5f, narrowest: 0.3f, widening: 0.32f, length: 0.75f);
        var funnel = new GameObject("Funnel", swirl.Transform);
        funnel.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        funnel.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Shape(funnel, Primitive.Cone, Vector3.Zero, new Vector3(1.6f, 2.6f, 1.1f), Color.FromHex("#CFEFFF").WithAlpha(0.16f), unlit: true);

        var dust = new GameObject("Dust", gust.Transform).AddComponent<ParticleEmitter>();
        dust.Looping = true;
        dust.BurstCount = 0;
        dust.RatePerSecond = 60f;
        dust.Radius = 0.6f;
        dust.MinSpeed = 1f;
        dust.MaxSpeed = 2.5f;
        dust.Spread = 80f;
        dust.StartSize = 0.14f;
        dust.StartColor = Color.FromHex("#C9B48A").WithAlpha(0.9f);
        dust.EndColor = Color.FromHex("#C9B48A").WithAlpha(0f);
        dust.PlayOnAwake = true;
        return gust;
    }

    /// <summary>
    /// The storm around the samurai while he spins: a ring of blade streaks whirling about him, shown for as
    /// long as the whirlwind plays.
    /// </summary>
    private static void BuildStorm(Player player)
    {
        var storm = new GameObject("WhirlwindStorm", player.Transform);
        storm.AddComponent<Spinner>().DegreesPerSecond = -1100f;
        Blades(storm, count: 14, lowest: 0.2f, highest: 2.2f, narrowest: 0.75f, widening: 0.18f, length: 0.6f);
        // Switched off from the start, so that its blades wake only with the first whirlwind.
        storm.SetActive(false);
        var show = player.GameObject.AddComponent<WhirlwindStorm>();
        show.Storm = storm;
    }

    /// <summary>Blade streaks on a funnel about the vertical axis: steel and pale blue, tilted along their turn.</summary>
    private static void Blades(GameObject parent, int count, float lowest, float highest, float narrowest, float widening, float length)
    {
        for (var i = 0; i < count; i++)
        {
            var turn = i * 360f / count + (i % 3) * 11f;
            var height = lowest + (highest - lowest) * ((i * 7) % count) / (count - 1f);
            var radius = narrowest + widening * height;
            var blade = new GameObject($"Blade {i}", parent.Transform);
            var radians = turn * Mathf.Deg2Rad;
            blade.Transform.LocalPosition = new Vector3(radius * MathF.Cos(radians), height, radius * MathF.Sin(radians));
            blade.Transform.LocalEulerAngles = new Vector3(i % 2 == 0 ? -14f : 10f, -turn, 0f);
            var color = i % 3 == 0 ? Color.FromHex("#FFFFFF") : i % 3 == 1 ? Color.FromHex("#D9E6F2") : Color.FromHex("#9FD8FF");
            Shape(blade, Primitive.Box, Vector3.Zero, new Vector3(0.03f, 0.06f, length), color.WithAlpha(0.9f), unlit: true);
        }
    }

    private static ParticleEmitter Emitter(GameObject owner, string name, int burst, float rate, bool looping, float duration, Color color, float radius, float speed, bool inward)
    {
        var emitter = new GameObject(name, owner.Transform).AddComponent<ParticleEmitter>();
        emitter.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        emitter.BurstCount = burst;
        emitter.RatePerSecond = rate;
        emitter.Looping = looping;
        emitter.Duration = duration;
        emitter.Radius = radius;
        emitter.MinSpeed = speed * 0.5f;
        emitter.MaxSpeed = speed;
        emitter.Spread = 180f;
        emitter.GravityFactor = inward ? -0.2f : 0f;
        emitter.StartSize = 0.12f;
        emitter.StartColor = color.WithAlpha(0.9f);
        emitter.EndColor = color.WithAlpha(0f);
        emitter.MoveWithEmitter = true;
        return emitter;
    }
}
