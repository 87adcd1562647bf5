using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Scenes;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Samurai;

/// <summary>The whirlwind: the gust template the level manager hands out, and the samurai's charge and spin effects.</summary>
public static class WhirlwindBuilder
{
    public static void Build(LevelContext context)
    {
        context.LevelManager.WhirlwindPrefab = BuildGust();
        var player = context.Player;
        player.WhirlwindCharge = Emitter(player.GameObject, "WhirlwindCharge", burst: 30, rate: 50f, looping: false, duration: 0.7f,
            color: Color.FromHex("#BFE8FF"), radius: 1.1f, speed: 0.6f, inward: true);
        player.WhirlwindSpin = Emitter(player.GameObject, "WhirlwindSpin", burst: 60, rate: 0f, looping: false, duration: 0.2f,
            color: Color.FromHex("#E8F7FF"), radius: 0.4f, speed: 4f, inward: false);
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
        var rings = new[] { (0.35f, 0.6f, "#FFFFFF"), (0.9f, 0.9f, "#D7F1FF"), (1.5f, 1.25f, "#B5E3FF"), (2.1f, 1.6f, "#9AD6FF") };
        for (var i = 0; i < rings.Length; i++)
        {
            var (height, width, color) = rings[i];
            var ring = new GameObject($"Ring {i}", swirl.Transform);
            ring.Transform.LocalPosition = new Vector3(0.08f * (i % 2 == 0 ? 1 : -1), height, 0f);
            Shape(ring, Primitive.Cylinder, Vector3.Zero, new Vector3(width, 0.32f, width * 0.7f), Color.FromHex(color).WithAlpha(0.55f), unlit: true);
        }
        var funnel = new GameObject("Funnel", swirl.Transform);
        funnel.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        funnel.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Shape(funnel, Primitive.Cone, Vector3.Zero, new Vector3(1.7f, 2.6f, 1.2f), Color.FromHex("#CFEFFF").WithAlpha(0.35f), unlit: true);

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
