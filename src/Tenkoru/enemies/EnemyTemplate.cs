using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Scenes;

namespace Tenkoru.Enemies;

/// <summary>
/// What every enemy kind's template shares, and what each kind says for itself. The shared part: the body on the
/// enemy layer, the trigger the whirlwind looks for, the figure with its animator, the hit and element effects,
/// the holder of the health bar, and the pooled falling body that takes the enemy's place when it dies. Each kind
/// (<see cref="NinjaTemplate"/>, <see cref="FastSamuraiTemplate"/>, <see cref="SenseiTemplate"/>,
/// <see cref="BowmanTemplate"/>) names its figure, its clips, its sizes and what only its behaviour carries.
/// </summary>
public abstract class EnemyTemplate<T> where T : Enemy, new()
{
    public const int RagdollLayer = 12;

    private const float RagdollDrag = 5f;
    private const int BodyCollisionMask = ~((1 << Enemy.EnemyLayer) | (1 << Player.ReachLayer) | (1 << Enemy.KnockBackStopLayer) | (1 << RagdollLayer));

    /// <summary>The kind of enemy the stage steps ask the spawner for with this template.</summary>
    public abstract EnemyType Kind { get; }

    /// <summary>The template's name; its falling body is named after it.</summary>
    protected abstract string Name { get; }

    protected virtual EnemyBody Body => EnemyBody.Standard;

    protected virtual RagdollBody Ragdoll => RagdollBody.Standard;

    /// <summary>Height of the health bar above the feet.</summary>
    protected virtual float HealthbarHeight => 2.8f;

    /// <summary>Scale of the hit and element effects' places, for figures larger than the rest.</summary>
    protected virtual float EffectScale => 1f;

    /// <summary>The kind's body, hung on the shared skeleton so that the shared falling clip fits it.</summary>
    protected abstract void BuildFigure(GameObject root);

    protected abstract AnimatorController BuildClips();

    /// <summary>What only this kind's behaviour carries: its pace and its own scene objects.</summary>
    protected virtual void Configure(T enemy) { }

    /// <summary>Builds the template and hands it to the level's spawner.</summary>
    public T Build(LevelContext context)
    {
        var enemy = Build();
        context.EnemySpawner.SetTemplate(Kind, enemy.GameObject);
        return enemy;
    }

    /// <summary>The kind's template with its falling body, not yet handed to a spawner.</summary>
    public T Build()
    {
        var ragdoll = BuildRagdoll();
        var root = GameObject.CreateTemplate(Name);
        root.Layer = Enemy.EnemyLayer;
        // Reaches a little below the feet, so the forward probe cast from the feet starts inside its own box.
        var body = root.AddComponent<BoxCollider>();
        body.Center = Body.BodyCenter;
        body.Size = Body.BodySize;

        var whirlwindTarget = new GameObject(WhirlwindCollider.TargetTag, root.Transform) { Tag = WhirlwindCollider.TargetTag, Layer = Enemy.EnemyLayer };
        var trigger = whirlwindTarget.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = Body.TargetCenter;
        trigger.Size = Body.TargetSize;

        BuildFigure(root);
        FigureEffects.Enemy(root, Body.BodySize.X * 1.3f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = BuildClips();

        var enemy = root.AddComponent<T>();
        var k = EffectScale;
        enemy.HitEmitter = EnemyEffects.Emitter(root, "HitSpark", new(0f, 1.35f * k, 0.3f * k), EnemyEffects.HitSpark);
        enemy.CritEmitter = EnemyEffects.Emitter(root, "CritSpark", new(0f, 1.35f * k, 0.3f * k), EnemyEffects.CritSpark);
        enemy.FireFieldEmitter = EnemyEffects.Emitter(root, "Flames", new(0f, 0.2f, 0f), EnemyEffects.Flames);
        enemy.FrostEmitter = EnemyEffects.Emitter(root, "Frost", new(0f, 1f * k, 0f), EnemyEffects.Frost);
        enemy.LightningEmitter = EnemyEffects.Emitter(root, "Lightning", new(0f, 1.5f * k, 0f), EnemyEffects.Lightning);
        // The combat-text builder hangs the health bar itself on this holder.
        var holder = new GameObject("HealthbarParent", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, HealthbarHeight, 0f);
        enemy.HealthbarParent = holder.Transform;
        enemy.EnemyController = animator;
        enemy.RagdollPrefeb = ragdoll;
        Configure(enemy);
        return enemy;
    }

    /// <summary>
    /// The pooled falling body: one rigid body flung at the kill, the figure posed by the fall clip, blood effects.
    /// The drag keeps a body thrown at full speed inside the framed view.
    /// </summary>
    private GameObject BuildRagdoll()
    {
        var shape = Ragdoll;
        var root = GameObject.CreateTemplate(Name + "Ragdoll");
        root.Layer = RagdollLayer;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = shape.Mass;
        body.Drag = RagdollDrag;
        body.AngularDrag = 1.5f;
        body.Friction = 0.9f;
        body.Bounciness = shape.Bounciness;
        body.CollisionMask = BodyCollisionMask;
        var box = root.AddComponent<BoxCollider>();
        box.Center = shape.BoxCenter;
        box.Size = shape.BoxSize;

        BuildFigure(root);
        FigureEffects.FallingBody(root, body, shape.BoxCenter, shape.BoxSize.X);
        root.AddComponent<Animator>().Controller = EnemyClips.Fall();

        var doll = root.AddComponent<EnemyRagdoll>();
        doll.RagdollBoxCollider = box;
        doll.NormalBlood = EnemyEffects.Emitter(root, "Blood", new(0f, shape.BloodHeight, 0f), EnemyEffects.Blood);
        doll.CritBlood = EnemyEffects.Emitter(root, "CritBlood", new(0f, shape.BloodHeight, 0f), EnemyEffects.CritBlood);
        return root;
    }
}
