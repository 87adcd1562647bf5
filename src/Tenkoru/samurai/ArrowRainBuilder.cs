/*
 * Assembles from primitives and particle emitters the objects that the arrow-rain and blade perks
 * show, and hands them to the level. Build stores the arrow template on the level manager, where
 * ArrowRain looks it up for each volley, and the volley template and three blade emitters on the
 * player. The volley and arrow are templates to be copied, while the emitters are attached
 * directly to the player's drawn weapon. Nothing is kept here between calls.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Samurai;

/// <summary>The perks' looks: the arrow-rain volley and its pooled arrow, and the blade effects on the sword.</summary>
public static class ArrowRainBuilder
{
    /// <summary>Sideways spread of the three points an arrow leaves from.</summary>
    public const float SpawnSpread = 0.3f;

    /// <summary>
    /// Length of the shaft alone; with head and nock the model reaches about 1.27 from the tip.
    /// </summary>
    public const float ArrowLength = 1.1f;

    private static readonly Color Shaft = Color.FromHex("#8A6A44");
    private static readonly Color Head = Color.FromHex("#B9C2CC");
    private static readonly Color Fletching = Color.FromHex("#F2F0E6");
    private static readonly Color Nock = Color.FromHex("#B3262E");

    public static void Build(LevelContext context)
    {
        // ArrowRain fires nothing while this is null. Both arrow-rain templates are set before the
        // blade lookup, so a player without a drawn weapon still gets them.
        context.LevelManager.ArrowRainArrow = BuildArrow();
        var player = context.Player;
        player.ArrowRainPrefab = BuildVolley();
        // Without a part named Blade the glow hangs on the weapon itself; without a weapon the
        // three emitters stay unassigned.
        var blade = player.WeaponDrawn?.Transform.FindDeep("Blade") ?? player.WeaponDrawn?.Transform;
        if (blade is null)
            return;
        player.FireBladeEmitter = BladeEmitter(blade, "FireBladeEmitter", Color.FromHex("#FF8A2A"), Color.FromHex("#FF2A00"), rise: 1.2f);
        player.IceBladeEmitter = BladeEmitter(blade, "IceBladeEmitter", Color.FromHex("#CDEFFF"), Color.FromHex("#6EC6FF"), rise: -0.3f);
        player.LightningBladeEmitter = BladeEmitter(blade, "LightningBladeEmitter", Color.FromHex("#FFF7A8"), Color.FromHex("#8F7BFF"), rise: 0f);
    }

    /// <summary>The volley object: three points side by side, the middle one at index 1.</summary>
    private static GameObject BuildVolley()
    {
        var volley = GameObject.CreateTemplate("ArrowRain");
        var rain = volley.AddComponent<ArrowRain>();
        rain.ArrowSpawnPoints = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var point = new GameObject($"ArrowSpawnPoint {i}", volley.Transform);
            // Gives (-0.3, 0, -0.1), (0, 0, 0) and (0.3, 0, 0.1). All share one height because
            // ArrowRain takes the fall distance from the middle point and applies it to every
            // arrow.
            point.Transform.LocalPosition = new Vector3((i - 1) * SpawnSpread, 0f, 0.1f * (i - 1));
            rain.ArrowSpawnPoints[i] = point.Transform;
        }
        return volley;
    }

    /// <summary>A falling arrow whose tip is its pivot, so it lands exactly on the ground.</summary>
    private static GameObject BuildArrow()
    {
        var arrow = GameObject.CreateTemplate("ArrowRainArrow");
        var component = arrow.AddComponent<ArrowRainArrow>();

        var model = new GameObject("ArrowModel", arrow.Transform);
        // The tilt turns about the tip, since the model sits unshifted on the pivot, so the
        // landing point does not move.
        model.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        // Spans 0.1 to 1.2 in height, starting inside the head, which fills 0 to 0.2.
        Part(model, "Shaft", Primitive.Cylinder, new Vector3(0f, ArrowLength * 0.5f + 0.1f, 0f), new Vector3(0.035f, ArrowLength, 0.035f), Shaft);
        var head = Part(model, "Head", Primitive.Cone, new Vector3(0f, 0.1f, 0f), new Vector3(0.09f, 0.2f, 0.09f), Head);
        head.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Part(model, "FletchingA", Primitive.Box, new Vector3(0f, ArrowLength - 0.02f, 0f), new Vector3(0.16f, 0.22f, 0.01f), Fletching);
        Part(model, "FletchingB", Primitive.Box, new Vector3(0f, ArrowLength - 0.02f, 0f), new Vector3(0.01f, 0.22f, 0.16f), Fletching);
        Part(model, "Nock", Primitive.Cylinder, new Vector3(0f, ArrowLength + 0.14f, 0f), new Vector3(0.05f, 0.05f, 0.05f), Nock);
        component.ArrowModel = model;

        // A sibling of the model, so the burst goes on when ArrowRainArrow hides the model. Its
        // last particles end by 0.6 s, before the arrow returns to the pool at 0.7 s.
        var hit = new GameObject("HitEffect", arrow.Transform).AddComponent<ParticleEmitter>();
        hit.BurstCount = 14;
        hit.RatePerSecond = 0f;
        hit.Duration = 0.1f;
        hit.MinLifetime = 0.25f;
        hit.MaxLifetime = 0.5f;
        hit.MinSpeed = 1f;
        hit.MaxSpeed = 2.6f;
        hit.Direction = Vector3.UnitY;
        hit.Spread = 70f;
        hit.GravityFactor = 0.6f;
        hit.StartSize = 0.09f;
        hit.StartColor = Color.FromHex("#D9C49A").WithAlpha(0.95f);
        hit.EndColor = Color.FromHex("#9C8A66").WithAlpha(0f);
        component.HitEffect = hit;
        return arrow;
    }

    /// <summary>A glow along the blade that runs for the rest of the level once the blade perk is taken.</summary>
    private static ParticleEmitter BladeEmitter(Transform blade, string name, Color start, Color end, float rise)
    {
        var emitter = new GameObject(name, blade).AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.BurstCount = 0;
        emitter.RatePerSecond = 36f;
        emitter.Radius = 0.4f;
        emitter.MinLifetime = 0.2f;
        emitter.MaxLifetime = 0.45f;
        emitter.MinSpeed = 0.1f;
        emitter.MaxSpeed = 0.5f;
        emitter.Direction = Vector3.UnitY;
        emitter.Spread = 60f;
        // Only the pull differs between blades: rise 1.2 gives -0.06, so fire drifts up, -0.3
        // gives 0.015, so ice sinks, and 0 leaves lightning weightless.
        emitter.GravityFactor = -0.05f * rise;
        emitter.StartSize = 0.07f;
        emitter.EndSize = 0.01f;
        emitter.StartColor = start.WithAlpha(0.9f);
        emitter.EndColor = end.WithAlpha(0f);
        // Leaves headroom: 36 a second living at most 0.45 s makes about 16 at once.
        emitter.MaxParticles = 48;
        return emitter;
    }
}
