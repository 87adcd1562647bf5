using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A collision shape of a scene object, on the object's <see cref="GameObject.Layer"/>. Only enabled
/// colliders of active objects take part in ray casts, overlap queries, triggers and contacts.
/// A trigger collider blocks nothing: it reports enters through <see cref="Component.OnTriggerEnter"/>.
/// Its world shape is worked out when it is first needed after the object or the collider changed, and kept.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            GameObject?.Engine.StructureChanged();
        }
    }

    private ColliderShape _shape;
    private Bounds _bounds;
    private Transform? _shapeOf;
    private int _shapeStamp;
    private Vector3 _shapeInputA;
    private Vector3 _shapeInputB;

    private Rigidbody? _body;
    private GameObject? _bodyOf;
    private int _bodyStamp;

    private protected Collider()
    {
    }

    internal PhysicsWorld? World;

    /// <summary>Given afresh at every enable, so that a collider switched off and on again enters its triggers anew.</summary>
    internal int Id;

    /// <summary>Where the collider stands in the world's line of colliders along x (see <see cref="ColliderLine"/>).</summary>
    internal ColliderLine.Entry Line;

    /// <summary>What this collider, as a trigger, touches; made when it first looks.</summary>
    internal TriggerContacts? Contacts;

    /// <summary>Left by the trigger step on the colliders that the trigger it is looking at touched before, with their place in its list.</summary>
    internal int TouchVisit;
    internal int TouchSlot;

    /// <summary>The rigid body that moves this collider: one on its own object or the nearest one above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var go = GameObject;
            var stamp = go.Engine.StructureChanges;
            if (_bodyOf != go || _bodyStamp != stamp)
            {
                _body = GetComponentInParent<Rigidbody>();
                _bodyOf = go;
                _bodyStamp = stamp;
            }
            return _body;
        }
    }

    /// <summary>
    /// Whether an enter of this collider would be heard: a component of its object, or of the object of its body, has an
    /// OnTriggerEnter of its own. A pair of colliders neither of which is heard changes nothing and is never looked at.
    /// </summary>
    internal bool IsHeard
    {
        get
        {
            var go = GameObject;
            if (go.TriggerHearers > 0)
                return true;
            var body = AttachedRigidbody;
            return body is not null && body.GameObject != go && body.GameObject.TriggerHearers > 0;
        }
    }

    /// <summary><see cref="IsHeard"/> as the trigger step found it at its start.</summary>
    internal bool Heard;

    /// <summary>The world-space box around the collider as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            GetShape();
            return _bounds;
        }
    }

    /// <summary>The bounds of the shape that <see cref="GetShape"/> gave last: read right after it.</summary>
    internal Bounds ShapeBounds => _bounds;

    /// <summary>Grows by one each time the shape is worked out anew: two colliders whose versions stand still still touch, or not, as before.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The shape in world space, worked out again only after the object moved or the collider was changed.</summary>
    internal ColliderShape GetShape()
    {
        var transform = Transform;
        var stamp = transform.WorldStamp;
        var (a, b) = ShapeInputs;
        if (_shapeOf != transform || _shapeStamp != stamp || !Mathf.SameBits(a, _shapeInputA) || !Mathf.SameBits(b, _shapeInputB))
        {
            _shape = ComputeShape();
            _bounds = _shape.Bounds;
            ShapeVersion++;
            _shapeOf = transform;
            _shapeStamp = stamp;
            _shapeInputA = a;
            _shapeInputB = b;
        }
        return _shape;
    }

    /// <summary>The collider's own settings that its shape is made from.</summary>
    private protected abstract (Vector3 A, Vector3 B) ShapeInputs { get; }

    private protected abstract ColliderShape ComputeShape();

    /// <summary>Called when a setting of the shape changed, so that the world's line of colliders places it again.</summary>
    private protected void ShapeChanged() => Moved();

    internal void Moved() => World?.ColliderMoved(this);

    private protected override void ForgetCopiedState()
    {
        World = null;
        Id = 0;
        Line = default;
        Contacts = null;
        TouchVisit = 0;
        Heard = false;
        _shapeOf = null;
        _bodyOf = null;
    }

    protected internal override void OnEnable()
    {
        World = Engine.Require().Physics;
        World.Register(this);
        (GameObject.PhysicsColliders ??= new List<Collider>()).Add(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.PhysicsColliders?.Remove(this);
        World?.Unregister(this);
        World = null;
    }
}
