using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// x runs right along the battle line, y is up, z points away from the camera;
/// a yaw of +90 degrees turns the forward axis (+z) to +x.
/// World values (matrix, rotation, scale) are worked out when first read after a change of this transform
/// or of one above it, and kept until the next change.
/// While the engine keeps the previous step (<see cref="Engine.KeepsPreviousStep"/>), the first change of a step first
/// keeps the local values the transform had when the step began, so that a frame drawn between two steps can stand
/// between them (<see cref="DrawnLocalMatrix"/>); a transform that did not change in the last step is drawn as it is.
/// </summary>
public sealed class Transform
{
    private const int MatrixKnown = 1;
    private const int RotationKnown = 2;
    private const int ScaleKnown = 4;
    private const int InverseKnown = 8;

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localEuler;
    private bool _eulerKnown = true;

    // Angles set are turned into a rotation only when something reads it: an animator poses every bone every frame,
    // and without a window nothing looks at most of them.
    private bool _rotationKnown = true;
    private Vector3 _localScale = Vector3.One;

    // Which world values are known. Every value a child keeps was worked out from the same value of its parent,
    // so a transform that knows nothing has children that know nothing: a change stops spreading there.
    private int _known;
    private Matrix4x4 _world;
    private Matrix4x4 _inverseWorld;
    private bool _invertible;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    // The local values as the last step began, kept by the first change in that step (see Remember).
    private int _rememberedStep = -1;
    private int _snappedStep = -1;
    private Vector3 _previousPosition;
    private Vector3 _previousScale;
    private Quaternion _previousRotation;
    private Vector3 _previousEuler;
    private bool _previousRotationKnown;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
        // Made during a step: it is drawn where it stands, never sliding in from where it was made.
        Snap();
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as a list, for loops that must not allocate an enumerator.</summary>
    internal List<Transform> ChildList => _children;

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Grows by one whenever the world values of this transform go out of date.</summary>
    internal int WorldChanges { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => Assign(ref _localPosition, value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Assign(ref _localScale, value);
    }

    /// <summary>Sets a local value; the world values go out of date only when it really changed.</summary>
    private void Assign(ref Vector3 local, Vector3 value)
    {
        if (Mathf.SameBits(local, value))
            return;
        Remember();
        local = value;
        WorldChanged();
    }

    /// <summary>Keeps the local values before the first change of a step, when the engine keeps the previous step.</summary>
    private void Remember()
    {
        var engine = GameObject.Engine;
        if (!engine.KeepsPreviousStep)
            return;
        var step = engine.Time.FrameCount;
        if (_rememberedStep == step)
            return;
        _rememberedStep = step;
        _previousPosition = _localPosition;
        _previousScale = _localScale;
        _previousRotation = _localRotation;
        _previousEuler = _localEuler;
        _previousRotationKnown = _rotationKnown;
    }

    /// <summary>
    /// Draws this transform and everything below it where it stands after the last step, without a blend from the step
    /// before: for a jump (a copy taken from the pool, a new parent, a cut of the camera) rather than a move.
    /// </summary>
    public void Snap()
    {
        var engine = GameObject.Engine;
        _snappedStep = engine.Time.FrameCount;
    }

    /// <summary>Whether a drawn frame shows this transform (and what is below it) as it stands, with no blend from the step before.</summary>
    public bool SnappedInLastStep => _snappedStep == GameObject.Engine.Time.FrameCount;

    /// <summary>Whether this transform's local values changed in the last step and a drawn frame blends them from the step before.</summary>
    public bool MovedInLastStep
    {
        get
        {
            var engine = GameObject.Engine;
            var step = engine.Time.FrameCount;
            return engine.KeepsPreviousStep && _rememberedStep == step && _snappedStep != step;
        }
    }

    /// <summary>
    /// The local matrix as a frame drawn <paramref name="blend"/> of the way from the step before the last one to the
    /// last one shows it (1 is the last step as it stands): positions and scales blend in a line, rotations along the
    /// shorter arc.
    /// </summary>
    public Matrix4x4 DrawnLocalMatrix(float blend)
    {
        if (blend >= 1f || !MovedInLastStep)
            return LocalMatrix;
        var t = MathF.Max(blend, 0f);
        var previousRotation = _previousRotationKnown ? _previousRotation : Mathf.Euler(_previousEuler);
        var rotation = Quaternion.Slerp(previousRotation, KnownLocalRotation, t);
        return Matrix4x4.CreateScale(Vector3.Lerp(_previousScale, _localScale, t))
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(Vector3.Lerp(_previousPosition, _localPosition, t));
    }

    /// <summary>The world matrix as a drawn frame shows it (see <see cref="DrawnLocalMatrix"/>); a snapped transform above shows its part as it stands.</summary>
    public Matrix4x4 DrawnLocalToWorldMatrix(float blend)
    {
        if (blend >= 1f)
            return LocalToWorldMatrix;
        var snapped = false;
        for (var t = this; t is not null && !snapped; t = t.Parent)
            snapped = t.SnappedInLastStep;
        return snapped ? LocalToWorldMatrix : DrawnUnsnapped(blend);
    }

    private Matrix4x4 DrawnUnsnapped(float blend) =>
        Parent is null ? DrawnLocalMatrix(blend) : DrawnLocalMatrix(blend) * Parent.DrawnUnsnapped(blend);

    /// <summary>The world position a drawn frame shows.</summary>
    public Vector3 DrawnPosition(float blend) => DrawnLocalToWorldMatrix(blend).Translation;

    public Quaternion LocalRotation
    {
        get => KnownLocalRotation;
        set
        {
            Remember();
            _localRotation = Quaternion.Normalize(value);
            _rotationKnown = true;
            _eulerKnown = false;
            WorldChanged();
        }
    }

    /// <summary>Local Euler angles in degrees; the value set is the value read back.</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!_eulerKnown)
            {
                _localEuler = Mathf.ToEuler(KnownLocalRotation);
                _eulerKnown = true;
            }
            return _localEuler;
        }
        set
        {
            Remember();
            _localEuler = value;
            _eulerKnown = true;
            _rotationKnown = false;
            WorldChanged();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(KnownLocalRotation) * Matrix4x4.CreateTranslation(_localPosition);

    private Quaternion KnownLocalRotation
    {
        get
        {
            if (!_rotationKnown)
            {
                _localRotation = Mathf.Euler(_localEuler);
                _rotationKnown = true;
            }
            return _localRotation;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((_known & MatrixKnown) == 0)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _known |= MatrixKnown;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_known & RotationKnown) == 0)
            {
                _worldRotation = Parent is null ? KnownLocalRotation : Quaternion.Normalize(Quaternion.Concatenate(KnownLocalRotation, Parent.Rotation));
                _known |= RotationKnown;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : Mathf.ToEuler(Rotation);
        set
        {
            if (Parent is null)
                LocalEulerAngles = value;
            else
                Rotation = Mathf.Euler(value);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            if ((_known & ScaleKnown) == 0)
            {
                _lossyScale = Parent is null ? _localScale : _localScale * Parent.LossyScale;
                _known |= ScaleKnown;
            }
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if ((_known & InverseKnown) == 0)
        {
            _invertible = Matrix4x4.Invert(LocalToWorldMatrix, out _inverseWorld);
            _known |= InverseKnown;
        }
        return _invertible ? Vector3.Transform(worldPoint, _inverseWorld) : worldPoint;
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant with the name at any depth.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other)
                return true;
        return false;
    }

    internal void SetParentSilently(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        WorldChanged();
    }

    /// <summary>Forgets the world values of this transform and of every one below it.</summary>
    private void WorldChanged()
    {
        if (_known == 0)
            return;
        _known = 0;
        WorldChanges++;
        if (GameObject.PhysicsColliders is { Count: > 0 } colliders)
            for (var i = 0; i < colliders.Count; i++)
                colliders[i].Moved();
        for (var i = 0; i < _children.Count; i++)
            _children[i].WorldChanged();
    }

    /// <summary>
    /// <see cref="WorldChanges"/> as of now, for a cache of something worked out from the world values: reading it
    /// makes sure the next change of this transform, or of one above it, counts.
    /// </summary>
    internal int WorldStamp
    {
        get
        {
            if ((_known & MatrixKnown) == 0)
                _ = LocalToWorldMatrix;
            return WorldChanges;
        }
    }

    /// <summary>Moves this transform under a new parent; by default the local values are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent.GameObject.Name}'.");
        var worldPosition = Position;
        var worldRotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        WorldChanged();
        Snap();
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        GameObject.OnParentChanged(wasActive);
    }
}
