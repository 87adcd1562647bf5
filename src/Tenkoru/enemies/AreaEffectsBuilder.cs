/*
 * Builds, in code, the four templates that enemy attacks are spawned from and stores them on the
 * level manager. Each builder works alone: it makes a template root, hangs plain shapes or an
 * emitter below it and, except for the single arrow, adds the component that runs the effect and
 * assigns its part references. Child names and nesting carry meaning here, because the marker's
 * animation finds its parts by path and the marker's component stretches one child and shows or
 * hides another.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>
/// The templates of the enemies' telegraphed attacks for the level manager: the ground marker (a red translucent
/// band that pulses, with a warning sign behind the battle line), the falling volley of arrows, the single show
/// arrow a bowman looses into the sky, and the flash of a teleport.
/// </summary>
public static class AreaEffectsBuilder
{
    public const string MarkerName = "AoeIndicator";
    public const string VolleyName = "Arrows";
    public const string SingleArrowName = "SingleArrow";
    public const string FlashBombName = "FlashBomb";

    private const string Red = "#E0262B";
    private const string Wood = "#7A5230";
    private const string Steel = "#C9CFD6";
    private const string Feather = "#F2EEE4";

    /// <summary>
    /// Every call makes four new templates and overwrites the slots, so a second call replaces the
    /// earlier templates instead of reusing them.
    /// </summary>
    public static void Build(LevelContext context)
    {
        var level = context.LevelManager;
        level.AoeIndicatorPrefab = BuildMarker();
        level.ArrowsPrefab = BuildVolley();
        level.SingleArrowPrefab = BuildSingleArrow();
        level.FlashBombPrefab = BuildFlashBomb();
    }

    public static GameObject BuildMarker()
    {
        var root = GameObject.CreateTemplate(MarkerName);
        var marker = root.AddComponent<AreaOfEffectIndicator>();

        // One unit wide: the marker scales this along x to the width it is asked to cover.
        var cube = new GameObject("Cube", root.Transform);
        Shape(cube, Primitive.Box, new(0f, 0.02f, 0f), new(1f, 0.03f, 1.3f), Color.FromHex(Red).WithAlpha(0.38f), unlit: true);
        // Glow and edges hang below the cube, so they stretch and hide with it. At width 3 the
        // edges, placed at 0.5 either side, stand at 1.5, while the marker's damage test reaches
        // 2.1 because of its margin.
        var glow = new GameObject("Glow", cube.Transform);
        Shape(glow, Primitive.Box, new(0f, 0.04f, 0f), new(1f, 0.02f, 1.1f), Color.FromHex("#FF5A3C").WithAlpha(0.4f), unlit: true);
        var edgeL = new GameObject("EdgeL", cube.Transform);
        edgeL.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        Shape(edgeL, Primitive.Box, new(0f, 0.05f, 0f), new(0.03f, 0.04f, 1.3f), Color.FromHex("#FF2A1F").WithAlpha(0.85f), unlit: true);
        var edgeR = new GameObject("EdgeR", cube.Transform);
        edgeR.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        Shape(edgeR, Primitive.Box, new(0f, 0.05f, 0f), new(0.03f, 0.04f, 1.3f), Color.FromHex("#FF2A1F").WithAlpha(0.85f), unlit: true);

        // Behind the battle line, so it never hides the fighters standing on the marked ground.
        var warning = new GameObject("WarningIndicator", root.Transform);
        // The sign hangs from the root, not the cube, so the band's width never distorts it. The
        // band is 1.3 deep and ends at 0.65, which leaves the sign 0.25 beyond its far edge.
        warning.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        var sign = new GameObject("Sign", warning.Transform);
        Shape(sign, Primitive.Box, new(0f, 0.72f, 0f), new(0.12f, 0.46f, 0.06f), Color.FromHex("#FFD23F"), unlit: true);
        Shape(new GameObject("Dot", sign.Transform), Primitive.Sphere, new(0f, 0.36f, 0f), new(0.14f, 0.14f, 0.08f), Color.FromHex("#FFD23F"), unlit: true);
        Shape(new GameObject("Plate", sign.Transform), Primitive.Box, new(0f, 0.63f, 0.04f), new(0.36f, 0.76f, 0.02f), Color.FromHex(Red).WithAlpha(0.8f), unlit: true);

        // A volley takes this point as the centre and height it falls to.
        var center = new GameObject("AoeCenter", root.Transform);
        center.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);

        // Paths are relative to the root that carries the animator, so renaming or moving a child
        // means changing them too. First and last keys match, which lets the loop restart without
        // a jump.
        var pulse = new AnimationClip("Pulse", 0.6f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        pulse.Key(0f, "Cube/Glow", scale: new Vector3(0.25f, 1f, 1f)).Key(0.45f, "Cube/Glow", scale: Vector3.One).Key(0.6f, "Cube/Glow", scale: new Vector3(0.25f, 1f, 1f));
        // Scales the inner sign rather than WarningIndicator, whose own scale the marker resets at
        // each spawn; the two writes therefore never meet on one transform.
        pulse.Key(0f, "WarningIndicator/Sign", scale: Vector3.One).Key(0.3f, "WarningIndicator/Sign", scale: new Vector3(1.25f, 1.25f, 1.25f))
            .Key(0.6f, "WarningIndicator/Sign", scale: Vector3.One);
        var controller = new AnimatorController("Area marker");
        controller.AddState("Pulse", pulse);
        root.AddComponent<Animator>().Controller = controller;

        // The marker skips a cube or sign that is null, so a forgotten assignment here raises no
        // error: the part just stops following the marker's width, homing and hiding.
        marker.Cube = cube;
        marker.WarningIndicator = warning;
        marker.AoeCenter = center;
        return root;
    }

    public static GameObject BuildVolley()
    {
        var root = GameObject.CreateTemplate(VolleyName);
        var volley = root.AddComponent<Arrows>();
        // Fixed offsets rather than random ones, so every volley reads the same and tests stay repeatable.
        var placements = new (float X, float Z, float Lean)[]
        {
            (-0.6f, -0.25f, 6f), (-0.35f, 0.3f, -4f), (-0.1f, -0.05f, 3f), (0.12f, 0.35f, -7f),
            (0.3f, -0.3f, 5f), (0.5f, 0.1f, -3f), (0.65f, -0.1f, 8f), (-0.5f, 0.12f, -6f),
        };
        for (var i = 0; i < placements.Length; i++)
        {
            var (x, z, lean) = placements[i];
            var arrow = new GameObject($"Arrow{i}", root.Transform);
            arrow.Transform.LocalPosition = new Vector3(x, 0f, z);
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, lean);
            // Turned upside down and centred at half its 0.18 height, the cone has its point at
            // the arrow's origin. The lean thus pivots on the tip, and every tip stays at height
            // 0.
            Shape(arrow, Primitive.Cone, new(0f, 0.09f, 0f), new(0.07f, 0.18f, 0.07f), Color.FromHex(Steel), euler: new(180f, 0f, 0f), unlit: true);
            Shape(new GameObject("Shaft", arrow.Transform), Primitive.Cylinder, new(0f, 0.75f, 0f), new(0.03f, 1.2f, 0.03f), Color.FromHex(Wood), unlit: true);
            Shape(new GameObject("Fletch", arrow.Transform), Primitive.Box, new(0f, 1.25f, 0f), new(0.12f, 0.22f, 0.015f), Color.FromHex(Feather), unlit: true);
        }
        // Left at the root's origin, level with the tips. The volley measures its fall from here:
        // started 12 above the marker's centre, it moves down exactly 12.
        var tips = new GameObject("ArrowTips", root.Transform);
        volley.ArrowTips = tips;
        return root;
    }

    public static GameObject BuildSingleArrow()
    {
        // A quarter turn about x lays the upright cylinder and cone along z, with the cone's point
        // forward.
        var root = GameObject.CreateTemplate(SingleArrowName);
        // Points along its forward axis, so turning it to look at its target aims it.
        Shape(new GameObject("Shaft", root.Transform), Primitive.Cylinder, Vector3.Zero, new(0.035f, 1.1f, 0.035f), Color.FromHex(Wood), euler: new(90f, 0f, 0f), unlit: true);
        Shape(new GameObject("Head", root.Transform), Primitive.Cone, new(0f, 0f, 0.62f), new(0.08f, 0.18f, 0.08f), Color.FromHex(Steel), euler: new(90f, 0f, 0f), unlit: true);
        Shape(new GameObject("Fletch", root.Transform), Primitive.Box, new(0f, 0f, -0.5f), new(0.015f, 0.12f, 0.22f), Color.FromHex(Feather), unlit: true);
        return root;
    }

    public static GameObject BuildFlashBomb()
    {
        var root = GameObject.CreateTemplate(FlashBombName);
        var effect = root.AddComponent<FlashBombEffect>();
        var flash = new GameObject("Flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var emitter = flash.AddComponent<ParticleEmitter>();
        // The burst of 70 plus 40 per second over 0.35 seconds comes to about 84 particles, well
        // under the cap of 160. The last can live until about 1.55 seconds, so the object has to
        // outlast the emission.
        emitter.BurstCount = 70;
        emitter.RatePerSecond = 40f;
        emitter.Duration = 0.35f;
        emitter.MinLifetime = 0.4f;
        emitter.MaxLifetime = 1.2f;
        emitter.MinSpeed = 1.5f;
        emitter.MaxSpeed = 5f;
        emitter.Spread = 180f;
        emitter.Radius = 0.35f;
        // Negative, so the particles drift upwards while they grow and fade out.
        emitter.GravityFactor = -0.1f;
        emitter.StartSize = 0.38f;
        emitter.EndSize = 0.7f;
        emitter.StartColor = Color.FromHex("#FFFBE8");
        emitter.EndColor = Color.FromHex("#8A8A94").WithAlpha(0f);
        emitter.MaxParticles = 160;
        effect.FlashBomb = emitter;
        return root;
    }
}
