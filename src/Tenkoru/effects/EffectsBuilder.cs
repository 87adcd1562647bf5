using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Effects;

/// <summary>The level's shared hit effects: the hit-stop, the sparks and cuts, the samurai's slash arc and flash, and a camera shake that shows.</summary>
public static class EffectsBuilder
{
    public const int StreakCount = 40;
    /// <summary>
    /// More segments give a smoother arc: the Light swing runs from 125 to -35 degrees, so eight
    /// segments take 20 degrees each, the first centred on 115.
    /// </summary>
    public const int ArcSegments = 8;

    /// <summary>How far the camera may trail the samurai, as a share of the framed width.</summary>
    public const float CameraLagShare = 0.14f;

    /// <summary>The shake every blow gives (the rig's first preset): strong enough to see, short enough not to blur the fight.</summary>
    public static readonly ShakePreset Strike = new("Strike", 0.18f, 0.1f, 11f, 1.6f);

    /// <summary>Builds them under <paramref name="managers"/>, on the level's camera <paramref name="cameraRig"/> and on <paramref name="samurai"/>; any may be missing.</summary>
    public static void Build(GameObject? managers, CameraRig? cameraRig, Component? samurai)
    {
        var go = new GameObject("HitEffects");
        go.Transform.SetParent(managers?.Transform, false);
        go.AddComponent<HitStop>();
        BuildSparks();
        if (cameraRig is { } rig && rig.Presets.Count > 0)
            rig.Presets[0] = Strike;
        if (cameraRig is { } framed)
        {
            framed.GameObject.AddComponent<TallWindowFraming>().Rig = framed;
            // A dash or a long lunge never leaves the samurai at the window's edge while the framing catches up.
            framed.MaxLagShare = CameraLagShare;
        }
        if (samurai is { } player)
        {
            BuildSlashArc(player.GameObject);
            var flash = player.GameObject.AddComponent<HitFlash>();
            flash.Figure = player.Transform.Find("Rig");
            flash.FlashColor = Color.FromHex("#FFE1DA");
        }
    }

    public static Sparks BuildSparks()
    {
        var go = new GameObject("Sparks");
        var streaks = new ShapeRenderer[StreakCount];
        for (var i = 0; i < streaks.Length; i++)
            streaks[i] = Shape(new GameObject($"Streak {i}", go.Transform), Primitive.Box, Vector3.Zero, new Vector3(0.03f, 0.03f, 0.2f), Color.White, unlit: true);
        var sparks = go.AddComponent<Sparks>();
        sparks.Streaks = streaks;
        return sparks;
    }

    public static SlashArc BuildSlashArc(GameObject samurai)
    {
        var holder = new GameObject("SlashArc", samurai.Transform);
        var core = new ShapeRenderer[ArcSegments];
        var glow = new ShapeRenderer[ArcSegments];
        // Both arrays must match in length, since SlashArc indexes Glow by Core's count. The 0.1
        // cubes get their real size and place at each slash.
        for (var i = 0; i < ArcSegments; i++)
        {
            glow[i] = Shape(new GameObject($"Glow {i}", holder.Transform), Primitive.Box, Vector3.Zero, Vector3.One * 0.1f, Color.White, unlit: true);
            core[i] = Shape(new GameObject($"Core {i}", holder.Transform), Primitive.Box, Vector3.Zero, Vector3.One * 0.1f, Color.White, unlit: true);
        }
        // Added to the samurai, not the holder, because SlashArc reads the Animator and facing
        // from its own object.
        var arc = samurai.AddComponent<SlashArc>();
        arc.Holder = holder.Transform;
        arc.Core = core;
        arc.Glow = glow;
        return arc;
    }
}
