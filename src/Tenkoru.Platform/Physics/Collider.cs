namespace Tenkoru.Platform;

/// <summary>
/// A collision shape of a scene object, on the object's <see cref="GameObject.Layer"/>. Only enabled
/// colliders of active objects take part in ray casts, overlap queries, triggers and contacts.
/// A trigger collider blocks nothing: it reports enters through <see cref="Component.OnTriggerEnter"/>.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    private protected Collider()
    {
    }

    internal PhysicsWorld? World;

    /// <summary>Given afresh at every enable, so that a collider switched off and on again enters its triggers anew.</summary>
    internal int Id;

    /// <summary>The rigid body that moves this collider: one on its own object or the nearest one above it.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider as it stands now.</summary>
    public Bounds Bounds => GetShape().Bounds;

    internal abstract ColliderShape GetShape();

    protected internal override void OnEnable()
    {
        World = Engine.Require().Physics;
        World.Register(this);
    }

    protected internal override void OnDisable()
    {
        World?.Unregister(this);
        World = null;
    }
}
