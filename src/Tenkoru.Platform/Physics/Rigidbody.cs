using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Moves its object under gravity, forces and torques in the physics step, on scaled game time (a time
/// scale of 0 holds it still). Its shape is the solid colliders on its object and below it; they rest on
/// and bounce off solid colliders that no moving body carries (the ground plane, boxes), on the layers of
/// <see cref="CollisionMask"/>. Moving bodies pass through each other. A body that has come to rest falls
/// asleep and stands still until it is pushed, given a velocity or woken.
/// Angular velocities are in degrees per second about the world axes; torques are physical (newton metres).
/// </summary>
public sealed class Rigidbody : Component
{
    private const float BounceThreshold = 1f;
    private const float RollingDamping = 1.5f;
    private const float PenetrationSlop = 0.005f;
    private const float SleepSpeed = 0.1f;
    private const float SleepAngularSpeed = 0.15f;
    private const float SleepDelay = 0.4f;
    private const int SolverIterations = 6;

    public float Mass = 1f;
    public bool UseGravity = true;

    /// <summary>Linear damping per second: 0 keeps the speed, larger values slow the body like air would.</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    /// <summary>A kinematic body is moved only by game code; others rest on it as on the ground.</summary>
    public bool IsKinematic;

    /// <summary>Share of the closing speed kept after a hard landing (0 dead, 1 fully elastic).</summary>
    public float Bounciness = 0.3f;

    /// <summary>Ratio of sliding grip to the push of the surface.</summary>
    public float Friction = 0.6f;

    /// <summary>Layers whose solid colliders this body collides with.</summary>
    public int CollisionMask = LayerMask.Everything;

    /// <summary>Upper limit of the spin, in degrees per second.</summary>
    public float MaxAngularVelocity = 420f;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private bool _sleeping;
    private float _restTime;
    private bool _touching;
    private PhysicsWorld? _world;
    private readonly List<Collider> _shapes = new();
    private GameObject? _shapesOf;
    private int _shapesStamp;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    public Vector3 AngularVelocity
    {
        get => _angularVelocity * Mathf.Rad2Deg;
        set
        {
            _angularVelocity = value * Mathf.Deg2Rad;
            WakeUp();
        }
    }

    public bool IsSleeping => _sleeping;

    /// <summary>Whether the body pressed on a solid collider during the last physics step.</summary>
    public bool IsTouching => _touching;

    /// <summary>The point the body turns about: the centre of its first solid collider, else its position.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            CollectShapes();
            return ComputeFrame().CenterOfMass;
        }
    }

    /// <summary>
    /// Force and Acceleration act over the next physics step (they wait while the time scale is 0);
    /// Impulse and VelocityChange change the velocity at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / EffectiveMass;
                break;
            default:
                _velocity += force;
                break;
        }
        WakeUp();
    }

    /// <summary>
    /// Force and Impulse take a torque (newton metres, or newton metre seconds) and turn the body by its
    /// shape's inertia; Acceleration and VelocityChange take degrees per second (per second).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque * Mathf.Deg2Rad;
                break;
            case ForceMode.Impulse:
                CollectShapes();
                _angularVelocity += ComputeFrame().ApplyInverseInertia(torque);
                break;
            default:
                _angularVelocity += torque * Mathf.Deg2Rad;
                break;
        }
        WakeUp();
    }

    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        _sleeping = false;
        _restTime = 0f;
    }

    protected internal override void OnEnable()
    {
        _world = Engine.Require().Physics;
        _world.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
        // A pooled body comes back still, not with the motion it had when it was put away.
        _velocity = _angularVelocity = Vector3.Zero;
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
        _sleeping = false;
        _restTime = 0f;
        _touching = false;
    }

    private float EffectiveMass => Mass > 1e-4f ? Mass : 1e-4f;

    internal bool IsSimulated => !IsKinematic && !_sleeping && IsActiveAndEnabled;

    /// <summary>Advances the body by one frame of <paramref name="deltaTime"/>, split into equal sub-steps.</summary>
    internal void Simulate(float deltaTime, int substeps, List<StaticShape> solids, Vector3 gravity, Span<Contact> contacts)
    {
        CollectShapes();
        var step = deltaTime / substeps;
        _touching = false;
        for (var i = 0; i < substeps && !_sleeping; i++)
            Substep(step, solids, gravity, contacts);
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
    }

    private void Substep(float dt, List<StaticShape> solids, Vector3 gravity, Span<Contact> contacts)
    {
        var frame = ComputeFrame();
        var acceleration = _force / EffectiveMass + _acceleration + (UseGravity ? gravity : Vector3.Zero);
        _velocity += acceleration * dt;
        _angularVelocity += (frame.ApplyInverseInertia(_torque) + _angularAcceleration) * dt;
        _velocity /= 1f + MathF.Max(Drag, 0f) * dt;
        _angularVelocity /= 1f + MathF.Max(AngularDrag, 0f) * dt;
        LimitSpin();

        var travel = _velocity * dt;
        MoveBy(frame.CenterOfMass, travel, _angularVelocity * dt);

        var count = FindContacts(travel, solids, contacts);
        if (count > 0)
        {
            _touching = true;
            frame = ComputeFrame();
            Resolve(frame, contacts[..count]);
            _angularVelocity /= 1f + RollingDamping * dt;
        }
        TrackRest(count > 0, dt);
    }

    private void LimitSpin()
    {
        var limit = MathF.Max(MaxAngularVelocity, 0f) * Mathf.Deg2Rad;
        var spin = _angularVelocity.Length();
        if (spin > limit)
            _angularVelocity *= limit / spin;
    }

    private void MoveBy(Vector3 centerOfMass, Vector3 travel, Vector3 turn)
    {
        var angle = turn.Length();
        if (angle <= 0f)
        {
            Transform.Position += travel;
            return;
        }
        var spin = Quaternion.CreateFromAxisAngle(turn / angle, angle);
        var pivot = Transform.Position;
        Transform.Position = centerOfMass + travel + Vector3.Transform(pivot - centerOfMass, spin);
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, spin);
    }

    private int FindContacts(Vector3 travel, List<StaticShape> solids, Span<Contact> contacts)
    {
        var count = 0;
        foreach (var collider in _shapes)
        {
            var shape = collider.GetShape();
            if (shape.Kind == ShapeKind.Plane)
                continue;
            var bounds = collider.ShapeBounds;
            foreach (var solid in solids)
                if (LayerMask.Contains(CollisionMask, solid.Layer) && BodyContacts.MayTouch(bounds, solid))
                    count += BodyContacts.Find(shape, travel, solid.Shape, contacts[count..]);
        }
        return count;
    }

    /// <summary>Sequential impulses: stop the closing speed at each contact (with a bounce on hard landings), grip with friction, then push out of the surface.</summary>
    private void Resolve(BodyFrame frame, Span<Contact> contacts)
    {
        var inverseMass = 1f / EffectiveMass;
        for (var k = 0; k < contacts.Length; k++)
        {
            ref var contact = ref contacts[k];
            contact.Offset = contact.Point - frame.CenterOfMass;
            var closing = Vector3.Dot(PointVelocity(contact.Offset), contact.Normal);
            contact.TargetSpeed = closing < -BounceThreshold ? -Mathf.Clamp01(Bounciness) * closing : 0f;
        }
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var k = 0; k < contacts.Length; k++)
            {
                ref var contact = ref contacts[k];
                var r = contact.Offset;
                var n = contact.Normal;
                var normalSpeed = Vector3.Dot(PointVelocity(r), n);
                var push = (contact.TargetSpeed - normalSpeed) / EffectiveInverseMass(frame, inverseMass, r, n);
                var total = MathF.Max(contact.NormalImpulse + push, 0f);
                ApplyImpulse(frame, inverseMass, r, n * (total - contact.NormalImpulse));
                contact.NormalImpulse = total;

                var velocity = PointVelocity(r);
                var sliding = velocity - n * Vector3.Dot(velocity, n);
                var speed = sliding.Length();
                if (speed < 1e-6f)
                    continue;
                var tangent = sliding / speed;
                var grip = contact.FrictionImpulse - tangent * (speed / EffectiveInverseMass(frame, inverseMass, r, tangent));
                var limit = MathF.Max(Friction, 0f) * contact.NormalImpulse;
                var gripLength = grip.Length();
                if (gripLength > limit)
                    grip *= limit / gripLength;
                ApplyImpulse(frame, inverseMass, r, grip - contact.FrictionImpulse);
                contact.FrictionImpulse = grip;
            }
        }
        var correction = Vector3.Zero;
        foreach (var contact in contacts)
        {
            var missing = contact.Depth - PenetrationSlop - Vector3.Dot(correction, contact.Normal);
            if (missing > 0f)
                correction += contact.Normal * missing;
        }
        if (correction != Vector3.Zero)
            Transform.Position += correction;
    }

    private Vector3 PointVelocity(Vector3 offset) => _velocity + Vector3.Cross(_angularVelocity, offset);

    private static float EffectiveInverseMass(BodyFrame frame, float inverseMass, Vector3 r, Vector3 direction) =>
        inverseMass + Vector3.Dot(Vector3.Cross(frame.ApplyInverseInertia(Vector3.Cross(r, direction)), r), direction);

    private void ApplyImpulse(BodyFrame frame, float inverseMass, Vector3 r, Vector3 impulse)
    {
        _velocity += impulse * inverseMass;
        _angularVelocity += frame.ApplyInverseInertia(Vector3.Cross(r, impulse));
    }

    private void TrackRest(bool touching, float dt)
    {
        var resting = touching && _velocity.Length() < SleepSpeed && _angularVelocity.Length() < SleepAngularSpeed;
        _restTime = resting ? _restTime + dt : 0f;
        if (_restTime >= SleepDelay)
            Sleep();
    }

    /// <summary>The solid colliders this body carries: on its object and below, except under another body.</summary>
    /// <remarks>Kept until the scene graph changes: components, activity, parents or a collider's <see cref="Collider.IsTrigger"/>.</remarks>
    private void CollectShapes()
    {
        var stamp = GameObject.Engine.StructureChanges;
        if (_shapesOf == GameObject && _shapesStamp == stamp)
            return;
        _shapes.Clear();
        CollectShapes(GameObject);
        _shapesOf = GameObject;
        _shapesStamp = stamp;
    }

    private void CollectShapes(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsTrigger: false } collider && collider.IsActiveAndEnabled)
                _shapes.Add(collider);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy && children[i].GameObject.GetComponent<Rigidbody>() is null)
                CollectShapes(children[i].GameObject);
    }

    private BodyFrame ComputeFrame()
    {
        foreach (var collider in _shapes)
        {
            var shape = collider.GetShape();
            if (shape.Kind != ShapeKind.Plane)
                return BodyFrame.Of(shape, EffectiveMass);
        }
        return BodyFrame.Of(ColliderShape.Sphere(Transform.Position, 0.5f), EffectiveMass);
    }
}
