using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// One component of its kind for the whole app, on the app's surviving object: it publishes itself in the static
/// <see cref="Instance"/> when it wakes, survives scene loads, and a second copy that wakes while the first lives
/// removes itself. <see cref="Instance"/> answers only for the running engine, so a new engine starts without one.
/// </summary>
public abstract class AppService<T> : Component where T : AppService<T>
{
    private static readonly EngineSlot<T?> InstanceSlot = new();

    public static T? Instance => InstanceSlot.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>False on a second copy, which is on its way out.</summary>
    protected bool IsTheInstance => Instance == this;

    protected sealed override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            GameObject.Destroy(this);
            return;
        }
        InstanceSlot.Value = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
        OnBecameInstance();
    }

    /// <summary>Runs once, when this copy has become the app's <see cref="Instance"/>.</summary>
    protected virtual void OnBecameInstance()
    {
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
