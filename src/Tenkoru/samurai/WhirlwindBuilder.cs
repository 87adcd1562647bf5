using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Samurai;

/// <summary>
/// The whirlwind: the gust template the level manager hands out (wind streaks spiralling up among whirling blades
/// over its dust), and on the samurai the charge, the spin burst and the storm of blades and spirals about him
/// while he spins.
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
        Blades(swirl, count: 12, lowest: 0.25f, highest: 2.5f, narrowest: 0.3f, widening: 0.32f, length: 0.75f);
        Spirals(swirl, arms: 3, turns: 1.25f, lowest: 0.1f, highest: 2.6f, narrowest: 0.25f, widening: 0.3f);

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
        Blades(storm, count: 10, lowest: 0.2f, highest: 2.2f, narrowest: 0.75f, widening: 0.18f, length: 0.6f);
        Spirals(storm, arms: 2, turns: 1f, lowest: 0.15f, highest: 2.3f, narrowest: 0.7f, widening: 0.16f);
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

    /// <summary>
    /// Wind streaks that wind up round the vertical axis as they climb, <paramref name="arms"/> of them evenly round,
    /// each making <paramref name="turns"/> of a turn and widening as it rises: each a chain of short strokes along its
    /// path, faint at its tail and bright at its head, so the whole reads as air spiralling up, not a solid cone.
    /// </summary>
    private static void Spirals(GameObject parent, int arms, float turns, float lowest, float highest, float narrowest, float widening)
    {
        const int strokes = 14;
        for (var arm = 0; arm < arms; arm++)
        {
            for (var i = 0; i < strokes; i++)
            {
                var t = (i + 0.5f) / strokes;
                var turn = (arm * 360f / arms + t * turns * 360f) * Mathf.Deg2Rad;
                var height = lowest + (highest - lowest) * t;
                var radius = narrowest + widening * height;
                var rise = highest - lowest;
                var spin = turns * 2f * MathF.PI;
                // The path's direction here: round the axis as it turns, outward as it widens, and up.
                var along = new Vector3(
                    widening * rise * MathF.Cos(turn) - radius * spin * MathF.Sin(turn),
                    rise,
                    widening * rise * MathF.Sin(turn) + radius * spin * MathF.Cos(turn));
                var stroke = new GameObject($"Spiral {arm}.{i}", parent.Transform);
                stroke.Transform.LocalPosition = new Vector3(radius * MathF.Cos(turn), height, radius * MathF.Sin(turn));
                var level = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
                stroke.Transform.LocalEulerAngles = new Vector3(-MathF.Atan2(along.Y, level) * Mathf.Rad2Deg, MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg, 0f);
                var color = (i + arm) % 2 == 0 ? Color.FromHex("#FFFFFF") : Color.FromHex("#BFE6FF");
                Shape(stroke, Primitive.Box, Vector3.Zero, new Vector3(0.05f, 0.1f - 0.05f * t, along.Length() / strokes * 1.15f),
                    color.WithAlpha(0.2f + 0.7f * t), unlit: true);
            }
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
