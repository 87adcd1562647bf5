using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// One component of its kind for the whole app, on the app's surviving object: it publishes itself in the static
/// <see cref="Instance"/> when it wakes, survives scene loads, and a second copy that wakes while the first lives
/// removes itself. <see cref="Instance"/> answers only for the running engine, so a new engine starts without one.
/// </summary>
public abstract class AppService<T> : Component where T : AppService<T>
{
    private static T? _instance;
    private static Engine? _instanceEngine;

    public static T? Instance => _instance is { IsDestroyed: false } live && _instanceEngine == Engine.Current ? live : null;

    /// <summary>False on a second copy, which is on its way out.</summary>
    protected bool IsTheInstance => Instance == this;

    protected sealed override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            GameObject.Destroy(this);
            return;
        }
        _instance = (T)this;
        _instanceEngine = Engine.Current;
        GameObject.DontDestroyOnLoad(GameObject);
        OnBecameInstance();
    }

    /// <summary>Runs once, when this copy has become the app's <see cref="Instance"/>.</summary>
    protected virtual void OnBecameInstance()
    {
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
            return;
        _instance = null;
        _instanceEngine = null;
    }
}
