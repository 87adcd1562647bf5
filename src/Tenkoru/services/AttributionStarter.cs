using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>Initialises the install-attribution service with the configured dev key and starts it, once for the whole app. The key is never logged.</summary>
public sealed class AttributionStarter : Component
{
    public const string StartedMessage = "Attribution started";
    public const string StartedWithoutKeyMessage = "Attribution started without a dev key: nothing can be attributed";

    private static AttributionStarter? _instance;
    private static Engine? _instanceEngine;

    public static AttributionStarter? Instance =>
        _instance is { IsDestroyed: false } starter && _instanceEngine == Engine.Current ? starter : null;

    protected override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            GameObject.Destroy(this);
            return;
        }
        _instance = this;
        _instanceEngine = Engine.Current;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        var services = Engine.Current!.Services;
        var devKey = services.Configuration.AttributionDevKey;
        services.Attribution.Initialize(devKey);
        services.Attribution.Start();
        Log.Info(devKey.Length == 0 ? StartedWithoutKeyMessage : StartedMessage);
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
            return;
        _instance = null;
        _instanceEngine = null;
    }
}
