using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>Initialises the install-attribution service with the configured dev key and starts it, once for the whole app. The key is never logged.</summary>
public sealed class AttributionStarter : AppService<AttributionStarter>
{
    public const string StartedMessage = "Attribution started";
    public const string StartedWithoutKeyMessage = "Attribution started without a dev key: nothing can be attributed";

    protected override void Start()
    {
        if (!IsTheInstance)
            return;
        var services = Engine.Current!.Services;
        var devKey = services.Configuration.AttributionDevKey;
        services.Attribution.Initialize(devKey);
        services.Attribution.Start();
        Log.Info(devKey.Length == 0 ? StartedWithoutKeyMessage : StartedMessage);
    }
}
