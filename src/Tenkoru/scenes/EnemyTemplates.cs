/*
 * Assembles enemy, ragdoll and blast templates in code and hands them to the level context's
 * spawner and level manager. Build drives the work: ragdolls come first because an enemy template
 * stores a reference to its own, then the enemies, the blast body and the two arrows.
 * BuildEnemyShell and the longer BuildRagdoll are internal and take their sizes as parameters, so
 * other builders can make enemies of another shape. Effect and Shape attach emitters and
 * primitives. No state is kept here; results leave through return values and the context, while
 * the arrows simply stay behind as objects.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Scenes;

/// <summary>
/// Builds the level's enemy templates for the spawner (the ninja and the fast samurai, each with its body, clips,
/// effects, health bar and ragdoll), the bursting body of the exploding-enemies perk, and the two off-screen arrows.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Serves as both the name and the tag of the trigger child, so a search by either leads to the
    /// same object.
    /// </summary>
    public const string WhirlwindTargetTag = "WhirlwindTarget";
    public const int RagdollLayer = 12;

    private const float HealthbarHeight = 2.55f;
    private const float RagdollDrag = 5f;
    /// <summary>
    /// Starts from all layers and clears four bits, so a ragdoll does not collide with live
    /// enemies, layer 10, the knock-back stop or other ragdolls. RagdollLayer 12, for example,
    /// clears the bit worth 4096. A newly added layer stays included until it is cleared here.
    /// </summary>
    private const int BodyCollisionMask = ~((1 << Enemy.EnemyLayer) | (1 << 10) | (1 << Enemy.KnockBackStopLayer) | (1 << RagdollLayer));

    /// <summary>
    /// The context must already hold its EnemySpawner and LevelManager, since both are written to
    /// without a null check.
    /// </summary>
    public static void Build(LevelContext context)
    {
        var ninjaRagdoll = BuildRagdoll("SlowNinjaRagdoll", EnemyFigures.BuildNinja);
        var samuraiRagdoll = BuildRagdoll("FastSamuraiRagdoll", EnemyFigures.BuildSamurai);

        var ninja = BuildEnemy<SlowNinjaEnemy>("SlowNinja", EnemyFigures.BuildNinja, EnemyClips.Ninja(), ninjaRagdoll);
        ninja.MovementSpeed = 1.2f;
        ninja.AttackSpeed = 1f;
        var samurai = BuildEnemy<FastSamuraiEnemy>("FastSamurai", EnemyFigures.BuildSamurai, EnemyClips.Samurai(), samuraiRagdoll);
        samurai.MovementSpeed = 2f;
        samurai.AttackSpeed = 0.7f;

        context.EnemySpawner.SlowNinjaPrefab = ninja.GameObject;
        context.EnemySpawner.FastSamuraiTransform = samurai.GameObject;
        // The ??= keeps a body explosion that is already set; BuildBodyExplosion then does not
        // run, so no spare template is made.
        context.LevelManager.BodyExplosionPrefab ??= BuildBodyExplosion();

        BuildIndicator(ActionDirection.Left);
        BuildIndicator(ActionDirection.Right);
    }

    private static T BuildEnemy<T>(string name, Action<GameObject> figure, AnimatorController controller, GameObject ragdoll)
        where T : MeleeEnemy, new()
    {
        // A melee enemy is the shared shell with the standard body at effect scale 1, plus its
        // animator and ragdoll reference. Speeds are left to Build, which sets them per type.
        var (enemy, animator) = BuildEnemyShell<T>(name, figure, controller, EnemyBody.Standard, HealthbarHeight);
        enemy.EnemyController = animator;
        enemy.RagdollPrefeb = ragdoll;
        return enemy;
    }

    /// <summary>
    /// What every enemy template shares: the body on the enemy layer, the trigger the whirlwind looks for, the figure
    /// and its animator, the hit and element effects, and the holder of the health bar.
    /// </summary>
    internal static (T Enemy, Animator Animator) BuildEnemyShell<T>(string name, Action<GameObject> figure, AnimatorController controller,
        EnemyBody shape, float healthbarHeight, float effectScale = 1f)
        where T : Enemy, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Enemy.EnemyLayer;
        // Reaches a little below the feet, so the forward probe cast from the feet starts inside its own box.
        var body = root.AddComponent<BoxCollider>();
        body.Center = shape.BodyCenter;
        body.Size = shape.BodySize;

        // A separate child, because the tag and the trigger flag must not apply to the solid body
        // box on the root.
        var whirlwindTarget = new GameObject(WhirlwindTargetTag, root.Transform) { Tag = WhirlwindTargetTag, Layer = Enemy.EnemyLayer };
        var trigger = whirlwindTarget.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = shape.TargetCenter;
        trigger.Size = shape.TargetSize;

        figure(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var enemy = root.AddComponent<T>();
        // Spark, frost and lightning offsets grow with the scale: k = 2 puts the hit spark at
        // height 2.7 and depth 0.6. The flames stay at height 0.2 whatever the scale, and the
        // health bar height is a parameter of its own that k does not touch.
        var k = effectScale;
        enemy.HitEmitter = Effect(root, "HitSpark", new(0f, 1.35f * k, 0.3f * k), EnemyEffects.HitSpark);
        enemy.CritEmitter = Effect(root, "CritSpark", new(0f, 1.35f * k, 0.3f * k), EnemyEffects.CritSpark);
        enemy.FireFieldEmitter = Effect(root, "Flames", new(0f, 0.2f, 0f), EnemyEffects.Flames);
        enemy.FrostEmitter = Effect(root, "Frost", new(0f, 1f * k, 0f), EnemyEffects.Frost);
        enemy.LightningEmitter = Effect(root, "Lightning", new(0f, 1.5f * k, 0f), EnemyEffects.Lightning);
        // The combat-text builder hangs the health bar itself on this holder.
        var holder = new GameObject("HealthbarParent", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, healthbarHeight, 0f);
        enemy.HealthbarParent = holder.Transform;
        return (enemy, animator);
    }

    /// <summary>
    /// The box is 1.9 high and centred at 0.95, so it runs from 0 at the feet up to 1.9. Seven
    /// arguments select the longer overload, so this does not call itself.
    /// </summary>
    private static GameObject BuildRagdoll(string name, Action<GameObject> figure) =>
        BuildRagdoll(name, figure, mass: 1f, bounciness: 0.15f, new Vector3(0f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 0.45f), bloodHeight: 1.2f);

    /// <summary>
    /// A pooled falling body: one rigid body flung at the kill, the figure posed by the fall clip, blood effects.
    /// The drag keeps a body thrown at full speed inside the framed view.
    /// </summary>
    internal static GameObject BuildRagdoll(string name, Action<GameObject> figure, float mass, float bounciness, Vector3 boxCenter, Vector3 boxSize, float bloodHeight)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = RagdollLayer;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = RagdollDrag;
        body.AngularDrag = 1.5f;
        body.Friction = 0.9f;
        body.Bounciness = bounciness;
        body.CollisionMask = BodyCollisionMask;
        var box = root.AddComponent<BoxCollider>();
        box.Center = boxCenter;
        box.Size = boxSize;

        figure(root);
        root.AddComponent<Animator>().Controller = EnemyClips.Fall();

        var doll = root.AddComponent<EnemyRagdoll>();
        doll.RagdollBoxCollider = box;
        doll.NormalBlood = Effect(root, "Blood", new(0f, bloodHeight, 0f), EnemyEffects.Blood);
        doll.CritBlood = Effect(root, "CritBlood", new(0f, bloodHeight, 0f), EnemyEffects.CritBlood);
        return root;
    }

    private static GameObject BuildBodyExplosion()
    {
        var root = GameObject.CreateTemplate("BodyExplosion");
        // PlayOnAwake is set after Effect has run the style, so it wins over whatever the style
        // chose. No reference to the emitters is stored here, so waking has to start them.
        Effect(root, "Blast", new(0f, 1f, 0f), EnemyEffects.Blast).PlayOnAwake = true;
        Effect(root, "Gore", new(0f, 1f, 0f), EnemyEffects.Gore).PlayOnAwake = true;
        return root;
    }

    private static void BuildIndicator(ActionDirection side)
    {
        var holder = new GameObject($"EnemyIndicator{side}");
        var arrow = new GameObject("Arrow", holder.Transform);
        arrow.Transform.LocalPosition = new Vector3(side == ActionDirection.Right ? 6f : -6f, 1.4f, -0.5f);
        // A turn of -90 degrees about z takes the up axis to +x, so the right arrow's head points
        // right and its 0.2 offset becomes 0.2 to the right; +90 mirrors this for the left.
        var pointing = side == ActionDirection.Right ? -90f : 90f;
        var head = new GameObject("Head", arrow.Transform);
        head.Transform.LocalEulerAngles = new Vector3(0f, 0f, pointing);
        Shape(head, Primitive.Cone, new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.5f, 0.55f), "#C0282D");
        var shaft = new GameObject("Shaft", arrow.Transform);
        Shape(shaft, Primitive.Box, new Vector3(side == ActionDirection.Right ? -0.25f : 0.25f, 0f, 0f), new Vector3(0.5f, 0.18f, 0.18f), "#E3B13E");
        var pulse = new AnimationClip("Pulse", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        var nudge = side == ActionDirection.Right ? 0.18f : -0.18f;
        // The keys find the child by the name "Head", so it must match the object made above.
        // First and last key are equal, which lets the 0.8 loop restart without a jump; at 0.4 the
        // head is 0.18 further out.
        pulse.Key(0f, "Head", position: Vector3.Zero).Key(0.4f, "Head", position: new Vector3(nudge, 0f, 0f)).Key(0.8f, "Head", position: Vector3.Zero);
        var controller = new AnimatorController($"Arrow {side}");
        controller.AddState("Pulse", pulse);
        arrow.AddComponent<Animator>().Controller = controller;

        var indicator = holder.AddComponent<EnemyIndicator>();
        indicator.Arrow = arrow;
        indicator.EnemyDirection = side;
    }

    internal static ParticleEmitter Effect(GameObject parent, string name, Vector3 position, Action<ParticleEmitter> style)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var emitter = go.AddComponent<ParticleEmitter>();
        // The style runs once the emitter is attached and placed; returning the emitter lets a
        // caller store it or override a setting afterwards.
        style(emitter);
        return emitter;
    }

    private static void Shape(GameObject go, Primitive primitive, Vector3 offset, Vector3 size, string color)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = primitive;
        shape.Offset = offset;
        shape.Size = size;
        shape.Color = Color.FromHex(color);
        shape.Unlit = true;
    }
}
