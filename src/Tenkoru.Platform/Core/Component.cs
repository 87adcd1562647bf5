namespace Tenkoru.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its life-cycle operations:
/// <see cref="Awake"/> once when the object first becomes active, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it is switched on and off, <see cref="Start"/> before its first
/// <see cref="Update"/>, <see cref="OnDestroy"/> when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;

    public bool IsDestroyed => Destroyed;

    /// <summary>An enabled component on an active object receives Update; switching calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject?.RefreshComponentEnable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called on a pooled copy when the pool hands it out.</summary>
    protected internal virtual void OnSpawned() { }

    /// <summary>Called on a pooled copy when it goes back to the pool.</summary>
    protected internal virtual void OnDespawned() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Calls one of this component's own parameterless operations, by name, after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Require().DelayedCalls.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels the pending delayed calls of this component (all of them, or those of one operation).</summary>
    public void CancelInvoke(string? methodName = null) => Engine.Require().DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => Engine.Require().DelayedCalls.IsScheduled(this, methodName);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = copy.Started = copy.EnableCalled = copy.Destroyed = false;
        copy.ForgetCopiedState();
        return copy;
    }

    /// <summary>Clears what a copy must not inherit from its original: the engine's own bookkeeping about it.</summary>
    private protected virtual void ForgetCopiedState()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
